using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skitter.Platform;

/// <summary>
/// Which collider made each Jitter shape: the way back from Jitter's proxies and contacts to the scene. A mesh's
/// triangles, by far the most numerous shapes a query or a step meets, also carry their collider themselves, so
/// most look-ups read a field instead of hashing.
/// </summary>
internal sealed class ShapeOwners
{
    readonly Dictionary<ulong, (RigidBodyShape Shape, Collider Collider)> owners = new();

    public void Add(RigidBodyShape shape, Collider collider)
    {
        owners[shape.ShapeId] = (shape, collider);
        if (shape is MeshTriangleShape triangle) triangle.Owner = collider;
    }

    public void Remove(RigidBodyShape shape)
    {
        if (!owners.Remove(shape.ShapeId, out var gone)) return;
        if (gone.Shape is MeshTriangleShape triangle) triangle.Owner = null;
    }

    public void Clear()
    {
        foreach (var (shape, _) in owners.Values)
            if (shape is MeshTriangleShape triangle) triangle.Owner = null;
        owners.Clear();
    }

    public bool TryGet(ulong shapeId, [NotNullWhen(true)] out Collider? collider)
    {
        bool known = owners.TryGetValue(shapeId, out var owner);
        collider = owner.Collider;
        return known;
    }

    public bool TryGet(IDynamicTreeProxy? proxy, [NotNullWhen(true)] out Collider? collider)
    {
        switch (proxy)
        {
            case MeshTriangleShape triangle:
                collider = triangle.Owner;
                return collider is not null;
            case RigidBodyShape shape:
                return TryGet(shape.ShapeId, out collider);
            default:
                collider = null;
                return false;
        }
    }

    public bool IsTrigger(IDynamicTreeProxy proxy) => TryGet(proxy, out var collider) && collider.isTrigger;
}
