/*
 * Checks how JointHinged turns a bone: wrapping and clamping of requested angles, the hinge point,
 * the axis modes, the stored orientations and the handling of bad settings. Each test creates its
 * own headless runtime, then a joint whose fields are set before one simulation step, because the
 * joint takes them up during that step. The tests then call applyRotation or the getters and
 * compare the joint's own angle count with the transform, so a bone that turns without being
 * counted, or the reverse, is caught. Expected directions rest on a positive turn about up
 * carrying forward towards right.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class JointHingedTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Sets the fields before the step, since setup happens in it and the stored orientations do
    /// not follow later changes. The configure callback runs after mode and limits are assigned, so
    /// it can override both.
    /// </summary>
    static JointHinged MakeJoint(Runtime runtime, rotationAxisMode mode = rotationAxisMode.LocalY, bool limits = false,
        System.Action<JointHinged>? configure = null)
    {
        var joint = new GameObject("hip").AddComponent<JointHinged>();
        joint.rotMode = mode;
        joint.useRotationLimits = limits;
        configure?.Invoke(joint);
        runtime.Step(Dt);
        return joint;
    }

    /// <summary>
    /// Reads the turn from the transform instead of the joint's counter. It holds for a joint that
    /// starts unrotated and turns only about up, and reports within -180 to 180.
    /// </summary>
    static float TurnAboutUp(Transform t) => Vector3.SignedAngle(Vector3.right, t.right, Vector3.up);

    /// <summary>
    /// Whole turns are dropped: 190 - 360 = -170 and 720.5 - 720 = 0.5. The lower end is excluded,
    /// so a half turn comes out as 180 whichever sign it was asked with: -180, 540 and -540 all
    /// give 180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-540f, 180f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(45f, 45f)]
    public void Apply_rotation_wraps_the_request_into_minus_180_exclusive_to_180(float request, float turned)
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime);
        joint.applyRotation(request);
        Assert.Equal(turned, joint.currentAngle, 3);
        AssertMath.SameRotation(Quaternion.AngleAxis(turned, Vector3.up), joint.transform.rotation, 0.05f);
    }

    /// <summary>
    /// No limits are set here, so the rows rest on the joint's default range of -90 to 90. The
    /// request is wrapped first and the total clamped after: from -85, 350 wraps to -10, the total
    /// of -95 is held at -90, and the bone turns only -5. From -90, 200 wraps to -160 and nothing
    /// turns; clamping without the wrap would have sent it up to 90.
    /// </summary>
    [Theory]
    [InlineData(80f, 30f, 10f, 90f)]
    [InlineData(90f, 5f, 0f, 90f)]
    [InlineData(-85f, 350f, -5f, -90f)]
    [InlineData(0f, -100f, -90f, -90f)]
    [InlineData(-90f, 200f, 0f, -90f)]
    [InlineData(-90f, 170f, 170f, 80f)]
    [InlineData(20f, 25f, 25f, 45f)]
    public void Apply_rotation_with_limits_keeps_the_total_angle_within_its_range(float before, float request, float turned, float after)
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, limits: true);
        joint.applyRotation(before);
        // The first call has already turned the bone, so the second turn is measured as a
        // difference from here.
        float start = TurnAboutUp(joint.transform);
        joint.applyRotation(request);
        Assert.Equal(after, joint.currentAngle, 3);
        Assert.Equal(turned, TurnAboutUp(joint.transform) - start, 2);
    }

    [Fact]
    public void A_deactivated_joint_neither_turns_nor_counts()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, configure: j => j.deactivateJoint = true);
        joint.applyRotation(30f);
        Assert.Equal(0f, joint.currentAngle);
        Assert.Equal(Quaternion.identity, joint.transform.rotation);
    }

    /// <summary>
    /// The joint is first turned to 20, so a request that is ignored can be told from one that
    /// resets the angle to 0. Position is checked too, because turning about a hinge point also
    /// moves the bone.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void An_undefined_angle_leaves_the_bone_as_it_was(float request)
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime);
        joint.applyRotation(20f);
        joint.applyRotation(request);
        Assert.Equal(20f, joint.currentAngle, 4);
        Assert.True(float.IsFinite(joint.transform.rotation.w) && float.IsFinite(joint.transform.position.x));
    }

    /// <summary>
    /// The offset is scaled by the transform: 50 hundredths times a scale of 2 puts the hinge 1
    /// unit above the origin, at (1, 1, 0). That point must stay where it is while the bone turns
    /// around it.
    /// </summary>
    [Fact]
    public void The_hinge_point_offset_is_in_hundredths_of_a_local_unit_and_the_bone_swings_about_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, rotationAxisMode.LocalX, configure: j =>
        {
            j.transform.position = new Vector3(1, 0, 0);
            j.transform.localScale = new Vector3(2, 2, 2);
            j.rotationPointOffset = new Vector3(0, 50, 0);
        });
        var child = new GameObject("shin");
        child.transform.SetParent(joint.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        AssertMath.Close(new Vector3(1, 1, 0), joint.getRotationPoint());
        joint.applyRotation(90f);
        // Turning forward down about right: the joint origin, one unit below the hinge, swings back.
        AssertMath.Close(new Vector3(1, 1, -1), joint.transform.position);
        // The child starts at (1, 0, 2), its local z of 1 doubled by the scale. From the hinge
        // that is 1 down and 2 forward; a quarter turn makes it 1 back and 2 down, hence (1, -1,
        // -1).
        AssertMath.Close(new Vector3(1, -1, -1), child.transform.position);
        AssertMath.Close(new Vector3(1, 1, 0), joint.getRotationPoint());
    }

    /// <summary>
    /// Columns are mode, negative flag, expected axis and expected perpendicular. The perpendicular
    /// is forward for the X modes and right for the Y modes, but up for RootZ and right for LocalZ.
    /// The negative flag flips both vectors, and the cast value 6 gives zero for both.
    /// </summary>
    public static TheoryData<rotationAxisMode, bool, Vector3, Vector3> AxisModes => new()
    {
        // Root turned 90° about up (right = back, forward = right); the joint turned 90° about right (up = forward, forward = down).
        { rotationAxisMode.RootX, false, Vector3.back, Vector3.right },
        { rotationAxisMode.RootY, false, Vector3.up, Vector3.back },
        { rotationAxisMode.RootZ, false, Vector3.right, Vector3.up },
        { rotationAxisMode.LocalX, false, Vector3.right, Vector3.down },
        { rotationAxisMode.LocalY, false, Vector3.forward, Vector3.right },
        { rotationAxisMode.LocalZ, false, Vector3.down, Vector3.right },
        { rotationAxisMode.RootY, true, Vector3.down, Vector3.forward },
        { rotationAxisMode.LocalZ, true, Vector3.up, Vector3.left },
        { (rotationAxisMode)6, false, Vector3.zero, Vector3.zero },
    };

    [Theory]
    [MemberData(nameof(AxisModes))]
    public void Each_axis_mode_reads_its_axis_and_perpendicular_from_the_root_or_the_joint(rotationAxisMode mode, bool negative, Vector3 axis, Vector3 perpendicular)
    {
        using var runtime = Runtime.CreateHeadless();
        var root = new GameObject("leg").transform;
        root.rotation = Quaternion.Euler(0, 90, 0);
        var joint = MakeJoint(runtime, mode, configure: j =>
        {
            j.root = root;
            j.negative = negative;
            j.transform.rotation = Quaternion.Euler(90, 0, 0);
        });
        AssertMath.Close(axis, joint.getRotationAxis());
        AssertMath.Close(perpendicular, joint.getPerpendicular());
        // With startOrientation left alone, the default orientation is the perpendicular itself.
        AssertMath.Close(perpendicular, joint.getDefaultOrientation());
    }

    /// <summary>
    /// A quarter turn about up takes right to back and forward to right, so the LocalX axis and its
    /// perpendicular move together and stay at right angles.
    /// </summary>
    [Fact]
    public void The_axis_orientation_turns_axis_and_perpendicular_in_the_joint_space()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, rotationAxisMode.LocalX, configure: j => j.rotationAxisOrientation = new Vector3(0, 90, 0));
        AssertMath.Close(Vector3.back, joint.getRotationAxis());
        AssertMath.Close(Vector3.right, joint.getPerpendicular());
    }

    [Fact]
    public void Local_z_and_root_z_start_from_different_perpendiculars()
    {
        using var runtime = Runtime.CreateHeadless();
        var root = new GameObject("leg").transform;
        var rootZ = MakeJoint(runtime, rotationAxisMode.RootZ, configure: j => { j.root = root; j.startOrientation = 30f; });
        var localZ = MakeJoint(runtime, rotationAxisMode.LocalZ, configure: j => j.startOrientation = 30f);
        AssertMath.Close(Quaternion.AngleAxis(30f, Vector3.forward) * Vector3.up, rootZ.getDefaultOrientation());
        AssertMath.Close(Quaternion.AngleAxis(30f, Vector3.forward) * Vector3.right, localZ.getDefaultOrientation());
        // No rotation has been applied yet, so the current orientation still equals the default
        // one.
        AssertMath.Close(localZ.getDefaultOrientation(), localZ.getOrientation());
    }

    /// <summary>
    /// After a turn of 30 the stored limits stand at 30 - 45 = -15 and 30 + 45 = 75 degrees from
    /// the rest direction. Changing minAngle to -10 and stepping again must not move the lower one
    /// to 20.
    /// </summary>
    [Fact]
    public void Stored_orientations_turn_with_the_bone_but_are_never_recomputed()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, limits: true, configure: j => { j.minAngle = -45f; j.maxAngle = 45f; });
        joint.applyRotation(30f);
        joint.minAngle = -10f;
        runtime.Step(Dt);
        AssertMath.Close(Quaternion.AngleAxis(30f, Vector3.up) * Vector3.right, joint.getDefaultOrientation());
        AssertMath.Close(Quaternion.AngleAxis(30f - 45f, Vector3.up) * Vector3.right, joint.getMinOrientation());
        AssertMath.Close(Quaternion.AngleAxis(30f + 45f, Vector3.up) * Vector3.right, joint.getMaxOrientation());
    }

    /// <summary>
    /// The result is 0 inside the range, with the limit at -45 itself included, 1 past the maximum
    /// and -1 past the minimum. Outside, the nearer limit decides: 170 is 125 degrees from 45 but
    /// 145 from -45 the other way round, so it gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(30f, 0)]
    [InlineData(-45f, 0)]
    [InlineData(105f, 1)]
    [InlineData(-105f, -1)]
    [InlineData(170f, 1)]
    [InlineData(-170f, -1)]
    public void A_direction_is_within_scope_or_past_the_nearer_limit(float degreesFromRest, int expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, limits: true, configure: j => { j.minAngle = -45f; j.maxAngle = 45f; });
        Assert.Equal(expected, joint.isVectorWithinScope(Quaternion.AngleAxis(degreesFromRest, Vector3.up) * Vector3.right));
    }

    /// <summary>
    /// The range is 60 - (-20) = 80 and the middle (-20 + 60) / 2 = 20. Rotation limits are
    /// switched off here, yet both values are still drawn from them.
    /// </summary>
    [Fact]
    public void Mid_orientation_and_angle_range_come_from_the_limits()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, configure: j => { j.minAngle = -20f; j.maxAngle = 60f; j.weight = 0.25f; });
        Assert.Equal(80f, joint.getAngleRange());
        Assert.Equal(0.25f, joint.getWeight());
        AssertMath.Close(Quaternion.AngleAxis(20f, Vector3.up) * Vector3.right, joint.getMidOrientation());
    }

    /// <summary>
    /// The joint has already had one step when three more run, so a count of one shows that the
    /// error is not repeated each frame.
    /// </summary>
    [Fact]
    public void Inverted_limits_log_one_error_and_raise_the_maximum_to_the_minimum()
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, limits: true, configure: j => { j.minAngle = 30f; j.maxAngle = 20f; });
        runtime.Run(3, Dt);
        Assert.Equal(1, runtime.Log.Count(LogLevel.Error));
        Assert.True(runtime.Log.Contains("The minimum hinge angle on hip is larger than the maximum hinge angle.", LogLevel.Error));
        Assert.Equal(30f, joint.maxAngle);
    }

    /// <summary>
    /// Both rows lack an axis, but only the root mode without a root is reported with this message.
    /// The counter must stay at 0 as well, or it would drift away from a bone that never moved.
    /// </summary>
    [Theory]
    [InlineData(rotationAxisMode.RootX, true)]
    [InlineData((rotationAxisMode)9, false)]
    public void A_joint_without_an_axis_never_turns_or_counts(rotationAxisMode mode, bool reported)
    {
        using var runtime = Runtime.CreateHeadless();
        var joint = MakeJoint(runtime, mode);
        joint.applyRotation(40f);
        Assert.Equal(0f, joint.currentAngle);
        Assert.Equal(Quaternion.identity, joint.transform.rotation);
        Assert.Equal(reported, runtime.Log.Contains("reads its axis from a root transform but has none", LogLevel.Error));
    }

    /// <summary>
    /// Stands in for a component that reads a joint's axis in its own Awake, with an early
    /// execution order.
    /// </summary>
    [ExecutionOrder(-100)]
    sealed class AxisReader : GameBehaviour
    {
        public JointHinged joint = null!;
        public Vector3 axisAtAwake;
        protected override void Awake() => axisAtAwake = joint.getRotationAxis();
    }

    [Fact]
    public void Joints_are_set_up_before_a_stepper_created_earlier_reads_them()
    {
        using var runtime = Runtime.CreateHeadless();
        // The reader's joint is assigned only after the component is added, which works because
        // Awake waits for the step. The reader has both earlier creation and its order of -100 in
        // its favour, and must still find the axis ready.
        var reader = new GameObject("stepper").AddComponent<AxisReader>();
        reader.joint = new GameObject("hip").AddComponent<JointHinged>();
        reader.joint.rotMode = rotationAxisMode.LocalY;
        runtime.Step(Dt);
        AssertMath.Close(Vector3.up, reader.axisAtAwake);
    }
}
