using System;
using System.Globalization;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;

namespace Skitter.Desktop;

/// <summary>Parses the command line; a bad one yields an error text instead of options.</summary>
public static class CommandLine
{
    public static readonly string Help = $"""
        Usage: Skitter.Desktop [options]
          --help               show this help and exit
          --scene N            start in scene N ({GameScenes.Menu} menu, {GameScenes.Play} play, {GameScenes.Arena} arena, {GameScenes.Demo} demo yard)
          --level N            the level the play scene sets up (0-{LastLevel})
          --headless           run without a window at a fixed step, print a summary line
          --scenario NAME      with --headless: run a locomotion scenario and print its figures as JSON
                               (walk, climb, ceiling, release, turn, gait)
          --frames N           stop after N frames (headless default 600)
          --screenshot FILE    save the frame after --frames frames (default 120) as PNG and exit
          --prefs DIR          keep saved progress in DIR instead of the user's config directory
          --seed N             seed of the shared random generator
          --dev                developer overlay on; debug breaks pause the game
          --width N, --height N  window size (default 1280x720)
          --fullscreen         start in fullscreen (F11 toggles)
          --fps N              frame cap (default 60, 0 for none)
        """;

    const int LastLevel = PlayScene.LevelCount - 1;

    public static (Options? Options, string? Error) Parse(string[] args)
    {
        var options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            int? NextInt(int min, int max)
            {
                string? text = Next();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max ? v : null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--scene":
                    if (NextInt(0, int.MaxValue) is not int scene || !GameScenes.Exists(scene)) return (null, "--scene needs a build index");
                    options = options with { Scene = scene };
                    break;
                case "--level":
                    if (NextInt(0, LastLevel) is not int level) return (null, $"--level needs a level from 0 to {LastLevel}");
                    options = options with { Level = level };
                    break;
                case "--frames":
                    if (NextInt(1, int.MaxValue) is not int frames) return (null, "--frames needs a positive count");
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    if (NextInt(int.MinValue, int.MaxValue) is not int seed) return (null, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--width":
                    if (NextInt(320, 16384) is not int width) return (null, "--width needs a size of at least 320");
                    options = options with { Width = width };
                    break;
                case "--height":
                    if (NextInt(240, 16384) is not int height) return (null, "--height needs a size of at least 240");
                    options = options with { Height = height };
                    break;
                case "--fps":
                    if (NextInt(0, 1000) is not int cap) return (null, "--fps needs a frame rate from 0 (no cap) to 1000");
                    options = options with { FrameCap = cap };
                    break;
                case "--screenshot":
                    if (Next() is not { Length: > 0 } file || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return (null, "--screenshot needs a .png file name");
                    options = options with { Screenshot = file };
                    break;
                case "--scenario":
                    if (Next() is not { } scenario || !GameScenarios.Exists(scenario))
                        return (null, "--scenario needs one of " + string.Join(", ", GameScenarios.Names));
                    options = options with { Scenario = scenario };
                    break;
                case "--prefs":
                    if (Next() is not { Length: > 0 } dir) return (null, "--prefs needs a directory");
                    options = options with { PrefsDirectory = dir };
                    break;
                default:
                    return (null, $"Unknown option '{arg}'");
            }
        }
        if (options.Scenario != null && !options.Headless) return (null, "--scenario runs only with --headless");
        return (options, null);
    }
}
