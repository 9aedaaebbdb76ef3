using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// Whole creatures walking: body controller, steppers, gait manager, chains and physics together, 1 to 300 of
/// them on a flat floor (`locomotion.walking_N`) and on rolling ground of 5,000 triangles
/// (`locomotion.mesh_walking_N`). Run with tiered PGO off (as an ahead-of-time build would), it prints only the
/// frame times, under `.frame_pgo_off`.
/// </summary>
public sealed class WalkingCreaturesSuite : IBenchmarkSuite
{
    static readonly int[] Counts = [1, 10, 100, 300];

    public static bool PgoOff => Environment.GetEnvironmentVariable("DOTNET_TieredPGO") == "0";

    public IEnumerable<Figure> Run(bool quick)
    {
        SettleTheJit(quick);
        if (!PgoOff) yield return new Figure("locomotion.floor_only.allocated", FloorOnlyAllocation(quick), "bytes/frame");
        foreach (bool mesh in new[] { false, true })
        {
            string world = mesh ? "locomotion.mesh_walking" : "locomotion.walking";
            double fastest = double.MaxValue, slowest = 0;
            foreach (int count in Counts)
            {
                var m = WalkingMeasurement.Run(mesh, count, quick, frameOnly: PgoOff);
                string name = $"{world}_{count}";
                fastest = Math.Min(fastest, m.Frame);
                slowest = Math.Max(slowest, m.Frame);
                if (PgoOff)
                {
                    yield return new Figure(name + ".frame_pgo_off", m.Frame, "us/creature-frame");
                    continue;
                }
                yield return new Figure(name + ".frame", m.Frame, "us/creature-frame");
                yield return new Figure(name + ".allocated", m.Allocated, "bytes/creature-frame");
                yield return new Figure(name + ".cast_ratio", m.CastRatio, "x");
                foreach (var (phase, time) in m.Phases) yield return new Figure($"{name}.phase.{phase}", time, "us/creature-frame");
            }
            yield return new Figure($"{world}.scaling_ratio{(PgoOff ? "_pgo_off" : "")}", slowest / fastest, "x");
        }
    }

    /// <summary>
    /// Throwaway walks on both worlds, long enough in wall time that the runtime has recompiled the hot code with
    /// what it learnt (it waits a moment before it does), so the first measured count does not pay for it.
    /// </summary>
    static void SettleTheJit(bool quick)
    {
        long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * (quick ? 3 : 6);
        while (Stopwatch.GetTimestamp() < until)
            foreach (bool mesh in new[] { false, true })
                WalkingMeasurement.Run(mesh, 10, quick: true, frameOnly: true);
    }

    /// <summary>The floor alone shows what the runtime's own frame allocates, which every count includes.</summary>
    static double FloorOnlyAllocation(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        WalkingWorld.Build(mesh: false, count: 0);
        runtime.Run(60, 1f / 60f);
        int frames = quick ? 120 : 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Run(frames, 1f / 60f);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
