/*
 * Turns the program's arguments into an Options value or an error text. The option fields describe
 * each switch, and their parsers and validators judge one value at a time; Parse then copies the
 * values over, and Check judges how they combine. Static fields are initialised from top to
 * bottom, so the options must stand above the root command that collects them, and both the root
 * and the parser settings above the help text made from them.
 */
using System;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;

namespace Skitter.Desktop;

/// <summary>Parses the command line with System.CommandLine; a bad one yields an error text instead of options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Levels count from 0, so the last is one less than their number; the help text and the range
    /// check both follow from this.
    /// </summary>
    const int LastLevel = PlayScene.LevelCount - 1;

    /// <summary>
    /// The parser refuses only negative or malformed numbers here; whether the scene exists is left
    /// to Check.
    /// </summary>
    static readonly Option<int> scene = Whole("--scene", $"start in scene N ({GameScenes.Describe()})", 0, int.MaxValue, "needs a build index");
    static readonly Option<int> level = Whole("--level", $"the level the play scene sets up (0-{LastLevel})", 0, LastLevel, $"needs a level from 0 to {LastLevel}");
    static readonly Option<bool> headless = new("--headless") { Description = "run without a window at a fixed step, print a summary line" };
    static readonly Option<string> scenario = new("--scenario")
    {
        Description = "run a scenario and print its figures as JSON (" + string.Join(", ", GameScenarios.Names)
            + $"); without --headless the locomotion ones ({LocomotionScenarios.Names[0]} to {LocomotionScenarios.Names[^1]}) play in a window",
        HelpName = "NAME",
    };
    /// <summary>
    /// The defaults named in these descriptions are only text. No default is set on the option, so
    /// a change of default elsewhere needs the wording changed here too.
    /// </summary>
    static readonly Option<int> frames = Whole("--frames", "stop after N frames (headless default 600; a scenario's frames count across its runs)", 1, int.MaxValue, "needs a positive count");
    static readonly Option<string> screenshot = new("--screenshot")
    {
        Description = "save the frame after --frames frames (default 120) as PNG and exit",
        HelpName = "FILE",
    };
    static readonly Option<string> prefs = new("--prefs") { Description = "keep saved progress in DIR instead of the user's config directory", HelpName = "DIR" };
    /// <summary>
    /// The full int range is allowed, so no value is left over to mean "not given"; Parse looks at
    /// whether the option was present instead.
    /// </summary>
    static readonly Option<int> seed = Whole("--seed", "seed of the shared random generator (and, headless, of the clock)", int.MinValue, int.MaxValue, "needs a whole number");
    static readonly Option<bool> hash = new("--hash") { Description = "with --headless: print a hash of every object's pose after the run" };
    static readonly Option<bool> soak = new("--soak") { Description = "with --headless: fail if memory grows after the first tenth of the frames or an error is logged" };
    static readonly Option<int> orbit = Whole("--orbit", "a scenario in a window: draw it from the follow camera swung N degrees round the creature", -180, 180, "needs degrees from -180 to 180");
    static readonly Option<int> rise = Whole("--rise", "a scenario in a window: draw it from the follow camera swung N degrees up over the creature (down if less than 0)", -90, 90, "needs degrees from -90 to 90");
    static readonly Option<int> zoom = Whole("--zoom", "a scenario in a window: draw it from N % of the follow camera's distance (20-100)", 20, 100, "needs a percentage from 20 to 100");
    static readonly Option<bool> dev = new("--dev") { Description = "developer overlay on; debug breaks pause the game" };
    static readonly Option<int> width = Whole("--width", "window width (default 1280)", 320, 16384, "needs a size of at least 320");
    static readonly Option<int> height = Whole("--height", "window height (default 720)", 240, 16384, "needs a size of at least 240");
    static readonly Option<bool> fullscreen = new("--fullscreen") { Description = "start in fullscreen (F11 toggles)" };
    static readonly Option<int> fps = Whole("--fps", "frame cap (default 60, 0 for none)", 0, 1000, "needs a frame rate from 0 (no cap) to 1000");

    /// <summary>
    /// Build reads the option fields above, so moving this line up among them would hand it options
    /// that are still null.
    /// </summary>
    static readonly RootCommand root = Build();

    // An argument starting with '@' is a file name here, never a file of further arguments.
    static readonly ParserConfiguration parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>The help as the platform lays it out.</summary>
    public static readonly string Help = HelpText();

    /// <summary>
    /// Exactly one half of the result is non-null: options when all is well, otherwise the error.
    /// Help and version requests return early with only their flag set, and so skip Check.
    /// </summary>
    public static (Options? Options, string? Error) Parse(string[] args)
    {
        var result = root.Parse(args, parsing);
        // Reports all the parse errors together, one to a line, before any value is read.
        if (result.Errors.Count > 0) return (null, string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        if (result.Action is HelpAction) return (new Options { Help = true }, null);
        // Build gives the command no action of its own, so an action other than help is taken as
        // the request for the version.
        if (result.Action != null) return (new Options { Version = true }, null);

        // These need no test for presence: a switch that is absent reads as false and a missing
        // text as null.
        var options = new Options
        {
            Headless = result.GetValue(headless),
            Dev = result.GetValue(dev),
            Fullscreen = result.GetValue(fullscreen),
            Hash = result.GetValue(hash),
            Soak = result.GetValue(soak),
            Screenshot = result.GetValue(screenshot),
            PrefsDirectory = result.GetValue(prefs),
            Scenario = result.GetValue(scenario),
        };
        // GetValue would return 0 for a number that wasn't given and overwrite the value Options
        // starts with. Copying only what was present keeps that value, while an explicit --seed 0
        // still counts as a seed.
        if (result.GetResult(scene) != null) options = options with { Scene = result.GetValue(scene) };
        if (result.GetResult(level) != null) options = options with { Level = result.GetValue(level) };
        if (result.GetResult(frames) != null) options = options with { Frames = result.GetValue(frames) };
        if (result.GetResult(seed) != null) options = options with { Seed = result.GetValue(seed) };
        if (result.GetResult(width) != null) options = options with { Width = result.GetValue(width) };
        if (result.GetResult(height) != null) options = options with { Height = result.GetValue(height) };
        if (result.GetResult(orbit) != null) options = options with { Orbit = result.GetValue(orbit) };
        if (result.GetResult(rise) != null) options = options with { Rise = result.GetValue(rise) };
        if (result.GetResult(zoom) != null) options = options with { Zoom = result.GetValue(zoom) };
        if (result.GetResult(fps) != null) options = options with { FrameCap = result.GetValue(fps) };
        return Check(options) is { } problem ? (null, problem) : (options, null);
    }

    /// <summary>What only makes sense together, or not at all.</summary>
    static string? Check(Options options)
    {
        // The rules run in order and the first one broken is the only one reported. This one tests
        // the scene even if --scene wasn't given, so the starting value in Options must be a scene
        // that exists.
        if (!GameScenes.Exists(options.Scene)) return $"--scene {options.Scene}: there is no such scene; the scenes are {GameScenes.Describe()}";
        if (options.Scenario != null && !options.Headless && !LocomotionScenarios.Names.Contains(options.Scenario))
            return $"--scenario {options.Scenario} runs only with --headless; a window plays the locomotion scenarios ({string.Join(", ", LocomotionScenarios.Names)})";
        if (options.Screenshot != null && options.Headless) return "--screenshot needs a window; it cannot be used with --headless";
        if (options.Hash && !options.Headless) return "--hash runs only with --headless";
        if (options.Soak && !options.Headless) return "--soak runs only with --headless";
        // 0, 0 and 100 stand for an unchanged view, so --zoom 100 passes without a scenario while
        // --zoom 50 is refused. Options must start with these same values, or a plain run would
        // fail here.
        if ((options.Orbit != 0 || options.Rise != 0 || options.Zoom != 100) && (options.Scenario == null || options.Headless))
            return "--orbit, --rise and --zoom frame a --scenario played in a window";
        // Here --hash or --soak already implies --headless, because the rules above have returned
        // otherwise.
        if ((options.Hash || options.Soak) && options.Scenario != null) return "--hash and --soak run a scene, not a --scenario";
        return null;
    }

    /// <summary>
    /// Attaches the remaining checks to the shared option fields and gathers them in the root
    /// command. It changes those fields, so it is meant to run once, from the initialiser of root.
    /// A new option must also join the list below, or the parser won't know it.
    /// </summary>
    static RootCommand Build()
    {
        // Unknown scenario names fail during parsing, so Check only has to sort the known ones
        // into windowed and headless.
        scenario.AcceptOnlyFromAmong([.. GameScenarios.Names]);
        screenshot.Validators.Add(result =>
        {
            // A missing value is treated like an empty one. The extension is compared without
            // regard to case, so Shot.PNG is accepted.
            string file = result.GetValueOrDefault<string>() ?? "";
            if (file.Length == 0 || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError("--screenshot needs a .png file name");
        });
        prefs.Validators.Add(result =>
        {
            // Catches an empty argument, such as an unset shell variable in quotes.
            if (string.IsNullOrEmpty(result.GetValueOrDefault<string>())) result.AddError("--prefs needs a directory");
        });
        var command = new RootCommand("Skitter: a many-legged creature walks floors, walls and ceilings through nine levels.")
        {
            scene, level, headless, scenario, frames, screenshot, prefs, seed, hash, soak, orbit, rise, zoom, dev, width, height, fullscreen, fps,
        };
        return command;
    }

    /// <summary>An int option that takes only plain digits with an optional minus: no blanks, no plus, no exponent.</summary>
    static Option<int> Whole(string name, string description, int min, int max, string need)
    {
        var option = new Option<int>(name) { Description = description, HelpName = "N" };
        // Replaces the library's own conversion to int, so format, range and overflow all end in
        // the same message, worded by need. For --zoom 10 it reads: --zoom needs a percentage from
        // 20 to 100, not '10'.
        option.CustomParser = result =>
        {
            // With no single token the text stays empty, which IsPlainInteger refuses, so that
            // case reaches the error as well.
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // The digit check comes first because it is the stricter of the two; TryParse then
            // catches what is too large for an int, such as 99999999999.
            if (IsPlainInteger(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                && value >= min && value <= max)
                return value;
            result.AddError($"{name} {need}, not '{text}'");
            // This 0 never reaches Options, since the error just added makes Parse return first.
            return 0;
        };
        return option;
    }

    /// <summary>
    /// At most one leading minus is removed and at least one ASCII digit must remain: "-5" and
    /// "007" pass, while "", "-" and "--5" fail.
    /// </summary>
    static bool IsPlainInteger(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExcept("0123456789");
    }

    /// <summary>
    /// Runs the built-in help action with a string as its output in place of the console, so the
    /// text can be kept and printed later. Trailing blank lines are trimmed.
    /// </summary>
    static string HelpText()
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(["--help"], parsing).Invoke(new InvocationConfiguration { Output = writer });
        return writer.ToString().TrimEnd();
    }
}
