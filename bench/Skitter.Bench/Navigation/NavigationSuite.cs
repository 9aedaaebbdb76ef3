using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>
/// Navigation on a level-sized world built from colliders: 200 m of rolling ground (a triangle mesh), a walled
/// yard with a doorway every 25 m and a raised deck. How long the mesh takes to build from the level (the ray
/// casts and the grid), and the spread of a path query's cost, near and across the world.
/// </summary>
public sealed class NavigationSuite : IBenchmarkSuite
{
    const float Size = 200f;
    const float Spacing = 25f;

    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        var surface = BuildWorld();
        // The first frame wakes the colliders and the surface, which builds once (and compiles the code).
        runtime.Step(0.02f);

        int builds = quick ? 1 : 6;
        yield return new Figure("navigation.build_200m_world.median", MedianBuildTime(surface, builds), "ms");
        yield return new Figure("navigation.build_200m_world.walkable_cells", NavMesh.data!.walkableCellCount, "cells");

        yield return new Figure("navigation.landmarks_200m_world", LandmarksTime(surface), "ms");
        yield return new Figure("navigation.first_path_200m_world", FirstPathTime(Pair(new System.Random(1), Size)), "ms");
        var rng = new System.Random(7);
        int queries = quick ? 300 : 3000;
        foreach (var (label, reach) in new[] { ("near_30m", 30f), ("across", Size) })
            foreach (var figure in QueryFigures($"navigation.path_query_{label}", quick, queries, () => Pair(rng, reach)))
                yield return figure;

        // The same world on half-metre cells, the coarse end of what agents of our size tolerate.
        surface.settings.cellSize = 0.5f;
        yield return new Figure("navigation.build_200m_world_half_metre_cells.median", MedianBuildTime(surface, builds), "ms");
    }

    /// <summary>The median, p95, p99 (µs) and allocation (bytes/query) of path queries between the pairs of points given.</summary>
    internal static IEnumerable<Figure> QueryFigures(string name, bool quick, int queries, Func<(Vector3 From, Vector3 To)> pair)
    {
        var path = new NavMeshPath();
        // Queries for a while first, so the code is fully compiled and the search's buffers have grown.
        long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / (quick ? 2 : 1);
        while (Stopwatch.GetTimestamp() < warmUntil) Query(pair(), path);
        var times = new List<double>(queries);
        long allocated = 0;
        for (int i = 0; i < queries; i++)
        {
            var ends = pair();
            long before = GC.GetAllocatedBytesForCurrentThread();
            times.Add(Query(ends, path));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        yield return new Figure($"{name}.median", Median(times), "us");
        yield return new Figure($"{name}.p95", Percentile(times, 0.95), "us");
        yield return new Figure($"{name}.p99", Percentile(times, 0.99), "us");
        yield return new Figure($"{name}.allocated", (double)allocated / queries, "bytes/query");
    }

    /// <summary>Milliseconds from the end of a build until its worker has measured the search's landmarks.</summary>
    internal static double LandmarksTime(NavMeshSurface surface)
    {
        surface.BuildNavMesh();
        long start = Stopwatch.GetTimestamp();
        var spin = new System.Threading.SpinWait();
        while (!NavMesh.data!.LandmarksReady) spin.SpinOnce();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Milliseconds of the first path query on a mesh whose landmarks are ready, which sets up the search's scratch.</summary>
    internal static double FirstPathTime((Vector3 From, Vector3 To) ends) => Query(ends, new NavMeshPath()) / 1000.0;

    /// <summary>Microseconds of one path query.</summary>
    static double Query((Vector3 From, Vector3 To) ends, NavMeshPath path)
    {
        long start = Stopwatch.GetTimestamp();
        NavMesh.CalculatePath(ends.From, ends.To, NavMesh.AllAreas, path);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    internal static double MedianBuildTime(NavMeshSurface surface, int builds)
    {
        // The first few builds after the first run slow while the JIT recompiles the hot loops and the heap grows
        // to the build's arrays; untimed, so the figure is the settled build's.
        for (int i = 0; i < 3; i++) surface.BuildNavMesh();
        var times = new List<double>();
        for (int i = 0; i < builds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            surface.BuildNavMesh();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Median(times);
    }

    /// <summary>A random point on the ground and one up to the reach away on each axis.</summary>
    static (Vector3, Vector3) Pair(System.Random rng, float reach)
    {
        var from = RandomPoint(rng);
        var to = from + new Vector3((float)(rng.NextDouble() * 2 - 1) * reach, 0f, (float)(rng.NextDouble() * 2 - 1) * reach);
        to.y = Ground(to.x, to.z);
        return (from, to);
    }

    static Vector3 RandomPoint(System.Random rng)
    {
        float x = (float)rng.NextDouble() * Size, z = (float)rng.NextDouble() * Size;
        return new Vector3(x, Ground(x, z), z);
    }

    static float Ground(float x, float z) => 4f * Mathf.PerlinNoise(x / 30f, z / 30f);

    static NavMeshSurface BuildWorld()
    {
        var surface = new GameObject("level").AddComponent<NavMeshSurface>();
        WorldKit.TerrainPatch("ground", Vector3.zero, 200, 200, 1f, Ground, Color.gray).transform.SetParent(surface.transform, false);
        for (float x = 0f; x < Size; x += Spacing)
            for (float z = 0f; z < Size; z += Spacing)
                AddYard(surface.transform, new Vector3(x + 10f, Ground(x + 10f, z + 10f), z + 10f));
        AddBox(surface.transform, new Vector3(100f, 6f, 100f), new Vector3(80f, 1f, 10f));
        return surface;
    }

    /// <summary>A 10 m yard of walls half a metre thick and 3 m high, a 2 m doorway in its south wall.</summary>
    static void AddYard(Transform parent, Vector3 center)
    {
        const float half = 5f, thick = 0.5f, high = 3f;
        AddBox(parent, center + new Vector3(0f, 0f, half), new Vector3(2f * half, 2f * high, thick));
        AddBox(parent, center + new Vector3(-half, 0f, 0f), new Vector3(thick, 2f * high, 2f * half));
        AddBox(parent, center + new Vector3(half, 0f, 0f), new Vector3(thick, 2f * high, 2f * half));
        AddBox(parent, center + new Vector3(-3f, 0f, -half), new Vector3(4f, 2f * high, thick));
        AddBox(parent, center + new Vector3(3f, 0f, -half), new Vector3(4f, 2f * high, thick));
    }

    static void AddBox(Transform parent, Vector3 center, Vector3 size)
    {
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.SetParent(parent, false);
        box.transform.position = center;
        box.size = size;
    }

    internal static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(p * sorted.Count))];
    }
}
