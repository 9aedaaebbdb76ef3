using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

/// <summary>Tolerant comparisons of single-precision numbers, vectors and rotations, the one way every test compares them.</summary>
internal static class AssertMath
{
    public static void Close(float expected, float actual, float tolerance = 1e-4f, string? what = null) =>
        Assert.True(System.MathF.Abs(expected - actual) <= tolerance, $"{Prefix(what)}expected {expected:R}, got {actual:R}");

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"{Prefix(what)}expected {expected:F6}, got {actual:F6}");

    /// <summary>Same rotation (q and −q count as one), within tolerance degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f, string? what = null)
    {
        // Computed here rather than with Quaternion.Angle, so a fault in the engine's angle cannot hide itself.
        double dot = System.Math.Abs(
            ((double)expected.x * actual.x + (double)expected.y * actual.y + (double)expected.z * actual.z + (double)expected.w * actual.w)
            / (Length(expected) * Length(actual)));
        double degrees = 2.0 * System.Math.Acos(System.Math.Min(1.0, dot)) * 180.0 / System.Math.PI;
        Assert.True(degrees <= toleranceDegrees, $"{Prefix(what)}expected {expected}, got {actual}: {degrees:F4} degrees apart");
    }

    static float Distance(Vector3 a, Vector3 b)
    {
        float x = a.x - b.x, y = a.y - b.y, z = a.z - b.z;
        return System.MathF.Sqrt(x * x + y * y + z * z);
    }

    static double Length(Quaternion q) =>
        System.Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z + (double)q.w * q.w);

    static string Prefix(string? what) => what == null ? "" : what + ": ";
}
