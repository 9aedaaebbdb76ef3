using System;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Desktop;

public static class Program
{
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
        // A scenario builds its own runtime with in-memory progress: it never touches the player's saves.
        if (options.Scenario != null) return HeadlessHost.RunScenario(options.Scenario);
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return NoDisplay;
        }

        IPrefsStore prefs = new FilePrefsStore(options.PrefsDirectory ?? FilePrefsStore.DefaultDirectory(),
            warning => Console.Error.WriteLine(warning));
        if (options.Level is int level) prefs.SetInt(SavedProgress.Lvl, level);
        using var runtime = new Runtime(prefs, options.Seed);
        runtime.Log.Written += line =>
        {
            if (line.Level != LogLevel.Info || options.Dev) Console.Error.WriteLine(line);
        };
        GameScenes.Register(runtime.SceneManager);
        runtime.SceneManager.LoadScene(options.Scene);

        return options.Headless ? HeadlessHost.Run(runtime, options) : DesktopHost.Run(runtime, options);
    }
}
