namespace Skitter.Platform;

/// <summary>A finger on the screen. Sources give the id and position; the input state works out the rest.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position)
        : this(fingerId, position, Vector2.zero, TouchPhase.Began)
    {
    }

    internal Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public int fingerId { get; }

    /// <summary>Pixels from the bottom left, y up.</summary>
    public Vector2 position { get; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 deltaPosition { get; }

    public TouchPhase phase { get; }
}
