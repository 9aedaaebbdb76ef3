using Raylib_cs;
using Skitter.Platform;

namespace Skitter.Desktop.Input;

/// <summary>Our key names onto raylib's keyboard, and the pad buttons that stand in for keys.</summary>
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

    /// <summary>South face lets go of the surface, a shoulder runs, Back is Tab, Start is Escape.</summary>
    public static GamepadButton Pad(KeyCode key) => key switch
    {
        KeyCode.Space => GamepadButton.RightFaceDown,
        KeyCode.LeftShift => GamepadButton.LeftTrigger1,
        KeyCode.Tab => GamepadButton.MiddleLeft,
        KeyCode.Escape => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    };
}
