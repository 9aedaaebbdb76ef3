/*
 * Drives the menu scene without a window and checks what it leaves behind in the saved keys, the
 * panels, the sounds and the loader. A test builds a GameRun, calls a menu method or feeds pointer
 * and touch input, steps simulated time and then reads the result. Some effects are there as soon
 * as the call returns, while others, such as which panel is active, are read after a step. The
 * panel index, the chosen level, the ad switch and the build settings are static, so a value set
 * by one test can outlive it.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

[Collection(MenuStaticsCollection.Name)]
public class MenuTests
{
    /// <summary>
    /// Fills the store before the run is built, because the menu's start already overwrites both
    /// keys by the time the GameRun constructor returns.
    /// </summary>
    static MemoryPrefsStore Volumes(float music, float sound)
    {
        var store = new MemoryPrefsStore();
        store.SetFloat("music", music);
        store.SetFloat("sound", sound);
        return store;
    }

    [Fact]
    public void Every_menu_start_puts_both_volumes_back_to_full_and_keeps_the_screen_awake()
    {
        // The seeded 0.3 and 0.2 differ from each other and from 1, so reading 1 back shows that
        // the start wrote both keys rather than keeping what was saved.
        using var run = new GameRun(prefs: Volumes(0.3f, 0.2f));
        Assert.Equal((1f, 1f), (run.Float("music"), run.Float("sound")));
        Assert.Equal((1f, 1f), (run.Menu.music.value, run.Menu.sound.value));
        Assert.Equal(SleepTimeout.NeverSleep, run.Runtime.Screen.sleepTimeout);
        Assert.Equal(0, run.Menu.Player_Counter);
    }

    /// <summary>
    /// Checks the path from pointer to slider to saved key to audio source. The last part reloads
    /// the menu scene, whose start puts both keys back to 1, so a chosen volume lasts until the
    /// next menu start.
    /// </summary>
    [Fact]
    public void Moving_a_volume_slider_writes_its_key_at_once_until_the_menu_starts_again()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.SettingsPanel);
        run.Step();
        var menu = run.Menu;
        // The rectangles are taken after the settings panel has had its frame, since the pointer
        // positions below are worked out from where the sliders stand on screen.
        Rect sound = menu.sound.rectTransform.GetScreenRect();
        Rect music = menu.music.rectTransform.GetScreenRect();
        // The slider's value follows the pointer's share of its width: a press at xMin plus a
        // quarter of the width gives 0.25.
        run.Input.SetPointer(new Vector2(sound.xMin + sound.width * 0.25f, sound.center.y), held: true);
        run.Step();
        // The pointer travels to the other slider with the button up. Held down on the way, it
        // would still be dragging the sound slider and spoil its 0.25.
        run.Input.SetPointer(new Vector2(music.xMin + music.width * 0.6f, music.center.y), held: false);
        run.Step();
        run.Input.SetPointer(new Vector2(music.xMin + music.width * 0.6f, music.center.y), held: true);
        run.Step();
        run.Input.SetPointer(Vector2.zero, held: false);
        run.Step();

        Assert.Equal(0.25f, run.Float("sound"), 3);
        Assert.Equal(0.6f, run.Float("music"), 3);
        Assert.Equal(0.25f, menu.sound_audiosource.volume, 3);
        Assert.Equal(0.6f, menu.music_audisource.volume, 3);
        Assert.Equal(0.25f, menu.sound.value, 3);

        SceneManager.LoadScene(MenuScene.BuildIndex);
        run.Step();
        Assert.Equal((1f, 1f), (run.Float("music"), run.Float("sound")));
    }

    [Fact]
    public void The_ads_button_of_the_settings_switches_house_ads_off_and_on_and_says_which()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.SettingsPanel);
        run.Step();
        var ads = run.ButtonIn("Settings panel", "Ads");
        Assert.Equal("On", UIKit.CaptionOf(ads).text);

        run.Click(ads);
        Assert.True(HouseAds.SwitchedOff);
        Assert.Equal("Off", UIKit.CaptionOf(ads).text);
        // Gives an ad time to load, so that IsReady being false comes from the switch and not from
        // looking too early.
        run.Seconds(3f);
        Assert.False(Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!.IsReady);

        run.Click(ads);
        Assert.False(HouseAds.SwitchedOff);
        Assert.Equal("On", UIKit.CaptionOf(ads).text);
    }

    /// <summary>
    /// The click that closes the card is itself a press made after loading completed, which is just
    /// what enters the level. The test makes sure the press is spent on the card and that a later
    /// tap still enters.
    /// </summary>
    [Fact]
    public void Closing_an_ad_card_after_loading_completed_does_not_enter_the_level()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.levelselector(2);
        // Long enough for the load to finish and for the interstitial to come up after its 0.75
        // second overlay, so the card lies over a loading panel that is ready to be left.
        run.Seconds(3f);
        Assert.Equal(1f, run.Menu.progress);
        var interstitial = Object.FindObjectOfType<InterstitialAd>()!;
        Assert.True(interstitial.IsShowing);

        run.Click(interstitial.CloseButton!);
        run.Step();
        Assert.False(interstitial.IsShowing);
        Assert.False(run.Menu._isClicked);
        Assert.Equal(MenuScene.BuildIndex, run.Scene);

        run.Tap();
        run.Step();
        Assert.Equal(PlayScene.BuildIndex, run.Scene);
    }

    /// <summary>
    /// Entering needs a touch that begins after completion, not merely a finger on the screen. The
    /// finger goes down during a one-second load, stays for two seconds and must leave _isClicked
    /// false.
    /// </summary>
    [Fact]
    public void A_finger_held_from_before_loading_completed_does_not_enter_until_it_is_lifted_and_put_down_again()
    {
        using var run = new GameRun();
        run.Runtime.SceneManager.BackgroundLoadSeconds = 1f;
        // With house ads off no card can cover the loading panel, so the held finger is the one
        // thing under test.
        HouseAds.SwitchedOff = true;
        run.Menu.levelselector(1);
        run.Input.SetTouch(0, GameRun.ScreenMiddle);
        run.Seconds(2f);
        Assert.Equal(1f, run.Menu.progress);
        Assert.False(run.Menu._isClicked);

        // The step between lifting and tapping gives the menu a frame in which no finger is down,
        // so the tap counts as a new touch.
        run.Input.LiftTouch(0);
        run.Step();
        run.Tap();
        run.Step();
        Assert.Equal(PlayScene.BuildIndex, run.Scene);
    }

    /// <summary>
    /// Follows one load from the choice of a level to the play scene. The load is set to one
    /// second, so elapsed seconds equal the expected fraction, and the steps are cut by hand to
    /// land on known values.
    /// </summary>
    [Fact]
    public void Loading_shows_whole_percents_of_progress_over_0_9_and_waits_for_a_touch_after_completion()
    {
        using var run = new GameRun();
        run.Runtime.SceneManager.BackgroundLoadSeconds = 1f;
        var menu = run.Menu;
        menu.levelselector(3);
        // Read before any step: the chosen level, its saved key and the panel index are set within
        // the levelselector call itself.
        Assert.Equal((3, 3, MenuScene.LoadingPanel), (manuscriptb.levelcounter, run.Int("Lvl"), manuscriptb.countMenu));
        Assert.Equal("Percent... 0%", menu.For_loading.text);

        run.Runtime.Step(0.5f);
        Assert.Equal(0.5f, menu.Loading_bar.fillAmount, 5);
        Assert.Equal("Percent... 50%", menu.For_loading.text);
        Assert.True(menu.manuComponent[MenuScene.LoadingPanel].activeSelf);

        // Half a second plus a sixth makes two thirds of the load, or 66.67 percent. The expected
        // text is 66, so the percentage is cut down to a whole number and not rounded to 67.
        run.Runtime.Step(1f / 6f);
        Assert.Equal(2f / 3f, menu.progress, 4);
        Assert.Equal("Percent... 66%", menu.For_loading.text);
        Assert.False(menu.loading_text.activeSelf);

        // This tap comes at two thirds of the load. It must not be remembered, or the level would
        // open by itself on completion and the two idle seconds below would not end in the menu.
        run.Tap();
        run.Seconds(1f);
        Assert.Equal(1f, menu.progress);
        Assert.Equal("Percent... 100%", menu.For_loading.text);
        Assert.True(menu.loading_text.activeSelf);
        Assert.False(menu._isClicked);
        run.Seconds(2f);
        Assert.Equal(MenuScene.BuildIndex, run.Scene);

        // Entering takes two frames: the first sets _isClicked and shows the entering panel, the
        // second has the play scene active.
        run.Input.SetTouch(0, GameRun.ScreenMiddle);
        run.Step();
        Assert.True(menu._isClicked);
        Assert.Equal(MenuScene.EnteringPanel, manuscriptb.countMenu);
        Assert.False(menu.loading_text.activeSelf);
        run.Step();
        Assert.Equal(PlayScene.BuildIndex, run.Scene);
        Assert.True(run.Named("Level 3").activeSelf);
    }

    /// <summary>
    /// Compares the two ways into a level. Both open the loading panel, but levelselector also asks
    /// for an interstitial, while Game_Start takes the level from the saved key, here 6.
    /// </summary>
    [Fact]
    public void Choosing_a_level_asks_for_an_interstitial_and_Game_Start_loads_the_saved_level_without_one()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Lvl", 6)));
        int asked = 0;
        run.Menu.callIntAdBtn.onClick.AddListener(() => asked++);

        run.Menu.Game_Start();
        Assert.Equal(MenuScene.LoadingPanel, manuscriptb.countMenu);
        // Twice the 0.75 seconds an interstitial request waits behind its overlay, so a count of 0
        // means none was started.
        run.Seconds(1.5f);
        Assert.Equal(0, asked);
        run.Tap();
        run.Step();
        Assert.True(run.Named("Level 6").activeSelf);

        run.Screens.Home();
        run.Seconds(0.5f);
        asked = 0;
        // Going Home loads the menu scene anew, so the listener is added again to the button of
        // the menu that is now running.
        run.Menu.callIntAdBtn.onClick.AddListener(() => asked++);
        run.Menu.levelselector(1);
        // The two waits stand on either side of the 0.75 second overlay: at 0.7 it is still up
        // with nothing asked, at 0.8 it is gone and one request has been made.
        run.Seconds(0.7f);
        Assert.True(run.Menu.adIsLoading.activeSelf);
        Assert.Equal(0, asked);
        run.Seconds(0.1f);
        Assert.False(run.Menu.adIsLoading.activeSelf);
        Assert.Equal(1, asked);
    }

    /// <summary>
    /// Checks the whole panel array, so a panel left open behind the chosen one fails too. The
    /// count of 1 also requires that getting past the launch plays no button sound.
    /// </summary>
    [Theory]
    [InlineData(MenuScene.MainPanel)]
    [InlineData(MenuScene.ShopPanel)]
    [InlineData(MenuScene.SettingsPanel)]
    [InlineData(MenuScene.AboutPanel)]
    [InlineData(MenuScene.LevelPanel)]
    [InlineData(MenuScene.ExitPanel)]
    public void A_chosen_panel_is_the_only_one_shown_and_a_click_sounds(int panel)
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(panel);
        run.Step();
        for (int i = 0; i < run.Menu.manuComponent.Length; i++) Assert.Equal(i == panel, run.Menu.manuComponent[i].activeSelf);
        Assert.Equal(1, run.Plays("Button"));
    }

    /// <summary>
    /// Panel 6 hides the native ad for 16 seconds, and that period is still running when panel 2
    /// opens after 2. Panel 2 must show the ad at once, and 5 more seconds, 7 in all, must not hide
    /// it again.
    /// </summary>
    [Fact]
    public void Leaving_panel_6_for_panel_2_keeps_the_native_ad_up_while_the_hiding_seconds_run_on()
    {
        using var run = new GameRun();
        run.PastLaunch();
        var native = run.Menu.nativAd;
        run.Menu.game_controls(MenuScene.ExitPanel);
        run.Seconds(2f);
        Assert.False(native.IsShown);

        run.Menu.game_controls(MenuScene.SettingsPanel);
        Assert.True(native.IsShown);
        run.Seconds(5f);
        Assert.True(native.IsShown);
    }

    /// <summary>
    /// Staying on panel 6 hides the ad repeatedly and not just once, which is why the test calls
    /// ShowNativeAd during the period and again after it.
    /// </summary>
    [Fact]
    public void Panel_2_shows_the_native_ad_and_panel_6_keeps_it_hidden_for_16_seconds()
    {
        using var run = new GameRun();
        run.PastLaunch();
        var native = run.Menu.nativAd;
        Assert.True(native.HasView);
        run.Menu.game_controls(MenuScene.SettingsPanel);
        Assert.True(native.IsShown);

        run.Menu.game_controls(MenuScene.ExitPanel);
        Assert.False(native.IsShown);
        run.Seconds(5f);
        // Shown by hand at 5 seconds, the ad must be hidden again by 6.05, so the hiding comes
        // round within about a second.
        native.ShowNativeAd();
        run.Seconds(1.05f);
        Assert.False(native.IsShown);

        // Brings the time on panel 6 to 17.05 seconds, past the 16, so the ad shown next has to
        // stay up.
        run.Seconds(11f);
        native.ShowNativeAd();
        run.Seconds(2f);
        Assert.True(native.IsShown);
    }

    [Fact]
    public void The_arrows_hide_at_the_ends_and_only_the_creature_shown_is_active()
    {
        using var run = new GameRun();
        var menu = run.Menu;
        var seen = new System.Collections.Generic.List<(bool Left, bool Right)>();
        for (int creature = 0; creature < 3; creature++)
        {
            // The first pass looks at creature 0 as the scene starts, then the counter moves up by
            // one. The step is needed before the arrows and models are read.
            if (creature > 0) menu.countplus();
            run.Step();
            seen.Add((menu.left.activeSelf, menu.right.activeSelf));
            for (int i = 0; i < 3; i++) Assert.Equal(i == creature, menu.Players[i].activeSelf);
        }
        Assert.Equal([(false, true), (true, true), (true, false)], seen);
        menu.countminus();
        run.Step();
        Assert.Equal(1, menu.Player_Counter);
    }

    [Fact]
    public void The_camera_anchor_circles_its_creature_and_the_camera_eases_after_it()
    {
        using var run = new GameRun();
        var menu = run.Menu;
        menu.countplus();
        var model = menu.Players[1].transform.position;
        var anchor = menu.cube[1].transform;
        // The offset is kept relative to the creature, so its length checks the radius and its
        // direction checks the turn.
        Vector3 startOffset = anchor.position - model;
        float before = Vector3.Distance(menu.camera_.position, anchor.position);

        run.Seconds(1f);
        Vector3 offset = anchor.position - model;
        Assert.Equal(startOffset.magnitude, offset.magnitude, 3);
        // One second of turning should cover Speed_rotate degrees. Height is dropped to measure
        // the turn in the horizontal plane, and a precision of 0 compares whole degrees.
        // Vector3.Angle has no sign and ends at 180, so the check suits speeds up to that.
        Assert.Equal(menu.Speed_rotate, Vector3.Angle(new Vector3(startOffset.x, 0f, startOffset.z), new Vector3(offset.x, 0f, offset.z)), 0);
        Assert.True(Vector3.Distance(menu.camera_.position, anchor.position) < before * 0.1f);

        // Following by a twelfth of the gap each frame, the camera settles about eleven anchor steps behind.
        run.Seconds(2f);
        Vector3 was = anchor.position;
        run.Step();
        float step = Vector3.Distance(was, anchor.position);
        float lag = Vector3.Distance(menu.camera_.position, anchor.position);
        // In the steady state the gap g grows by one step and then loses a twelfth: (g + step) ×
        // 11/12 = g, which gives g = 11 steps. The range of 10 to 12 leaves room for the path
        // being curved.
        Assert.InRange(lag, 10f * step, 12f * step);
        float turn = menu.Speed_rotate * GameRun.Frame;
        // Rotation eases by the same rule, so its lag is also about eleven times the angle turned
        // in one frame.
        Assert.InRange(Quaternion.Angle(menu.camera_.rotation, anchor.rotation), 10f * turn, 12f * turn);
    }

    /// <summary>
    /// The settings are replaced after the menu has started, so the addresses must be read at the
    /// moment of the call. The list also fixes the order: the store page first, then the privacy
    /// page.
    /// </summary>
    [Fact]
    public void Rate_us_and_privacy_open_the_addresses_of_the_build_settings()
    {
        using var run = new GameRun();
        BuildSettings.Current = new BuildSettings("https://store.test/skitter", "http://privacy.test/");
        run.Menu.RateUsYar();
        run.Menu.PrivacyPolicy();
        Assert.Equal(["https://store.test/skitter", "http://privacy.test/"], run.Runtime.Application.OpenedUrls);
    }

    /// <summary>
    /// No opener is set here, so the address cannot be handed to the system and appears as text
    /// instead. The route goes through the real buttons of the about panel.
    /// </summary>
    [Theory]
    [InlineData("Rate us", "https://skitter.example/store")]
    [InlineData("Privacy policy", "https://skitter.example/privacy")]
    public void Without_a_system_opener_the_address_shows_in_a_notice_to_copy_until_OK(string button, string address)
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.AboutPanel);
        run.Step();
        var notice = run.Named("Address notice");
        Assert.False(notice.activeSelf);

        run.Click(run.ButtonIn("About panel", button));
        Assert.True(notice.activeInHierarchy);
        Assert.Equal(address, notice.GetComponentsInChildren<Text>().Single(t => t.name == "Address").text);

        run.Click(run.ButtonIn("Address notice", "OK"));
        Assert.False(notice.activeSelf);
    }

    /// <summary>
    /// The opener's return value says whether it took the address. Taken means no notice, refused
    /// means a notice, and a file address gets no notice even though the opener refused it.
    /// </summary>
    [Theory]
    [InlineData("https://skitter.example/store", true, false)]
    [InlineData("https://skitter.example/store", false, true)]
    [InlineData("file:///etc/passwd", false, false)]
    public void The_notice_shows_only_a_web_address_that_no_opener_took(string address, bool openerTakesIt, bool noticeShown)
    {
        using var run = new GameRun();
        run.Runtime.Application.UrlOpener = _ => openerTakesIt;
        BuildSettings.Current = BuildSettings.Default with { StorePageUrl = address };
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.AboutPanel);
        run.Step();
        run.Menu.RateUsYar();
        Assert.Equal(noticeShown, run.Named("Address notice").activeSelf);
    }

    /// <summary>
    /// Refusal leaves two traces to check: the list of opened addresses stays empty and a warning
    /// in the log names the address.
    /// </summary>
    [Fact]
    public void An_address_that_is_not_a_web_address_is_refused_and_nothing_opens()
    {
        using var run = new GameRun();
        BuildSettings.Current = BuildSettings.Default with { StorePageUrl = "file:///etc/passwd" };
        run.Menu.RateUsYar();
        Assert.Empty(run.Runtime.Application.OpenedUrls);
        Assert.True(run.Runtime.Log.Contains("file:///etc/passwd", LogLevel.Warning));
    }

    /// <summary>
    /// Both flags start at 1, since a missing key would read 0 as well and prove nothing.
    /// </summary>
    [Fact]
    public void Leaving_clears_both_run_flags_and_quits()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("AppOpenAd", 1), ("AppOpenAdSetting", 1)));
        run.Menu.On_Exit();
        Assert.Equal((0, 0), (run.Int("AppOpenAd"), run.Int("AppOpenAdSetting")));
        Assert.True(run.Runtime.Application.quitRequested);
    }

    /// <summary>
    /// Builds a bare runtime with just the menu scene registered, so the load of the play scene has
    /// nothing to find. The menu must stay active and report the failure.
    /// </summary>
    [Fact]
    public void Without_a_play_scene_to_load_the_loader_logs_why_and_the_menu_carries_on()
    {
        manuscriptb.countMenu = 0;
        using var runtime = Runtime.CreateHeadless();
        runtime.SceneManager.Register(MenuScene.BuildIndex, "menu", MenuScene.Build);
        SceneManager.LoadScene(MenuScene.BuildIndex);
        runtime.Step(GameRun.Frame);
        var menu = Object.FindObjectOfType<manuscriptb>()!;
        menu.levelselector(2);
        runtime.Run(120, GameRun.Frame);
        // Reset before the assertions, so that a failing one cannot leave the loading panel as the
        // start panel of a later test.
        manuscriptb.countMenu = 0;

        Assert.True(runtime.Log.Contains("build index 1", LogLevel.Error));
        // The runtime has gone through 120 frames by now, so a count of 1 shows that the error is
        // logged once and not on every frame.
        Assert.Equal(1, runtime.Log.Count(LogLevel.Error));
        Assert.Equal(MenuScene.BuildIndex, runtime.SceneManager.ActiveScene.buildIndex);
    }
}
