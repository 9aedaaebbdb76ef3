/*
 * Checks keyframe curves through their public calls: evaluation between and beyond the keys, the
 * Linear and EaseInOut factories, and insertion with AddKey. Expected values are worked by hand
 * from the cubic Hermite weights, with s the share of the span already passed and tangents scaled
 * by the span's length. No runtime is opened, because a curve is plain data that needs no scene or
 * frame.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Animation;

public class AnimationCurveTests
{
    // Leaves at 0 with slope 2, arrives at 1 flat two seconds later, then steps down to -1 at 3 s with slope 0.
    static AnimationCurve Shaped() => new(
        new Keyframe(2f, 1f, 0f, 0f),
        new Keyframe(0f, 0f, 0f, 2f),
        new Keyframe(3f, -1f, -2f, 0f));

    /// <summary>
    /// Shaped passes its keys in the order 2, 0, 3, so these rows also hold only if the constructor
    /// sorts them by time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, -1f)]
    // s = 0.5 over a 2 s span: h00 = 0.5, h10 = 0.125, h01 = 0.5 → 0.125 · 2 · 2 + 0.5 · 1
    [InlineData(1f, 1f)]
    // s = 0.25: h10 = 0.140625, h01 = 0.15625 → 0.140625 · 2 · 2 + 0.15625
    [InlineData(0.5f, 0.71875f)]
    // s = 0.5 over 1 s, tangents 0 out and -2 in: 0.5 · 1 + 0.5 · (-1) + h11 · 1 · (-2) with h11 = -0.125
    [InlineData(2.5f, 0.25f)]
    [InlineData(-5f, 0f)]
    [InlineData(10f, -1f)]
    public void Evaluate_is_cubic_hermite_between_keys_and_holds_the_end_values_outside(float time, float expected)
    {
        Assert.Equal(expected, Shaped().Evaluate(time), 5);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 15f)]
    [InlineData(2.5f, 17.5f)]
    [InlineData(3f, 20f)]
    [InlineData(0f, 10f)]
    [InlineData(4f, 20f)]
    public void A_linear_curve_is_a_straight_line_between_its_ends(float time, float expected)
    {
        // The slope is (20 - 10) / (3 - 1) = 5 per second, so 2.5 s gives 10 + 1.5 · 5 = 17.5.
        Assert.Equal(expected, AnimationCurve.Linear(1f, 10f, 3f, 20f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    // flat tangents: h01(0.25) = 0.15625
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void An_ease_in_out_curve_starts_and_arrives_at_rest(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal(0f, curve[0].outTangent);
        Assert.Equal(0f, curve[1].inTangent);
    }

    [Fact]
    public void Curves_without_a_span_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        // The tangents of 9 would tilt the result if a lone key were extrapolated; its value has
        // to hold on both sides.
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f, 9f, 9f)).Evaluate(-1f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f, 9f, 9f)).Evaluate(7f));
        // Both ends fall at time 1, so only one key can remain.
        Assert.Equal(1, AnimationCurve.Linear(1f, 3f, 1f, 5f).length);
    }

    [Fact]
    public void Added_keys_are_kept_in_time_order_and_a_second_key_at_the_same_time_is_refused()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        Assert.Equal(1, curve.AddKey(1f, 5f));
        // The refused key must leave the first one alone, which the later Evaluate(1f) shows by
        // still returning 5.
        Assert.Equal(-1, curve.AddKey(1f, 7f));
        Assert.Equal(3, curve.AddKey(3f, 0f));
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, System.Array.ConvertAll(curve.keys, k => k.time));
        Assert.Equal(5f, curve.Evaluate(1f));
        var copy = curve.keys;
        // Writing into the returned array must not reach the curve, or Evaluate(0f) would give 99.
        copy[0].value = 99f;
        Assert.Equal(0f, curve.Evaluate(0f));
    }
}
