using Raylib_cs;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Desktop.Input;

/// <summary>
/// Keyboard, mouse, the first gamepad and the on-screen joystick as the runtime's input: WASD/arrows, the left
/// stick and the joystick move; a right-button drag, the right stick, or a locked cursor look; the left button
/// is the pointer (and, through the runtime, a touch).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel the mouse moved.</summary>
    const float MouseUnitsPerPixel = 0.1f;

    /// <summary>"Mouse X"/"Mouse Y" per second at full right-stick tilt (as a brisk mouse drag).</summary>
    const float StickLookUnitsPerSecond = 60f;

    const float PadDeadZone = 0.15f;
    const int Pad = 0;

    readonly Runtime runtime;
    readonly bool[] buttons = new bool[3];
    float horizontal, vertical, lookX, lookY;
    bool turningBefore;

    public RaylibInputSource(Runtime runtime) => this.runtime = runtime;

    public JoystickControl Joystick { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public int TouchCount => 0;

    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        bool leftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Joystick.Update(Object.FindObjectOfType<OnScreenJoystick>(), PointerPosition, Raylib.IsMouseButtonPressed(MouseButton.Left), leftHeld);
        buttons[0] = leftHeld && !Joystick.Captured;
        buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        Vector2 move = pad ? Stick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.zero;
        Vector2 look = pad ? Stick(GamepadAxis.RightX, GamepadAxis.RightY) : Vector2.zero;
        horizontal = Mathf.Clamp(Keys(Controls.WalkRight) - Keys(Controls.WalkLeft) + move.x + Joystick.Tilt.x, -1f, 1f);
        vertical = Mathf.Clamp(Keys(Controls.WalkForward) - Keys(Controls.WalkBack) + move.y + Joystick.Tilt.y, -1f, 1f);

        // The frame the right button goes down only starts a drag: the pointer may have jumped there.
        bool locked = runtime.Input.cursorLockState == CursorLockMode.Locked;
        bool mouseLooks = locked || (buttons[1] && turningBefore);
        turningBefore = buttons[1];
        var delta = mouseLooks ? Raylib.GetMouseDelta() : System.Numerics.Vector2.Zero;
        float stickLook = StickLookUnitsPerSecond * Raylib.GetFrameTime();
        lookX = delta.X * MouseUnitsPerPixel + look.x * stickLook;
        lookY = -delta.Y * MouseUnitsPerPixel + look.y * stickLook;
    }

    /// <summary>A stick as x right, y up, with a round dead zone and the rest rescaled to start from zero.</summary>
    static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, x), -Raylib.GetGamepadAxisMovement(Pad, y));
        float length = v.magnitude;
        if (length < PadDeadZone) return Vector2.zero;
        return v / length * Mathf.Min(1f, (length - PadDeadZone) / (1f - PadDeadZone));
    }

    static float Keys(Control control) => KeyMap.Held(control) ? 1f : 0f;

    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => lookX,
        "Mouse Y" => lookY,
        _ => 0f,
    };

    public bool GetKey(KeyCode key)
    {
        KeyboardKey keyboard = KeyMap.Keyboard(key);
        if (keyboard != KeyboardKey.Null && Raylib.IsKeyDown(keyboard)) return true;
        GamepadButton pad = KeyMap.Pad(key);
        return pad != GamepadButton.Unknown && Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, pad);
    }

    public bool GetPointerButton(int button) => button >= 0 && button < buttons.Length && buttons[button];

    public Touch GetTouch(int index) => throw new System.ArgumentOutOfRangeException(nameof(index), "The desktop reports no touches of its own; the runtime makes one of the left button.");
}
