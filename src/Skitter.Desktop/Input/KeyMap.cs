using Raylib_cs;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Desktop.Input;

/// <summary>Our key names onto raylib's keyboard, and the game's key map onto the pad and the keyboard.</summary>
public static class KeyMap
{
    public static KeyboardKey Keyboard(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    /// <summary>The pad button the game's key map gives a key (south face lets go, a shoulder runs, Back is Tab, Start is Escape).</summary>
    public static GamepadButton Pad(KeyCode key) => Controls.PadFor(key) switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>Any of a control's keys held.</summary>
    public static bool Held(Control control)
    {
        foreach (var key in control.Keys)
            if (Raylib.IsKeyDown(Keyboard(key))) return true;
        return false;
    }

    /// <summary>Any of a control's keys went down this frame.</summary>
    public static bool Pressed(Control control)
    {
        foreach (var key in control.Keys)
            if (Raylib.IsKeyPressed(Keyboard(key))) return true;
        return false;
    }
}
