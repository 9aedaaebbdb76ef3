/*
 * Builds the demo scene's whole HUD from code in one call to Build, with no prefab behind it. The
 * helpers below create and style elements, and Build then joins them with listeners. The slider is
 * the one place speed changes pass through: its listener copies each new value to the spinner, the
 * label, the world bar and the reset button. Reset therefore only moves the slider and lets that
 * listener do the rest. Nothing is kept in static state; the listeners hold the references they
 * need.
 */
using System.Globalization;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The demonstration scene's UI: a panel whose slider sets the cube's spin and whose buttons stop it or reset
/// the speed, a world-space bar over the cube showing that speed, and an on-screen joystick.
/// </summary>
public static class DemoHud
{
    /// <summary>
    /// Starting point for the label, slider and bar, and the value reset returns to. Build never
    /// writes it to the spinner, whose own speed stands until the slider first changes.
    /// </summary>
    const float DefaultSpeed = 45f;
    const float MaxSpeed = 180f;

    static readonly Color PanelColor = new(0.08f, 0.1f, 0.13f, 0.8f);
    static readonly Color Ink = new(0.95f, 0.96f, 0.97f);
    static readonly Color Muted = new(0.72f, 0.76f, 0.8f);
    static readonly Color DarkInk = new(0.1f, 0.1f, 0.12f);
    static readonly Color Accent = new(0.96f, 0.68f, 0.32f);
    static readonly Color Track = new(0.26f, 0.29f, 0.33f);
    static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(DemoSpinner spinner)
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        // Children lay out inside the canvas's rectangle, which exists once asked for.
        _ = canvas.rectTransform;
        var click = canvas.gameObject.AddComponent<AudioSource>();
        // The source sits silent until a button listener plays its clip.
        click.playOnAwake = false;
        click.clip = Synth.Tone("click", 880f, 0.06f, Waveform.Triangle, new Envelope(0.002f, 0.04f, 0.3f, 0.02f), 0.5f);

        // Anchors and pivot all sit at the top left, so negative y runs downwards. Of the 320
        // units of width, 16 go to each margin, which leaves the 288 used by the rows inside.
        var panel = Element("Panel", canvas.transform, TopLeft, TopLeft, TopLeft, new Vector2(16f, -16f), new Vector2(320f, 214f));
        panel.gameObject.AddComponent<Image>().color = PanelColor;

        Label("Title", panel, new Vector2(16f, -12f), new Vector2(288f, 28f), "Desktop demo", 20, Ink, TextAnchor.MiddleLeft);
        var speedLabel = Label("Speed", panel, new Vector2(16f, -46f), new Vector2(288f, 22f), SpeedText(DefaultSpeed), 15, Muted, TextAnchor.MiddleLeft);
        var slider = AddSlider(panel, new Vector2(16f, -76f), new Vector2(288f, 18f));
        // The maximum is raised before the value is set, so that 45 already lies within the range
        // when it is assigned.
        slider.maxValue = MaxSpeed;
        slider.value = DefaultSpeed;

        var toggle = AddButton("Spin", panel, new Vector2(16f, -108f), "Stop spinning");
        // The second column starts at 168: a 16 margin, a 136 wide button and a 16 gap. It ends at
        // 304, which leaves the same margin on the right.
        var reset = AddButton("Reset", panel, new Vector2(168f, -108f), "Reset speed");
        // The slider already stands at the default, so there is nothing to reset yet; the slider's
        // listener enables the button later.
        reset.interactable = false;

        Label("Help", panel, new Vector2(16f, -156f), new Vector2(288f, 46f),
            "WASD or arrows walk, right-drag turns\nF3 developer overlay, F11 fullscreen", 14, Muted, TextAnchor.UpperLeft);

        var bar = AddWorldBar(spinner.transform.position + new Vector3(0f, 1.3f, 0f));
        // 45 of 180 fills a quarter of the bar. It is set by hand because the listener is not
        // attached yet.
        bar.fillAmount = DefaultSpeed / MaxSpeed;

        slider.onValueChanged.AddListener(value =>
        {
            spinner.degreesPerSecond = value;
            speedLabel.text = SpeedText(value);
            bar.fillAmount = value / MaxSpeed;
            // Compared with a tolerance, since a dragged slider yields floats that may miss 45 by
            // a rounding error.
            reset.interactable = !Mathf.Approximately(value, DefaultSpeed);
        });
        toggle.onClick.AddListener(() =>
        {
            // Only the component is switched; the chosen speed stays in it, and the slider can
            // still change it meanwhile.
            spinner.enabled = !spinner.enabled;
            // Relies on AddButton having put exactly one Text beneath the button.
            toggle.GetComponentInChildren<Text>()!.text = spinner.enabled ? "Stop spinning" : "Spin";
            click.PlayOneShot(click.clip);
        });
        reset.onClick.AddListener(() =>
        {
            // Goes through the slider so its listener updates the spinner, label and bar, and
            // disables this button again.
            slider.value = DefaultSpeed;
            click.PlayOneShot(click.clip);
        });

        var stick = Element("Joystick", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(40f, 40f), new Vector2(150f, 150f));
        stick.gameObject.AddComponent<OnScreenJoystick>();
    }

    /// <summary>
    /// The invariant culture keeps the number's format the same on every machine; 45 gives "Spin
    /// speed: 45 degrees a second".
    /// </summary>
    static string SpeedText(float degreesPerSecond) =>
        string.Format(CultureInfo.InvariantCulture, "Spin speed: {0:F0} degrees a second", degreesPerSecond);

    /// <summary>
    /// With both anchors at one point, size is the element's real size. With anchors apart it is
    /// added to the span between them, so zero means an exact fit, which Stretched depends on.
    /// </summary>
    static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>An element stretched over its parent, for fills and labels that take the parent's rectangle.</summary>
    static RectTransform Stretched(string name, Transform parent) =>
        Element(name, parent, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);

    static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment)
    {
        var label = Element(name, parent.transform, TopLeft, TopLeft, TopLeft, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    static Slider AddSlider(RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = Element("Slider", parent.transform, TopLeft, TopLeft, TopLeft, position, size);
        rect.gameObject.AddComponent<Image>().color = Track;
        var slider = rect.gameObject.AddComponent<Slider>();
        var fill = Stretched("Fill", rect.transform);
        fill.gameObject.AddComponent<Image>().color = Accent;
        // Anchored over the full height of the left edge, so its 10 units of height come on top of
        // the track's 18, giving a knob 28 high and 14 wide.
        var handle = Element("Handle", rect.transform, Vector2.zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(14f, 10f));
        handle.gameObject.AddComponent<Image>().color = Ink;
        // From here the slider places both rectangles to match its value, so their own positions
        // are only a start.
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    static Button AddButton(string name, RectTransform parent, Vector2 position, string caption)
    {
        var rect = Element(name, parent.transform, TopLeft, TopLeft, TopLeft, position, new Vector2(136f, 36f));
        rect.gameObject.AddComponent<Image>().color = Accent;
        var button = rect.gameObject.AddComponent<Button>();
        // The caption is a child because the button's own object already carries the Image that
        // forms its face.
        var label = Stretched("Caption", rect.transform).gameObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = 15;
        label.color = DarkInk;
        label.alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>A bar standing over a point in the world, a hundredth of a metre per canvas unit, turned to the camera.</summary>
    static Image AddWorldBar(Vector3 at)
    {
        var canvas = new GameObject("Speed bar").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.gameObject.AddComponent<DemoBillboard>();
        canvas.transform.position = at;
        // Shrinks the 240 by 26 canvas units set below to 2.4 by 0.26 metres.
        canvas.transform.localScale = Vector3.one * 0.01f;
        var rect = canvas.rectTransform;
        rect.sizeDelta = new Vector2(240f, 26f);
        // Repeats x and y through the rectangle, which has its own record of position; the depth
        // comes from the transform position set above.
        rect.anchoredPosition = new Vector2(at.x, at.y);
        canvas.gameObject.AddComponent<Image>().color = PanelColor;
        var fill = Stretched("Fill", canvas.transform).gameObject.AddComponent<Image>();
        fill.color = Accent;
        // The caller keeps the fill to drive its fillAmount.
        return fill;
    }
}
