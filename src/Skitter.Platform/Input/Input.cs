namespace Skitter.Platform;

/// <summary>Input of the current runtime, as polled at the start of this frame.</summary>
public static class Input
{
    static InputState State => Runtime.Current.Input;

    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True for the whole frame in which the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pixels from the bottom left, y up.</summary>
    public static Vector3 mousePosition => State.mousePosition;

    /// <summary>Fingers on the screen; a held primary pointer counts as one when there are no real touches.</summary>
    public static int touchCount => State.touchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
