using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

/// <summary>A follow camera that looks over what blocks its view instead of only being pulled in.</summary>
public class CameraRiseTests
{
    const float Frame = CameraFixture.Frame;
    // 45° from up, 4.24 from the object.
    static readonly Vector3 BehindAndAbove = new(0f, 3f, -3f);
    static readonly float Radius = BehindAndAbove.magnitude;

    static CameraFixture Camera(bool rises, float upperMargin = 5f) => new(typeof(SmoothCamerai), BehindAndAbove, c =>
    {
        c.camUpperAngleMargin = upperMargin;
        c.camLowerAngleMargin = 85f;
        c.enableClipZoom = true;
        c.clipZoomLayer = Platform.Physics.AllLayers;
        c.clipZoomPaddingFactor = 0.1f;
        c.clipZoomMinDistanceFactor = 0.2f;
        c.riseOverObstructions = rises;
    });

    static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).normalized;

    [Fact]
    public void A_low_wall_behind_is_looked_over_at_the_full_radius_with_the_target_facing_the_same_way_over_the_ground()
    {
        using var f = Camera(rises: true);
        Vector3 facing = Flat(f.Target.forward);
        // Across the orbit 1.5 behind the object, up to 2.5 above it: a view 45° from up meets it.
        TestWorld.Box(new Vector3(0f, 0f, -1.6f), new Vector3(4f, 5f, 0.2f), "Wall");
        f.Runtime.Step(Frame);

        Assert.Equal(Radius, Vector3.Distance(f.Target.position, f.Observed.position), 3);
        Assert.True(f.TargetAngleFromUp < 35f && f.TargetAngleFromUp >= 5f - 1e-3f, $"the target is {f.TargetAngleFromUp:F1}° from up");
        AssertMath.Close(facing, Flat(f.Target.forward), 1e-4f, "the target's heading over the ground");
    }

    [Theory]
    // Without looking for a view: pulled in in front of the wall.
    [InlineData(false, 5f)]
    // A margin that keeps the view below the wall's top: pulled in as well, left at its angle.
    [InlineData(true, 40f)]
    public void A_wall_the_camera_may_not_or_cannot_look_over_pulls_it_in_where_it_is(bool rises, float upperMargin)
    {
        using var f = Camera(rises, upperMargin);
        TestWorld.Box(new Vector3(0f, 0f, -1.6f), new Vector3(4f, 5f, 0.2f), "Wall");
        f.Runtime.Step(Frame);

        Assert.Equal(45f, f.TargetAngleFromUp, 2);
        Assert.True(Vector3.Distance(f.Target.position, f.Observed.position) < 0.6f * Radius, "the target was not pulled in");
    }
}
