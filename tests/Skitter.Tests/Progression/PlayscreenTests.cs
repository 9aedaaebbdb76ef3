/*
 * Checks the play scene's overlay, pause, failed and cleared screens, together with the music,
 * ads, coins and time scale that go with them. Tests mostly start from the PlayScene helper, call
 * the screen methods directly and step simulated time to either side of a delay. _Screen takes an
 * ending request with a delay, Screen_ switches between pause and play, and Cleared and Failed
 * carry out an ending at once. Interstitials are counted through a listener on the button that
 * asks for them, and that listener has to be added again after a scene reload.
 */
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

[Collection(MenuStaticsCollection.Name)]
public class PlayscreenTests
{
    /// <summary>The play scene with its placements loaded, counting the interstitials it asks for.</summary>
    static GameRun PlayScene(out System.Func<int> asked, MemoryPrefsStore? prefs = null)
    {
        // The helper's own name hides the PlayScene class inside this test class, so the class is
        // written with its namespace. The caller owns the returned run and disposes it.
        var run = new GameRun(Skitter.Game.Content.PlayScene.BuildIndex, prefs);
        int count = 0;
        run.Screens.callIntAdBtn.onClick.AddListener(() => count++);
        // Hands back a function rather than a number, so a test reads the count as it stands at
        // that moment.
        asked = () => count;
        run.Seconds(2.5f);
        return run;
    }

    /// <summary>
    /// The screen indexes used in these tests are 0 for the play overlay, 1 for pause, 2 for failed
    /// and 3 for cleared.
    /// </summary>
    static bool Active(GameRun run, int screen) => run.Screens.screens[screen].activeSelf;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_scene_starts_on_the_play_overlay_with_only_the_saved_levels_group(int level)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Lvl", level)));
        // Leaves time stopped, as the pause screen does, to check that starting the scene sets it
        // running again.
        run.Runtime.Time.timeScale = 0f;
        SceneManager.LoadScene(Skitter.Game.Content.PlayScene.BuildIndex);
        run.Step();
        var screens = run.Screens;
        for (int i = 0; i < screens.Levels.Length; i++)
        {
            // The position in Levels must match the number in the name, because the saved level is
            // used as the index of the group to open.
            Assert.Equal($"Level {i}", screens.Levels[i].name);
            Assert.Equal(i == level, screens.Levels[i].activeSelf);
        }
        Assert.Equal([true, false, false, false], System.Array.ConvertAll(screens.screens, s => s.activeSelf));
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.True(screens.bgMusic.isPlaying);
        Assert.False(screens.clearMusic.enabled);
    }

    /// <summary>
    /// Walks through a cleared request made while paused. The first argument of _Screen is false
    /// for cleared and true for failed, and the second is the delay in seconds.
    /// </summary>
    [Fact]
    public void A_cleared_request_closes_the_pause_screen_at_once_and_clears_two_seconds_later()
    {
        using var run = PlayScene(out _, GameRun.PrefsWith(("Lvl", 3), ("Lock", 2)));
        var screens = run.Screens;
        screens.Screen_(1);
        run.Step();
        Assert.True(Active(run, 1));
        Assert.False(screens.bgMusic.enabled);

        screens._Screen(false, 2f);
        Assert.False(Active(run, 1));
        Assert.Equal(0, screens.Screen_counter);
        Assert.True(screens.bgMusic.isPlaying);
        Assert.False(screens.clearMusic.enabled);

        // Coins and the Lock key belong to the ending, not to the request, so at 1.9 of the 2
        // seconds nothing has been paid.
        run.Seconds(1.9f);
        Assert.False(Active(run, 3));
        Assert.Equal(0, run.Int("coins"));
        run.Seconds(0.2f);
        Assert.True(Active(run, 3));
        Assert.Equal(3, screens.Screen_counter);
        // Clearing level 3 raises Lock from 2 to 4, the next level, and pays 100 coins.
        Assert.Equal((4, 100), (run.Int("Lock"), run.Int("coins")));
        Assert.True(screens.clearMusic.isPlaying);
        Assert.False(screens.bgMusic.enabled);
        // The play overlay stays active beneath the cleared screen.
        Assert.True(Active(run, 0));
    }

    [Fact]
    public void A_failed_request_shows_the_failed_screen_and_pays_nothing()
    {
        using var run = PlayScene(out _, GameRun.PrefsWith(("Lvl", 3), ("Lock", 2)));
        run.Screens._Screen(true, 0.5f);
        run.Seconds(0.55f);
        Assert.True(Active(run, 2));
        Assert.Equal(2, run.Screens.Screen_counter);
        Assert.Equal((2, 0), (run.Int("Lock"), run.Int("coins")));
        Assert.True(run.Screens.clearMusic.isPlaying);
    }

    /// <summary>
    /// The limit applies to one run of the scene. The second ending calls Failed directly, because
    /// a second _Screen request would be ignored, and it must bring the native ad back although
    /// Screen_(0) has just hidden it.
    /// </summary>
    [Fact]
    public void Only_the_first_failed_ending_of_a_scene_run_asks_for_an_interstitial_but_each_shows_the_native_ad()
    {
        using var run = PlayScene(out var asked);
        var native = run.Screens.nativAd;
        run.Screens._Screen(true, 0.1f);
        run.Seconds(1f);
        Assert.Equal(1, asked());
        Assert.True(native.IsShown);

        run.Screens.Screen_(0);
        Assert.False(native.IsShown);
        run.Screens.Failed();
        run.Seconds(2f);
        Assert.True(native.IsShown);
        Assert.Equal(1, asked());

        // A restarted scene run may ask again.
        run.Screens.Restart();
        run.Step();
        int afterRestart = 0;
        // The earlier counter listens to the button of the scene before the restart, so the new
        // scene run gets a counter of its own.
        run.Screens.callIntAdBtn.onClick.AddListener(() => afterRestart++);
        run.Screens._Screen(true, 0.1f);
        run.Seconds(1f);
        Assert.Equal(1, afterRestart);
    }

    /// <summary>
    /// The first request decides the ending even when a later one has the shorter delay. In the
    /// last row both requests are failures, which must still show one failed screen and pay
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 2)]
    public void The_first_ending_request_of_a_scene_run_wins_and_later_ones_are_ignored(bool first, bool second, int shown)
    {
        using var run = PlayScene(out _, GameRun.PrefsWith(("Lvl", 4), ("Lock", 4)));
        var screens = run.Screens;
        // Due at 2 seconds. The next request comes at 0.5 with a delay of 0.5, so if it were
        // accepted it would end the level at 1 second, ahead of the first.
        screens._Screen(first, 2f);
        run.Seconds(0.5f);
        // Still pending: a queen lost, then the last enemy down.
        screens._Screen(second, 0.5f);
        run.Seconds(2f);
        // Already showing.
        screens._Screen(second, 0.1f);
        screens._Screen(!second, 0.1f);
        run.Seconds(1f);

        Assert.Equal(shown, screens.Screen_counter);
        Assert.Equal(shown == 2, Active(run, 2));
        Assert.Equal(shown == 3, Active(run, 3));
        int paid = shown == 3 ? 100 : 0;
        // With level 4 saved and Lock at 4, a clear gives Lock 5 and 100 coins, while a failure
        // leaves 4 and 0.
        Assert.Equal((paid == 100 ? 5 : 4, paid), (run.Int("Lock"), run.Int("coins")));
    }

    /// <summary>
    /// Unlike failed endings, cleared ones have no limit within a scene run. Two clears and two
    /// openings of the pause screen make four requests, and the two clears pay 200 coins.
    /// </summary>
    [Fact]
    public void Every_cleared_ending_and_every_opening_of_the_pause_screen_asks_for_an_interstitial()
    {
        using var run = PlayScene(out var asked);
        var screens = run.Screens;
        screens.Cleared();
        screens.Cleared();
        run.Seconds(1f);
        Assert.Equal(2, asked());
        Assert.Equal(200, run.Int("coins"));

        screens.Screen_(1);
        run.Seconds(1f);
        screens.Screen_(0);
        screens.Screen_(1);
        run.Seconds(1f);
        Assert.Equal(4, asked());
    }

    /// <summary>
    /// Both scenes have their own ShowIntAdDirectly, and the last column picks which one is tested.
    /// The carrier and local network rows expect the same overlay.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, false)]
    [InlineData(NetworkReachability.NotReachable, false, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true)]
    public void Online_an_overlay_shows_for_0_75_seconds_before_the_interstitial_and_offline_it_is_asked_for_at_once(
        NetworkReachability reach, bool overlay, bool inMenu)
    {
        using var run = new GameRun(inMenu ? MenuScene.BuildIndex : Skitter.Game.Content.PlayScene.BuildIndex);
        run.Runtime.Application.internetReachability = reach;
        int asked = 0;
        GameObject loading;
        if (inMenu)
        {
            run.Menu.callIntAdBtn.onClick.AddListener(() => asked++);
            loading = run.Menu.adIsLoading;
            run.Menu.ShowIntAdDirectly();
        }
        else
        {
            run.Screens.callIntAdBtn.onClick.AddListener(() => asked++);
            loading = run.Screens.adIsLoading;
            run.Screens.ShowIntAdDirectly();
        }
        Assert.Equal(overlay, loading.activeSelf);
        // Read before any step: offline, the request has already been made when the call returns.
        Assert.Equal(overlay ? 0 : 1, asked);
        run.Seconds(0.7f);
        Assert.Equal(overlay, loading.activeSelf);
        run.Seconds(0.1f);
        Assert.False(loading.activeSelf);
        // Still 1 in the offline rows too, so the delayed request does not follow the immediate
        // one.
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData(false, MenuScene.MainPanel)]
    [InlineData(true, MenuScene.LevelPanel)]
    public void Home_opens_the_menu_on_panel_0_and_Clear_on_panel_5(bool clear, int panel)
    {
        using var run = new GameRun(Skitter.Game.Content.PlayScene.BuildIndex);
        // Starts from a panel that neither case expects, so the index has to be written by Home or
        // Clear.
        manuscriptb.countMenu = 3;
        if (clear) run.Screens.Clear();
        else run.Screens.Home();
        run.Step();
        Assert.Equal(MenuScene.BuildIndex, run.Scene);
        Assert.Equal(panel, manuscriptb.countMenu);
        for (int i = 0; i < run.Menu.manuComponent.Length; i++) Assert.Equal(i == panel, run.Menu.manuComponent[i].activeSelf);
    }

    /// <summary>
    /// A cleared request of 1 second is left pending when the pause screen opens. Time must run on
    /// until the interstitial has been asked for, since that wait needs it, and then stop with the
    /// ending still outstanding.
    /// </summary>
    [Fact]
    public void The_pause_screen_asks_for_its_interstitial_and_then_holds_the_level_still_until_resumed()
    {
        using var run = PlayScene(out var asked);
        var screens = run.Screens;
        screens._Screen(false, 1f);
        screens.Screen_(1);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.True(screens.clearMusic.isPlaying);
        Assert.False(screens.bgMusic.enabled);

        run.Seconds(0.8f);
        Assert.Equal(1, asked());
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        // 0.8 of the pending second had passed when time stopped, so these 3 seconds must not
        // bring the ending.
        run.Seconds(3f);
        Assert.False(Active(run, 3));

        screens.Screen_(0);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.True(screens.bgMusic.isPlaying);
        // The remaining 0.2 seconds pass after resuming, which shows that the pause held the
        // request back without dropping it.
        run.Seconds(0.3f);
        Assert.True(Active(run, 3));
    }

    /// <summary>
    /// The request goes ahead although the screen was closed at 0.3 seconds, but it must no longer
    /// stop time, or the resumed level would freeze.
    /// </summary>
    [Fact]
    public void Resuming_before_the_interstitial_request_leaves_the_level_running()
    {
        using var run = PlayScene(out var asked);
        run.Screens.Screen_(1);
        run.Seconds(0.3f);
        run.Screens.Screen_(0);
        run.Seconds(1f);
        Assert.Equal(1, asked());
        Assert.Equal(1f, run.Runtime.Time.timeScale);
    }

    /// <summary>
    /// The first opening at 0 seconds is due to ask at 0.75 and the second, at 0.5, is due at 1.25.
    /// At 0.8 the first request has come and must not stop time on behalf of the second, which does
    /// so by 1.3.
    /// </summary>
    [Fact]
    public void Reopening_the_pause_screen_holds_the_level_only_once_its_own_interstitial_was_asked_for()
    {
        using var run = PlayScene(out var asked);
        var screens = run.Screens;
        screens.Screen_(1);
        run.Seconds(0.3f);
        screens.Screen_(0);
        run.Seconds(0.2f);
        screens.Screen_(1);

        run.Seconds(0.3f);
        Assert.Equal(1, asked());
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        run.Seconds(0.5f);
        Assert.Equal(2, asked());
        Assert.Equal(0f, run.Runtime.Time.timeScale);

        screens.Screen_(0);
        run.Seconds(1f);
        Assert.Equal(2, asked());
        Assert.Equal(1f, run.Runtime.Time.timeScale);
    }

    /// <summary>
    /// The overlay hides the ad repeatedly: shown by hand at 10 seconds, it is gone by 11.05. Six
    /// more seconds reach 17.05, past the 16, and from then on it stays.
    /// </summary>
    [Fact]
    public void Back_on_the_play_overlay_the_native_ad_stays_hidden_for_16_seconds()
    {
        using var run = PlayScene(out _);
        var native = run.Screens.nativAd;
        run.Screens.Screen_(1);
        Assert.True(native.IsShown);
        run.Screens.Screen_(0);
        Assert.False(native.IsShown);
        run.Seconds(10f);
        native.ShowNativeAd();
        run.Seconds(1.05f);
        Assert.False(native.IsShown);
        run.Seconds(6f);
        native.ShowNativeAd();
        run.Seconds(2f);
        Assert.True(native.IsShown);
    }
}
