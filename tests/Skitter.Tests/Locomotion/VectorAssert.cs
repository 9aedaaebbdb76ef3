/*
 * Compares vectors by the length of their difference, so the tolerance bounds the combined error.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected:F5}, got {actual:F5}");
}
