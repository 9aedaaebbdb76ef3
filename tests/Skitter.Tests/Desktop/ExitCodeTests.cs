/*
 * Runs Program.Main inside the test process and compares the number it returns with the exit codes
 * for usage errors, failures and success. The screenshot case also calls Screenshot.PrepareFolder
 * directly, to see the message behind the failure and the folder made on success.
 */
using System.IO;
using Skitter.Desktop;
using Skitter.Tests.Prefs;
using Xunit;

namespace Skitter.Tests.Desktop;

/// <summary>The exit codes the README lists, for runs that end before any window or scene.</summary>
public class ExitCodeTests
{
    /// <summary>
    /// The 'release' row plays a whole headless scenario, so its 0 stands for a run that passed and
    /// not just for arguments that parsed.
    /// </summary>
    [Theory]
    [InlineData(Program.UsageError, "--scene", "42")]
    [InlineData(Program.UsageError, "--scene", "+1")]
    [InlineData(Program.UsageError, "--headless", "--screenshot", "frame.png")]
    [InlineData(Program.UsageError, "--hash")]
    [InlineData(Program.UsageError, "--scenario", "fight")]
    [InlineData(Program.UsageError, "--scenario", "walk", "--soak")]
    [InlineData(Program.UsageError, "--scenario", "walk", "--headless", "--screenshot", "walk.png")]
    [InlineData(Program.UsageError, "--orbit", "30")]
    [InlineData(0, "--headless", "--scenario", "release")]
    [InlineData(0, "--help")]
    [InlineData(0, "--version")]
    public void A_command_line_ends_with_its_exit_code(int expected, params string[] args)
    {
        Assert.Equal(expected, Program.Main(args));
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_says_so_and_exits_1()
    {
        using var folder = new TempDirectory();
        // A plain file stands where a parent folder is needed, so creating 'shots' beneath it
        // fails whatever rights the user has.
        File.WriteAllText(folder.PathOf("file"), "");
        string shot = Path.Combine(folder.PathOf("file"), "shots", "frame.png");

        Assert.Contains("its folder cannot be made", Screenshot.PrepareFolder(shot));
        Assert.Equal(Program.Failed, Program.Main(["--screenshot", shot]));
        // Null means success, and the missing folder has been created by then, as the next line
        // confirms.
        Assert.Null(Screenshot.PrepareFolder(folder.PathOf(Path.Combine("shots", "frame.png"))));
        Assert.True(Directory.Exists(folder.PathOf("shots")));
    }
}
