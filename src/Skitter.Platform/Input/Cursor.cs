namespace Skitter.Platform;

/// <summary>The desktop reads these to lock and hide the system cursor.</summary>
public static class Cursor
{
    static InputState State => Runtime.Current.Input;

    public static CursorLockMode lockState
    {
        get => State.cursorLockState;
        set => State.cursorLockState = value;
    }

    public static bool visible
    {
        get => State.cursorVisible;
        set => State.cursorVisible = value;
    }
}
