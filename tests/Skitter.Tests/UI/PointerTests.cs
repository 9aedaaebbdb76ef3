/*
 * Tests how the pointer finds a button or slider and what presses, releases and drags do to it.
 * The tests lay out controls on the 1280 by 720 screen, run one frame to settle them, then move
 * the scripted pointer, through PointerScript or directly, with a step after each state. Button
 * tests mostly pass a list of names to AddButton, whose listener records each click there, so the
 * list shows both who was clicked and how often.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Centre is an anchor, given as a fraction of the parent; Middle is the same spot of the
    /// screen in pixels.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Middle = new(640, 360);

    static Button AddButton(Transform parent, string name, List<string> clicks, Vector2 offset = default)
    {
        // With no offset and a parent centred on the screen, the button covers x 540 to 740 and y
        // 320 to 400, so Middle lies inside it.
        var button = UIFactory.CreateButton(name, parent, name, Centre, offset, new Vector2(200, 80), Color.white);
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Theory]
    [InlineData(true, true, "top")]
    [InlineData(true, false, "bottom")]
    [InlineData(false, true, "top")]
    [InlineData(false, false, "bottom")]
    public void A_click_where_two_buttons_overlap_reaches_only_the_topmost_interactable_one(bool sameCanvas, bool topInteractable, string clicked)
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        Button top, bottom;
        if (sameCanvas)
        {
            var canvas = UIFactory.CreateCanvas("canvas");
            bottom = AddButton(canvas.transform, "bottom", clicks);
            // Being the later sibling puts this button on top. Moved right by 50 it covers x 590
            // to 790, so both buttons still lie under x = 640.
            top = AddButton(canvas.transform, "top", clicks, new Vector2(50, 0));
        }
        else
        {
            // The upper canvas is made first: sorting order, not creation, puts it on top.
            var upper = UIFactory.CreateCanvas("upper", sortingOrder: 5);
            var lower = UIFactory.CreateCanvas("lower", sortingOrder: 1);
            top = AddButton(upper.transform, "top", clicks, new Vector2(50, 0));
            bottom = AddButton(lower.transform, "bottom", clicks);
        }
        // A top button that is not interactable must not swallow the click: the one beneath
        // receives it.
        top.interactable = topInteractable;
        runtime.Step(0.02f);

        PointerScript.Click(runtime, Middle);

        Assert.Equal(new[] { clicked }, clicks);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below; one without a case would leave
    /// the button in place and clickable.
    /// </summary>
    public static TheoryData<string> WaysToTakeAButtonAway => new() { "object inactive", "parent inactive", "component disabled", "canvas disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToTakeAButtonAway))]
    public void A_button_that_is_not_active_and_enabled_is_not_clicked(string how)
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var canvas = UIFactory.CreateCanvas("canvas");
        var panel = UIFactory.CreateRect("panel", canvas.transform, Centre, Vector2.zero, new Vector2(400, 400));
        var button = AddButton(panel.transform, "button", clicks);
        runtime.Step(0.02f);
        switch (how)
        {
            case "object inactive": button.gameObject.SetActive(false); break;
            case "parent inactive": panel.gameObject.SetActive(false); break;
            case "component disabled": button.enabled = false; break;
            case "canvas disabled": canvas.enabled = false; break;
            case "destroyed": Object.Destroy(button.gameObject); break;
        }
        // Gives the removal a frame to take effect before the pointer arrives.
        runtime.Step(0.02f);

        PointerScript.Click(runtime, Middle);

        Assert.Empty(clicks);
        // Losing the button must not log anything either. The lines are turned into text so that a
        // failure shows what they say.
        Assert.Empty(System.Linq.Enumerable.Select(runtime.Log.Lines, l => l.ToString()));
    }

    /// <summary>
    /// The button covers x 540 to 740 and y 320 to 400. In the last row press and release are 160
    /// pixels apart but both inside it, which still counts as a click; in the two middle rows one
    /// end falls outside.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 640f, 360f, 1)]
    [InlineData(640f, 360f, 100f, 100f, 0)]
    [InlineData(100f, 100f, 640f, 360f, 0)]
    [InlineData(560f, 340f, 720f, 380f, 1)]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(float pressX, float pressY, float releaseX, float releaseY, int expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        AddButton(UIFactory.CreateCanvas("canvas").transform, "button", clicks);
        runtime.Step(0.02f);

        PointerScript.Press(runtime, new Vector2(pressX, pressY));
        PointerScript.Release(runtime, new Vector2(releaseX, releaseY));

        Assert.Equal(expected, clicks.Count);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_panel_over_a_button_stops_the_click_unless_it_lets_the_pointer_through(bool panelTakesPointer, int expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var canvas = UIFactory.CreateCanvas("canvas");
        AddButton(canvas.transform, "button", clicks);
        var panel = UIFactory.CreateImage("panel", canvas.transform, Centre, Vector2.zero, new Vector2(500, 500), new Color(0, 0, 0, 0.5f));
        // The panel is the later sibling and its 500 by 500 pixels cover the whole button, so this
        // flag alone decides who gets the click.
        panel.raycastTarget = panelTakesPointer;
        // The label also lies over the button, yet the second row expects a click, so text as the
        // factory makes it must not block the pointer.
        UIFactory.CreateText("label", panel.transform, "Paused", 30, Centre, Vector2.zero, new Vector2(300, 100));
        runtime.Step(0.02f);

        PointerScript.Click(runtime, Middle);

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void Pressing_over_a_button_label_clicks_the_button()
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var button = AddButton(UIFactory.CreateCanvas("canvas").transform, "button", clicks);
        // Makes the label itself the graphic that the pointer hits, so the click has to be passed
        // up to the button that holds it.
        button.GetComponentInChildren<Text>()!.raycastTarget = true;
        runtime.Step(0.02f);

        PointerScript.Click(runtime, Middle);

        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_until_release()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        var slider = UIFactory.CreateSlider("volume", canvas.transform, Vector2.zero, new Vector2(100, 100), new Vector2(200, 20), Color.gray, Color.green);
        slider.minValue = 0f;
        slider.maxValue = 10f;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        runtime.Step(0.02f);
        var input = PointerScript.InputOf(runtime);

        // The slider spans x 100 to 300 for values 0 to 10, so 150 gives (150 - 100) / 200 × 10 =
        // 2.5 and 250 gives 7.5. Once pressed it keeps following the pointer outside its bounds:
        // 400 clamps to 10 and 40 to 0. The two positions with the pointer up add nothing.
        foreach (var (x, held) in new[] { (150f, true), (250f, true), (400f, true), (40f, true), (200f, false), (300f, false) })
        {
            input.SetPointer(new Vector2(x, 110), held);
            runtime.Step(0.02f);
        }

        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, values);
        Assert.Equal(0f, slider.value);
        // The fill's right anchor is the value as a fraction of the range, so it ends at zero
        // along with the value.
        Assert.Equal(0f, slider.fillRect!.anchorMax.x);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        using var runtime = Runtime.CreateHeadless();
        var slider = UIFactory.CreateSlider("s", UIFactory.CreateCanvas("canvas").transform, Vector2.zero, new Vector2(100, 100), new Vector2(200, 20), Color.gray, Color.green);
        slider.interactable = false;
        runtime.Step(0.02f);

        // On an interactable slider this point, 150 of 200 pixels along, would set 0.75.
        PointerScript.Press(runtime, new Vector2(250, 110));

        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_of_the_frame_still_run()
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var button = AddButton(UIFactory.CreateCanvas("canvas").transform, "button", clicks);
        // Added after the recording listener, so that one has already run when this throws.
        button.onClick.AddListener(() => throw new System.InvalidOperationException("broken"));
        var probe = new GameObject("probe").AddComponent<Scene.Probe>();
        runtime.Step(0.02f);

        PointerScript.Click(runtime, Middle);

        Assert.Equal(new[] { "button" }, clicks);
        Assert.True(runtime.Log.Contains("broken", LogLevel.Error));
        // Setup, press and release are steps 1, 2 and 3. The click fires on the release, so the
        // probe's entry for 3 shows that the frame went on after the exception.
        Assert.Contains("3:probe.Update", probe.journal);
    }

    [Fact]
    public void A_button_shows_hover_press_and_disabled_states_through_its_image_tint()
    {
        using var runtime = Runtime.CreateHeadless();
        var button = AddButton(UIFactory.CreateCanvas("canvas").transform, "button", new List<string>());
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f);
        runtime.Step(0.02f);
        var input = PointerScript.InputOf(runtime);

        var states = new List<SelectionState>();
        var tracked = new List<(bool Hovered, bool Pressed)>();
        // The pointer starts away, moves over the button, presses, slides off while held, and
        // comes back released. In the fourth step the button is still the pressed one but not
        // hovered, and so looks normal.
        foreach (var (at, held) in new[] { (new Vector2(10, 10), false), (Middle, false), (Middle, true), (new Vector2(10, 10), true), (Middle, false) })
        {
            input.SetPointer(at, held);
            runtime.Step(0.02f);
            states.Add(button.currentSelectionState);
            tracked.Add((runtime.UI.Hovered == button, runtime.UI.Pressed == button));
        }
        button.interactable = false;
        // Read without another step: the disabled state must show at once.
        states.Add(button.currentSelectionState);

        Assert.Equal(new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Normal, SelectionState.Highlighted, SelectionState.Disabled }, states);
        Assert.Equal(new[] { (false, false), (true, false), (true, true), (false, true), (true, false) }, tracked);
        // The tint is multiplied in when drawing, so the image's own colour stays as it was set.
        Assert.Equal(image.color * button.colors.disabledColor, image.DrawColor);
    }

    [Fact]
    public void Invoking_on_click_from_code_runs_the_listeners_and_a_copy_keeps_its_own_listeners()
    {
        using var runtime = Runtime.CreateHeadless();
        var clicks = new List<string>();
        var button = AddButton(UIFactory.CreateCanvas("canvas").transform, "button", clicks);
        void Extra() => clicks.Add("extra");
        button.onClick.AddListener(Extra);
        button.onClick.Invoke();
        Assert.Equal(new[] { "button", "extra" }, clicks);

        // Removal works because both conversions of the local function give equal delegates; a
        // second lambda with the same body would not match.
        button.onClick.RemoveListener(Extra);
        Assert.Equal(1, button.onClick.listenerCount);
        // The copy starts without the listener added from code: invoking it below records only
        // "copy", and the original does not gain that listener.
        var copy = Object.Instantiate(button);
        copy.onClick.AddListener(() => clicks.Add("copy"));
        clicks.Clear();
        button.onClick.Invoke();
        copy.onClick.Invoke();

        Assert.Equal(new[] { "button", "button", "copy" }, clicks);
    }
}
