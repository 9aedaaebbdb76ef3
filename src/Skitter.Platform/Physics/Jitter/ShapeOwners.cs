using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skitter.Platform;

/// <summary>Which collider made each Jitter shape: the way back from Jitter's proxies and contacts to the scene.</summary>
internal sealed class ShapeOwners
{
    readonly Dictionary<ulong, Collider> owners = new();

    public void Add(RigidBodyShape shape, Collider collider) => owners[shape.ShapeId] = collider;

    public void Remove(RigidBodyShape shape) => owners.Remove(shape.ShapeId);

    public void Clear() => owners.Clear();

    public bool TryGet(ulong shapeId, [NotNullWhen(true)] out Collider? collider) => owners.TryGetValue(shapeId, out collider);

    public bool TryGet(IDynamicTreeProxy? proxy, [NotNullWhen(true)] out Collider? collider)
    {
        if (proxy is RigidBodyShape shape) return owners.TryGetValue(shape.ShapeId, out collider);
        collider = null;
        return false;
    }

    public bool IsTrigger(IDynamicTreeProxy proxy) => TryGet(proxy, out var collider) && collider.isTrigger;
}
