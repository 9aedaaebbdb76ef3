/*
 * Drives keys through the simulated input and reads which screen or panel is open afterwards.
 * Press supplies a full key stroke, and the tests then wait in game seconds wherever an overlay or
 * a delayed ending has to run out. The play scene is followed through Screen_counter and the menu
 * through the static countMenu, which is why the class joins the menu statics collection.
 */
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

[Collection(MenuStaticsCollection.Name)]
public class ShortcutKeyTests
{
    /// <summary>
    /// Spends two frames, one with the key down and one with it up, so that a second Press of the
    /// same key is a new stroke and not a held key.
    /// </summary>
    static void Press(GameRun run, KeyCode key)
    {
        run.Input.SetKey(key, true);
        run.Step();
        run.Input.SetKey(key, false);
        run.Step();
    }

    [Fact]
    public void Escape_pauses_and_resumes_one_screen_per_press()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        Press(run, KeyCode.Escape);
        Assert.Equal(1, run.Screens.Screen_counter);
        Assert.True(run.Screens.screens[1].activeSelf);
        // The ad loading overlay holds every key and click for its moment.
        Press(run, KeyCode.Escape);
        Assert.Equal(1, run.Screens.Screen_counter);
        // Long enough for the loading overlay to go away; the same key that was swallowed above
        // now resumes play.
        run.Seconds(0.8f);
        Press(run, KeyCode.Escape);
        Assert.Equal(0, run.Screens.Screen_counter);
        Assert.False(run.Screens.screens[1].activeSelf);
    }

    [Fact]
    public void A_key_does_nothing_for_a_button_another_screen_covers()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        run.Screens.Failed();
        run.Step();
        Press(run, KeyCode.F7);
        // Outlasts the 2 second delay of F7, so a clear that had been scheduled would have changed
        // the screen by now.
        run.Seconds(3f);
        Assert.Equal(2, run.Screens.Screen_counter);
        Assert.Equal(0, run.Int("coins"));
    }

    [Theory]
    [InlineData(KeyCode.F6, 0.5f, 2)]
    [InlineData(KeyCode.F7, 2f, 3)]
    public void In_a_development_build_F6_fails_and_F7_clears_the_level_after_their_delays(KeyCode key, float delay, int screen)
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        Press(run, key);
        // Brackets the delay by 0.1 s on each side: F7 must still show screen 0 after 1.9 s and
        // screen 3 after 2.1 s.
        run.Seconds(delay - 0.1f);
        Assert.Equal(0, run.Screens.Screen_counter);
        run.Seconds(0.2f);
        Assert.Equal(screen, run.Screens.Screen_counter);
    }

    [Fact]
    public void A_release_build_has_no_developer_endings()
    {
        using var run = new GameRun();
        // Set before the play scene loads, which is why the run does not start in that scene: the
        // missing button asserted below depends on the flag.
        run.Runtime.Application.isDebugBuild = false;
        SceneManager.LoadScene(PlayScene.BuildIndex);
        run.Step();
        Press(run, KeyCode.F6);
        Press(run, KeyCode.F7);
        run.Seconds(3f);
        Assert.Equal(0, run.Screens.Screen_counter);
        Assert.Throws<System.InvalidOperationException>(() => run.ButtonIn("Play overlay", "Developer fail"));
    }

    [Fact]
    public void In_the_menu_Escape_steps_back_towards_the_exit_question()
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.ShopPanel);
        run.Step();
        var panels = new int[3];
        for (int i = 0; i < panels.Length; i++)
        {
            Press(run, KeyCode.Escape);
            panels[i] = manuscriptb.countMenu;
        }
        // The third press answers the exit question by returning to the main panel, so Escape
        // alternates between the two from there on.
        Assert.Equal([MenuScene.MainPanel, MenuScene.ExitPanel, MenuScene.MainPanel], panels);
    }
}
