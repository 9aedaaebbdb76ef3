using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Input set by code between frames: held keys, axis values, pointer and touches stay until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Dictionary<string, float> axes = new();
    readonly HashSet<KeyCode> keys = new();
    readonly bool[] buttons = new bool[InputState.PointerButtons];
    readonly List<Touch> touches = new();

    public Vector2 PointerPosition { get; set; }

    public int TouchCount => touches.Count;

    public void Poll()
    {
    }

    public float GetAxis(string axisName) => axes.TryGetValue(axisName, out float value) ? value : 0f;

    public bool GetKey(KeyCode key) => keys.Contains(key);

    public bool GetPointerButton(int button) => button >= 0 && button < buttons.Length && buttons[button];

    public Touch GetTouch(int index) => touches[index];

    public void SetAxis(string axisName, float value) => axes[axisName] = value;

    public void SetKey(KeyCode key, bool held)
    {
        if (held) keys.Add(key);
        else keys.Remove(key);
    }

    public void SetPointerButton(int button, bool held) => buttons[button] = held;

    /// <summary>Moves the pointer and presses (or releases) its primary button.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        buttons[0] = held;
    }

    /// <summary>Puts a finger down, or moves it if that id is already down.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        int index = touches.FindIndex(t => t.fingerId == fingerId);
        if (index >= 0) touches[index] = new Touch(fingerId, position);
        else touches.Add(new Touch(fingerId, position));
    }

    public void LiftTouch(int fingerId) => touches.RemoveAll(t => t.fingerId == fingerId);

    /// <summary>Lets go of everything: keys, axes, buttons and touches.</summary>
    public void ReleaseAll()
    {
        axes.Clear();
        keys.Clear();
        System.Array.Clear(buttons);
        touches.Clear();
    }
}
