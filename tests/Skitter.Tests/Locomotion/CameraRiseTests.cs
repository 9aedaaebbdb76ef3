using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

/// <summary>A follow camera that looks over what blocks its view instead of only being pulled in, its target left where it is.</summary>
public class CameraRiseTests
{
    const float Frame = CameraFixture.Frame;
    // 45° from up, 4.24 from the object.
    static readonly Vector3 BehindAndAbove = new(0f, 3f, -3f);
    static readonly float Radius = BehindAndAbove.magnitude;

    static CameraFixture Camera(bool rises) => new(typeof(SmoothCamerai), BehindAndAbove, c =>
    {
        c.camUpperAngleMargin = 40f;
        c.camLowerAngleMargin = 85f;
        c.enableClipZoom = true;
        c.clipZoomLayer = Platform.Physics.AllLayers;
        c.clipZoomPaddingFactor = 0.1f;
        c.clipZoomMinDistanceFactor = 0.2f;
        c.riseOverObstructions = rises;
    });

    // Across the orbit 1.5 behind the object, up to 2.5 above it: the view from 45° meets it, one from 30° clears it.
    static void LowWall() => TestWorld.Box(new Vector3(0f, 0f, -1.6f), new Vector3(4f, 5f, 0.2f), "Wall");

    static float AngleFromUp(CameraFixture f, Vector3 at) => Vector3.Angle(Vector3.up, at - f.Observed.position);

    [Fact]
    public void A_low_wall_behind_is_looked_over_from_above_the_margin_at_the_full_radius_while_the_target_stays_on_its_orbit()
    {
        using var f = Camera(rises: true);
        Quaternion targetTurn = f.Target.rotation;
        LowWall();
        f.Runtime.Run(150, Frame);

        Vector3 camera = f.Camera.transform.position;
        Assert.Equal(Radius, Vector3.Distance(camera, f.Observed.position), 2);
        float angle = AngleFromUp(f, camera);
        Assert.True(angle < 31f && angle > 25f, $"the camera is {angle:F1}° from up");
        // The target, which the steering reads, is where the orbit put it.
        Assert.Equal(45f, f.TargetAngleFromUp, 2);
        Assert.Equal(Radius, Vector3.Distance(f.Target.position, f.Observed.position), 3);
        Assert.True(Quaternion.Angle(targetTurn, f.Target.rotation) < 0.01f, "the target turned");
    }

    [Theory]
    // Without looking for a view: pulled in in front of the wall.
    [InlineData(false, false)]
    // Under a roof no view above is clear: pulled in as well.
    [InlineData(true, true)]
    public void A_wall_the_camera_may_not_or_cannot_look_over_pulls_camera_and_target_in(bool rises, bool roof)
    {
        using var f = Camera(rises);
        LowWall();
        if (roof) TestWorld.Box(new Vector3(0f, 2.1f, -1f), new Vector3(10f, 0.2f, 10f), "Roof");
        f.Runtime.Run(150, Frame);

        Assert.Equal(45f, f.TargetAngleFromUp, 2);
        Assert.True(Vector3.Distance(f.Target.position, f.Observed.position) < 0.6f * Radius, "the target was not pulled in");
        Assert.True(Vector3.Distance(f.Camera.transform.position, f.Observed.position) < 0.6f * Radius, "the camera was not pulled in");
    }
}
