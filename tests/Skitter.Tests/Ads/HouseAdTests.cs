/*
 * Runs the house ad placements through loading, showing and closing in a headless runtime. Most
 * tests create one placement, run past its load time, ask for a show, and then either let the show
 * time pass or click the close button. Listeners count rewards and closings, because a placement
 * can close without paying and can be cut off without either event. Times come from the
 * placement's own settings, with a margin of 0.1 s or more on either side of a limit.
 */
using Skitter.Platform;
using Skitter.Tests.UI;
using Xunit;

namespace Skitter.Tests.Ads;

public class HouseAdTests
{
    const float Frame = 0.02f;

    /// <summary>
    /// The object has to be created after the runtime, so each test makes the runtime first.
    /// Loading then needs frames to pass before a show can succeed.
    /// </summary>
    static T Placement<T>() where T : HouseAd, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Rounds to the nearest frame count, since a quotient such as 0.1 / 0.02 may fall just below a
    /// whole number and a plain cast would lose a frame.
    /// </summary>
    static void RunSeconds(Runtime runtime, float seconds) => runtime.Run((int)System.MathF.Round(seconds / Frame), Frame);

    static Vector2 CentreOf(Selectable selectable) => selectable.rectTransform.GetScreenRect().center;

    [Fact]
    public void A_placement_becomes_ready_a_short_real_time_after_start_even_with_the_game_paused()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<InterstitialAd>();
        // With the time scale at zero, scaled time stands still, so only unscaled time can bring
        // the placement to ready.
        runtime.Time.timeScale = 0f;
        RunSeconds(runtime, ad.LoadSeconds - 0.1f);
        Assert.False(ad.IsReady);
        RunSeconds(runtime, 0.2f);
        Assert.True(ad.IsReady);
    }

    [Fact]
    public void The_rewarded_placement_pays_once_per_completed_show()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<RewardedAd>();
        int rewards = 0, closes = 0;
        ad.UserEarnedReward.AddListener(() => rewards++);
        ad.Closed.AddListener(() => closes++);

        for (int show = 1; show <= 2; show++)
        {
            RunSeconds(runtime, ad.LoadSeconds + 0.1f);
            // The second request arrives while the card is up. It must neither restart the show
            // nor earn a second reward, so both counters stay equal to the number of shows.
            ad.ShowAd();
            ad.ShowAd();
            Assert.True(ad.IsShowing);
            RunSeconds(runtime, ad.ShowSeconds + 0.1f);
            Assert.False(ad.IsShowing);
            Assert.Equal((show, show), (rewards, closes));
        }
    }

    [Fact]
    public void The_rewarded_close_button_waits_for_the_reward_time_then_closes_and_pays()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<RewardedAd>();
        int rewards = 0;
        ad.UserEarnedReward.AddListener(() => rewards++);
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        ad.ShowAd();
        runtime.Step(Frame);
        var close = ad.CloseButton!;

        // This click lands before the reward time is over. The button shows the countdown and
        // ignores the press, so the card stays up.
        PointerScript.Click(runtime, CentreOf(close));
        Assert.True(ad.IsShowing);
        Assert.Equal("Close in 3", close.GetComponentInChildren<Text>()!.text);

        RunSeconds(runtime, ad.RewardSeconds);
        PointerScript.Click(runtime, CentreOf(close));
        Assert.False(ad.IsShowing);
        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// Each row names a way to lose the reward and the number of Closed events expected with it.
    /// Only closing through Close raises the event; deactivating the object ends the show silently.
    /// </summary>
    public static TheoryData<string, int> WaysToMissTheReward => new()
    {
        { "not ready yet", 0 },
        { "switched off", 0 },
        { "object inactive", 0 },
        { "cut short", 0 },
        { "closed early by code", 1 },
    };

    [Theory]
    [MemberData(nameof(WaysToMissTheReward))]
    public void The_rewarded_placement_never_pays_when_not_ready_switched_off_or_cut_short(string how, int expectedCloses)
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<RewardedAd>();
        int rewards = 0, closes = 0;
        ad.UserEarnedReward.AddListener(() => rewards++);
        ad.Closed.AddListener(() => closes++);
        // One frame lets the placement start before the chosen case acts on it.
        runtime.Step(Frame);

        switch (how)
        {
            case "not ready yet":
                ad.ShowAd();
                break;
            case "switched off":
                HouseAds.SwitchedOff = true;
                RunSeconds(runtime, 10f);
                // Ten seconds is ample time to load, so the switch prevents the loading itself and
                // not just the show.
                Assert.False(ad.IsLoaded);
                ad.ShowAd();
                break;
            case "object inactive":
                RunSeconds(runtime, ad.LoadSeconds + 0.1f);
                ad.gameObject.SetActive(false);
                ad.ShowAd();
                break;
            case "cut short":
                RunSeconds(runtime, ad.LoadSeconds + 0.1f);
                ad.ShowAd();
                RunSeconds(runtime, 1f);
                // Deactivating the object one second into the show must end it with neither event.
                ad.gameObject.SetActive(false);
                break;
            case "closed early by code":
                RunSeconds(runtime, ad.LoadSeconds + 0.1f);
                ad.ShowAd();
                RunSeconds(runtime, 1f);
                ad.Close();
                break;
        }
        // Waits past the full show time, so a reward or closing that was merely postponed would
        // still be counted.
        RunSeconds(runtime, ad.ShowSeconds + 1f);

        Assert.False(ad.IsShowing);
        Assert.Equal((0, expectedCloses), (rewards, closes));
    }

    [Fact]
    public void Switching_house_ads_off_after_loading_drops_the_loaded_ad()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<InterstitialAd>();
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        Assert.True(ad.IsReady);

        // Writes the stored setting directly instead of using the property. The next frame drops
        // the loaded card, so the placement keeps watching the setting after loading.
        runtime.Prefs.SetInt(HouseAds.OffKey, 1);
        runtime.Step(Frame);
        Assert.False(ad.IsReady);

        HouseAds.SwitchedOff = false;
        // Turning the ads back on does not restore the dropped card; the placement needs a full
        // load time again.
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        Assert.True(ad.IsReady);
    }

    [Fact]
    public void An_interstitial_shows_a_game_card_over_everything_and_its_button_closes_it_with_the_callback()
    {
        using var runtime = Runtime.CreateHeadless();
        int gameClicks = 0, closes = 0;
        // The game button is 1280 by 720 around the centre, so a click near the corner at (40, 40)
        // hits it unless something lies on top.
        var gameButton = UIFactory.CreateButton("play", UIFactory.CreateCanvas("game").transform, "Play", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1280, 720), Color.white);
        gameButton.onClick.AddListener(() => gameClicks++);
        var ad = Placement<InterstitialAd>();
        ad.Closed.AddListener(() => closes++);
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);

        ad.ShowAd();
        runtime.Step(Frame);
        Assert.Equal("The Arena", ad.ShownCard!.Headline);
        // The card must swallow clicks beside its own button too. The same click reaches the game
        // once the card is closed.
        PointerScript.Click(runtime, new Vector2(40, 40));
        Assert.Equal(0, gameClicks);

        PointerScript.Click(runtime, CentreOf(ad.CloseButton!));
        Assert.Equal((1, 0), (closes, gameClicks));
        PointerScript.Click(runtime, new Vector2(40, 40));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_card_closes_by_itself_after_its_show_time_and_the_next_show_promotes_something_else()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<InterstitialAd>();
        // Uncapped, to see the next card at once.
        ad.MinimumGapSeconds = 0f;
        int closes = 0;
        ad.Closed.AddListener(() => closes++);
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        ad.ShowAd();
        // Stops 0.1 s before the end and then runs 0.2 s, which brackets the moment of closing to
        // within a tenth of a second either way.
        RunSeconds(runtime, ad.ShowSeconds - 0.1f);
        Assert.True(ad.IsShowing);
        RunSeconds(runtime, 0.2f);
        Assert.Equal(1, closes);

        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        ad.ShowAd();
        // The first card is the arena one, as the test above shows, so a different headline here
        // means that the placement moves on between shows.
        Assert.Equal("The Shop", ad.ShownCard!.Headline);
    }

    [Fact]
    public void The_app_open_placement_greets_the_player()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<AppOpenAd>();
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        ad.ShowAd();
        Assert.Equal("Welcome to Skitter", ad.ShownCard!.Headline);
    }

    [Fact]
    public void The_native_placement_shows_and_hides_only_once_its_view_has_loaded()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Placement<TemplateNativeAd>();
        runtime.Step(Frame);

        // A request before loading is dropped and not remembered: after the load the view exists
        // but stays hidden until asked for again. Hiding without a view must also do no harm.
        ad.ShowNativeAd();
        Assert.False(ad.HasView);
        Assert.False(ad.IsShown);
        ad.HideNativeAd();
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        Assert.True(ad.HasView);
        Assert.False(ad.IsShown);

        ad.ShowNativeAd();
        Assert.True(ad.IsShown);
        runtime.Step(Frame);
        Assert.Contains(runtime.UI.Canvases, c => c.name == "Native ad");
        ad.HideNativeAd();
        Assert.False(ad.IsShown);
    }

    [Fact]
    public void The_native_placement_never_loads_while_house_ads_are_off()
    {
        using var runtime = Runtime.CreateHeadless();
        HouseAds.SwitchedOff = true;
        var ad = Placement<TemplateNativeAd>();
        RunSeconds(runtime, 10f);

        ad.ShowNativeAd();

        Assert.False(ad.HasView);
        // Checks the scene as well as the flag, so a view object created but not reported would be
        // found.
        Assert.Null(GameObject.Find("Native ad"));
    }
}
