/*
 * Checks the runtime services reached through static calls: opening addresses, random numbers,
 * debug lines and logging. Tests make a headless runtime, call the static API, then inspect the
 * results and what that runtime recorded; the last one uses a RuntimeLog alone.
 */
using System.Linq;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Services;

public class ServicesTests
{
    /// <summary>
    /// Two addresses pass. The others have another scheme, no scheme, a space or no text, and a
    /// refusal must return false, leave the opener uncalled and log a warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org/privacy?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=1", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Open_url_passes_only_http_and_https_addresses_to_the_system_opener(string? url, bool opened)
    {
        using var runtime = Runtime.CreateHeadless();
        string? received = null;
        runtime.Application.UrlOpener = u =>
        {
            received = u;
            return true;
        };
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? url : null, received);
        Assert.Equal(!opened, runtime.Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void The_shared_random_generator_repeats_for_a_seed_and_ranges_keep_their_bounds()
    {
        using var runtime = Runtime.CreateHeadless(seed: 5);
        // Seeding again restarts the sequence, so both arrays of 20 draws must match.
        Random.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(42);
        var second = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        // The integer upper bound is exclusive, so 2 is the top value for (0, 3), and an empty
        // range such as (4, 4) returns its lower bound.
        Assert.Contains(2, first);
        Assert.Equal(4, Random.Range(4, 4));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(Random.Range(-2f, 3f), -2f, 3f);
            Assert.True(Random.insideUnitSphere.sqrMagnitude <= 1f);
            Assert.InRange(Random.value, 0f, 1f);
        }
    }

    [Fact]
    public void Debug_lines_last_their_duration_and_at_least_the_frame_they_were_drawn_in()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Step(0.25f);
        Debug.DrawLine(Vector3.zero, Vector3.up, Color.red);
        Debug.DrawRay(Vector3.zero, Vector3.right, Color.green, 0.5f);
        Assert.Equal(2, runtime.DebugDraw.Lines.Count);
        Assert.Equal(Vector3.right, runtime.DebugDraw.Lines[1].End);
        // The line was given no duration and goes at this step; the ray has 0.25 of its 0.5
        // seconds left and goes at the next.
        runtime.Step(0.25f);
        Assert.Single(runtime.DebugDraw.Lines);
        runtime.Step(0.25f);
        Assert.Empty(runtime.DebugDraw.Lines);
    }

    [Fact]
    public void Logs_are_kept_by_level_and_break_and_vibrate_are_counted()
    {
        using var runtime = Runtime.CreateHeadless();
        Debug.Log("hello");
        Debug.LogWarning("careful");
        // A null message is logged as the text Null instead of failing.
        Debug.LogError(null);
        Debug.Break();
        Handheld.Vibrate();
        Assert.Equal(new[] { new LogLine(LogLevel.Info, "hello"), new LogLine(LogLevel.Warning, "careful"), new LogLine(LogLevel.Error, "Null") },
            runtime.Log.Lines);
        Assert.Equal((1, 1), (runtime.Application.breakCount, runtime.Application.vibrateCount));
    }

    [Fact]
    public void Errors_and_warnings_are_counted_past_the_lines_the_log_keeps()
    {
        var log = new RuntimeLog();
        // Writes 5000 errors more than the log keeps, so counting the stored lines would come out
        // short of the total.
        int errors = RuntimeLog.MaxKept + 5000;
        for (int i = 0; i < errors; i++) log.Write(LogLevel.Error, "broken");
        for (int i = 0; i < 3; i++) log.Write(LogLevel.Warning, "careful");

        Assert.True(log.Lines.Count <= RuntimeLog.MaxKept);
        Assert.Equal(errors, log.Count(LogLevel.Error));
        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Info));
        log.Clear();
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
