using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// One count of walkers on one world, in steady gait: the frame time per creature (median of short blocks, so
/// a noisy machine's stalls fall out), bytes per creature-frame, the frame against the bare cost of the casts it
/// issues, and where the time goes.
/// </summary>
public sealed class WalkingMeasurement
{
    const float FrameTime = 1f / 60f;
    const int Block = 10;
    const int RecordedFrames = 20;

    public double Frame { get; private set; }
    public double Allocated { get; private set; }
    public double CastRatio { get; private set; }
    public Dictionary<string, double> Phases { get; } = new();

    public static WalkingMeasurement Run(bool mesh, int count, bool quick, bool frameOnly = false)
    {
        var result = new WalkingMeasurement();
        using var runtime = Runtime.CreateHeadless();
        WalkingWorld.Build(mesh, count);
        // Past the first steps of every leg, into the steady gait.
        runtime.Run(quick ? 60 : 120, FrameTime);

        int blocks = quick ? 12 : 60;
        var times = new List<double>(blocks);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < blocks; b++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Run(Block, FrameTime);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / Block / count);
        }
        result.Allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (blocks * Block) / count;
        result.Frame = Median(times);
        if (frameOnly) return result;

        result.CastRatio = result.Frame / BareCasts(runtime, count);
        result.SplitByPhase(runtime, count, quick);
        return result;
    }

    /// <summary>Microseconds per creature-frame of the casts the frames issued, each frame's replayed alone right after it.</summary>
    static double BareCasts(Runtime runtime, int count)
    {
        var queries = runtime.Physics.Queries;
        var casts = new List<CastRecord>();
        var perFrame = new List<double>(RecordedFrames);
        for (int f = 0; f < RecordedFrames; f++)
        {
            casts.Clear();
            queries.Recording = casts;
            runtime.Step(FrameTime);
            queries.Recording = null;
            double best = double.MaxValue;
            // The fastest of a few replays: the casts' own cost, as the frame would see it with warm caches.
            for (int r = 0; r < 3; r++)
            {
                long start = Stopwatch.GetTimestamp();
                foreach (var cast in casts) queries.Replay(cast);
                best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            perFrame.Add(best / count);
        }
        return Median(perFrame);
    }

    /// <summary>
    /// Blocks of frames with every callback timed by its type; the split of the block of median length is kept.
    /// Each phase loses the part of the clock reads around its callbacks that lands inside them; the loop's share
    /// is what the block spent outside every phase, less the rest of those reads.
    /// </summary>
    void SplitByPhase(Runtime runtime, int count, bool quick)
    {
        var blocks = new List<(long Total, CallbackTimes Timing)>();
        for (int b = 0; b < (quick ? 5 : 15); b++)
        {
            var timing = new CallbackTimes();
            runtime.Timing = timing;
            long start = Stopwatch.GetTimestamp();
            runtime.Run(Block, FrameTime);
            blocks.Add((Stopwatch.GetTimestamp() - start, timing));
            runtime.Timing = null;
        }
        blocks.Sort((a, b) => a.Total.CompareTo(b.Total));
        var (total, kept) = blocks[blocks.Count / 2];

        double scale = 1e6 / Stopwatch.Frequency / Block / count;
        double perCall = TimingCost();
        double outside = total - kept.Physics;
        foreach (var name in new[] { "body", "ik", "steppers_and_gait", "abdomen_lift", "body_separation" }) Phases[name] = 0;
        foreach (var (type, (ticks, calls)) in kept.ByType)
        {
            string phase = PhaseOf(type);
            // About one of the two clock reads around a callback falls inside its measured time.
            Phases[phase] = Phases.GetValueOrDefault(phase) + Math.Max(0, ticks - calls * perCall / 2) * scale;
            outside -= ticks + calls * perCall / 2;
        }
        Phases["physics_step"] = kept.Physics * scale;
        Phases["runtime_loop"] = Math.Max(0, outside) * scale;
    }

    /// <summary>Ticks the timing of one callback costs (two clock reads and the sum), the median of many.</summary>
    static double TimingCost()
    {
        var timing = new CallbackTimes();
        var samples = new List<double>();
        for (int r = 0; r < 21; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < 1000; i++)
            {
                long callStart = CallbackTimes.Now;
                timing.Add(typeof(WalkingMeasurement), CallbackTimes.Now - callStart);
            }
            samples.Add((Stopwatch.GetTimestamp() - start) / 1000.0);
        }
        return Median(samples);
    }

    /// <summary>
    /// Body: the controllers and the walking order; IK: joints and chains; then steppers and the gait, the abdomen
    /// swinging clear of surfaces, and the bodies kept out of each other.
    /// </summary>
    static string PhaseOf(Type type) =>
        type == typeof(IKChainn) || type == typeof(JointHinged) ? "ik"
        : type == typeof(IKStepperc) || type == typeof(IKStepManagerb) ? "steppers_and_gait"
        : type == typeof(AbdomenLift) ? "abdomen_lift"
        : type == typeof(BodySeparation) ? "body_separation"
        : type == typeof(Spiader) || typeof(Spiader).IsAssignableFrom(type) || type == typeof(WalkingWorld.WalkForward) ? "body"
        : "other";

    static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
