using Skitter.Platform;

namespace Skitter.Desktop.Input;

/// <summary>
/// Works the scene's on-screen joystick with the pointer: a press on the pad captures the pointer until it is
/// let go, and the drag from the pad's centre tilts the stick. A captured pointer belongs to the stick alone.
/// </summary>
public sealed class JoystickControl
{
    public bool Captured { get; private set; }

    public Vector2 Tilt { get; private set; }

    /// <summary>The pad's centre and knob in screen pixels (bottom left, y up), for drawing.</summary>
    public Vector2 Centre { get; private set; }
    public Vector2 Knob { get; private set; }
    public float Radius { get; private set; }

    public void Update(OnScreenJoystick? stick, Vector2 pointer, bool pressed, bool held)
    {
        if (stick == null || !stick.isActiveAndEnabled)
        {
            Captured = false;
            Tilt = Vector2.zero;
            Radius = 0f;
            return;
        }
        Rect pad = stick.rectTransform.GetScreenRect();
        Centre = pad.center;
        Radius = Mathf.Min(pad.width, pad.height) * 0.5f;
        float travel = Mathf.Max(1f, Radius * stick.handleRange);
        if (pressed && Vector2.Distance(pointer, Centre) <= Radius) Captured = true;
        if (!held) Captured = false;

        Vector2 offset = Captured ? (pointer - Centre) / travel : Vector2.zero;
        if (offset.magnitude > 1f) offset = offset.normalized;
        Knob = Centre + offset * travel;
        Tilt = offset.magnitude < stick.deadZone ? Vector2.zero : offset;
        stick.tilt = Tilt;
        stick.held = Captured;
    }
}
