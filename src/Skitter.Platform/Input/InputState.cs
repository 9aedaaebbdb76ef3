using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// A runtime's input as polled at the start of the frame. Every read during the frame sees the same values,
/// so a key that went down this frame is down for every Update, FixedUpdate and LateUpdate of it.
/// </summary>
public sealed class InputState
{
    internal const int PointerButtons = 3;

    /// <summary>The largest "Mouse X"/"Mouse Y" drag one frame reports: far beyond any real hand.</summary>
    public const float MaxDrag = 1000f;

    static readonly string[] AxisNames = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };
    static readonly KeyCode[] AllKeys = System.Enum.GetValues<KeyCode>();

    readonly float[] axes = new float[AxisNames.Length];
    readonly bool[] keys = new bool[AllKeys.Length];
    readonly bool[] keysBefore = new bool[AllKeys.Length];
    readonly bool[] buttons = new bool[PointerButtons];
    readonly bool[] buttonsBefore = new bool[PointerButtons];
    readonly List<Touch> touches = new();
    readonly Dictionary<int, Vector2> touchesBefore = new();
    readonly HashSet<string> unknownAxesReported = new();
    bool primaryBefore;

    public InputState(IInputSource source) => Source = source;

    /// <summary>Headless runtimes start with a <see cref="ScriptedInput"/>; the desktop plugs its own in.</summary>
    public IInputSource Source { get; set; }

    public CursorLockMode cursorLockState { get; set; }

    public bool cursorVisible { get; set; } = true;

    public Vector3 mousePosition { get; private set; }

    public int touchCount => touches.Count;

    /// <summary>The pointer the UI follows: the first touch when there is one, else the mouse.</summary>
    public Vector2 PrimaryPosition { get; private set; }

    public bool PrimaryHeld { get; private set; }

    public bool PrimaryPressed => PrimaryHeld && !primaryBefore;

    public bool PrimaryReleased => !PrimaryHeld && primaryBefore;

    internal void BeginFrame()
    {
        Source.Poll();
        for (int i = 0; i < AxisNames.Length; i++)
        {
            float value = Source.GetAxis(AxisNames[i]);
            // A source's NaN or infinity would spread into every body and camera that reads the axis.
            if (!float.IsFinite(value)) value = 0f;
            axes[i] = i < 2 ? Mathf.Clamp(value, -1f, 1f) : Mathf.Clamp(value, -MaxDrag, MaxDrag);
        }
        System.Array.Copy(keys, keysBefore, keys.Length);
        for (int i = 1; i < AllKeys.Length; i++) keys[(int)AllKeys[i]] = Source.GetKey(AllKeys[i]);
        System.Array.Copy(buttons, buttonsBefore, buttons.Length);
        for (int i = 0; i < PointerButtons; i++) buttons[i] = Source.GetPointerButton(i);
        mousePosition = Source.PointerPosition;
        PollTouches();
        primaryBefore = PrimaryHeld;
        PrimaryHeld = touches.Count > 0 || buttons[0];
        PrimaryPosition = touches.Count > 0 ? touches[0].position : Source.PointerPosition;
    }

    /// <summary>The source's touches, or the held primary button as one touch when the source reports none.</summary>
    void PollTouches()
    {
        touchesBefore.Clear();
        foreach (var t in touches) touchesBefore[t.fingerId] = t.position;
        touches.Clear();
        int count = Source.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var raw = Source.GetTouch(i);
            touches.Add(Track(raw.fingerId, raw.position));
        }
        if (count == 0 && buttons[0]) touches.Add(Track(0, Source.PointerPosition));
    }

    Touch Track(int fingerId, Vector2 position)
    {
        if (!touchesBefore.TryGetValue(fingerId, out var before)) return new Touch(fingerId, position, Vector2.zero, TouchPhase.Began);
        var delta = position - before;
        return new Touch(fingerId, position, delta, delta.x == 0f && delta.y == 0f ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    /// <summary>The polled value; sources report unsmoothed values, so this equals <see cref="GetAxisRaw"/>.</summary>
    public float GetAxis(string axisName) => GetAxisRaw(axisName);

    public float GetAxisRaw(string axisName)
    {
        int index = System.Array.IndexOf(AxisNames, axisName);
        if (index >= 0) return axes[index];
        if (unknownAxesReported.Add(axisName)) Debug.LogError($"Input axis {axisName} is not set up");
        return 0f;
    }

    public bool GetKey(KeyCode key) => keys[(int)key];

    public bool GetKeyDown(KeyCode key) => keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(KeyCode key) => !keys[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(int button) => InRange(button) && buttons[button];

    public bool GetMouseButtonDown(int button) => InRange(button) && buttons[button] && !buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => InRange(button) && !buttons[button] && buttonsBefore[button];

    static bool InRange(int button) => button >= 0 && button < PointerButtons;

    public Touch GetTouch(int index) => touches[index];
}
