namespace Skitter.Platform;

/// <summary>
/// A thumb stick on the screen, placed by the play overlay: a round pad inscribed in this element's rectangle
/// on an overlay canvas. The desktop works it with the pointer (press on the pad, drag) and adds its
/// <see cref="tilt"/> to "Horizontal" and "Vertical"; hidden or disabled, it does nothing.
/// </summary>
public sealed class OnScreenJoystick : GameBehaviour
{
    /// <summary>The knob's travel from the centre as a share of the pad's radius.</summary>
    public float handleRange = 0.6f;

    /// <summary>Tilts below this share of full travel read as zero, so a resting thumb does not creep.</summary>
    public float deadZone = 0.12f;

    [System.NonSerialized] RectTransform? rectTransform_;

    public RectTransform rectTransform => rectTransform_ != null ? rectTransform_ : rectTransform_ = RectTransform.On(gameObject);

    /// <summary>−1..1 on each axis, x right and y up; written by the host working the pad, each frame.</summary>
    public Vector2 tilt { get; set; }

    /// <summary>Whether a pointer is holding the pad this frame.</summary>
    public bool held { get; set; }

    protected override void OnDisable()
    {
        tilt = Vector2.zero;
        held = false;
    }
}
