/*
 * Build creates the whole HUD once and wires it to the given spinner through listeners, with no
 * update loop of its own. The slider holds the chosen speed: its change listener passes the value
 * to the spinner, the label, the bar over the cube and the Reset button's state. Reset only moves
 * the slider and relies on that same listener for the rest, while the Spin button switches the
 * spinner component on and off. The remaining methods make single widgets in the panel's style.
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
    const float DefaultSpeed = 45f;
    /// <summary>
    /// Serves both as the slider's top and as the divisor for the bar, so the bar is full exactly
    /// when the slider is at its end.
    /// </summary>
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
        var canvas = UIFactory.CreateCanvas("HUD");
        var click = canvas.gameObject.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = Synth.Tone("click", 880f, 0.06f, Waveform.Triangle, new Envelope(0.002f, 0.04f, 0.3f, 0.02f), 0.5f);

        // Positions inside the panel are taken from its top left corner, so y is negative going
        // down. The widths fill 320 with margins of 16: two buttons of 136 start at 16 and 168,
        // leaving 16 between them.
        var panel = UIFactory.CreateImage("Panel", canvas.transform, TopLeft, new Vector2(16f, -16f), new Vector2(320f, 214f), PanelColor).transform;
        Label("Title", panel, new Vector2(16f, -12f), new Vector2(288f, 28f), "Desktop demo", 20, Ink);
        var speedLabel = Label("Speed", panel, new Vector2(16f, -46f), new Vector2(288f, 22f), SpeedText(DefaultSpeed), 15, Muted);
        var slider = AddSlider(panel, new Vector2(16f, -76f), new Vector2(288f, 18f));
        // The range is set before the value, so that 45 already lies within it when it is
        // assigned.
        slider.maxValue = MaxSpeed;
        slider.value = DefaultSpeed;

        var toggle = AddButton("Spin", panel, new Vector2(16f, -108f), "Stop spinning");
        var reset = AddButton("Reset", panel, new Vector2(168f, -108f), "Reset speed");
        // The slider starts at the default speed, so there is nothing to reset until it moves.
        reset.interactable = false;

        var help = Label("Help", panel, new Vector2(16f, -156f), new Vector2(288f, 46f),
            "WASD or arrows walk, right-drag turns\nF3 developer overlay, F11 fullscreen", 14, Muted);
        help.alignment = TextAnchor.UpperLeft;

        var bar = AddWorldBar(spinner.transform.position + new Vector3(0f, 1.3f, 0f));
        // The listener below is not attached yet when the slider gets its first value, so the
        // starting fill is set by hand: 45 / 180 = 0.25.
        bar.fillAmount = DefaultSpeed / MaxSpeed;

        slider.onValueChanged.AddListener(value =>
        {
            spinner.degreesPerSecond = value;
            speedLabel.text = SpeedText(value);
            bar.fillAmount = value / MaxSpeed;
            // Compares with a tolerance, because a dragged slider may come back to the default
            // only to within float rounding.
            reset.interactable = !Mathf.Approximately(value, DefaultSpeed);
        });
        toggle.onClick.AddListener(() =>
        {
            // Only the enabled flag changes; the speed is left alone, so spinning resumes at the
            // value the slider shows. The caption names what the next press will do.
            spinner.enabled = !spinner.enabled;
            toggle.GetComponentInChildren<Text>()!.text = spinner.enabled ? "Stop spinning" : "Spin";
            click.PlayOneShot(click.clip);
        });
        reset.onClick.AddListener(() =>
        {
            slider.value = DefaultSpeed;
            click.PlayOneShot(click.clip);
        });

        UIFactory.CreateRect("Joystick", canvas.transform, Vector2.zero, new Vector2(40f, 40f), new Vector2(150f, 150f))
            .gameObject.AddComponent<OnScreenJoystick>();
    }

    /// <summary>
    /// The invariant culture keeps the number's format the same on every machine, and F0 drops the
    /// decimals.
    /// </summary>
    static string SpeedText(float degreesPerSecond) =>
        string.Format(CultureInfo.InvariantCulture, "Spin speed: {0:F0} degrees a second", degreesPerSecond);

    static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize, Color color)
    {
        var label = UIFactory.CreateText(name, parent, text, fontSize, TopLeft, position, size, TextAnchor.MiddleLeft);
        label.color = color;
        return label;
    }

    /// <summary>A track with a fill and a handle that pokes out above and below it.</summary>
    static Slider AddSlider(Transform parent, Vector2 position, Vector2 size)
    {
        var slider = UIFactory.CreateSlider("Slider", parent, TopLeft, position, size, Track, Accent);
        var handle = UIFactory.CreateImage("Handle", slider.transform, Vector2.zero, Vector2.zero, new Vector2(14f, 10f), Ink);
        // Anchoring from the bottom to the top of the track makes the height of 10 an addition to
        // the track's own: 28 on a track of 18, so 5 beyond each edge.
        handle.rectTransform.anchorMax = new Vector2(0f, 1f);
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        return slider;
    }

    static Button AddButton(string name, Transform parent, Vector2 position, string caption)
    {
        var button = UIFactory.CreateButton(name, parent, caption, TopLeft, position, new Vector2(136f, 36f), Accent);
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 15;
        label.color = DarkInk;
        return button;
    }

    /// <summary>A bar standing over a point in the world, a hundredth of a metre per canvas unit, turned to the camera.</summary>
    static Image AddWorldBar(Vector3 at)
    {
        var canvas = UIFactory.CreateCanvas("Speed bar");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.gameObject.AddComponent<Billboard>();
        // Supplies the depth, which the anchored position set below cannot carry because it has
        // only x and y.
        canvas.transform.position = at;
        canvas.transform.localScale = Vector3.one * 0.01f;
        var rect = canvas.rectTransform;
        // At the scale of 0.01 this makes the bar 2.4 by 0.26 metres in the world.
        rect.sizeDelta = new Vector2(240f, 26f);
        // A root rectangle places its transform from the anchored position, so that is where the bar goes.
        rect.anchoredPosition = new Vector2(at.x, at.y);
        canvas.gameObject.AddComponent<Image>().color = PanelColor;
        var fill = UIFactory.CreateImage("Fill", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, Accent);
        // The image is created with no size and takes the whole canvas here; the caller then shows
        // part of it through fillAmount.
        UIFactory.Stretch(fill.rectTransform);
        return fill;
    }
}
