/*
 * Checks the follow cameras: orbiting, angle margins, zooming in front of walls, hiding obstacles,
 * smoothing, debug lines and set-up. CameraFixture places a camera at an offset from an observed
 * object at the origin, and its callback changes settings before start-up reads them. Control runs
 * in two stages: input and walls move an invisible target, and the camera then moves toward that
 * target. Tests compare target and camera separately to tell an immediate move from a smoothed
 * one.
 */
using System;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Locomotion;

public class CameraAbstractTests
{
    const float Frame = CameraFixture.Frame;

    /// <summary>
    /// This offset is 45 degrees from straight up, which the expected angles below start from.
    /// </summary>
    static readonly Vector3 BehindAndAbove = new(0f, 3f, -3f);
    static readonly Vector3 Behind = new(0f, 0f, -4f);

    /// <summary>
    /// 0 degrees is straight above the object and 90 is level behind it. For example, 35 degrees at
    /// radius 4 gives about (0, 3.28, -2.29).
    /// </summary>
    static Vector3 AtAngleFromUp(float degrees, float radius) =>
        new(0f, radius * Mathf.Cos(degrees * Mathf.Deg2Rad), -radius * Mathf.Sin(degrees * Mathf.Deg2Rad));

    // Wide margins, so a camera level with the object stays where it is put.
    static void LevelWithTheObject(CameraAbstract follow)
    {
        follow.camUpperAngleMargin = 10f;
        follow.camLowerAngleMargin = 170f;
    }

    /// <summary>
    /// The distance runs from the object to the wall's near face. The wall is 0.2 thick, so half of
    /// that is added to reach its centre: a face at 2 puts the centre at z = -2.1.
    /// </summary>
    static BoxCollider Wall(float faceDistance, string name = "Wall")
    {
        return TestWorld.Box(new Vector3(0f, 0f, -(faceDistance + 0.1f)), new Vector3(4f, 4f, 0.2f), name);
    }

    /// <summary>
    /// The collider lets the sweep hit the obstacle, and the renderer holds the shadow mode that
    /// hiding changes.
    /// </summary>
    static MeshRenderer Obstacle(Vector3 at, ShadowCastingMode mode)
    {
        var go = new GameObject("Obstacle");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.shadowCastingMode = mode;
        return renderer;
    }

    static void HideObstructions(CameraAbstract follow)
    {
        LevelWithTheObject(follow);
        follow.enableObstructionHiding = true;
        follow.obstructionHidingLayer = Platform.Physics.AllLayers;
        // Even with this setting an obstacle at x = 5 is outside the sweep, and the tests move it
        // there to end the hiding.
        follow.rayRadiusObstructionHiding = 10f;
    }

    [Theory]
    [InlineData(typeof(SmoothCamerai))]
    [InlineData(typeof(SpectatingCameraj))]
    public void A_horizontal_drag_of_2_at_sensitivity_3_orbits_camera_and_target_6_degrees(Type cameraType)
    {
        using var f = new CameraFixture(cameraType, BehindAndAbove);
        f.Input.SetAxis("Mouse X", 2f);
        f.Runtime.Step(Frame);

        // A drag of 2 times a sensitivity of 3 is 6 degrees. The camera is expected at the same
        // place as the target, so an orbit by input is not smoothed.
        Vector3 expected = Quaternion.AngleAxis(6f, Vector3.up) * BehindAndAbove;
        AssertMath.Close(expected, f.Target.position);
        AssertMath.Close(expected, f.Camera.transform.position);
    }

    /// <summary>
    /// Angles are measured from straight up, and a positive request raises the camera. From 35, a
    /// request of 15 would give 20 and stops at the upper margin of 30; -40 would give 75 and stops
    /// at 60; -10 gives 45, which lies between the margins.
    /// </summary>
    [Theory]
    [InlineData(typeof(SmoothCamerai), 15f, 30f)]
    [InlineData(typeof(SmoothCamerai), -40f, 60f)]
    [InlineData(typeof(SmoothCamerai), -10f, 45f)]
    [InlineData(typeof(SpectatingCameraj), 15f, 30f)]
    [InlineData(typeof(SpectatingCameraj), -40f, 60f)]
    public void A_vertical_orbit_stops_at_the_margins_measured_from_the_horizontal_axis(Type cameraType, float request, float expectedAngle)
    {
        using var f = new CameraFixture(cameraType, AtAngleFromUp(35f, 4f));
        Assert.Equal(35f, f.TargetAngleFromUp, 2);

        // With false the camera is moved along with the target, so its angle can be checked
        // without stepping a frame. With true, as in the interpolation tests, the camera stays
        // behind and has to catch up.
        f.Follow.RotateCameraVertical(request, false);

        Assert.Equal(expectedAngle, f.TargetAngleFromUp, 2);
        Assert.Equal(expectedAngle, Vector3.Angle(Vector3.up, f.Camera.transform.position), 2);
        // An orbit changes the angle and keeps the radius, even when it is stopped at a margin.
        Assert.Equal(4f, f.Target.position.magnitude, 3);
    }

    [Fact]
    public void Dragging_up_lowers_the_camera_toward_the_lower_margin()
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove);
        f.Input.SetAxis("Mouse Y", 2f);
        f.Runtime.Step(Frame);
        // The start is 45 degrees from up, and a drag of 2 at sensitivity 3 adds 6, giving 51.
        Assert.Equal(51f, f.TargetAngleFromUp, 2);
    }

    /// <summary>
    /// Equal margins count as out of order too, which the first case covers.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(70f, 20f)]
    public void Margins_out_of_order_log_an_error_and_become_45_and_90(float upper, float lower)
    {
        // The margins are checked during start-up, inside the fixture's constructor, so they must
        // be set in the callback and no step is needed before the log is read.
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c =>
        {
            c.camUpperAngleMargin = upper;
            c.camLowerAngleMargin = lower;
        });
        Assert.True(f.Runtime.Log.Contains("Upper Angle has to be smaller than Lower Angle", LogLevel.Error));
        Assert.Equal(45f, f.Follow.camUpperAngleMargin);
        Assert.Equal(90f, f.Follow.camLowerAngleMargin);
    }

    /// <summary>
    /// Whole turns are added or taken away until the angle fits: 540 - 360 is 180 and 190 - 360 is
    /// -170. The lower end is excluded, so -180 comes out as 180.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-540f, 180f)]
    [InlineData(720f, 0f)]
    [InlineData(45f, 45f)]
    public void Clamp_angle_brings_an_angle_into_minus_180_exclusive_to_180(float angle, float expected)
    {
        CameraAbstract.clampAngle(ref angle);
        Assert.Equal(expected, angle, 4);
    }

    [Theory]
    // Hit at 2 of a radius of 4: padded back by 0.4.
    [InlineData(2f, 1.6f)]
    // Padded to 0.6, nearer than the least distance 0.8.
    [InlineData(1f, 0.8f)]
    // Padding pushes the point behind the object.
    [InlineData(0.3f, 0.8f)]
    public void A_wall_between_object_and_target_pulls_camera_and_target_in_at_once(float wallDistance, float expectedDistance)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), Behind, c =>
        {
            LevelWithTheObject(c);
            c.enableClipZoom = true;
            c.clipZoomLayer = Platform.Physics.AllLayers;
            // Both factors are fractions of the full radius of 4: the padding is 0.4 and the least
            // distance 0.8. A wall at 0.3 gives 0.3 - 0.4 = -0.1, which is raised to 0.8.
            c.clipZoomPaddingFactor = 0.1f;
            c.clipZoomMinDistanceFactor = 0.2f;
        });
        Wall(wallDistance);
        f.Runtime.Step(Frame);

        AssertMath.Close(new Vector3(0f, 0f, -expectedDistance), f.Target.position, 1e-3f);
        AssertMath.Close(new Vector3(0f, 0f, -expectedDistance), f.Camera.transform.position, 1e-3f);
    }

    [Fact]
    public void With_the_wall_gone_the_target_returns_to_the_full_radius_and_the_camera_follows_smoothly()
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), Behind, c =>
        {
            LevelWithTheObject(c);
            c.enableClipZoom = true;
            c.clipZoomLayer = Platform.Physics.AllLayers;
            c.clipZoomPaddingFactor = 0.1f;
            c.clipZoomMinDistanceFactor = 0.2f;
        });
        var wall = Wall(2f);
        f.Runtime.Step(Frame);
        // Gone at the end of the next frame.
        Object.Destroy(wall.gameObject);
        // The wall still blocks the view during this frame, so target and camera stay at 1.6.
        f.Runtime.Step(Frame);

        // This is the first frame without the wall. The target jumps from 1.6 to 4, while the
        // camera makes one smoothed step to 1.84.
        f.Runtime.Step(Frame);
        AssertMath.Close(new Vector3(0f, 0f, -4f), f.Target.position, 1e-3f);
        // Lerp at 5 per second over 0.02 s covers a tenth of the way.
        Assert.Equal(1.6f + (4f - 1.6f) * 0.1f, -f.Camera.transform.position.z, 3);
    }

    [Theory]
    [InlineData(ShadowCastingMode.On)]
    [InlineData(ShadowCastingMode.Off)]
    [InlineData(ShadowCastingMode.TwoSided)]
    public void An_obstacle_draws_shadows_only_while_in_the_sweep_and_gets_its_mode_back_after(ShadowCastingMode mode)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), Behind, HideObstructions);
        var obstacle = Obstacle(new Vector3(0f, 0f, -2f), mode);
        // A collider with nothing to draw is passed over.
        new GameObject("Bare").AddComponent<SphereCollider>().transform.position = new Vector3(0f, 0f, -3f);

        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, obstacle.shadowCastingMode);
        // The obstacle is hit again while it already draws shadows only. If its mode were recorded
        // afresh here, the original one would be lost and could not be given back.
        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, obstacle.shadowCastingMode);

        obstacle.transform.position = new Vector3(5f, 0f, -2f);
        f.Runtime.Step(Frame);
        Assert.Equal(mode, obstacle.shadowCastingMode);
        // The bare collider lies in the sweep as well, and having no renderer must not cause an
        // error.
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_obstacle_hit_through_two_colliders_gets_its_own_mode_back()
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), Behind, HideObstructions);
        var obstacle = Obstacle(new Vector3(0f, 0f, -2f), ShadowCastingMode.On);
        var second = obstacle.gameObject.AddComponent<BoxCollider>();
        // This puts the second box at z = -1.5, also between object and camera, so one sweep meets
        // the same renderer twice. Recording the mode at the second hit would save the hidden one.
        second.center = new Vector3(0f, 0f, 0.5f);
        second.size = new Vector3(1f, 1f, 0.2f);

        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, obstacle.shadowCastingMode);
        obstacle.transform.position = new Vector3(5f, 0f, -2f);
        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.On, obstacle.shadowCastingMode);
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("hiding")]
    [InlineData("follow")]
    public void A_camera_that_stops_hiding_shows_its_hidden_obstacles_again(string switchedOff)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), Behind, HideObstructions);
        var obstacle = Obstacle(new Vector3(0f, 0f, -2f), ShadowCastingMode.On);
        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, obstacle.shadowCastingMode);

        // The obstacle stays in the sweep throughout, so its mode can come back only through the
        // switch. The default branch handles "follow".
        switch (switchedOff)
        {
            case "camera": f.Camera.enabled = false; break;
            case "hiding": f.Follow.enableObstructionHiding = false; break;
            default: f.Follow.enabled = false; break;
        }
        f.Runtime.Step(Frame);
        Assert.Equal(ShadowCastingMode.On, obstacle.shadowCastingMode);
    }

    [Theory]
    [InlineData(CameraAbstract.PositionInterpolation.Lerp)]
    [InlineData(CameraAbstract.PositionInterpolation.Slerp)]
    [InlineData(CameraAbstract.PositionInterpolation.SmoothDamp)]
    public void The_camera_follows_its_target_by_the_chosen_interpolation_after_the_frame(CameraAbstract.PositionInterpolation type)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c =>
        {
            c.positionInterpolationType = type;
            c.translationSpeed = 4f;
        });
        // The target turns by 90 degrees and the camera stays, which leaves a gap for the
        // interpolation to close.
        f.Follow.RotateCameraHorizontal(90f, true);
        // The poses are read before the step because the expected values are worked out from where
        // the camera started.
        Vector3 from = f.Camera.transform.position;
        Quaternion fromRotation = f.Camera.transform.rotation;
        Vector3 to = f.Target.position;
        f.Runtime.Step(Frame);

        // SmoothDamp keeps a velocity between frames; it starts at zero here because this is the
        // camera's first move.
        Vector3 velocity = Vector3.zero;
        Vector3 expected = type switch
        {
            CameraAbstract.PositionInterpolation.Lerp => from + (to - from) * (Frame * 4f),
            CameraAbstract.PositionInterpolation.Slerp => Vector3.Slerp(from, to, Frame * 4f),
            // A translation speed of 4 is a smoothing time of 0.25 s.
            _ => Vector3.SmoothDamp(from, to, ref velocity, 0.25f, Mathf.Infinity, Frame),
        };
        AssertMath.Close(expected, f.Camera.transform.position);
        // Rotation is smoothed in the same way for all three types, at 5 per second: 0.02 * 5
        // covers a tenth of the turn. Position uses the speed of 4 and a share of 0.08.
        AssertMath.SameRotation(Quaternion.Slerp(fromRotation, f.Target.rotation, Frame * 5f), f.Camera.transform.rotation);
    }

    [Fact]
    public void An_unknown_interpolation_leaves_the_position_alone()
    {
        // The cast makes a value that none of the interpolations handles. The target still turns
        // away, so a camera that stays put shows that no fallback moved it.
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c => c.positionInterpolationType = (CameraAbstract.PositionInterpolation)7);
        f.Follow.RotateCameraHorizontal(90f, true);
        f.Runtime.Step(Frame);
        AssertMath.Close(BehindAndAbove, f.Camera.transform.position);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Debug_shapes_are_drawn_only_with_show_debug_on_an_enabled_camera(bool showDebug, bool cameraEnabled)
    {
        using var f = new CameraFixture(typeof(SmoothCamerai), BehindAndAbove, c => c.showDebug = showDebug);
        f.Camera.enabled = cameraEnabled;
        f.Runtime.Step(Frame);

        var lines = f.Runtime.DebugDraw.Lines;
        bool drawn = showDebug && cameraEnabled;
        Assert.Equal(drawn, lines.Count > 0);
        // With nothing drawn there are no lines to inspect, so the checks on colour and count are
        // skipped.
        if (!drawn) return;
        Assert.Contains(lines, l => l.Color == new Color(0.5f, 0.5f, 0.5f, 1f) && l.End == Vector3.zero);
        Assert.Equal(15, Count(lines, new Color(1f, 0f, 1f, 1f)));
    }

    static int Count(System.Collections.Generic.IReadOnlyList<DebugLine> lines, Color color)
    {
        int n = 0;
        foreach (var line in lines)
            if (line.Color == color) n++;
        return n;
    }

    [Fact]
    public void The_target_is_created_at_the_camera_pose_and_the_camera_leaves_its_parent()
    {
        // The camera is built by hand here because it needs a parent before start-up, which runs
        // in the first step. The observed object also has to be set before that step.
        using var runtime = Runtime.CreateHeadless();
        var observed = new GameObject("Creature").transform;
        var holder = new GameObject("Rig").transform;
        holder.position = new Vector3(0f, 1f, 0f);
        var go = new GameObject("Player Cam");
        go.transform.SetParent(holder, false);
        go.transform.localPosition = new Vector3(0f, 2f, -3f);
        go.transform.LookAt(Vector3.zero);
        Quaternion rotation = go.transform.rotation;
        go.AddComponent<Camera>();
        var follow = go.AddComponent<SpectatingCameraj>();
        follow.observedObject = observed;
        runtime.Step(Frame);

        Assert.Null(go.transform.parent);
        // Leaving the parent keeps the world position: the holder's height of 1 plus the local 2
        // gives 3.
        AssertMath.Close(new Vector3(0f, 3f, -3f), go.transform.position);
        // The target is named after the camera object with " Target" added.
        Assert.Equal("Player Cam Target", follow.getCameraTarget().name);
        AssertMath.Close(go.transform.position, follow.getCamTargetPosition());
        AssertMath.SameRotation(rotation, follow.getCamTargetRotation());
        Assert.Same(observed, follow.getObservedObject());
        Assert.Same(go.GetComponent<Camera>(), follow.getCamera());
    }
}
