/*
 * Pins how argument lists turn into Options or into an error message, and that the help text
 * mentions the options. The good rows compare the whole result, the bad rows only the start of the
 * message. Between them they fix the accepted ranges, the strict number format and which options
 * may be combined. CommandLine.Parse is called directly, so no window or scene is started.
 */
using Skitter.Desktop;
using Xunit;

namespace Skitter.Tests.Desktop;

public class CommandLineTests
{
    public static TheoryData<string[], Options> Good => new()
    {
        { new string[0], new Options() },
        { new[] { "--help" }, new Options { Help = true } },
        { new[] { "-h" }, new Options { Help = true } },
        { new[] { "--scene", "2", "--level", "8" }, new Options { Scene = 2, Level = 8 } },
        { new[] { "--headless", "--frames", "300", "--seed", "-7" }, new Options { Headless = true, Frames = 300, Seed = -7 } },
        { new[] { "--screenshot", "out/frame.PNG", "--frames", "200" }, new Options { Screenshot = "out/frame.PNG", Frames = 200 } },
        { new[] { "--prefs", "/tmp/p", "--dev" }, new Options { PrefsDirectory = "/tmp/p", Dev = true } },
        { new[] { "--width", "1920", "--height", "1080", "--fullscreen" }, new Options { Width = 1920, Height = 1080, Fullscreen = true } },
        { new[] { "--fps", "0" }, new Options { FrameCap = 0 } },
        { new[] { "--fps", "144", "--level", "0" }, new Options { FrameCap = 144, Level = 0 } },
        { new[] { "--headless", "--scenario", "ceiling" }, new Options { Headless = true, Scenario = "ceiling" } },
        { new[] { "--scenario", "gait", "--headless" }, new Options { Headless = true, Scenario = "gait" } },
        { new[] { "-?" }, new Options { Help = true } },
        { new[] { "--version" }, new Options { Version = true } },
        { new[] { "--headless", "--scene", "2", "--seed", "5", "--hash" }, new Options { Headless = true, Scene = 2, Seed = 5, Hash = true } },
        { new[] { "--headless", "--soak", "--frames", "100000" }, new Options { Headless = true, Soak = true, Frames = 100000 } },
        { new[] { "--prefs", "@saves" }, new Options { PrefsDirectory = "@saves" } },
        { new[] { "--seed", "007" }, new Options { Seed = 7 } },
        { new[] { "--headless", "--scenario", "fight" }, new Options { Headless = true, Scenario = "fight" } },
        { new[] { "--scene", "4" }, new Options { Scene = 4 } },
        { new[] { "--scenario", "terrain" }, new Options { Scenario = "terrain" } },
        {
            new[] { "--scenario", "edges", "--screenshot", "edge.png", "--frames", "585", "--orbit", "-30", "--rise", "30", "--zoom", "70", "--fps", "0" },
            new Options { Scenario = "edges", Screenshot = "edge.png", Frames = 585, Orbit = -30, Rise = 30, Zoom = 70, FrameCap = 0 }
        },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_argument_lists_give_their_options(string[] args, Options expected)
    {
        var (options, error) = CommandLine.Parse(args);

        // Exactly one of the pair is null: here the error, for a bad list the options.
        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The first value is the expected start of the message, and params gathers the rest into the
    /// argument list. Numbers must be plain digits with at most a minus sign: ' 1', '+1', '5 ' and
    /// '1e3' are refused, though int.Parse would take the first three by default. 99999999999 does
    /// not fit in 32 bits. The range rows sit one step outside the limit, such as 9 for a level
    /// that goes from 0 to 8, or 181 for --orbit.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--fly'", "--fly")]
    [InlineData("Unrecognized command or argument 'play'", "play")]
    [InlineData("Required argument missing for option: '--scene'", "--scene")]
    [InlineData("--scene needs", "--scene", "menu")]
    [InlineData("--scene 7: there is no such scene; the scenes are 0 menu, 1 play, 2 arena, 3 demo", "--scene", "7")]
    [InlineData("--scene 99: there is no such scene", "--scene", "99")]
    [InlineData("--scene needs a build index, not ' 1'", "--scene", " 1")]
    [InlineData("--scene needs a build index, not '+1'", "--scene", "+1")]
    [InlineData("--level needs", "--level", "9")]
    [InlineData("--level needs", "--level", "-1")]
    [InlineData("--level needs a level from 0 to 8, not '5 '", "--level", "5 ")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "1e3")]
    [InlineData("--frames needs", "--frames", "+600")]
    [InlineData("--seed needs", "--seed", "12.5")]
    [InlineData("--seed needs", "--seed", "99999999999")]
    [InlineData("--width needs", "--width", "100")]
    [InlineData("Required argument missing for option: '--height'", "--height")]
    [InlineData("Required argument missing for option: '--screenshot'", "--screenshot")]
    [InlineData("--screenshot needs", "--screenshot", "frame.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "frame.png")]
    [InlineData("--prefs needs", "--prefs", "")]
    [InlineData("--fps needs", "--fps", "fast")]
    [InlineData("--fps needs", "--fps", "-30")]
    [InlineData("Argument 'fly' not recognized. Must be one of:", "--headless", "--scenario", "fly")]
    [InlineData("Required argument missing for option: '--scenario'", "--headless", "--scenario")]
    [InlineData("--scenario fight runs only with --headless; a window plays the locomotion scenarios (walk, climb,", "--scenario", "fight")]
    [InlineData("--scenario level-3 runs only with --headless", "--scenario", "level-3", "--screenshot", "level.png")]
    [InlineData("--hash runs only with --headless", "--scenario", "walk", "--hash")]
    [InlineData("--soak runs only with --headless", "--scenario", "walk", "--soak")]
    [InlineData("--orbit, --rise and --zoom frame a --scenario played in a window", "--orbit", "45")]
    [InlineData("--orbit, --rise and --zoom frame a --scenario played in a window", "--headless", "--scenario", "walk", "--zoom", "50")]
    [InlineData("--orbit, --rise and --zoom frame a --scenario played in a window", "--scene", "2", "--rise", "-10")]
    [InlineData("--orbit needs", "--scenario", "walk", "--orbit", "181")]
    [InlineData("--rise needs", "--scenario", "walk", "--rise", "-91")]
    [InlineData("--zoom needs", "--scenario", "walk", "--zoom", "19")]
    [InlineData("--zoom needs", "--scenario", "walk", "--zoom", "101")]
    [InlineData("--hash runs only with --headless", "--hash")]
    [InlineData("--soak runs only with --headless", "--soak", "--scene", "2")]
    [InlineData("--hash and --soak run a scene", "--headless", "--scenario", "walk", "--hash")]
    public void Bad_argument_lists_give_an_error_and_no_options(string message, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        // A refused list yields no half-filled options that a caller could go on to run with.
        Assert.Null(options);
        // A prefix lets a row pin as little as '--level needs' or as much as the list of scenes.
        // Which rule speaks first matters too: '--scenario walk --hash' must complain about the
        // missing --headless, and only with --headless added does the clash between --hash and
        // --scenario come up.
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// The list is kept by hand, so a new option is covered only once it is added here. The short
    /// forms -h and -? are not looked for.
    /// </summary>
    [Fact]
    public void The_help_names_every_option()
    {
        foreach (string option in new[] { "--help", "--version", "--scene", "--level", "--headless", "--frames", "--screenshot", "--prefs", "--seed", "--hash", "--soak", "--dev", "--width", "--height", "--fullscreen", "--fps", "--scenario", "--orbit", "--rise", "--zoom" })
            Assert.Contains(option, CommandLine.Help);
    }
}
