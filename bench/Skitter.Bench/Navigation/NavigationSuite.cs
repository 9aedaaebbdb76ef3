using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>
/// Navigation on a level-sized world (200 m square, rolling ground, walled blocks with doorways, a raised deck):
/// how long the grid takes to build from its surfaces, and the median cost of a path query, near and across.
/// </summary>
public sealed class NavigationSuite : IBenchmarkSuite
{
    const float Size = 200f;

    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        var settings = new NavMeshBuildSettings();
        int cells = (int)(Size / settings.cellSize);
        var surfaces = Surfaces(settings, cells);

        // The first build also compiles the code; it is left out of the median.
        int builds = quick ? 4 : 8;
        var buildTimes = new List<double>();
        NavMeshData? mesh = null;
        for (int i = 0; i < builds; i++)
        {
            var watch = Stopwatch.StartNew();
            mesh = new NavMeshData(settings, Vector3.zero, cells, cells, surfaces);
            if (i > 0) buildTimes.Add(watch.Elapsed.TotalMilliseconds);
        }
        runtime.Navigation = mesh;
        yield return new Figure("navigation.grid_build_200m.median", Median(buildTimes), "ms");
        yield return new Figure("navigation.grid_build_200m.walkable_cells", mesh!.walkableCellCount, "cells");

        var rng = new System.Random(7);
        int queries = quick ? 300 : 3000;
        foreach (var (label, reach) in new[] { ("near_30m", 30f), ("across", Size) })
        {
            var path = new NavMeshPath();
            // Half a second of queries first, so the code is fully compiled and the search's buffers have grown.
            long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
            while (Stopwatch.GetTimestamp() < warmUntil) Query(rng, reach, path);
            var times = new List<double>(queries);
            long allocated = 0;
            for (int i = 0; i < queries; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                times.Add(Query(rng, reach, path));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            yield return new Figure($"navigation.path_query_{label}.median", Median(times), "us");
            yield return new Figure($"navigation.path_query_{label}.p95", Percentile(times, 0.95), "us");
            yield return new Figure($"navigation.path_query_{label}.allocated", (double)allocated / queries, "bytes/query");
        }
    }

    /// <summary>A path between a random point on the ground and one up to the reach away on each axis; returns microseconds.</summary>
    static double Query(System.Random rng, float reach, NavMeshPath path)
    {
        var from = RandomPoint(rng);
        var to = from + new Vector3((float)(rng.NextDouble() * 2 - 1) * reach, 0f, (float)(rng.NextDouble() * 2 - 1) * reach);
        to.y = Ground(to.x, to.z);
        long start = Stopwatch.GetTimestamp();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    static Vector3 RandomPoint(System.Random rng)
    {
        float x = (float)rng.NextDouble() * Size, z = (float)rng.NextDouble() * Size;
        return new Vector3(x, Ground(x, z), z);
    }

    static float Ground(float x, float z) => 4f * Mathf.PerlinNoise(x / 30f, z / 30f);

    /// <summary>Rolling ground; every 25 m a walled 10 m yard with a doorway (walls 3 m high); a deck 4 m up over part of it.</summary>
    static float[][] Surfaces(NavMeshBuildSettings settings, int cells)
    {
        var columns = new float[cells * cells][];
        for (int iz = 0; iz < cells; iz++)
            for (int ix = 0; ix < cells; ix++)
            {
                float x = (ix + 0.5f) * settings.cellSize, z = (iz + 0.5f) * settings.cellSize;
                float ground = Ground(x, z);
                float bx = x % 25f, bz = z % 25f;
                bool wall = bx > 5f && bx < 15f && bz > 5f && bz < 15f
                    && (bx < 5.5f || bx > 14.5f || bz < 5.5f || bz > 14.5f)
                    && !(bz < 5.5f && bx > 9f && bx < 11f);
                bool deck = x > 60f && x < 140f && z > 95f && z < 105f;
                if (wall) columns[ix + iz * cells] = new[] { ground + 3f };
                else if (deck) columns[ix + iz * cells] = new[] { ground, ground + 4f };
                else columns[ix + iz * cells] = new[] { ground };
            }
        return columns;
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(p * sorted.Count))];
    }
}
