/*
 * Drives whole game runs through the launch logo and checks when the "App open button" gets
 * clicked. Two saved flags steer the outcome: AppOpenAd marks that the run has begun, and
 * AppOpenAdSetting that it has been paused once. The tests advance time, tap, pause, quit or
 * change scene through GameRun, then look at the launch canvas, the main menu canvas and the
 * flags. Tests about a following run hand one prefs store to two runs in turn, since the flags are
 * what carries over.
 */
using Skitter.Game.Content;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

[Collection(MenuStaticsCollection.Name)]
public class LaunchScreenTests
{
    /// <summary>
    /// Counts clicks by adding a listener for the time of the action. The listener stays on the
    /// button afterwards, but each call has its own counter, so a later call starts from 0. The
    /// button is looked up at the call, so the wanted scene must already be loaded.
    /// </summary>
    static int CountAppOpenRequests(GameRun run, System.Action during)
    {
        int asked = 0;
        var button = run.Named("App open button").GetComponent<Button>()!;
        button.onClick.AddListener(() => asked++);
        during();
        return asked;
    }

    /// <summary>
    /// Matches by name without looking at the active state, so a canvas that was only hidden would
    /// still count as existing.
    /// </summary>
    static bool LaunchCanvasExists(GameRun run)
    {
        foreach (var go in run.Runtime.Objects)
            if (go.name == "Launch canvas") return true;
        return false;
    }

    [Fact]
    public void The_first_menu_load_of_a_run_shows_the_logo_then_asks_for_the_app_open_ad_and_hands_over()
    {
        using var run = new GameRun();
        var main = run.Named("Main menu canvas");
        Assert.True(LaunchCanvasExists(run));
        Assert.False(main.activeSelf);
        // The flag is already 1 while the logo shows, so it is set at the start and not by the ad
        // request.
        Assert.Equal(1, run.Int("AppOpenAd"));

        int asked = CountAppOpenRequests(run, () => run.Seconds(2.4f));
        Assert.Equal(0, asked);
        Assert.False(main.activeSelf);

        // The two waits bracket the hand-over: nothing at 2.4 seconds, done by 2.6.
        asked = CountAppOpenRequests(run, () => run.Seconds(0.2f));
        Assert.Equal(1, asked);
        Assert.True(main.activeSelf);
        Assert.False(LaunchCanvasExists(run));
    }

    [Fact]
    public void A_touch_on_the_logo_hands_over_at_once()
    {
        using var run = new GameRun();
        run.Seconds(0.5f);
        run.Tap();
        Assert.True(run.Named("Main menu canvas").activeSelf);
        Assert.False(LaunchCanvasExists(run));
    }

    [Fact]
    public void Coming_back_from_the_play_scene_in_the_same_run_skips_the_logo_and_asks_for_nothing()
    {
        using var run = new GameRun();
        run.PastLaunch();
        SceneManager.LoadScene(PlayScene.BuildIndex);
        run.Step();
        run.Screens.Home();
        run.Step();
        Assert.Equal(MenuScene.BuildIndex, run.Scene);
        Assert.True(run.Named("Main menu canvas").activeSelf);
        // Four seconds outlasts the logo's usual time of about 2.5, so a late request would be
        // caught.
        int asked = CountAppOpenRequests(run, () => run.Seconds(4f));
        Assert.Equal(0, asked);
        Assert.False(LaunchCanvasExists(run));
    }

    [Fact]
    public void Quitting_resets_the_run_flags_so_the_next_run_shows_the_logo_again()
    {
        var store = new MemoryPrefsStore();
        using (var run = new GameRun(prefs: store))
        {
            // Raises AppOpenAdSetting to 1 first; without that, the 0 read after quitting would
            // prove nothing.
            run.Runtime.SetPaused(true);
            run.Runtime.SetPaused(false);
            Assert.Equal((1, 1), (run.Int("AppOpenAd"), run.Int("AppOpenAdSetting")));
            run.Runtime.Quit();
            Assert.Equal((0, 0), (run.Int("AppOpenAd"), run.Int("AppOpenAdSetting")));
        }
        using var next = new GameRun(prefs: store);
        Assert.True(LaunchCanvasExists(next));
        Assert.False(next.Named("Main menu canvas").activeSelf);
    }

    [Fact]
    public void A_run_that_ends_without_quitting_leaves_the_flags_so_the_next_run_skips_the_logo()
    {
        var store = new MemoryPrefsStore();
        using (var run = new GameRun(prefs: store))
        {
            run.Runtime.SetPaused(true);
            // The run is disposed without Quit, so both flags stay in the shared store.
            run.Step();
        }
        using var next = new GameRun(prefs: store);
        next.Step();
        Assert.True(next.Named("Main menu canvas").activeSelf);
        Assert.False(LaunchCanvasExists(next));
        Assert.Equal(1, next.Int("AppOpenAdSetting"));
    }

    [Theory]
    [InlineData(MenuScene.BuildIndex)]
    [InlineData(PlayScene.BuildIndex)]
    public void Every_resume_after_the_first_pause_of_a_run_asks_for_the_app_open_ad(int scene)
    {
        using var run = new GameRun(scene);
        // The first pause sets the flag and the second round shows that a resume does not use it
        // up.
        for (int resume = 0; resume < 2; resume++)
        {
            run.Runtime.SetPaused(true);
            Assert.Equal(1, CountAppOpenRequests(run, () => run.Runtime.SetPaused(false)));
        }
        Assert.Equal(1, run.Int("AppOpenAdSetting"));
    }

    [Fact]
    public void Resuming_without_an_earlier_pause_asks_for_nothing()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        run.Runtime.SetPaused(true);
        // Pausing has just set the flag, so it is cleared by hand to make the resume look like one
        // with no pause before it.
        run.Prefs.SetInt("AppOpenAdSetting", 0);
        Assert.Equal(0, CountAppOpenRequests(run, () => run.Runtime.SetPaused(false)));
    }
}
