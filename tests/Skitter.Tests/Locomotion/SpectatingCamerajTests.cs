/*
 * Checks a camera whose target has no parent: it takes over the observed object's movement but not
 * its rotation, keeps facing the object and orbits about world up. Each test poses the object,
 * steps one frame and compares the target with the fixed starting offset.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class SpectatingCamerajTests
{
    const float Frame = CameraFixture.Frame;
    static readonly Vector3 BehindAndAbove = new(0f, 3f, -3f);

    [Fact]
    public void The_target_moves_with_the_object_but_not_with_its_turns_and_keeps_looking_at_it()
    {
        using var f = new CameraFixture(typeof(SpectatingCameraj), BehindAndAbove);
        Assert.Null(f.Target.parent);

        f.Observed.position = new Vector3(1f, 0f, 2f);
        f.Observed.rotation = Quaternion.Euler(0f, 90f, 20f);
        f.Runtime.Step(Frame);

        AssertMath.Close(new Vector3(1f, 0f, 2f) + BehindAndAbove, f.Target.position);
        AssertMath.Close((f.Observed.position - f.Target.position).normalized, f.Target.forward);
        Assert.True(Vector3.Dot(f.Target.up, Vector3.up) > 0f);
    }

    [Fact]
    public void Orbiting_is_about_world_up_whatever_the_object_stands_on()
    {
        using var f = new CameraFixture(typeof(SpectatingCameraj), BehindAndAbove);
        f.Observed.rotation = Quaternion.Euler(0f, 0f, 90f);
        f.Input.SetAxis("Mouse X", 10f);
        f.Runtime.Step(Frame);
        // An axis value of 10 gives 30°. The 90° roll has laid the object's own up along -x, so an
        // orbit about that axis would end somewhere else.
        AssertMath.Close(Quaternion.AngleAxis(30f, Vector3.up) * BehindAndAbove, f.Target.position);
    }
}
