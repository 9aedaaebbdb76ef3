namespace Skitter.Platform;

/// <summary>The screen of a runtime, kept in step by the host.</summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullScreen { get; set; }
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}
