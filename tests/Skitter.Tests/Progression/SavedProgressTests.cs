/*
 * Checks how progress, coins, creature ownership and volumes are read from and written to the
 * saved keys. Most tests seed a store with PrefsWith before the run starts, trigger one operation
 * of the menu or play scene and read the keys back. The two scenes share the rules for Lock and
 * for rewards, so some are tested on both sides. A missing integer key reads 0, which is why
 * HasKey is used where "not written" has to be told from "written as 0".
 */
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

[Collection(MenuStaticsCollection.Name)]
public class SavedProgressTests
{
    /// <summary>
    /// Relies on missing keys reading 0. The button of level 0 is not part of LockButton, whose
    /// eight entries all start closed.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_at_level_0_with_no_coins_the_first_creature_and_only_level_button_0_open()
    {
        using var run = new GameRun();
        run.PastLaunch();
        var menu = run.Menu;
        Assert.Equal((0, 0, 0), (run.Int("Lvl"), run.Int("coins"), run.Int("selectplayer")));
        Assert.True(run.ButtonIn("Level panel", "Level 0").interactable);
        Assert.Equal(new bool[8], System.Array.ConvertAll(menu.LockButton, b => b.interactable));

        menu.Player_Counter = 1;
        menu.buyPlayer();
        run.Step();
        // A refused purchase must leave the keys missing, not write them as 0.
        Assert.False(run.Prefs.HasKey("unlock1"));
        Assert.False(run.Prefs.HasKey("coins"));
        Assert.True(menu.notenoughcoins.activeSelf);
    }

    /// <summary>
    /// The rows stand just below the price, exactly on it and above it. The buy and next buttons
    /// swap with ownership, and the purchase sound plays once when the coins suffice.
    /// </summary>
    [Theory]
    [InlineData(399, 399, false)]
    [InlineData(400, 0, true)]
    [InlineData(1000, 600, true)]
    public void Buying_creature_1_costs_400_coins_and_writes_nothing_without_them(int coins, int coinsAfter, bool bought)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("coins", coins)));
        run.PastLaunch();
        var menu = run.Menu;
        menu.countplus();
        // Gives the menu a frame with creature 1 on show before the purchase, which goes by the
        // creature the counter points at.
        run.Step();
        menu.buyPlayer();
        run.Step();

        Assert.Equal(coinsAfter, run.Int("coins"));
        Assert.Equal(bought, run.Prefs.HasKey("unlock1"));
        Assert.Equal(bought ? 1 : 0, run.Int("unlock1"));
        Assert.Equal(!bought, menu.notenoughcoins.activeSelf);
        Assert.Equal(bought, menu.Next.activeSelf);
        Assert.Equal(!bought, menu.buy.activeSelf);
        Assert.Equal(bought, run.Plays("Purchase") == 1);

        // The notice stays up for 2 seconds.
        run.Seconds(1.95f);
        Assert.Equal(!bought, menu.notenoughcoins.activeSelf);
        // Takes the notice from just under to just over its 2 seconds. In the rows where the
        // purchase succeeds it was never up.
        run.Seconds(0.1f);
        Assert.False(menu.notenoughcoins.activeSelf);
    }

    /// <summary>
    /// One coin short at first, so the same call is refused at 799 and accepted at 800, leaving 0.
    /// The coins and the unlock key are read straight after buyPlayer, without a step.
    /// </summary>
    [Fact]
    public void Creature_2_costs_800_and_the_price_box_shows_it()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("coins", 799)));
        run.PastLaunch();
        var menu = run.Menu;
        menu.countplus();
        menu.countplus();
        run.Step();
        Assert.Equal("800", menu.price.text);
        Assert.Equal("799", menu.presentcoins.text);
        menu.buyPlayer();
        Assert.Equal(799, run.Int("coins"));
        SavedProgress.AddCoins(1);
        menu.buyPlayer();
        Assert.Equal((0, 1), (run.Int("coins"), run.Int("unlock2")));
    }

    /// <summary>
    /// For creatures 1 and 2 the rows set their own key to 0 and to 1. Creature 0 has both keys at
    /// 0 and still counts as owned.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 1, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(2, 0, 1, true)]
    public void Creature_ownership_follows_its_unlock_key_and_creature_0_is_always_owned(int creature, int unlock1, int unlock2, bool owned)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("unlock1", unlock1), ("unlock2", unlock2)));
        var menu = run.Menu;
        menu.Player_Counter = creature;
        run.Step();
        Assert.Equal((owned, !owned, !owned), (menu.Next.activeSelf, menu.buy.activeSelf, menu.pricebox.activeSelf));
    }

    /// <summary>
    /// The single Unlockall key overrides the others. The unlock keys are stored as 0 here, so
    /// ownership cannot come from them.
    /// </summary>
    [Fact]
    public void Unlockall_owns_every_creature_whatever_the_unlock_keys_say()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("unlock1", 0), ("unlock2", 0)));
        var menu = run.Menu;
        menu.UnlockAll();
        Assert.Equal(1, run.Int("Unlockall"));
        for (int creature = 0; creature < 3; creature++)
        {
            menu.Player_Counter = creature;
            run.Step();
            Assert.True(menu.Next.activeSelf);
            Assert.False(menu.buy.activeSelf);
        }
    }

    /// <summary>
    /// Select stores the counter as it stands, here 2, and moves the static panel index to the
    /// level panel. The panel itself is checked after a step.
    /// </summary>
    [Fact]
    public void Selecting_writes_the_creature_shown_and_opens_the_level_selection()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("unlock2", 1)));
        var menu = run.Menu;
        menu.Player_Counter = 2;
        menu.Select();
        run.Step();
        Assert.Equal(2, run.Int("selectplayer"));
        Assert.Equal(MenuScene.LevelPanel, manuscriptb.countMenu);
        Assert.True(menu.manuComponent[MenuScene.LevelPanel].activeSelf);
    }

    /// <summary>Clearing an earlier level again must not close the levels already won.</summary>
    [Theory]
    [InlineData(0, 3, 4)]
    [InlineData(2, 3, 4)]
    [InlineData(7, 2, 7)]
    [InlineData(4, 3, 4)]
    [InlineData(0, 8, 9)]
    public void A_cleared_level_raises_Lock_to_the_next_level_and_never_lowers_it(int lockBefore, int level, int lockAfter)
    {
        // The new Lock is the larger of the old value and level + 1: 2 with level 3 gives 4, 7
        // with level 2 stays 7, and 4 with level 3 stays 4. The level key is left alone, and 50
        // coins become 150.
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("Lock", lockBefore), ("Lvl", level), ("coins", 50)));
        run.Screens.Cleared();
        Assert.Equal((lockAfter, 150, level), (run.Int("Lock"), run.Int("coins"), run.Int("Lvl")));
    }

    /// <summary>
    /// Calls the menu's own method for the rule, with one row that raises Lock and one that must
    /// keep the higher value.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4)]
    [InlineData(7, 2, 7)]
    public void The_menus_level_unlocker_follows_the_same_rule(int lockBefore, int level, int lockAfter)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Lock", lockBefore), ("Lvl", level)));
        run.Menu.level_unlocker();
        Assert.Equal(lockAfter, run.Int("Lock"));
    }

    [Fact]
    public void Lock_3_opens_level_buttons_0_to_2_and_leaves_the_rest_as_the_scene_has_them()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Lock", 3)));
        var menu = run.Menu;
        // Opened by hand before the menu's frame. It must still be open afterwards, which shows
        // that the menu opens buttons below Lock but does not close the others.
        menu.LockButton[5].interactable = true;
        run.Step();
        Assert.Equal([true, true, true, false, false, true, false, false], System.Array.ConvertAll(menu.LockButton, b => b.interactable));
        Assert.Equal(3, menu.lockk);
    }

    /// <summary>
    /// Entry i holds the button of level i + 1, and its caption is one higher again because
    /// captions count from 1: entry 0 is "Level 1" with the caption "2".
    /// </summary>
    [Fact]
    public void The_level_selector_holds_the_buttons_of_levels_1_to_8_that_open_with_progress()
    {
        using var run = new GameRun();
        var expected = new string[8];
        for (int i = 0; i < expected.Length; i++) expected[i] = $"Level {i + 1}";
        Assert.Equal(expected, System.Array.ConvertAll(run.Menu.LockButton, b => b.name));
        Assert.Equal(["2", "9"], [UIKit.CaptionOf(run.Menu.LockButton[0]).text, UIKit.CaptionOf(run.Menu.LockButton[7]).text]);
    }

    /// <summary>
    /// The first two rows would pass the largest int and stop there. The third lands on it exactly,
    /// and the last shows that a negative amount is subtracted as usual.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 40, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 30, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(200, -150, 50)]
    public void Coins_saturate_at_the_largest_int_instead_of_turning_negative(int coins, int added, int after)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("coins", coins)));
        SavedProgress.AddCoins(added);
        Assert.Equal(after, run.Int("coins"));
    }

    /// <summary>
    /// The 100 coins of a cleared level must stop at the same limit, with room for just 1 more coin
    /// here.
    /// </summary>
    [Fact]
    public void A_cleared_level_pays_even_a_full_purse_without_wrapping()
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("coins", int.MaxValue - 1), ("Lvl", 2)));
        run.Screens.Cleared();
        Assert.Equal(int.MaxValue, run.Int("coins"));
    }

    /// <summary>
    /// The key ends in a space, and the last check makes sure that the spelling without it is not
    /// written. A missing key reads 0, so the first call gives 1 and the next goes back to 0.
    /// </summary>
    [Fact]
    public void The_interstitial_callback_alternates_Ad_Space_between_1_and_0_from_a_missing_key()
    {
        using var run = new GameRun();
        var seen = new int[4];
        for (int i = 0; i < seen.Length; i++)
        {
            run.Menu.CallBackInterstitialAd();
            seen[i] = run.Int("Ad Space ");
        }
        Assert.Equal([1, 0, 1, 0], seen);
        Assert.False(run.Prefs.HasKey("Ad Space"));
    }

    /// <summary>
    /// A stored 5 becomes 6, so the return to 0 seen from 1 does not apply to every value above it.
    /// </summary>
    [Fact]
    public void Ad_Space_above_1_counts_on_rather_than_wrapping()
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Ad Space ", 5)));
        run.Menu.CallBackInterstitialAd();
        Assert.Equal(6, run.Int("Ad Space "));
    }

    [Theory]
    [InlineData("coinincrement", 30)]
    [InlineData("UserAwarding", 50)]
    [InlineData("AwardingOnRewIntAd", 10)]
    public void Menu_rewards_add_their_coins(string operation, int coins)
    {
        using var run = new GameRun(prefs: GameRun.PrefsWith(("coins", 5)));
        // The methods are found by name at run time, so they must be public and take no arguments.
        // Renaming one breaks this test when it runs, not when it compiles.
        typeof(manuscriptb).GetMethod(operation)!.Invoke(run.Menu, null);
        Assert.Equal(5 + coins, run.Int("coins"));
    }

    /// <summary>
    /// Plays a rewarded ad through to its end in both scenes. The same ad type pays differently
    /// because the scene decides the reward.
    /// </summary>
    [Theory]
    [InlineData(MenuScene.BuildIndex, 50)]
    [InlineData(PlayScene.BuildIndex, 10)]
    public void A_rewarded_ad_watched_to_the_end_pays_50_coins_in_the_menu_and_10_in_the_play_scene(int scene, int coins)
    {
        using var run = new GameRun(scene, GameRun.PrefsWith(("coins", 5)));
        var rewarded = Skitter.Platform.Object.FindObjectOfType<RewardedAd>()!;
        run.Seconds(rewarded.LoadSeconds + 0.1f);

        rewarded.ShowAd();
        Assert.True(rewarded.IsShowing);
        // Waits for the longer of the two durations plus a margin, so the reward has been paid and
        // the ad has closed by itself, whichever comes last.
        run.Seconds(Mathf.Max(rewarded.ShowSeconds, rewarded.RewardSeconds) + 0.1f);

        Assert.False(rewarded.IsShowing);
        Assert.Equal(5 + coins, run.Int("coins"));
    }

    /// <summary>
    /// Calls the reward method directly, apart from the ad's timing, so a wrong amount can be told
    /// from a wrong callback.
    /// </summary>
    [Fact]
    public void The_play_scenes_rewarded_ad_pays_10_coins()
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("coins", 5)));
        run.Screens.AwardingOnRewIntAd();
        Assert.Equal(15, run.Int("coins"));
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    public void The_level_music_plays_at_the_saved_music_volume_which_reads_0_before_the_menu_ever_ran(float? saved, float volume)
    {
        var store = new MemoryPrefsStore();
        // A null row writes no key at all. The play scene then reads 0 and is silent, because it
        // is the menu's start that writes the volume.
        if (saved is float music) store.SetFloat("music", music);
        using var run = new GameRun(PlayScene.BuildIndex, store);
        Assert.Equal((volume, volume), (run.Screens.bgMusic.volume, run.Screens.clearMusic.volume));
    }

    /// <summary>
    /// Goes from the menu into a level so that both scenes have had the chance to write the keys.
    /// </summary>
    [Fact]
    public void Keys_nothing_writes_read_0_after_the_menu_and_play_scenes_have_run()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.levelselector(0);
        run.Seconds(1.5f);
        // The interstitial asked for by levelselector lies over the loading panel and has to be
        // closed first, as the tap that enters the level would not get past it.
        run.Click(Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!.CloseButton!);
        run.Tap();
        run.Seconds(1f);
        Assert.Equal(PlayScene.BuildIndex, run.Scene);
        foreach (string key in new[] { "lvl_load", "Fire_Strength", "Electric_Strength" })
        {
            Assert.False(run.Prefs.HasKey(key));
            Assert.Equal(0f, run.Float(key));
        }
    }
}
