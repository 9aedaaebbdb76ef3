/*
 * Pins down the scalar helpers of Mathf: damping, angle and range wrapping, stepping,
 * interpolation, rounding, powers of two and noise. The damping tests loop over many frames,
 * passing the returned value and the ref velocity back in, because the behaviour under test only
 * shows over time. Most others are tables of inputs and expected results whose rows pick out edges
 * such as negatives, ties, empty ranges and out-of-range t.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class MathfTests
{
    /// <summary>
    /// The last row has a smooth time of 0, which must still converge and not divide by zero; the
    /// third has a frame ten times longer than its smooth time.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.1f, 1f / 30f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0f, 0.02f)]
    public void SmoothDamp_converges_on_the_target_without_overshooting(float smoothTime, float dt)
    {
        float current = -4f, velocity = 0f, previous = current;
        for (int frame = 0; frame < 2000; frame++)
        {
            current = Mathf.SmoothDamp(current, 6f, ref velocity, smoothTime, Mathf.Infinity, dt);
            // Checking against the previous value as well as the target catches a step backwards,
            // not just an overshoot.
            Assert.True(current >= previous && current <= 6f, $"frame {frame}: {previous} → {current}");
            previous = current;
        }
        AssertMath.Close(6f, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_comes_from_above_without_overshooting_too()
    {
        float current = 10f, velocity = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            current = Mathf.SmoothDamp(current, 2f, ref velocity, 0.2f, Mathf.Infinity, 1f / 60f);
            Assert.True(current >= 2f, $"frame {frame}: {current}");
        }
        AssertMath.Close(2f, current, 1e-3f);
    }

    /// <summary>
    /// At 100 per second a 0.02 s frame could cover 2 units, past a target 1 away. The result must
    /// then be exactly the target with the velocity cleared, or the next frame would carry on
    /// beyond it. The second row does the same downward.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100f)]
    [InlineData(5f, 2f, -300f)]
    public void SmoothDamp_with_a_running_start_stops_at_the_target(float current, float target, float velocity)
    {
        Assert.Equal(target, Mathf.SmoothDamp(current, target, ref velocity, 0.3f, Mathf.Infinity, 0.02f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_stays_within_maxSpeed_and_settles_just_under_it()
    {
        const float maxSpeed = 3f, dt = 0.02f;
        float current = 0f, velocity = 0f;
        float speed = 0f;
        for (int frame = 0; frame < 500; frame++)
        {
            // The target is out of reach: 500 frames of 0.02 s at 3 per second cover at most about
            // 30 units of 1000, so the limit governs the whole run.
            float next = Mathf.SmoothDamp(current, 1000f, ref velocity, 0.5f, maxSpeed, dt);
            // Speed comes from the distance actually moved, not from the velocity the function
            // reports.
            speed = (next - current) / dt;
            Assert.True(speed <= maxSpeed * 1.001f, $"frame {frame}: {speed} per second");
            current = next;
        }
        // The discrete spring settles a little under the limit (2.94 at this frame time).
        AssertMath.Close(maxSpeed, speed, 0.1f);
    }

    /// <summary>
    /// A delta time of 0 rules out finding velocity by dividing by it. The incoming velocity must
    /// come back unchanged, both on the target and away from it.
    /// </summary>
    [Fact]
    public void SmoothDamp_with_no_time_passing_stays_put_with_a_finite_velocity()
    {
        float velocity = 0f;
        Assert.Equal(5f, Mathf.SmoothDamp(5f, 5f, ref velocity, 0.3f, Mathf.Infinity, 0f));
        Assert.Equal(0f, velocity);
        velocity = 2f;
        Assert.Equal(1f, Mathf.SmoothDamp(1f, 5f, ref velocity, 0.3f, Mathf.Infinity, 0f));
        Assert.Equal(2f, velocity);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so the damped angle ends at 370, not 10: results are
    /// not wrapped. A target of 540 is 180 after removing a full turn, and an exact half turn
    /// counts as positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    public void SmoothDampAngle_heads_the_short_way_round(float current, float target, float expectedDelta)
    {
        AssertMath.Close(expectedDelta, Mathf.DeltaAngle(current, target), 1e-3f);
        float velocity = 0f, angle = current;
        for (int frame = 0; frame < 600; frame++)
            angle = Mathf.SmoothDampAngle(angle, target, ref velocity, 0.2f, Mathf.Infinity, 1f / 60f);
        AssertMath.Close(current + expectedDelta, angle, 1e-2f);
    }

    /// <summary>
    /// Wrapping rounds the quotient down, unlike the % operator, which keeps the sign. For −0.5
    /// over 2 the quotient floors to −1, giving −0.5 + 2 = 1.5. A multiple of the length gives 0,
    /// so the length itself is never returned.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(-2f, 2f, 0f)]
    [InlineData(-370f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    public void Repeat_wraps_into_0_to_length_for_negatives_too(float t, float length, float expected) =>
        AssertMath.Close(expected, Mathf.Repeat(t, length), 1e-4f);

    /// <summary>
    /// The pattern repeats every 2 × length. With length 2, 4.5 is the same as 0.5, and −1 is the
    /// same as 3, which is one past the top and so comes back to 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4.5f, 2f, 0.5f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(1.5f, 2f, 1.5f)]
    public void PingPong_bounces_between_0_and_length(float t, float length, float expected) =>
        AssertMath.Close(expected, Mathf.PingPong(t, length), 1e-4f);

    /// <summary>
    /// maxDelta is a size without direction: going from 5 to 0 by 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 1f, 3f, 1f)]
    [InlineData(5f, 0f, 2f, 3f)]
    [InlineData(2f, 2f, 1f, 2f)]
    public void MoveTowards_steps_by_at_most_maxDelta_and_lands_on_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// A step that falls short returns current plus or minus maxDelta, as in 350 + 5 = 355. Once
    /// the target is within reach the target itself is returned, so 350 to 10 gives 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_goes_the_short_way_round(float current, float target, float maxDelta, float expected) =>
        AssertMath.Close(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);

    /// <summary>
    /// The result is a plus the clamped share of the short way and is not wrapped: 350 + 20 × 0.5 =
    /// 360, and t = 2 counts as 1, giving 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(350f, 10f, 2f, 370f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    public void LerpAngle_takes_the_short_way_and_clamps_t(float a, float b, float t, float expected) =>
        AssertMath.Close(expected, Mathf.LerpAngle(a, b, t), 1e-4f);

    /// <summary>
    /// The tolerance scales with the larger value: around 1e6 it is about 1, so a gap of 0.5 passes
    /// and 2 does not. Next to zero that share vanishes, and a tiny absolute floor decides,
    /// accepting 1e-45 but not 1e-43.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-43f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(-3f, 3f, false)]
    public void Approximately_allows_a_relative_one_in_a_million(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// Zero counts as positive, negative zero included, while even −1e-30 is negative: there is no
    /// dead band.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(-1e-30f, -1f)]
    public void Sign_is_one_for_zero(float f, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(f));
        Assert.Equal(1f, Mathf.Sign(-0f));
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, so halves do not always round up; other values go to the
    /// nearest integer.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(-2.6f, -3)]
    public void RoundToInt_rounds_halves_to_even(float f, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(f));
        Assert.Equal((float)expected, Mathf.Round(f));
    }

    /// <summary>
    /// The easing is 3t² − 2t³: at t = 0.25 that is 0.1875 − 0.03125 = 0.15625, or 1.5625 of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void SmoothStep_eases_and_clamps(float from, float to, float t, float expected) =>
        AssertMath.Close(expected, Mathf.SmoothStep(from, to, t), 1e-4f);

    /// <summary>
    /// When both ends are equal the division would be by zero, so 0 is expected wherever the value
    /// lies.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(2f, 2f, 5f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value));

    [Theory]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    public void Lerp_clamps_t_while_LerpUnclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(a, b, t));
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t));
    }

    /// <summary>
    /// 19 is 3 from 16 and 13 from 32. 6 lies midway between 4 and 8, and the tie goes up.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(19, 16)]
    [InlineData(5, 4)]
    [InlineData(6, 8)]
    [InlineData(64, 64)]
    [InlineData(1, 1)]
    public void ClosestPowerOfTwo_rounds_to_the_nearest_power(int value, int expected) =>
        Assert.Equal(expected, Mathf.ClosestPowerOfTwo(value));

    /// <summary>
    /// 0 needs its own row because the usual bit test, v &amp; (v − 1), also yields 0 for it. 96 is
    /// 64 + 32, so it has two bits set.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(64, true)]
    [InlineData(96, false)]
    [InlineData(-8, false)]
    public void IsPowerOfTwo_accepts_only_positive_powers(int value, bool expected) =>
        Assert.Equal(expected, Mathf.IsPowerOfTwo(value));

    [Fact]
    public void Min_and_Max_over_many_values_and_none()
    {
        Assert.Equal(-2f, Mathf.Min(3f, -2f, 7f));
        Assert.Equal(7, Mathf.Max(3, -2, 7));
        // An empty array gives 0 and does not throw.
        Assert.Equal(0f, Mathf.Max(System.Array.Empty<float>()));
    }

    [Fact]
    public void PerlinNoise_stays_in_0_to_1_and_spreads_across_it()
    {
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new System.Random(1234);
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 5000; i++)
        {
            float x = (float)(random.NextDouble() * 400 - 200);
            float y = (float)(random.NextDouble() * 400 - 200);
            float n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, 0f, 1f);
            lowest = System.MathF.Min(lowest, n);
            highest = System.MathF.Max(highest, n);
        }
        Assert.True(lowest < 0.25f && highest > 0.75f, $"noise only spans {lowest}..{highest}");
    }

    [Fact]
    public void PerlinNoise_is_continuous_and_half_on_the_lattice()
    {
        var random = new System.Random(99);
        for (int i = 0; i < 2000; i++)
        {
            float x = (float)(random.NextDouble() * 100 - 50);
            float y = (float)(random.NextDouble() * 100 - 50);
            float n = Mathf.PerlinNoise(x, y);
            // A move of 0.001 may change the noise by less than 0.005, which allows a slope of up
            // to 5 but exposes a jump at a cell border.
            Assert.True(System.MathF.Abs(Mathf.PerlinNoise(x + 1e-3f, y) - n) < 0.005f, $"jump in x at ({x}, {y})");
            Assert.True(System.MathF.Abs(Mathf.PerlinNoise(x, y + 1e-3f) - n) < 0.005f, $"jump in y at ({x}, {y})");
        }
        // At whole-number coordinates the noise is exactly 0.5, negative ones included.
        Assert.Equal(0.5f, Mathf.PerlinNoise(3f, -7f));
    }
}
