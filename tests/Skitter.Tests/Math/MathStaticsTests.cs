/*
 * Checks the two replaceable statics of the math code: the sink that receives warnings and the
 * source of the default delta time. Both are shared by the whole process, so each test saves the
 * old value, swaps in its own and restores it in a finally block, even when an assertion fails.
 * The collection keeps other tests from running meanwhile.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

[Collection(MathStaticsCollection.Name)]
public class MathStaticsTests
{
    [Fact]
    public void LookRotation_of_zero_gives_identity_and_warns_through_the_sink()
    {
        var warnings = new List<string>();
        var previous = MathLog.WarningSink;
        MathLog.WarningSink = warnings.Add;
        try
        {
            Quaternion q = Quaternion.LookRotation(Vector3.zero, Vector3.up);
            Assert.Equal(Quaternion.identity, q);
            Assert.Equal(["Look rotation viewing vector is zero"], warnings);

            // A usable direction must add nothing, so the list still holds just the first warning.
            Quaternion.LookRotation(Vector3.right, Vector3.up);
            Assert.Single(warnings);
        }
        finally
        {
            MathLog.WarningSink = previous;
        }
    }

    [Fact]
    public void SmoothDamp_without_a_delta_time_uses_the_frame_delta_time()
    {
        var previous = Mathf.DeltaTimeSource;
        try
        {
            // With no source set, the step must equal one of 0.02 s.
            Mathf.DeltaTimeSource = null;
            AssertSameStep(0.02f);
            Mathf.DeltaTimeSource = () => 0.1f;
            AssertSameStep(0.1f);
        }
        finally
        {
            Mathf.DeltaTimeSource = previous;
        }
    }

    /// <summary>
    /// Runs each SmoothDamp overload with and without an explicit delta time from equal starting
    /// states; the results must match exactly, with no tolerance.
    /// </summary>
    static void AssertSameStep(float deltaTime)
    {
        float implicitVelocity = 1f, explicitVelocity = 1f;
        float implicitStep = Mathf.SmoothDamp(0f, 10f, ref implicitVelocity, 0.3f);
        float explicitStep = Mathf.SmoothDamp(0f, 10f, ref explicitVelocity, 0.3f, Mathf.Infinity, deltaTime);
        Assert.Equal(explicitStep, implicitStep);
        Assert.Equal(explicitVelocity, implicitVelocity);

        Vector3 implicitVector = Vector3.zero, explicitVector = Vector3.zero;
        Vector3 implicitMove = Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref implicitVector, 0.3f, 2f);
        Vector3 explicitMove = Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref explicitVector, 0.3f, 2f, deltaTime);
        Assert.Equal(explicitMove, implicitMove);
    }
}
