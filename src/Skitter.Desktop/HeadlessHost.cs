using System;
using System.Globalization;
using Skitter.Game.Content.Scenarios;
using Skitter.Platform;

namespace Skitter.Desktop;

/// <summary>Runs the game without a window at a fixed step and prints what happened.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultFrames = 600;

    /// <summary>A soak fails when memory after its first tenth grows by more than this share.</summary>
    public const double SoakGrowthAllowed = 0.10;

    static readonly DateTime ClockOrigin = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A wall clock that starts at a moment taken from the seed and runs with the runtime's time, so a seed replays exactly.</summary>
    public static Func<DateTime> SeededClock(Runtime runtime, int seed)
    {
        DateTime start = ClockOrigin.AddMilliseconds(seed);
        return () => start.AddSeconds(runtime.Time.realtimeSinceStartupAsDouble);
    }

    /// <summary>Runs the frames asked for, or fewer when a quit signal comes, then quits as the window would.</summary>
    public static int Run(Runtime runtime, Options options, QuitSignals signals)
    {
        int limit = options.Frames ?? DefaultFrames;
        int warmUp = Math.Max(1, limit / 10);
        int frames = RunUntilSignal(runtime, warmUp, signals);
        var afterWarmUp = MemoryUse.Now();
        frames += RunUntilSignal(runtime, limit - frames, signals);
        var atEnd = MemoryUse.Now();
        // The end of a headless run is the app quitting, with the quit notification the game's run flags rely on.
        runtime.Quit();
        int errors = runtime.Log.Count(LogLevel.Error);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene {SceneManager.GetActiveScene().buildIndex}, {frames} frames, {runtime.Time.time:F2} s game time, {runtime.Objects.Count} objects, {errors} errors"));
        if (options.Hash) Console.WriteLine($"hash: {PoseHash.Of(runtime)}");
        if (!options.Soak) return 0;

        double managedGrowth = atEnd.Managed / (double)afterWarmUp.Managed - 1.0;
        double processGrowth = atEnd.Process / (double)afterWarmUp.Process - 1.0;
        bool pass = managedGrowth <= SoakGrowthAllowed && processGrowth <= SoakGrowthAllowed && errors == 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {(pass ? "pass" : "FAIL")}, after {warmUp} frames and at the end (at most +{SoakGrowthAllowed * 100:F0} %): "
            + $"managed {afterWarmUp.Managed / 1e6:F1} MB, {atEnd.Managed / 1e6:F1} MB ({managedGrowth * 100:+0.0;-0.0} %); "
            + $"process {afterWarmUp.Process / 1e6:F1} MB, {atEnd.Process / 1e6:F1} MB ({processGrowth * 100:+0.0;-0.0} %); {errors} errors"));
        return pass ? 0 : 1;
    }

    static int RunUntilSignal(Runtime runtime, int frames, QuitSignals signals)
    {
        int run = 0;
        for (; run < frames && !signals.Requested; run++) runtime.Step(FrameTime);
        return run;
    }

    /// <summary>Runs one scenario and prints its JSON line; exits 1 when a threshold failed.</summary>
    public static int RunScenario(string name)
    {
        var report = GameScenarios.Run(name);
        Console.WriteLine(report.ToJson());
        return report.Pass ? 0 : 1;
    }
}
