/*
 * Plays the game from the menu as a user would, clicking named buttons and letting time pass, and
 * checks what is shown and what is saved. The path runs from the main panel through shop or level
 * panel and loading panel to the play scene, and back to the menu. Panels are picked by index
 * through manuComponent, with the current one in the static manuscriptb.countMenu. The settings
 * test covers the opposite case, a prefs store that cannot write.
 */
using System.IO;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Prefs;
using Xunit;

namespace Skitter.Tests.Progression;

/// <summary>
/// Tests in one xUnit collection do not run side by side. That matters here because countMenu and
/// HouseAds.SwitchedOff are static and shared between runs.
/// </summary>
[Collection(MenuStaticsCollection.Name)]
public class MenuFlowTests
{
    [Fact]
    public void A_player_buys_and_selects_a_creature_plays_level_0_pauses_and_goes_home_with_everything_kept_on_disk()
    {
        using var folder = new TempDirectory();
        // Disposed as soon as the coins are written, because a second store open on the same
        // folder would not save.
        using (var seeded = new FilePrefsStore(folder.FullName)) seeded.SetInt("coins", 450);

        using (var prefs = new FilePrefsStore(folder.FullName))
        using (var run = new GameRun(prefs: prefs))
        {
            run.PastLaunch();
            Assert.True(run.Menu.manuComponent[MenuScene.MainPanel].activeSelf);

            run.Click(run.ButtonIn("Main panel", "Creatures"));
            Assert.Equal(MenuScene.ShopPanel, manuscriptb.countMenu);
            Assert.Equal("450", run.Menu.presentcoins.text);

            run.Click(run.ButtonIn("Shop panel", "Next creature"));
            Assert.Equal(1, run.Menu.Player_Counter);
            Assert.Equal("400", run.Menu.price.text);
            run.Click(run.ButtonIn("Shop panel", "Buy"));
            // 450 coins less the price of 400 leaves 50.
            Assert.Equal((50, 1), (run.Int("coins"), run.Int("unlock1")));
            Assert.Equal("50", run.Menu.presentcoins.text);

            run.Click(run.ButtonIn("Shop panel", "Select"));
            Assert.Equal(1, run.Int("selectplayer"));
            Assert.Equal(MenuScene.LevelPanel, manuscriptb.countMenu);
            Assert.False(run.ButtonIn("Level panel", "Level 1").interactable);

            run.Click(run.ButtonIn("Level panel", "Level 0"));
            Assert.Equal(MenuScene.LoadingPanel, manuscriptb.countMenu);
            run.Seconds(0.8f);
            var menuInterstitial = Object.FindObjectOfType<InterstitialAd>()!;
            Assert.True(menuInterstitial.IsShowing);
            run.Click(menuInterstitial.CloseButton!);
            // The space at the end belongs to the key; without it the lookup would be for another
            // entry.
            Assert.Equal(1, run.Int("Ad Space "));
            Assert.False(run.Menu._isClicked);
            run.Seconds(1f);
            Assert.True(run.Menu.loading_text.activeSelf);
            // Loading is done, but the scene changes only after the tap below.
            Assert.Equal(MenuScene.BuildIndex, run.Scene);

            run.Tap();
            Assert.Equal(PlayScene.BuildIndex, run.Scene);
            Assert.True(run.Named("Level 0").activeSelf);
            Assert.False(run.Named("Level 1").activeSelf);

            run.Seconds(3f);
            run.Click(run.ButtonIn("Play overlay", "Pause"));
            Assert.Equal(1, run.Screens.Screen_counter);
            Assert.True(run.Screens.screens[1].activeSelf);
            // Asked for, but the level's start had its card less than three minutes ago.
            run.Seconds(0.8f);
            Assert.False(Object.FindObjectOfType<InterstitialAd>()!.IsShowing);
            Assert.Equal(0f, run.Runtime.Time.timeScale);

            run.Click(run.ButtonIn("Pause screen", "Home"));
            run.Step();
            Assert.Equal(MenuScene.BuildIndex, run.Scene);
            Assert.True(run.Named("Main menu canvas").activeSelf);
            Assert.True(run.Menu.manuComponent[MenuScene.MainPanel].activeSelf);
            // The pause had set the time scale to 0, and leaving through Home must bring it back
            // or the menu would stand still.
            Assert.Equal(1f, run.Runtime.Time.timeScale);
        }

        // Opened after the run and its store are gone, so the values come from disk. TryGetInt
        // also tells a saved 0, as for Lvl, from a key that was never written.
        using var kept = new FilePrefsStore(folder.FullName);
        Assert.True(kept.TryGetInt("coins", out int coins) && coins == 50);
        Assert.True(kept.TryGetInt("unlock1", out int unlocked) && unlocked == 1);
        Assert.True(kept.TryGetInt("selectplayer", out int selected) && selected == 1);
        Assert.True(kept.TryGetInt("Lvl", out int level) && level == 0);
        Assert.True(kept.TryGetInt("Ad Space ", out int adSpace) && adSpace == 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void Clearing_level_N_and_going_back_to_the_selector_opens_level_N_plus_1(int level)
    {
        // Lock holds the highest open level: with 3 saved, level 3 can be clicked and level 4
        // cannot.
        using var run = new GameRun(prefs: GameRun.PrefsWith(("Lock", level)));
        // With ads off no card covers the loading panel, so the test can wait and tap without
        // closing one.
        HouseAds.SwitchedOff = true;
        run.PastLaunch();
        run.Click(run.ButtonIn("Main panel", "Play"));
        var chosen = run.ButtonIn("Level panel", $"Level {level}");
        Assert.True(chosen.interactable);
        Assert.False(run.ButtonIn("Level panel", $"Level {level + 1}").interactable);

        run.Click(chosen);
        run.Seconds(2.5f);
        run.Tap();
        run.Step();
        Assert.Equal(PlayScene.BuildIndex, run.Scene);
        Assert.True(run.Named($"Level {level}").activeSelf);

        // False picks the cleared screen and 0 is the delay, so the win comes without playing the
        // level.
        run.Screens._Screen(false, 0f);
        run.Seconds(1f);
        run.Click(run.ButtonIn("Cleared screen", "Next level"));
        run.Step();
        Assert.Equal(MenuScene.BuildIndex, run.Scene);
        Assert.True(run.Menu.manuComponent[MenuScene.LevelPanel].activeSelf);
        var next = run.ButtonIn("Level panel", $"Level {level + 1}");
        Assert.True(next.interactable);
        run.Click(next);
        // Clicking shows that the button works as well as looks open: it saves the new level
        // number.
        Assert.Equal(level + 1, run.Int("Lvl"));
    }

    [Theory]
    [InlineData("saving", false)]
    [InlineData("second copy", true)]
    [InlineData("no folder", true)]
    public void The_settings_panel_says_when_progress_is_not_being_saved(string situation, bool notSaving)
    {
        using var folder = new TempDirectory();
        // An ordinary file, so the "skitter" folder below it cannot be created and the store has
        // nowhere to write.
        File.WriteAllText(folder.PathOf("blocker"), "");
        // Holds the folder open for the whole test. The "second copy" case opens the same folder,
        // while "saving" falls to the last arm and gets a folder of its own.
        using var first = new FilePrefsStore(folder.FullName);
        string saves = situation switch
        {
            "no folder" => Path.Combine(folder.PathOf("blocker"), "skitter"),
            "second copy" => folder.FullName,
            _ => folder.PathOf("own"),
        };
        using var prefs = new FilePrefsStore(saves);
        using var run = new GameRun(prefs: prefs);
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.SettingsPanel);
        run.Step();

        var note = run.Runtime.Objects.FirstOrDefault(o => o.name == "Not saving");
        Assert.True(run.Menu.manuComponent[MenuScene.SettingsPanel].activeInHierarchy);
        // The note may be missing or just hidden when saving works. The panel is checked to be
        // visible first, since otherwise a hidden note would prove nothing.
        Assert.Equal(notSaving, note != null && note.activeInHierarchy);
        if (notSaving) Assert.Equal("progress is not being saved", note!.GetComponent<Text>()!.text);
    }
}
