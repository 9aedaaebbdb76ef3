using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The play overlay's objective line at the top, the wave countdown under it, and the marker that stands over
/// the level's target on screen with the distance to it written beneath.
/// </summary>
public sealed class ObjectiveHud
{
    static readonly Vector2 LineSize = new(620f, 48f);
    static readonly Vector2 MarkerSize = new(34f, 34f);
    static readonly Color MarkerRim = new(1f, 0.84f, 0.40f, 0.95f);
    static readonly Color MarkerCore = new(0.12f, 0.10f, 0.06f, 0.85f);

    public Text Objective { get; }
    public Text Countdown { get; }
    public Image Marker { get; }
    public Text Meter { get; }

    ObjectiveHud(Text objective, Text countdown, Image marker, Text meter)
    {
        Objective = objective;
        Countdown = countdown;
        Marker = marker;
        Meter = meter;
    }

    public static ObjectiveHud Build(Transform overlay)
    {
        var back = UIKit.Box(overlay, "Objective", Palette.Card, UIKit.Top, new Vector2(0f, -24f), LineSize).transform;
        var line = UIKit.Label(back, "Objective line", "", UIKit.ButtonFont, Palette.Ink, UIKit.Centre, Vector2.zero, LineSize);
        var countdown = UIKit.Label(overlay, "Countdown", "", UIKit.ButtonFont, Palette.Title, UIKit.Top, new Vector2(0f, -80f), new Vector2(300f, 32f));

        // Moved by the level manager in screen pixels; the meter rides under it.
        var marker = UIKit.Box(overlay, "Objective marker", MarkerRim, UIKit.Centre, Vector2.zero, MarkerSize);
        UIKit.Box(marker.transform, "Core", MarkerCore, UIKit.Centre, Vector2.zero, MarkerSize * 0.55f);
        var meter = UIKit.Label(marker.transform, "Meter", "", UIKit.BodyFont, Palette.Ink, UIKit.Bottom, new Vector2(0f, -26f), new Vector2(90f, 24f));
        return new ObjectiveHud(line, countdown, marker, meter);
    }
}
