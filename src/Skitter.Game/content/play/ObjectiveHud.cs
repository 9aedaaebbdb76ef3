using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The play overlay's objective line at the top, the wave countdown under it, and the marker that stands over
/// the level's target on screen with the distance to it written beneath.
/// </summary>
public sealed class ObjectiveHud
{
    static readonly Vector2 LineSize = new(620f, 44f);
    static readonly Vector2 MarkerSize = new(34f, 34f);
    const float Rim = 5f;
    static readonly Color MarkerRim = new(1f, 0.84f, 0.40f, 0.95f);

    /// <summary>The scene's own line: every level but the last writes its own over it.</summary>
    public const string LastStand = "Hold out and keep your Queen alive";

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
        // Under the health bar that tops the overlay.
        var backdrop = UIKit.Box(overlay, "Objective", Palette.Card, UIKit.Top, new Vector2(0f, -64f), LineSize);
        backdrop.raycastTarget = false;
        var back = backdrop.transform;
        var line = UIKit.Label(back, "Objective line", LastStand, UIKit.ButtonFont, Palette.Ink, UIKit.Centre, Vector2.zero, LineSize);
        var countdown = UIKit.Label(overlay, "Countdown", "", UIKit.ButtonFont, Palette.Title, UIKit.Top, new Vector2(0f, -116f), new Vector2(300f, 32f));

        // Moved by the level manager in screen pixels; a frame, so the target shows through it, and the meter under it.
        var marker = UIKit.Box(overlay, "Objective marker", Color.clear, UIKit.Centre, Vector2.zero, MarkerSize);
        var m = marker.transform;
        // It passes over the buttons: clicks go through it.
        marker.raycastTarget = false;
        foreach (var (side, size) in new[] { (UIKit.Top, new Vector2(MarkerSize.x, Rim)), (UIKit.Bottom, new Vector2(MarkerSize.x, Rim)),
                     (UIKit.Left, new Vector2(Rim, MarkerSize.y)), (UIKit.Right, new Vector2(Rim, MarkerSize.y)) })
            UIKit.Box(m, "Rim", MarkerRim, side, Vector2.zero, size).raycastTarget = false;
        var meter = UIKit.Label(marker.transform, "Meter", "", UIKit.BodyFont, Palette.Ink, UIKit.Bottom, new Vector2(0f, -26f), new Vector2(90f, 24f));
        return new ObjectiveHud(line, countdown, marker, meter);
    }
}
