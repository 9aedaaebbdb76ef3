namespace Skitter.Platform;

/// <summary>A runtime's time values; the static <see cref="Time"/> reads the current runtime's clock.</summary>
/// <remarks>Times are summed in double precision, so hours of frames keep their pace; the float views are
/// what the game reads.</remarks>
public sealed class Clock
{
    public double timeAsDouble { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public double fixedTimeAsDouble { get; internal set; }
    public double realtimeSinceStartupAsDouble { get; internal set; }

    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float fixedTime => (float)fixedTimeAsDouble;
    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public float frameDeltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; internal set; }

    /// <summary>True while fixed-step callbacks run; delta time then reads the fixed step.</summary>
    public bool inFixedTimeStep { get; internal set; }

    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
}
