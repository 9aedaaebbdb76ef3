/*
 * Checks which button a keyboard shortcut clicks when several share the key or something covers
 * them. Each test builds a headless runtime and two overlapping canvases with different sorting
 * orders, then steps once before touching the key. Key changes go through the input object taken
 * from that runtime, and a step follows them so the UI can react. Listeners on onClick record the
 * outcome for the final assertion.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.UI;

public class ShortcutTests
{
    /// <summary>
    /// In the second case the top button is visible but not interactable, and the key is still
    /// expected to reach the one beneath it.
    /// </summary>
    [Theory]
    [InlineData(true, true, "top")]
    [InlineData(false, true, "bottom")]
    [InlineData(true, false, "bottom")]
    public void A_shortcut_key_clicks_the_topmost_shown_interactable_button_bound_to_it_once(bool topInteractable, bool topShown, string clicked)
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var lower = UIFactory.CreateCanvas("lower", sortingOrder: 1);
        var upper = UIFactory.CreateCanvas("upper", sortingOrder: 2);
        var bottom = UIFactory.CreateButton("bottom", lower.transform, "bottom", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40), Color.white);
        var top = UIFactory.CreateButton("top", upper.transform, "top", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40), Color.white);
        bottom.onClick.AddListener(() => clicks.Add("bottom"));
        top.onClick.AddListener(() => clicks.Add("top"));
        bottom.shortcut = top.shortcut = KeyCode.P;
        top.interactable = topInteractable;
        top.gameObject.SetActive(topShown);
        runtime.Step(0.02f);

        var input = PointerScript.InputOf(runtime);
        input.SetKey(KeyCode.P, true);
        // The key stays down for three steps, so a click repeated on each step would add extra
        // entries and fail the exact list comparison.
        runtime.Run(3, 0.02f);
        input.SetKey(KeyCode.P, false);
        runtime.Step(0.02f);

        Assert.Equal(new[] { clicked }, clicks);
    }

    [Fact]
    public void A_shortcut_key_does_not_reach_a_button_that_an_image_above_covers()
    {
        using var runtime = Runtime.CreateHeadless();
        int clicks = 0;
        var lower = UIFactory.CreateCanvas("lower", sortingOrder: 1);
        var upper = UIFactory.CreateCanvas("upper", sortingOrder: 2);
        var button = UIFactory.CreateButton("covered", lower.transform, "covered", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40), Color.white);
        button.onClick.AddListener(() => clicks++);
        button.shortcut = KeyCode.P;
        // Centred on the same point, 400x400 fully covers the 100x40 button.
        var shade = UIFactory.CreateImage("shade", upper.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400, 400), Color.black);
        runtime.Step(0.02f);

        var input = PointerScript.InputOf(runtime);
        input.SetKey(KeyCode.P, true);
        runtime.Step(0.02f);
        input.SetKey(KeyCode.P, false);
        shade.gameObject.SetActive(false);
        // This step runs with the key up, so the next SetKey counts as a new press.
        runtime.Step(0.02f);
        input.SetKey(KeyCode.P, true);
        runtime.Step(0.02f);

        // Only the press after hiding the shade should count; a leak from the first would give 2.
        Assert.Equal(1, clicks);
    }
}
