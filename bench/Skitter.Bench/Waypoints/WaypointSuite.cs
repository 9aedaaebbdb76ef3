/*
 * Times path searches on seeded grid graphs of three sizes. For each size Run builds a graph,
 * warms the search up, times searches between random waypoints, and only then adds an unlinked
 * node to time searches that must fail. One random generator per size feeds the graph, the warm-up
 * and the searches in turn. The warm-up is limited by time, so the graph is the same on each run
 * but the timed pairs may differ.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>
/// A* over waypoint graphs of 100, 1,000 and 10,000 nodes: grids 5 m apart with jittered positions, each
/// waypoint linked both ways to its four neighbours, one link in ten left out. Searches between random
/// waypoints: the time and bytes each search takes. A search for a waypoint no link reaches sweeps the whole
/// graph before it fails, the worst case, measured on its own.
/// </summary>
public sealed class WaypointSuite : IBenchmarkSuite
{
    const float Spacing = 5f;

    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        foreach (var (width, depth) in new[] { (10, 10), (40, 25), (100, 100) })
        {
            int count = width * depth;
            var rng = new System.Random(11);
            var (graph, waypoints) = BuildGraph(width, depth, rng);
            // Quick runs cut the largest graph to 100 searches, as its searches can cover the most
            // nodes.
            int searches = quick ? (count >= 10_000 ? 100 : 300) : 3000;

            // Warms up for a quarter of a second in a quick run and a full second otherwise, again
            // for each graph size.
            long warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / (quick ? 4 : 1);
            while (Stopwatch.GetTimestamp() < warmUntil) Search(graph, waypoints, rng);

            var times = new List<double>(searches);
            long allocated = 0;
            int found = 0;
            for (int i = 0; i < searches; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var (microseconds, success) = Search(graph, waypoints, rng);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(microseconds);
                // Left-out links can cut a waypoint off from the rest, so a search may fail; the
                // share that succeeds is reported to put the times in context.
                if (success) found++;
            }
            string name = $"waypoints.astar_{count}_nodes";
            yield return new Figure($"{name}.median", Percentile(times, 0.5), "us");
            yield return new Figure($"{name}.p99", Percentile(times, 0.99), "us");
            yield return new Figure($"{name}.allocated", (double)allocated / searches, "bytes/search");
            yield return new Figure($"{name}.found", (double)found / searches, "share");

            // The island joins the graph after the random searches are done, so it can't affect
            // their figures. No edge is added to it, so no search can reach it.
            var island = new GameObject("Island");
            graph.AddNode(island, false, false, false);
            // One untimed failing search goes first, so the first sweep's one-off costs stay out
            // of the median.
            graph.AStar(waypoints[0], island);
            var sweeps = new List<double>();
            for (int i = 0; i < (quick ? 3 : 20); i++)
            {
                long start = Stopwatch.GetTimestamp();
                graph.AStar(waypoints[rng.Next(waypoints.Length)], island);
                sweeps.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            yield return new Figure($"{name}.unreachable.median", Percentile(sweeps, 0.5), "us");
        }
    }

    /// <summary>
    /// Times only the AStar call, with the random picks made before the clock starts. Start and
    /// goal are drawn independently and can be the same waypoint.
    /// </summary>
    static (double Microseconds, bool Found) Search(Graph graph, GameObject[] waypoints, System.Random rng)
    {
        var from = waypoints[rng.Next(waypoints.Length)];
        var to = waypoints[rng.Next(waypoints.Length)];
        long start = Stopwatch.GetTimestamp();
        bool found = graph.AStar(from, to);
        return (Stopwatch.GetElapsedTime(start).TotalMicroseconds, found);
    }

    /// <summary>
    /// All nodes are added before any edge, since an edge may lead to a waypoint in the next row.
    /// Waypoints are stored row by row at x + z * width: in a grid 10 wide, x = 3, z = 2 is index
    /// 23, with neighbours 24 and 33.
    /// </summary>
    static (Graph, GameObject[]) BuildGraph(int width, int depth, System.Random rng)
    {
        var graph = new Graph();
        var waypoints = new GameObject[width * depth];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var waypoint = new GameObject($"WP{x}_{z}");
                waypoint.transform.position = new Vector3(
                    x * Spacing + Jitter(rng), 0f, z * Spacing + Jitter(rng));
                waypoints[x + z * width] = waypoint;
                graph.AddNode(waypoint, false, false, false);
            }
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var here = waypoints[x + z * width];
                // Looking only towards higher x and z visits each neighbouring pair once. Next(10)
                // gives 0 one time in ten, which drops the link in both directions.
                if (x + 1 < width && rng.Next(10) > 0) Link(graph, here, waypoints[x + 1 + z * width]);
                if (z + 1 < depth && rng.Next(10) > 0) Link(graph, here, waypoints[x + (z + 1) * width]);
            }
        return (graph, waypoints);
    }

    /// <summary>
    /// Adds one edge each way, so a path may run through the link in either direction.
    /// </summary>
    static void Link(Graph graph, GameObject a, GameObject b)
    {
        graph.AddEdge(a, b);
        graph.AddEdge(b, a);
    }

    /// <summary>
    /// Shifts by at most 1.5 each way (half of 5 * 0.6), so neighbours stay at least 2 apart along
    /// their axis and keep their order.
    /// </summary>
    static float Jitter(System.Random rng) => (float)(rng.NextDouble() - 0.5) * Spacing * 0.6f;

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order, and picks an existing value without
    /// interpolating: 20 values at 0.5 give index 10, the eleventh smallest. Min keeps p = 1 inside
    /// the list. The list must not be empty.
    /// </summary>
    static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(p * sorted.Count))];
    }
}
