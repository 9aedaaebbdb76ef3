/*
 * Pins down to the frame when coroutines resume and delayed calls fire. Setup creates a Waiter and
 * steps one frame, so most tests begin at frame 1 with the behaviour awake; they then start a
 * routine or an Invoke, run a counted number of frames and read what the Waiter recorded.
 * Time.timeScale is set after Setup and before the waiting begins.
 */
using System.Collections;
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class CoroutineAndInvokeTests
{
    // An exact binary fraction, so due times land on whole frames.
    const float Dt = 0.125f;

    /// <summary>
    /// Records what ran and when. A resumedAtFrame of -1 means the wait has not ended, and the
    /// frame numbers in steps show whether two entries fell in the same frame.
    /// </summary>
    class Waiter : GameBehaviour
    {
        public int resumedAtFrame = -1;
        public List<string> steps = new();
        public int pings;

        public IEnumerator WaitGame(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumedAtFrame = Time.frameCount;
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            resumedAtFrame = Time.frameCount;
        }

        public IEnumerator Outer()
        {
            steps.Add("outer-start");
            // Yielding another enumerator hands control to it at once, and this routine goes on in
            // the frame where the inner one finishes.
            yield return Inner();
            steps.Add($"outer-end@{Time.frameCount}");
        }

        IEnumerator Inner()
        {
            steps.Add($"inner@{Time.frameCount}");
            yield return null;
            steps.Add($"inner-after@{Time.frameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                steps.Add($"tick@{Time.frameCount}");
                yield return null;
            }
        }

        public void Ping() => pings++;

        /// <summary>
        /// Public and without parameters so a test can schedule it by name, like Ping.
        /// </summary>
        public void CancelPing() => CancelInvoke(nameof(Ping));
    }

    static Waiter Setup(Runtime runtime)
    {
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        runtime.Step(Dt);
        return waiter;
    }

    /// <summary>
    /// The wait starts at frame 1. One second is 8 frames of 0.125 s, so it ends at frame 9; at
    /// half scale it takes 16 frames and ends at 17; at zero scale it does not end within the 40
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 9)]
    [InlineData(0.5f, 17)]
    [InlineData(0f, -1)]
    public void Wait_for_seconds_counts_game_time_under_the_time_scale(float timeScale, int expectedFrame)
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        Time.timeScale = timeScale;
        waiter.StartCoroutine(waiter.WaitGame(1f));
        runtime.Run(40, Dt);
        Assert.Equal(expectedFrame, waiter.resumedAtFrame);
    }

    [Fact]
    public void Wait_for_seconds_realtime_ignores_a_zero_time_scale()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        Time.timeScale = 0f;
        waiter.StartCoroutine(waiter.WaitReal(1f));
        runtime.Run(40, Dt);
        Assert.Equal(9, waiter.resumedAtFrame);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_outer_one_continues_when_the_inner_ends()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        waiter.StartCoroutine(waiter.Outer());
        runtime.Run(2, Dt);
        // The first part runs inside StartCoroutine, still at frame 1. The inner routine's yield
        // costs one frame, and both endings then share frame 2.
        Assert.Equal(new[] { "outer-start", "inner@1", "inner-after@2", "outer-end@2" }, waiter.steps);
    }

    [Fact]
    public void Stopping_or_deactivating_ends_routines_and_reactivation_does_not_resume_them()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        waiter.StartCoroutine(waiter.Forever());
        runtime.Step(Dt);
        waiter.StopAllCoroutines();
        runtime.Step(Dt);
        Assert.Equal(new[] { "tick@1", "tick@2" }, waiter.steps);

        waiter.steps.Clear();
        waiter.StartCoroutine(waiter.Forever());
        waiter.gameObject.SetActive(false);
        runtime.Step(Dt);
        waiter.gameObject.SetActive(true);
        runtime.Step(Dt);
        // Starting the routine logs tick@3 immediately. Deactivation ends it before frame 4, and
        // frame 5, with the object active again, adds nothing.
        Assert.Equal(new[] { "tick@3" }, waiter.steps);
    }

    [Fact]
    public void Deactivating_ends_routines_started_before_the_behaviour_woke()
    {
        using var runtime = Runtime.CreateHeadless();
        // Setup is bypassed on purpose of the case: no frame has run, so the routine's first tick
        // carries frame 0 and the object is switched off before its first step.
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Forever());
        waiter.gameObject.SetActive(false);
        runtime.Step(Dt);
        waiter.gameObject.SetActive(true);
        runtime.Run(2, Dt);
        Assert.Equal(new[] { "tick@0" }, waiter.steps);
    }

    [Fact]
    public void Each_invoke_schedules_one_more_call_and_cancel_removes_them()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        waiter.Invoke(nameof(Waiter.Ping), 0.5f);
        waiter.Invoke(nameof(Waiter.Ping), 0.5f);
        // 0.5 s is 4 frames: after 3 both calls are still pending, and the fourth runs both.
        runtime.Run(3, Dt);
        Assert.Equal(0, waiter.pings);
        Assert.True(waiter.IsInvoking(nameof(Waiter.Ping)));
        runtime.Step(Dt);
        Assert.Equal(2, waiter.pings);

        waiter.Invoke(nameof(Waiter.Ping), 0.25f);
        waiter.CancelInvoke();
        // The cancelled call was due after 2 frames, so 5 are enough to show it is gone.
        runtime.Run(5, Dt);
        Assert.Equal(2, waiter.pings);
    }

    [Fact]
    public void Invoke_waits_longer_under_half_time_scale_and_forever_at_zero()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        Time.timeScale = 0.5f;
        waiter.Invoke(nameof(Waiter.Ping), 1f);
        // At half scale a frame adds 0.0625 s, so 1 s needs 16 frames: nothing after 15, one call
        // after the next.
        runtime.Run(15, Dt);
        Assert.Equal(0, waiter.pings);
        runtime.Run(1, Dt);
        Assert.Equal(1, waiter.pings);

        Time.timeScale = 0f;
        waiter.Invoke(nameof(Waiter.Ping), 0.125f);
        runtime.Run(50, Dt);
        Assert.Equal(1, waiter.pings);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_due_the_same_frame_does_not_run()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        // Both fall due in the same frame and run in the order they were scheduled, so the cancel
        // must take effect on a call that is already due.
        waiter.Invoke(nameof(Waiter.CancelPing), 0.25f);
        waiter.Invoke(nameof(Waiter.Ping), 0.25f);
        runtime.Run(4, Dt);
        Assert.Equal(0, waiter.pings);
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_an_error_and_does_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var waiter = Setup(runtime);
        // Methods are looked up by string at run time, so a wrong name shows up only as a logged
        // error; the other tests use nameof to let the compiler catch it.
        waiter.Invoke("NoSuchMethod", 0f);
        runtime.Step(Dt);
        Assert.True(runtime.Log.Contains("NoSuchMethod", LogLevel.Error));
        Assert.False(waiter.IsInvoking("NoSuchMethod"));
    }
}
