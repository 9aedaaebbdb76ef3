using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Straight-down (and up) ray casts against the level's static shapes, in batches such as the navigation build's. The shapes are binned
/// once by their footprint on square tiles, so a cast tests the few shapes over its tile instead of walking the
/// physics tree; it answers as a physics ray cast would (default layers, triggers ignored, a ray starting inside
/// a shape passes through it), and it only reads the shapes, so columns can be cast from several threads.
/// Moving bodies are left out: the build looks past them anyway.
/// </summary>
internal sealed class StaticShapeCaster
{
    const float Tile = 1f;

    readonly struct Candidate(RigidBodyShape shape, Collider collider, JBoundingBox box)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public readonly JBoundingBox Box = box;
    }

    readonly Vector3 origin;
    readonly int tilesX, tilesZ;
    // The candidates of tile t are entries[tileStart[t] .. tileStart[t + 1]), in the order the level lists them.
    readonly int[] tileStart;
    readonly Candidate[] entries;

    public StaticShapeCaster(Runtime runtime, Vector3 origin, float width, float depth)
    {
        this.origin = origin;
        tilesX = (int)MathF.Ceiling(width / Tile) + 1;
        tilesZ = (int)MathF.Ceiling(depth / Tile) + 1;
        var shapes = new List<Candidate>();
        foreach (var go in runtime.Objects)
            foreach (var collider in go.GetComponents<Collider>())
            {
                if (!collider.Registered || collider.isTrigger || collider.attachedRigidbody != null) continue;
                if ((Physics.DefaultRaycastLayers & (1 << collider.gameObject.layer)) == 0) continue;
                foreach (var shape in collider.Shapes) shapes.Add(new Candidate(shape, collider, shape.WorldBoundingBox));
            }

        tileStart = new int[tilesX * tilesZ + 1];
        foreach (var candidate in shapes) ForTiles(candidate.Box, t => tileStart[t + 1]++);
        for (int t = 0; t < tilesX * tilesZ; t++) tileStart[t + 1] += tileStart[t];
        entries = new Candidate[tileStart[^1]];
        var filled = (int[])tileStart.Clone();
        foreach (var candidate in shapes) ForTiles(candidate.Box, t => entries[filled[t]++] = candidate);
    }

    /// <summary>
    /// The nearest static shape straight down (or up) from a point within a distance (exclusive), as
    /// Physics.Raycast would find it.
    /// </summary>
    public bool Cast(Vector3 from, bool down, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        int tile = TileAt(from.x, from.z);
        if (tile < 0 || !(maxDistance > 0f)) return false;
        JVector start = from.ToJitter();
        JVector direction = new(0f, down ? -1f : 1f, 0f);
        float reachLow = down ? from.y - maxDistance : from.y;
        float reachHigh = down ? from.y : from.y + maxDistance;
        float nearest = maxDistance;
        int best = -1;
        JVector bestNormal = default;
        for (int i = tileStart[tile]; i < tileStart[tile + 1]; i++)
        {
            ref readonly var box = ref entries[i].Box;
            if (from.x < box.Min.X || from.x > box.Max.X || from.z < box.Min.Z || from.z > box.Max.Z) continue;
            if (box.Min.Y > reachHigh || box.Max.Y < reachLow) continue;
            // A ray that starts inside reports distance 0; like the physics query, it looks past that shape.
            if (!entries[i].Shape.RayCast(in start, in direction, out var normal, out float lambda) || !(lambda > 0f) || lambda >= nearest) continue;
            nearest = lambda;
            best = i;
            bestNormal = normal;
        }
        if (best < 0) return false;
        hit = new RaycastHit
        {
            point = (start + direction * nearest).ToVector3(),
            normal = JVector.NormalizeSafe(bestNormal, 1e-12f).ToVector3(),
            distance = nearest,
            collider = entries[best].Collider,
        };
        return true;
    }

    /// <summary>Whether a small sphere touches any static shape, as Physics.CheckSphere would answer.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var box = new JBoundingBox((centre - Vector3.one * radius).ToJitter(), (centre + Vector3.one * radius).ToJitter());
        var jitterCentre = centre.ToJitter();
        int x0 = Math.Max(0, TileX(box.Min.X)), x1 = Math.Min(tilesX - 1, TileX(box.Max.X));
        int z0 = Math.Max(0, TileZ(box.Min.Z)), z1 = Math.Min(tilesZ - 1, TileZ(box.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int tile = x + z * tilesX;
                for (int i = tileStart[tile]; i < tileStart[tile + 1]; i++)
                    if (!JBoundingBox.Disjoint(in entries[i].Box, in box) && PhysicsQueries.Touches(entries[i].Shape, jitterCentre, radius))
                        return true;
            }
        return false;
    }

    /// <summary>Brings the shapes' world boxes up to date with the colliders, before anything reads them.</summary>
    public static void Prepare(Runtime runtime) => runtime.Physics.Prepare();

    /// <summary>The world boxes of a collider's shapes.</summary>
    public static IEnumerable<(Vector3 Min, Vector3 Max)> ShapeBoxes(Collider collider)
    {
        foreach (var shape in collider.Shapes) yield return (shape.WorldBoundingBox.Min.ToVector3(), shape.WorldBoundingBox.Max.ToVector3());
    }

    int TileAt(float x, float z)
    {
        int tx = TileX(x), tz = TileZ(z);
        return tx < 0 || tz < 0 || tx >= tilesX || tz >= tilesZ ? -1 : tx + tz * tilesX;
    }

    void ForTiles(in JBoundingBox box, Action<int> visit)
    {
        int x0 = Math.Max(0, TileX(box.Min.X)), x1 = Math.Min(tilesX - 1, TileX(box.Max.X));
        int z0 = Math.Max(0, TileZ(box.Min.Z)), z1 = Math.Min(tilesZ - 1, TileZ(box.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(x + z * tilesX);
    }

    int TileX(float x) => (int)MathF.Floor((x - origin.x) / Tile);

    int TileZ(float z) => (int)MathF.Floor((z - origin.z) / Tile);
}
