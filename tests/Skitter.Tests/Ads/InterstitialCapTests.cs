/*
 * Checks how often interstitial cards may appear, first on a lone placement and then in a full
 * game run from the menu to the play scene. Two limits work together: a gap of three minutes after
 * a card, and a ban on cards at two pause openings in a row. The game runs look the placement up
 * again after a scene change, because each scene has its own. The class belongs to a shared test
 * collection, so it does not run in parallel with the others in it.
 */
using Skitter.Game.Content;
using Skitter.Platform;
using Skitter.Tests.Progression;
using Xunit;

namespace Skitter.Tests.Ads;

/// <summary>The interstitial fills at most one request per three minutes of play and never two pause openings in a row.</summary>
[Collection(MenuStaticsCollection.Name)]
public class InterstitialCapTests
{
    const float Frame = 1f / 60f;

    static void RunSeconds(Runtime runtime, float seconds) => runtime.Run((int)System.MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// Returns a placement that is ready to show, so a refusal later in a test comes from the
    /// limits and not from loading.
    /// </summary>
    static InterstitialAd Loaded(Runtime runtime)
    {
        var ad = new GameObject("Interstitial").AddComponent<InterstitialAd>();
        RunSeconds(runtime, ad.LoadSeconds + 0.1f);
        return ad;
    }

    /// <summary>
    /// The two rows lie one second either side of the 180 second gap.
    /// </summary>
    [Theory]
    [InlineData(179f, false)]
    [InlineData(181f, true)]
    public void A_second_card_waits_for_three_minutes_of_play_after_the_first(float later, bool shown)
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Loaded(runtime);
        ad.ShowAd();
        Assert.True(ad.IsShowing);
        ad.Close();

        RunSeconds(runtime, later);
        ad.ShowAd();
        Assert.Equal(shown, ad.IsShowing);
    }

    [Fact]
    public void Pause_openings_never_get_a_card_twice_in_a_row_however_long_the_play_between()
    {
        using var runtime = Runtime.CreateHeadless();
        var ad = Loaded(runtime);
        bool[] shown = new bool[4];
        for (int i = 0; i < shown.Length; i++)
        {
            ad.ShowAtPause();
            shown[i] = ad.IsShowing;
            ad.Close();
            // 200 seconds is more than the gap, so only the rule about consecutive pause openings
            // can refuse the second and fourth requests.
            RunSeconds(runtime, 200f);
        }
        Assert.Equal([true, false, true, false], shown);
    }

    [Fact]
    public void A_card_at_a_levels_start_covers_the_pause_opening_soon_after_in_the_play_scene()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.levelselector(0);
        run.Seconds(1f);
        // This is the placement of the menu scene. The one found after the level has loaded is
        // another object, yet it must respect the card shown here.
        var atStart = Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!;
        Assert.True(atStart.IsShowing);
        run.Click(atStart.CloseButton!);
        run.Seconds(1.5f);
        run.Tap();
        run.Step();
        Assert.Equal(PlayScene.BuildIndex, run.Scene);

        run.Seconds(2.5f);
        run.Click(run.ButtonIn("Play overlay", "Pause"));
        run.Seconds(1f);
        Assert.False(Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!.IsShowing);
        // The stopped clock proves that the pause did open, so the missing card is a refusal and
        // not a failed click.
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        run.Click(run.ButtonIn("Pause screen", "Resume"));

        // With the 1.5 and 2.5 seconds run earlier, more than 180 seconds have now passed since
        // the first card. The refused pause opening does not count as one with a card, so this one
        // may show it.
        run.Seconds(180f);
        run.Click(run.ButtonIn("Play overlay", "Pause"));
        run.Seconds(1f);
        var atPause = Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!;
        Assert.True(atPause.IsShowing);
        // The button must work while the time scale is zero, or the player could not leave the
        // card.
        Assert.True(atPause.CloseButton!.interactable);
        run.Click(atPause.CloseButton!);
        run.Click(run.ButtonIn("Pause screen", "Resume"));

        // The gap has passed again, but the previous pause opening had a card, so this one gets
        // none.
        run.Seconds(200f);
        run.Click(run.ButtonIn("Play overlay", "Pause"));
        run.Seconds(1f);
        Assert.False(Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!.IsShowing);
    }

    [Fact]
    public void A_rewarded_card_shows_only_when_the_player_asks_for_one()
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("Lvl", 1)));
        var rewarded = Skitter.Platform.Object.FindObjectOfType<RewardedAd>()!;
        var screens = run.Screens;
        run.Seconds(3f);
        // Opening this screen brings up an interstitial, which is closed first so that it cannot
        // cover the button clicked at the end.
        screens.Screen_(1);
        run.Seconds(2f);
        var interstitial = Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!;
        Assert.True(interstitial.IsShowing);
        run.Click(interstitial.CloseButton!);
        screens._Screen(true, 0.5f);
        run.Seconds(3f);
        // Three seconds on the failed screen bring up no rewarded card by themselves; only the
        // button does.
        Assert.False(rewarded.IsShowing);

        run.Click(run.ButtonIn("Failed screen", "Free coins"));
        Assert.True(rewarded.IsShowing);
    }
}
