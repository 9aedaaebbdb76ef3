/*
 * Compares floats by absolute difference, vectors by the length of their difference and rotations
 * by angle. A NaN result fails, because its comparison with the tolerance is false.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

/// <summary>Tolerant comparisons for single-precision results.</summary>
internal static class MathAssert
{
    public static void Close(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(System.MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R}");

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected:F6}, got {actual:F6}");

    /// <summary>Same rotation (q and −q count as one), within tolerance degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // The absolute value folds q and −q together; the cap at 1 keeps rounding from giving Acos
        // an input that yields NaN.
        float dot = System.MathF.Min(1f, System.MathF.Abs(Quaternion.Dot(expected.normalized, actual.normalized)));
        float degrees = 2f * System.MathF.Acos(dot) * Mathf.Rad2Deg;
        Assert.True(degrees <= toleranceDegrees, $"expected {expected}, got {actual}: {degrees} degrees apart");
    }
}
