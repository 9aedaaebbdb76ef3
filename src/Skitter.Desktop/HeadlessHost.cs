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

    public static int Run(Runtime runtime, Options options)
    {
        int frames = options.Frames ?? DefaultFrames;
        runtime.Run(frames, FrameTime);
        // The end of a headless run is the app quitting, with the quit notification the game's run flags rely on.
        runtime.Quit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene {SceneManager.GetActiveScene().buildIndex}, {frames} frames, {runtime.Time.time:F2} s game time, {runtime.Objects.Count} objects, {runtime.Log.Count(LogLevel.Error)} errors"));
        return 0;
    }

    /// <summary>Runs one scenario and prints its JSON line; exits 1 when a threshold failed.</summary>
    public static int RunScenario(string name)
    {
        var report = GameScenarios.Run(name);
        Console.WriteLine(report.ToJson());
        return report.Pass ? 0 : 1;
    }
}
