namespace Skitter.Platform;

/// <summary>A runtime's time values; the static <see cref="Time"/> reads the current runtime's clock.</summary>
public sealed class Clock
{
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public float frameDeltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float timeScale { get; set; } = 1f;
    public float realtimeSinceStartup { get; internal set; }
    public int frameCount { get; internal set; }

    /// <summary>True while fixed-step callbacks run; delta time then reads the fixed step.</summary>
    public bool inFixedTimeStep { get; internal set; }

    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
}
