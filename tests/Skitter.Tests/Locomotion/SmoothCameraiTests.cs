/*
 * Checks a camera whose target is a child of the observed object, so it follows the object's moves
 * and turns at once and orbits about the object's own up axis. CameraFixture builds the scene with
 * the target at a fixed offset; each test then poses the object, steps one frame and compares the
 * target's position with a rotation of that offset.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class SmoothCameraiTests
{
    const float Frame = CameraFixture.Frame;
    static readonly Vector3 BehindAndAbove = new(0f, 3f, -3f);

    [Fact]
    public void The_target_rides_on_the_observed_object_and_orbits_about_its_up_axis()
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove);
        Assert.Same(f.Observed, f.Target.parent);

        f.Observed.position = new Vector3(2f, 0f, 1f);
        f.Observed.rotation = Quaternion.Euler(0f, 0f, 30f);
        // Read before any step, so it shows what the parenting alone does.
        Vector3 before = f.Target.position;
        AssertMath.Close(f.Observed.TransformPoint(BehindAndAbove), before);

        f.Input.SetAxis("Mouse X", 2f);
        f.Runtime.Step(Frame);
        // An axis value of 2 orbits by 6° in one frame, which is 3° per unit.
        Vector3 expected = f.Observed.position + Quaternion.AngleAxis(6f, f.Observed.up) * (before - f.Observed.position);
        AssertMath.Close(expected, f.Target.position);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 0f)]
    public void Roll_damping_takes_back_its_share_of_the_object_pitch(float rollDamp, float remainingPitch)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c => ((SmoothCamerai)c).rollDamp = rollDamp);
        f.Observed.rotation = Quaternion.AngleAxis(10f, Vector3.right);
        f.Runtime.Step(Frame);

        AssertMath.Close(Quaternion.AngleAxis(remainingPitch, Vector3.right) * BehindAndAbove, f.Target.position, 1e-3f);
    }

    [Fact]
    public void Roll_damping_still_keeps_the_target_within_the_margins()
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c => ((SmoothCamerai)c).rollDamp = 1f);
        // Tipping the object's up 20° toward the camera: taking it all back would leave the target 25° from that up.
        f.Observed.rotation = Quaternion.AngleAxis(-20f, Vector3.right);
        f.Runtime.Step(Frame);
        // The offset (0, 3, -3) starts 45° from up and full damping would leave 45 − 20 = 25°, so
        // the margin holds the target at 30°.
        Assert.Equal(30f, Vector3.Angle(f.Observed.up, f.Target.position - f.Observed.position), 2);
    }
}
