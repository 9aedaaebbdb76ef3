using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Skitter.Platform;

/// <summary>
/// Samples the level for a navigation mesh: one column of downward rays per cell, each ray going on below the
/// surface it met, so stacked floors all count. A surface is walkable when it belongs to the surface's static
/// colliders, is no steeper than the slope limit, and has the agent's height free above it. Moving bodies
/// (anything with a rigidbody) and triggers are not part of the level, so the columns are cast against the static
/// shapes alone, several rows at once.
/// </summary>
internal static class NavMeshBuilder
{
    // Restarting this far below a surface puts the ray inside a solid (which it then ignores) or past a sheet.
    const float PastSurface = 1e-3f;
    const int MostSurfacesPerColumn = 16;
    const float ProbeRadius = 0.01f;
    const float ProbeGap = 0.005f;

    public static NavMeshData Build(NavMeshSurface surface)
    {
        var settings = surface.settings;
        var walkable = new HashSet<Collider>();
        foreach (var collider in surface.GetComponentsInChildren<Collider>())
            if (collider.isActiveAndEnabled && !collider.isTrigger && collider.attachedRigidbody == null) walkable.Add(collider);

        // Brings the shapes' world boxes up to date with the colliders.
        StaticShapeCaster.Prepare(surface.gameObject.Runtime);
        if (!Extent(walkable, out var min, out var max))
        {
            Debug.LogWarning($"NavMeshSurface on '{surface.name}' has no static colliders to walk on.");
            return new NavMeshData(settings, Vector3.zero, 0, 0, Array.Empty<float[]>());
        }

        float cell = settings.cellSize;
        var origin = new Vector3(MathF.Floor(min.x / cell) * cell, 0f, MathF.Floor(min.z / cell) * cell);
        int sizeX = Math.Max(1, (int)MathF.Ceiling((max.x - origin.x) / cell));
        int sizeZ = Math.Max(1, (int)MathF.Ceiling((max.z - origin.z) / cell));
        // Start above anything that could stand within an agent's height of the highest floor.
        float top = max.y + settings.agentHeight + settings.agentClimb;
        float depth = top - min.y + 1f;
        float steepest = MathF.Cos(settings.agentSlope * Mathf.Deg2Rad) - 1e-5f;

        var runtime = surface.gameObject.Runtime;
        var bottoms = new ShapeBottoms(runtime, origin, sizeX * cell, sizeZ * cell);
        var caster = new StaticShapeCaster(runtime, origin, sizeX * cell, sizeZ * cell);
        // One list of heights per row rather than an array per column: a level has hundreds of thousands of columns.
        var surfacesPerColumn = new int[sizeX * sizeZ];
        var rows = new float[sizeZ][];
        // Rows cast on several threads; each row is its own, so the result doesn't depend on the schedule.
        Parallel.For(0, sizeZ, () => new List<float>(), (z, _, found) =>
        {
            found.Clear();
            for (int x = 0; x < sizeX; x++)
            {
                var ray = new Vector3(origin.x + (x + 0.5f) * cell, top, origin.z + (z + 0.5f) * cell);
                surfacesPerColumn[x + z * sizeX] = CastColumn(ray, depth, caster, bottoms, walkable, settings.agentHeight, steepest, found);
            }
            rows[z] = found.ToArray();
            return found;
        }, _ => { });
        return new NavMeshData(settings, origin, sizeX, sizeZ, surfacesPerColumn, NavMeshData.Concat(rows));
    }

    /// <summary>Adds the heights of the walkable surfaces down one column to the list; returns how many.</summary>
    static int CastColumn(Vector3 ray, float depth, StaticShapeCaster caster, ShapeBottoms bottoms, HashSet<Collider> walkable,
        float agentHeight, float steepest, List<float> found)
    {
        int before = found.Count;
        float left = depth;
        bool coveredAbove = false;
        for (int i = 0; i < MostSurfacesPerColumn && caster.Cast(ray, true, left, out var hit); i++)
        {
            if (walkable.Contains(hit.collider) && hit.normal.y >= steepest && (!coveredAbove || HasHeadroom(caster, hit.point, agentHeight)))
                found.Add(hit.point.y);
            coveredAbove = true;
            // A floor less than an agent's height under this surface could never be stood on.
            if (bottoms.Below(ray.x, ray.z) >= hit.point.y - agentHeight) break;
            ray = hit.point + Vector3.down * PastSurface;
            left -= hit.distance + PastSurface;
            if (left <= 0f) break;
        }
        return found.Count - before;
    }

    /// <summary>
    /// Nothing static within the agent's height above the point. A ray that starts inside a solid doesn't see it,
    /// so a small sphere first checks the point isn't under the floor of something resting on it.
    /// </summary>
    static bool HasHeadroom(StaticShapeCaster caster, Vector3 point, float height)
    {
        Vector3 start = point + Vector3.up * (ProbeRadius + ProbeGap);
        return !caster.Touches(start, ProbeRadius) && !caster.Cast(start, false, height - ProbeRadius - ProbeGap, out _);
    }

    /// <summary>
    /// The lowest bottom of any static shape over each tile of the level (from the shapes' bounding boxes), so a
    /// column stops casting once nothing it could still meet lies far enough down.
    /// </summary>
    sealed class ShapeBottoms
    {
        const float Tile = 2f;
        readonly float[] lowest;
        readonly int tilesX, tilesZ;
        readonly Vector3 origin;

        public ShapeBottoms(Runtime runtime, Vector3 origin, float width, float depth)
        {
            this.origin = origin;
            tilesX = (int)MathF.Ceiling(width / Tile) + 1;
            tilesZ = (int)MathF.Ceiling(depth / Tile) + 1;
            lowest = new float[tilesX * tilesZ];
            Array.Fill(lowest, float.PositiveInfinity);
            foreach (var go in runtime.Objects)
                foreach (var collider in go.GetComponents<Collider>())
                {
                    if (!collider.Registered || collider.isTrigger || collider.attachedRigidbody != null) continue;
                    foreach (var (min, max) in StaticShapeCaster.ShapeBoxes(collider)) Mark(min, max);
                }
        }

        void Mark(Vector3 min, Vector3 max)
        {
            int x0 = Math.Max(0, TileX(min.x)), x1 = Math.Min(tilesX - 1, TileX(max.x));
            int z0 = Math.Max(0, TileZ(min.z)), z1 = Math.Min(tilesZ - 1, TileZ(max.z));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    lowest[x + z * tilesX] = Math.Min(lowest[x + z * tilesX], min.y);
        }

        public float Below(float x, float z) => lowest[Math.Clamp(TileX(x), 0, tilesX - 1) + Math.Clamp(TileZ(z), 0, tilesZ - 1) * tilesX];

        int TileX(float x) => (int)MathF.Floor((x - origin.x) / Tile);

        int TileZ(float z) => (int)MathF.Floor((z - origin.z) / Tile);
    }

    /// <summary>The world box around the colliders' shapes.</summary>
    static bool Extent(HashSet<Collider> colliders, out Vector3 min, out Vector3 max)
    {
        min = Vector3.positiveInfinity;
        max = Vector3.negativeInfinity;
        bool any = false;
        foreach (var collider in colliders)
            foreach (var (low, high) in StaticShapeCaster.ShapeBoxes(collider))
            {
                min = Vector3.Min(min, low);
                max = Vector3.Max(max, high);
                any = true;
            }
        return any;
    }
}
