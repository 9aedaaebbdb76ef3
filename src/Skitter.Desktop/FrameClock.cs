namespace Skitter.Desktop;

/// <summary>Frame rate and frame times averaged over half a second, so the overlay's readout holds still enough to read.</summary>
public sealed class FrameClock
{
    const double Window = 0.5;

    double elapsed;
    double work;
    int frames;

    public double FramesPerSecond { get; private set; }
    public double FrameMilliseconds { get; private set; }

    /// <summary>Time spent simulating and drawing, without the wait for the frame cap.</summary>
    public double WorkMilliseconds { get; private set; }

    public void Add(double frameSeconds, double workSeconds)
    {
        elapsed += frameSeconds;
        work += workSeconds;
        frames++;
        if (elapsed < Window) return;
        FramesPerSecond = frames / elapsed;
        FrameMilliseconds = elapsed * 1000.0 / frames;
        WorkMilliseconds = work * 1000.0 / frames;
        elapsed = 0;
        work = 0;
        frames = 0;
    }
}
