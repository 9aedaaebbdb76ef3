/*
 * Reads the current runtime's clock afresh on each access, so values follow a change of runtime.
 */
namespace Skitter.Platform;

/// <summary>Frame time of the current runtime.</summary>
public static class Time
{
    static Clock Clock => Runtime.Current.Time;

    /// <summary>
    /// Within a fixed step this returns the fixed clock, so code shared by both kinds of update
    /// sees the time of the step it runs in.
    /// </summary>
    public static float time => Clock.inFixedTimeStep ? Clock.fixedTime : Clock.time;
    public static double timeAsDouble => Clock.inFixedTimeStep ? Clock.fixedTimeAsDouble : Clock.timeAsDouble;
    public static float unscaledTime => Clock.unscaledTime;
    public static float fixedTime => Clock.fixedTime;
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;
    public static bool inFixedTimeStep => Clock.inFixedTimeStep;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        // Negative values are clamped: -0.5 reaches the clock as 0, 1.5 unchanged.
        set => Clock.timeScale = value < 0f ? 0f : value;
    }
}
