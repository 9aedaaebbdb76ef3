/*
 * Checks the verdict GameRun gives on disposal. Dispose is called by hand, with no using
 * statement, so that the assertion it throws can be caught and its message read.
 */
using System;
using Skitter.Platform;
using Xunit;
using Xunit.Sdk;

namespace Skitter.Tests;

/// <summary>The whole-game host fails a run that logged an error it was not told to expect.</summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class GameRunTests
{
    const int BrokenScene = 9;

    /// <summary>
    /// The builder's exception does not reach the caller: the runtime logs it, so the run comes
    /// back still undisposed, with the error text already noted by its log watcher.
    /// </summary>
    static GameRun RunOfABrokenScene()
    {
        var run = new GameRun();
        run.Runtime.SceneManager.Register(BrokenScene, "broken", () => throw new InvalidOperationException("no level data"));
        SceneManager.LoadScene(BrokenScene);
        run.Step();
        return run;
    }

    [Fact]
    public void A_scene_builder_that_throws_fails_the_run()
    {
        var run = RunOfABrokenScene();
        var failure = Assert.ThrowsAny<XunitException>(run.Dispose);
        Assert.Contains("no level data", failure.Message);
    }

    [Fact]
    public void An_announced_error_passes_and_an_announced_error_that_never_comes_fails()
    {
        var run = RunOfABrokenScene();
        run.ExpectError("no level data");
        run.Dispose();

        var quiet = new GameRun();
        quiet.ExpectError("no level data");
        var failure = Assert.ThrowsAny<XunitException>(quiet.Dispose);
        Assert.Contains("none was logged", failure.Message);
    }

    [Fact]
    public void An_error_logged_by_a_component_and_then_cleared_from_the_log_still_fails_the_run()
    {
        var run = new GameRun();
        Debug.LogError("lost track of the queen");
        // Clearing the log cannot hide the error, because GameRun copied its text to a list of its
        // own when the line was written.
        run.Runtime.Log.Clear();
        Assert.ThrowsAny<XunitException>(run.Dispose);
    }
}
