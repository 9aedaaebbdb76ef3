namespace Skitter.Platform;

/// <summary>
/// Where input comes from: a script in tests and bots, the keyboard, mouse, pad and touches on the desktop.
/// The runtime polls it once at the start of every frame and keeps what it read for the whole frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Samples the device (or lets a bot decide its moves) before the reads of this frame.</summary>
    void Poll();

    /// <summary>"Horizontal" and "Vertical" in −1..1; "Mouse X" and "Mouse Y" as the drag of this frame.</summary>
    float GetAxis(string axisName);

    bool GetKey(KeyCode key);

    /// <summary>Pixels from the bottom left, y up.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>0 primary, 1 secondary, 2 middle.</summary>
    bool GetPointerButton(int button);

    int TouchCount { get; }

    /// <summary>The finger id and position of a touch; phase and movement are left to the runtime.</summary>
    Touch GetTouch(int index);
}
