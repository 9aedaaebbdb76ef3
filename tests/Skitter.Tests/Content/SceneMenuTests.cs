/*
 * Follows the ways between the menu, the arena and the scenes that have a SceneMenu. The first
 * tests start in the main menu and click the Arena button or one of the cards, then read run.Scene
 * to see where the click led. The others start in a scene, open its menu by key or button and
 * check the pause, the cursor and the way back. A scene change is not visible at once, so the
 * tests step the run after the click before they read the scene. Time scale, cursor lock and the
 * menu's panel number are static.
 */
using System;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Progression;
using Xunit;

namespace Skitter.Tests.Content;

/// <summary>A way into the arena from the menu and its cards, and a way out of every scene without screens of its own.</summary>
[Collection(MenuStaticsCollection.Name)]
public class SceneMenuTests
{
    /// <summary>
    /// Seed and clock are fixed so that repeated runs start from the same state.
    /// </summary>
    static GameRun Run(int scene) => new(scene, seed: 3, wallClock: new DateTime(2024, 3, 1, 9, 30, 0, 250));

    [Fact]
    public void The_main_panels_Arena_button_opens_the_arena()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Click(run.ButtonIn("Main panel", "Arena"));
        run.Step();
        Assert.Equal(ArenaScene.BuildIndex, run.Scene);
    }

    [Fact]
    public void A_click_on_the_welcome_card_opens_the_arena()
    {
        using var run = new GameRun();
        // Unlike the other menu tests this one does not call PastLaunch, because the welcome card
        // it needs belongs to the launch.
        run.Seconds(2.6f);
        var welcome = Skitter.Platform.Object.FindObjectOfType<AppOpenAd>()!;
        Assert.True(welcome.IsShowing);
        // The card is reached through its close button's parent, and the click goes to the card
        // itself, not to the close button.
        var card = welcome.CloseButton!.transform.parent!.GetComponent<Button>()!;
        run.Click(card);
        run.Step();
        Assert.Equal(ArenaScene.BuildIndex, run.Scene);
    }

    [Theory]
    [InlineData(0, ArenaScene.BuildIndex)]
    [InlineData(1, MenuScene.BuildIndex)]
    public void A_click_on_an_interstitial_card_opens_the_scene_it_advertises_and_an_informing_card_stays_put(int shows, int sceneAfter)
    {
        using var run = new GameRun();
        run.PastLaunch();
        var interstitial = Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!;
        // The loop shows shows + 1 cards. For 0 the first card is clicked and leads to the arena;
        // for 1 the first is closed and the second clicked, which leaves the menu scene in place.
        for (int i = 0; i <= shows; i++)
        {
            if (i > 0)
            {
                run.Click(interstitial.CloseButton!);
                // The next card needs LoadSeconds to load after the first is closed; the extra 0.1
                // s keeps the wait clear of the boundary.
                run.Seconds(interstitial.LoadSeconds + 0.1f);
            }
            interstitial.ShowAd();
            run.Step();
        }
        var card = interstitial.CloseButton!.transform.parent!.gameObject;
        // The point is 100 off the card's centre, and the pointer is driven by hand because this
        // card need not lead anywhere when clicked.
        Vector2 onCard = card.GetComponent<Image>()!.rectTransform.GetScreenRect().center + new Vector2(0f, 100f);
        run.Input.SetPointer(onCard, held: true);
        run.Step();
        run.Input.SetPointer(onCard, held: false);
        run.Step();
        run.Step();
        Assert.Equal(sceneAfter, run.Scene);
    }

    [Fact]
    public void A_click_on_the_native_arena_card_opens_the_arena()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.ShopPanel);
        run.Step();
        var native = Skitter.Platform.Object.FindObjectOfType<TemplateNativeAd>()!;
        Assert.True(native.IsShown);
        Assert.Equal("The Arena", native.Headline);
        // "Card" alone is not a unique name, so the parent's name is checked as well.
        GameObject? card = null;
        foreach (var go in run.Runtime.Objects)
            if (go.name == "Card" && go.transform.parent?.name == "Native ad") card = go;
        run.Click(card!.GetComponent<Button>()!);
        run.Step();
        Assert.Equal(ArenaScene.BuildIndex, run.Scene);
    }

    [Theory]
    [InlineData(ArenaScene.BuildIndex, CursorLockMode.Locked)]
    [InlineData(GameScenes.Demo, CursorLockMode.None)]
    [InlineData(GameScenes.Combat, CursorLockMode.None)]
    [InlineData(GameScenes.AiYard, CursorLockMode.None)]
    public void M_opens_a_menu_that_holds_the_scene_and_frees_the_cursor_and_M_resumes_as_before(int scene, CursorLockMode lockAtStart)
    {
        using var run = Run(scene);
        run.Seconds(0.5f);
        var menu = Skitter.Platform.Object.FindObjectOfType<SceneMenu>()!;
        // The arena starts with the cursor locked and the other three do not, so resuming has to
        // restore the earlier state, not a fixed one.
        Assert.Equal(lockAtStart, Cursor.lockState);

        Press(run, KeyCode.M);
        Assert.True(menu.IsOpen);
        Assert.True(menu.panel.activeInHierarchy);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(0f, Time.timeScale);
        float frozenAt = run.Runtime.Time.time;
        // The run goes on stepping frames while the time scale is 0, so game time must stand still
        // although a second's worth of steps passes.
        run.Seconds(1f);
        Assert.Equal(frozenAt, run.Runtime.Time.time);

        Press(run, KeyCode.M);
        Assert.False(menu.IsOpen);
        Assert.False(menu.panel.activeInHierarchy);
        Assert.Equal(lockAtStart, Cursor.lockState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, run.Scene);
    }

    [Theory]
    [InlineData(ArenaScene.BuildIndex)]
    [InlineData(GameScenes.Demo)]
    [InlineData(GameScenes.Combat)]
    [InlineData(GameScenes.AiYard)]
    public void The_Menu_button_leads_to_the_controls_and_back_to_the_main_menu(int scene)
    {
        using var run = Run(scene);
        run.Step();
        var menu = Skitter.Platform.Object.FindObjectOfType<SceneMenu>()!;
        // The arena would start this test with a locked cursor; freeing it gives all four scenes
        // the same start for the clicks.
        Cursor.lockState = CursorLockMode.None;
        run.Click(run.ButtonIn("Scene menu canvas", "Menu"));
        Assert.True(menu.IsOpen);

        run.Click(run.ButtonIn("Scene menu", "Controls"));
        Assert.True(menu.controls.activeInHierarchy);
        run.Click(run.ButtonIn("Controls screen", "Back"));
        Assert.False(menu.controls.activeInHierarchy);
        Assert.True(menu.IsOpen);

        // Set to another panel on purpose, so that finding MainPanel below proves that going back
        // wrote the value.
        manuscriptb.countMenu = MenuScene.LevelPanel;
        run.Click(run.ButtonIn("Scene menu", "Back to menu"));
        run.Step();
        Assert.Equal(MenuScene.BuildIndex, run.Scene);
        Assert.Equal(MenuScene.MainPanel, manuscriptb.countMenu);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_arenas_Escape_still_restarts_it_and_a_menu_left_open_does_not_freeze_the_new_run()
    {
        using var run = Run(ArenaScene.BuildIndex);
        run.Seconds(0.5f);
        Press(run, KeyCode.M);
        Assert.Equal(0f, Time.timeScale);

        Press(run, KeyCode.Escape);
        run.Step();
        Assert.Equal(ArenaScene.BuildIndex, run.Scene);
        // The menu is looked up afresh because the restart builds a new one. The scene index is
        // the same before and after, so it cannot show the restart by itself.
        Assert.False(Skitter.Platform.Object.FindObjectOfType<SceneMenu>()!.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        float before = run.Runtime.Time.time;
        run.Seconds(0.5f);
        // A time scale of 1 is not taken as enough: the clock must also be seen to advance.
        Assert.True(run.Runtime.Time.time > before);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so two frames have passed on return
    /// and the same key can be pressed again.
    /// </summary>
    static void Press(GameRun run, KeyCode key)
    {
        run.Input.SetKey(key, true);
        run.Step();
        run.Input.SetKey(key, false);
        run.Step();
    }
}
