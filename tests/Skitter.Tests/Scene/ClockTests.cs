using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class ClockTests
{
    // An hour at 60 frames a second: summed in single precision the game time drifts by several seconds.
    [Fact]
    public void An_hour_of_frames_keeps_game_real_and_fixed_time_on_pace()
    {
        const int frames = 216_000;
        const float dt = 1f / 60f;
        using var runtime = Runtime.CreateHeadless();
        runtime.Run(frames, dt);

        double expected = frames * (double)dt;
        Assert.Equal(expected, runtime.Time.timeAsDouble, 6);
        Assert.Equal(expected, runtime.Time.unscaledTimeAsDouble, 6);
        Assert.Equal(expected, runtime.Time.realtimeSinceStartupAsDouble, 6);
        Assert.Equal((float)expected, runtime.Time.time);
        // The fixed clock trails by less than one step.
        Assert.InRange(expected - runtime.Time.fixedTimeAsDouble, 0.0, runtime.Time.fixedDeltaTime);
    }
}
