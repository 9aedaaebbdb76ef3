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
        { new[] { "--headless", "--scenario", "fight" }, new Options { Headless = true, Scenario = "fight" } },
        { new[] { "--scene", "4" }, new Options { Scene = 4 } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_argument_lists_give_their_options(string[] args, Options expected)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData("Unknown option '--fly'", "--fly")]
    [InlineData("Unknown option 'play'", "play")]
    [InlineData("--scene needs", "--scene")]
    [InlineData("--scene needs", "--scene", "menu")]
    [InlineData("--scene needs", "--scene", "7")]
    [InlineData("--level needs", "--level", "9")]
    [InlineData("--level needs", "--level", "-1")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "1e3")]
    [InlineData("--seed needs", "--seed", "12.5")]
    [InlineData("--width needs", "--width", "100")]
    [InlineData("--height needs", "--height")]
    [InlineData("--screenshot needs", "--screenshot")]
    [InlineData("--screenshot needs", "--screenshot", "frame.jpg")]
    [InlineData("--prefs needs", "--prefs", "")]
    [InlineData("--fps needs", "--fps", "fast")]
    [InlineData("--fps needs", "--fps", "-30")]
    [InlineData("--scenario needs one of walk, climb, ceiling, release, turn, gait, fight", "--headless", "--scenario", "fly")]
    [InlineData("--scenario needs", "--headless", "--scenario")]
    [InlineData("--scenario runs only with --headless", "--scenario", "walk")]
    public void Bad_argument_lists_give_an_error_and_no_options(string message, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(options);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_help_names_every_option()
    {
        foreach (string option in new[] { "--help", "--scene", "--level", "--headless", "--frames", "--screenshot", "--prefs", "--seed", "--dev", "--width", "--height", "--fullscreen", "--fps", "--scenario" })
            Assert.Contains(option, CommandLine.Help);
    }
}
