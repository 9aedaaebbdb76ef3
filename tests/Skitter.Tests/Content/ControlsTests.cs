/*
 * Holds the key map in Controls.All against the places that depend on it. One test gathers the
 * shortcuts of the buttons in six scenes and looks each up in the map, and two more check the map
 * itself for clashes and for its pad equivalents. The last opens the controls screen by both of
 * its routes and compares the texts on it with the map's entries.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Platform;
using Skitter.Tests.Progression;
using Xunit;

namespace Skitter.Tests.Content;

/// <summary>The key map is the one list of controls: every shortcut is in it, and the controls screen shows all of it.</summary>
[Collection(MenuStaticsCollection.Name)]
public class ControlsTests
{
    /// <summary>
    /// A scene has to be added here by hand before its buttons are checked.
    /// </summary>
    public static TheoryData<int> Scenes => new() { GameScenes.Menu, GameScenes.Play, GameScenes.Arena, GameScenes.Demo, GameScenes.Combat, GameScenes.AiYard };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_buttons_shortcut_in_every_scene_is_a_key_of_the_key_map(int scene)
    {
        using var run = new GameRun(scene, wallClock: new System.DateTime(2024, 3, 1, 9, 30, 0));
        var mapped = Controls.All.SelectMany(c => c.Keys).ToHashSet();
        var shortcuts = new List<(string Button, KeyCode Key)>();
        foreach (var go in run.Runtime.Objects)
            foreach (var button in go.GetComponents<Button>())
                if (button.shortcut != KeyCode.None) shortcuts.Add((go.name, button.shortcut));
        // Without this a scene that yielded no shortcuts would pass, since Assert.All accepts an
        // empty list.
        Assert.NotEmpty(shortcuts);
        Assert.All(shortcuts, s => Assert.True(mapped.Contains(s.Key), $"'{s.Button}' answers to {s.Key}, which the key map does not list"));
    }

    [Fact]
    public void No_key_does_two_different_things_in_the_key_map()
    {
        // A list keeps repeats, so a key held by two entries makes the full count larger than the
        // distinct one.
        var keys = Controls.All.SelectMany(c => c.Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // None and the two sticks are left out because more than one entry may carry them; every
        // other pad button must be unique.
        var pads = Controls.All.Where(c => c.Pad is not (PadButton.None or PadButton.LeftStick or PadButton.RightStick)).Select(c => c.Pad).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.Space, PadButton.South)]
    [InlineData(KeyCode.LeftShift, PadButton.LeftShoulder)]
    [InlineData(KeyCode.Tab, PadButton.Back)]
    [InlineData(KeyCode.Escape, PadButton.Start)]
    [InlineData(KeyCode.M, PadButton.North)]
    [InlineData(KeyCode.W, PadButton.None)]
    [InlineData(KeyCode.Return, PadButton.None)]
    public void The_pad_stands_in_for_the_keys_the_key_map_gives_it(KeyCode key, PadButton pad) => Assert.Equal(pad, Controls.PadFor(key));

    [Theory]
    [InlineData("Pause screen")]
    [InlineData("Settings panel")]
    public void The_controls_screen_opens_from_the_pause_screen_and_the_settings_and_lists_the_whole_key_map(string from)
    {
        using var run = from == "Pause screen" ? new GameRun(GameScenes.Play) : new GameRun();
        if (from == "Pause screen")
        {
            // The play scene gets 2.5 s to run before screen 1, the pause screen, is asked for.
            run.Seconds(2.5f);
            run.Screens.Screen_(1);
            run.Seconds(1f);
            var interstitial = Skitter.Platform.Object.FindObjectOfType<InterstitialAd>()!;
            // An interstitial may have come up within that second, so it is closed before the
            // pause screen's own button is clicked.
            if (interstitial.IsShowing) run.Click(interstitial.CloseButton!);
        }
        else
        {
            run.PastLaunch();
            run.Menu.game_controls(MenuScene.SettingsPanel);
            run.Step();
        }
        run.Click(run.ButtonIn(from, "Controls"));
        var screen = run.Named("Controls screen");
        Assert.True(screen.activeInHierarchy);

        // Texts are matched whole, so a caption that merely contains a control's description does
        // not count as showing it.
        var shown = new HashSet<string>();
        foreach (var text in screen.GetComponentsInChildren<Text>()) shown.Add(text.text);
        foreach (var control in Controls.All)
        {
            Assert.Contains(control.Does, shown);
            Assert.Contains(Controls.KeyboardText(control), shown);
            if (control.Pad != PadButton.None) Assert.Contains(Controls.PadText(control), shown);
        }
        // These three literals pin the wording itself, which the loop cannot do because it takes
        // its expected texts from Controls.
        Assert.Contains("Esc", shown);
        Assert.Contains("Left Shift", shown);
        Assert.Contains("Right button drag", shown);

        run.Click(run.ButtonIn("Controls screen", "Back"));
        Assert.False(screen.activeInHierarchy);
    }
}
