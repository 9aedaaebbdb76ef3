using Jitter2.Collision;

namespace Skitter.Platform;

/// <summary>Keeps trigger shapes out of the solver: they only report overlaps, they never push.</summary>
internal sealed class TriggerPairFilter(ShapeOwners owners) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !owners.IsTrigger(proxyA) && !owners.IsTrigger(proxyB);
}
