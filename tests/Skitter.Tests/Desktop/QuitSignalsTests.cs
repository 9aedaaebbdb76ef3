/*
 * Checks that a quit signal stops a headless run in an orderly way, and that without one the run
 * plays every frame asked for. The signal is handed to QuitSignals.Handle directly, so the test
 * process itself is never signalled, and HeadlessHost.Run then finds the request waiting.
 */
using System.Runtime.InteropServices;
using Skitter.Desktop;
using Skitter.Tests.Progression;
using Xunit;

namespace Skitter.Tests.Desktop;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel.
/// </summary>
[Collection(MenuStaticsCollection.Name)]
public class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void A_quit_signal_ends_the_run_at_the_next_frame_with_the_quit_notification(PosixSignal signal)
    {
        using var run = new GameRun();
        run.Seconds(1f);
        Assert.Equal(1, run.Int("AppOpenAd"));
        // Pausing and resuming raises the second counter to 1. Both must be non-zero before the
        // quit, or the zeros expected at the end would prove nothing.
        run.Runtime.SetPaused(true);
        run.Runtime.SetPaused(false);
        Assert.Equal(1, run.Int("AppOpenAdSetting"));

        using var signals = QuitSignals.None();
        var context = new PosixSignalContext(signal);
        signals.Handle(context);
        int frameBefore = run.Runtime.Time.frameCount;

        Assert.Equal(0, HeadlessHost.Run(run.Runtime, new Options { Headless = true, Frames = 600 }, signals));
        // Cancel holds back the system's default action, which would end the process before the
        // game could finish.
        Assert.True(context.Cancel);
        // The request was pending before the run began, so not one of the 600 frames is played.
        Assert.Equal(frameBefore, run.Runtime.Time.frameCount);
        Assert.True(run.Runtime.Application.quitRequested);
        Assert.Equal((0, 0), (run.Int("AppOpenAd"), run.Int("AppOpenAdSetting")));
    }

    [Fact]
    public void Without_a_signal_the_headless_run_plays_all_its_frames()
    {
        using var run = new GameRun();
        using var signals = QuitSignals.None();
        int frameBefore = run.Runtime.Time.frameCount;
        HeadlessHost.Run(run.Runtime, new Options { Headless = true, Frames = 30 }, signals);
        Assert.Equal(frameBefore + 30, run.Runtime.Time.frameCount);
        Assert.False(signals.Requested);
    }
}
