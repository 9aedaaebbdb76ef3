/*
 * Turns the command line into one run and its exit code. Main settles the cheap outcomes first
 * (usage error, help, version, bad screenshot folder, scenario, no display) and only then builds
 * the preference store, the runtime and the scene, which it hands to the headless or window host.
 * The host's return value becomes the exit code.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Desktop;

public static class Program
{
    public const int Failed = 1;
    public const int UsageError = 2;
    public const int NoDisplay = 3;

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Help);
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(VersionText());
            return 0;
        }
        if (options.Screenshot != null && Screenshot.PrepareFolder(options.Screenshot) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return Failed;
        }
        // A scenario builds its own runtime with in-memory progress: it never touches the player's saves.
        if (options.Scenario != null && options.Headless) return HeadlessHost.RunScenario(options.Scenario);
        // Headless runs skip this check, so they work on a machine without a display.
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return NoDisplay;
        }
        if (options.Scenario != null)
        {
            using var scenarioSignals = QuitSignals.Listen();
            return ScenarioWindow.Run(options, scenarioSignals);
        }

        // What the store finds before the runtime exists reaches the log once it does.
        var early = new List<string>();
        // Using declarations dispose in reverse order, so the signals go first, then the runtime,
        // and the store outlives the runtime that was given it.
        using var prefs = new FilePrefsStore(options.PrefsDirectory ?? FilePrefsStore.DefaultDirectory(),
            warning =>
            {
                if (Runtime.HasCurrent) Debug.LogWarning(warning);
                else early.Add(warning);
            });
        // Set before the scene loads, so loading already sees the requested level.
        if (options.Level is int level) prefs.SetInt(SavedProgress.Lvl, level);
        using var runtime = new Runtime(prefs, options.Seed);
        // Subscribed before the early warnings are replayed, or those would miss standard error.
        // Info lines are printed only with the Dev option.
        runtime.Log.Written += line =>
        {
            if (line.Level != LogLevel.Info || options.Dev) Console.Error.WriteLine(line);
        };
        foreach (var warning in early) Debug.LogWarning(warning);
        // Headless, the wall clock comes from the seed too, so the roaming creatures replay; the window keeps the real one.
        if (options.Headless) runtime.Application.WallClock = HeadlessHost.SeededClock(runtime, options.Seed);
        // Scenes are registered before LoadScene asks for one by its number.
        GameScenes.Register(runtime.SceneManager);
        runtime.SceneManager.LoadScene(options.Scene);

        using var signals = QuitSignals.Listen();
        return options.Headless ? HeadlessHost.Run(runtime, options, signals) : DesktopHost.Run(runtime, options, signals);
    }

    static string VersionText() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
