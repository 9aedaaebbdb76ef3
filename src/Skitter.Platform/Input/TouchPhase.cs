/*
 * Names the states a touch can report; default(TouchPhase) equals Began.
 */
namespace Skitter.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
}
