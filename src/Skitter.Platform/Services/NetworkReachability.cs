/*
 * The zero value is NotReachable, so ApplicationState sets its connected default explicitly.
 */
namespace Skitter.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
