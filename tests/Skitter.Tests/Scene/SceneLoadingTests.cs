/*
 * Checks that scenes switch only when a frame is stepped, for direct and background loads. Each
 * test starts from WithTwoScenes, requests a load through the static SceneManager, steps the
 * runtime and reads the active build index.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class SceneLoadingTests
{
    /// <summary>
    /// Returns with scene 0 active; the caller owns the runtime and must dispose it.
    /// </summary>
    static Runtime WithTwoScenes()
    {
        var runtime = Runtime.CreateHeadless();
        runtime.SceneManager.Register(0, "menu", () => new GameObject("menu object"));
        runtime.SceneManager.Register(1, "play", () => new GameObject("play object"));
        runtime.SceneManager.BackgroundLoadSeconds = 0.5f;
        SceneManager.LoadScene(0);
        runtime.Step(0.1f);
        return runtime;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_next_frame_and_statics_survive()
    {
        using var runtime = WithTwoScenes();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        var menuObject = GameObject.Find("menu object");
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        runtime.Step(0.1f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.True(menuObject == null);
        Assert.NotNull(GameObject.Find("play object"));
    }

    [Fact]
    public void Background_load_climbs_to_point_nine_holds_until_allowed_then_activates()
    {
        using var runtime = WithTwoScenes();
        var load = SceneManager.LoadSceneAsync(1)!;
        load.allowSceneActivation = false;
        runtime.Step(0.25f);
        // Half of the 0.5 second load has passed, and loading accounts for progress up to 0.9: 0.5
        // * 0.9 = 0.45.
        Assert.Equal(0.45f, load.progress, 5);
        // Another 2.5 seconds is far past the load time, so only the withheld permission keeps
        // progress at 0.9.
        runtime.Run(10, 0.25f);
        Assert.Equal(0.9f, load.progress, 5);
        Assert.False(load.isDone);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        load.allowSceneActivation = true;
        runtime.Step(0.25f);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void An_unknown_build_index_logs_an_error_and_changes_nothing()
    {
        using var runtime = WithTwoScenes();
        SceneManager.LoadScene(7);
        // No operation exists for an unknown index, so callers must handle null.
        Assert.Null(SceneManager.LoadSceneAsync(7));
        runtime.Step(0.1f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.True(runtime.Log.Contains("build index 7", LogLevel.Error));
    }
}
