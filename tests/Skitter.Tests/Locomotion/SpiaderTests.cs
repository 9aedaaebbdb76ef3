/*
 * Drives a bare spider body through a headless runtime in fixed steps and checks its ground
 * probes, gravity, alignment to surfaces, walking, turning, body tilt, breathing and animator
 * flags. The usual path is to create the runtime, build a floor or walls, place the body with
 * Bare, step once so the probes have run, then act and compare with a figure worked out from the
 * tuning values. The runtime has to exist before scene objects are made. A body placed Radius
 * above the floor rests on it with a ground distance of 0.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Locomotion.BodyFixture;
using static Skitter.Tests.TestWorld;

namespace Skitter.Tests.Locomotion;

public class SpiaderTests
{
    /// <summary>
    /// The expected pull is 10 times this times Dt, so one step of 0.02 s adds 10 × -0.0981 × 0.02
    /// = -0.01962 to the velocity at scale 1.
    /// </summary>
    const float Gravity = -0.0981f;

    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.3f, true)]
    public void On_flat_ground_the_down_probe_finds_the_floor_and_pulls_only_beyond_the_gravity_off_distance(float hover, bool pulled)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius + hover, 0f));
        runtime.Step(Dt);

        Assert.True(spider.grdInfo.isGrounded);
        Assert.Equal(Spiader.RayType.DownRay, spider.grdInfo.rayType);
        AssertMath.Close(Vector3.up, spider.getGroundNormal());
        Assert.Equal(hover, spider.grdInfo.distanceToGround, 3);
        // Both heights count as grounded, so it is the distance that decides: 0.02 gets no pull
        // and 0.3 gets the full pull of one step.
        float expected = pulled ? 10f * Gravity * Dt : 0f;
        Assert.Equal(expected, spider.Rigidbody().velocity.y, 5);
    }

    [Fact]
    public void Walking_into_a_wall_the_forward_probe_wins_and_up_turns_toward_the_wall_at_the_forward_rate()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        WallAcrossZ(0.9f);
        var spider = Bare(new Vector3(0f, Radius, 0f));
        runtime.Step(Dt);

        Assert.Equal(Spiader.RayType.ForwardRay, spider.grdInfo.rayType);
        AssertMath.Close(Vector3.back, spider.getGroundNormal());
        // The previous normal is still the floor's, although the wall has already won within this
        // first step.
        AssertMath.Close(Vector3.up, spider.getLastNormal());
        // One step of the interpolation: 5 × 0.02 of the 90° between floor and wall.
        Assert.Equal(9f, Vector3.Angle(Vector3.up, spider.transform.up), 2);
        // With no sideways part, the turn is a pure pitch toward the wall.
        Assert.Equal(0f, Vector3.Dot(spider.transform.up, Vector3.right), 5);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(75f, false)]
    public void A_wall_ahead_is_leaned_onto_only_while_it_faces_the_way_not_when_the_forward_probe_grazes_its_flank(float bearing, bool climbed)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        // A tall face just clear of the ball, turned by the bearing from straight across the way.
        var centre = new Vector3(0f, Radius, 0f);
        var facing = Quaternion.Euler(0f, bearing, 0f);
        Vector3 normal = facing * Vector3.back;
        // The box's centre lies 0.65 from the body and half its thickness is 0.1, which puts the
        // face 0.55 away. Its height of 4 runs from 0.5 below the body's centre to 3.5 above it,
        // so no edge comes into play.
        Box(centre - normal * 0.65f + Vector3.up * 1.5f, new Vector3(3f, 4f, 0.2f), rotation: facing);
        var spider = Bare(centre);
        runtime.Step(Dt);

        // At a bearing of 75° the face still stands near the body, but its normal points mostly
        // sideways, so the floor under the body keeps the grip. The limit lies somewhere between
        // 45° and 75°.
        Assert.Equal(climbed ? Spiader.RayType.ForwardRay : Spiader.RayType.DownRay, spider.grdInfo.rayType);
        AssertMath.Close(climbed ? normal : Vector3.up, spider.getGroundNormal());
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(0.6f, false)]
    public void Something_ahead_lower_than_the_ball_is_tall_pitches_the_body_up_onto_it_but_never_rolls_it_onto_its_flank(float height, bool rolled)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        // A face just clear of the ball, turned 45° from straight across the way, standing on the floor.
        var centre = new Vector3(0f, Radius, 0f);
        var facing = Quaternion.Euler(0f, 45f, 0f);
        Vector3 normal = facing * Vector3.back;
        // Lifting the centre by half the height stands the box on the floor, so only the height of
        // its top differs between the two cases.
        Box(new Vector3(0f, height * 0.5f, 0f) - normal * 0.65f, new Vector3(3f, height, 0.2f), rotation: facing);
        var spider = Bare(centre);
        runtime.Step(Dt);

        Assert.Equal(Spiader.RayType.ForwardRay, spider.grdInfo.rayType);
        // The face's own normal is about (-0.71, 0, -0.71), and following it would roll the body
        // sideways. For the low box the sideways part is gone and the normal points straight back,
        // which leaves a pure pitch.
        AssertMath.Close(rolled ? normal : Vector3.back, spider.getGroundNormal());
    }

    [Theory]
    [InlineData(0.5f, 4f, true, 45f)]
    [InlineData(0.25f, 4f, true, 67.5f)]
    [InlineData(0.5f, 4f, false, 0f)]
    [InlineData(0.5f, 8f, true, 0f)]
    public void Climbing_toward_a_wall_top_with_a_foot_on_it_the_body_leans_onto_it_the_more_the_nearer_the_edge(
        float belowTop, float wallHeight, bool footOnTop, float degreesOntoTop)
    {
        using var runtime = Runtime.CreateHeadless();
        var leg = LegFixture.IdleLeg(runtime, LegRig.ThreeBones);
        // The foot's target carries the normal of the surface it stands on: up means the wall's
        // top, back means its face. Without a foot on the top the body is expected not to lean at
        // all, however near the edge is.
        leg.currentTarget = new TargetInfo(Vector3.zero, footOnTop ? Vector3.up : Vector3.back, true);
        // A wall whose face looks down -z; the body stands on it heading up, its top edge a collider length ahead or
        // less, or (8 m tall) beyond the probes.
        WallAcrossZ(0f, height: wallHeight);
        var spider = Bare(new Vector3(0f, 4f - belowTop, -Radius), legs: [leg]);
        // Forward points up and the body's up points away from the wall, so its down probe meets
        // the wall's face and its way leads to the top edge.
        spider.transform.rotation = Quaternion.LookRotation(Vector3.up, Vector3.back);
        runtime.Step(Dt);

        Assert.Equal(Spiader.RayType.DownRay, spider.grdInfo.rayType);
        float lean = degreesOntoTop * Mathf.Deg2Rad;
        // The expected lean is 90° × (1 − belowTop): half a metre below the edge gives 45° and a
        // quarter gives 67.5°. The normal is then mixed from the face's normal and world up by
        // cosine and sine, which keeps its length at 1.
        AssertMath.Close(Vector3.back * Mathf.Cos(lean) + Vector3.up * Mathf.Sin(lean), spider.getGroundNormal());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(10f)]
    public void Tilted_on_flat_ground_the_up_axis_turns_all_the_way_onto_the_normal_and_then_holds_still(float rate)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.groundNormalAdjustSpeed = rate;
        spider.transform.rotation = Quaternion.AngleAxis(10f, Vector3.right);
        // A slow rate needs about 6 / (rate × 0.02) steps to come within a twentieth of a degree.
        for (int i = 0; i < 600; i++) runtime.Step(Dt);

        // Stopping where the angle between rotations first reads 0 would leave 0.16° / (rate × 0.02): 8° at rate 1.
        Assert.True(Vector3.Angle(Vector3.up, spider.transform.up) <= 0.06f, $"up still {Vector3.Angle(Vector3.up, spider.transform.up)}° off");
        // From here on the rotation must stay exactly equal, not just close, and the moving flag
        // must read false: a body at rest may not go on making tiny corrections.
        Quaternion settled = spider.transform.rotation;
        runtime.Step(Dt);
        runtime.Step(Dt);
        Assert.Equal(settled, spider.transform.rotation);
        Assert.False(spider.getIsMoving());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void With_probing_off_in_mid_air_the_body_is_pulled_toward_world_down_every_step(float scale)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, 5f, 0f), scale);
        spider.setGroundcheck(false);
        runtime.Step(Dt);
        Assert.False(spider.grdInfo.isGrounded);
        Assert.Equal(Spiader.RayType.None, spider.grdInfo.rayType);
        // Without a hit the distance is infinite and the normal falls back to world up, so code
        // that reads the ground info must check isGrounded before it uses the distance.
        Assert.Equal(float.PositiveInfinity, spider.grdInfo.distanceToGround);
        AssertMath.Close(Vector3.up, spider.getGroundNormal());

        // The pull grows with the scale: -0.01962 per step at scale 1 and -0.03924 at scale 2. The
        // second step doubles the velocity, since nothing slows the body in between.
        float perStep = 10f * Gravity * scale * Dt;
        Assert.Equal(perStep, spider.Rigidbody().velocity.y, 5);
        runtime.Step(Dt);
        Assert.Equal(2f * perStep, spider.Rigidbody().velocity.y, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Letting_go_of_a_wall_pushes_the_body_off_it_along_its_normal(float scale)
    {
        using var runtime = Runtime.CreateHeadless();
        WallAcrossZ(0f, height: 10f);
        var spider = Bare(new Vector3(0f, 3f, -Radius * scale), scale);
        spider.transform.rotation = Quaternion.LookRotation(Vector3.up, Vector3.back);
        runtime.Step(Dt);
        // The push-off needs a surface to let go of, so the body must have been grounded before
        // probing is switched off.
        Assert.True(spider.grdInfo.isGrounded);

        spider.setGroundcheck(false);
        runtime.Step(Dt);
        // 1.5 m/s per unit of scale away from the wall; the pull toward world down only acts downward.
        Assert.Equal(-1.5f * scale, spider.Rigidbody().velocity.z, 2);
        // Once, not every step: without drag the body keeps the speed it pushed off with.
        runtime.Step(Dt);
        Assert.Equal(-1.5f * scale, spider.Rigidbody().velocity.z, 2);
    }

    [Fact]
    public void A_body_that_let_go_is_airborne_until_it_has_lain_on_the_ground_a_quarter_of_a_second()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, 3f, 0f));
        runtime.Step(Dt);
        // Hanging 3 m over the floor does not count as airborne by itself; the flag comes on only
        // once the body has let go.
        Assert.False(spider.getIsAirborne());
        spider.setGroundcheck(false);
        runtime.Step(Dt);
        Assert.True(spider.getIsAirborne());

        float landed = float.NaN;
        // The cap of 200 steps is 4 s. A fall of 3 m at 0.981 m/s² takes about √(6 / 0.981) ≈ 2.5
        // s, so the loop normally ends by landing, and NaN left in place means it never did.
        for (int i = 0; i < 200 && float.IsNaN(landed); i++)
        {
            runtime.Step(Dt);
            if (spider.getColliderBottomPoint().y < 0.01f) landed = Time.time;
        }
        // The two waits, 0.2 s and 0.3 s after landing, bracket the quarter second that the body
        // must lie still before its feet may stand again.
        Assert.False(float.IsNaN(landed), "never landed");
        while (Time.time < landed + 0.2f) runtime.Step(Dt);
        Assert.True(spider.getIsAirborne(), "feet reach for the ground while the body still moves");
        while (Time.time < landed + 0.3f) runtime.Step(Dt);
        // Still letting go (Space held), but lying on the floor: the feet may stand again.
        Assert.False(spider.getIsAirborne());
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(1f, false)]
    public void A_trunk_part_kept_clear_rides_just_out_of_a_rock_under_it(float scale, bool kept)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius * scale, 0f), scale);
        // A ball of 0.4 ahead of the capsule, its bottom 0.05 over the floor; a rock sunk in the floor under it rises to
        // 0.1 (all times the scale).
        var part = WorldKit.Shape(spider.body, "thorax", PrimitiveType.Sphere, new Vector3(0f, -0.25f, 0.8f), Quaternion.identity, Vector3.one * 0.4f, Color.white);
        Box(new Vector3(0f, -0.4f * scale, 0.8f * scale), new Vector3(0.3f, 1f, 0.3f) * scale, "rock");
        spider.skinClearance = kept ? 0.005f : 0f;
        runtime.Run(5, Dt);

        // Takes the lowest mesh vertex in world space, so it measures the part's real skin and not
        // its centre or bounds.
        float lowest = part.GetComponent<MeshRenderer>()!.mesh!.vertices.Min(v => part.transform.TransformPoint(v).y);
        // Kept clear, the part rides at the rock's top plus the clearance, 0.1 + 0.005. With a
        // clearance of 0 it stays at its own 0.05, which is below the rock's top.
        float expected = kept ? 0.105f : 0.05f;
        Assert.Equal(expected * scale, lowest, 3);
    }

    [Fact]
    public void Walking_with_a_zero_vector_changes_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        runtime.Step(Dt);
        spider.walk(Vector3.forward);
        var anim = spider.anim!;
        // The flags are set to the reverse of what the walk above leaves behind, and both zero
        // calls must pass them through untouched.
        anim.SetBool("walk", false);
        anim.SetBool("runn", true);
        Vector3 position = spider.transform.position, velocity = spider.getCurrentVelocityPerFixedFrame();

        spider.walk(Vector3.zero);
        spider.run(Vector3.zero);

        Assert.Equal(position, spider.transform.position);
        Assert.Equal(velocity, spider.getCurrentVelocityPerFixedFrame());
        Assert.False(anim.GetBool("walk"));
        Assert.True(anim.GetBool("runn"));
    }

    /// <summary>
    /// The first row gives 1 × 10 × 0.0004 = 0.004, with the length of 3 counted as 1. The second
    /// would give 0.04 but is held to 0.0198, just under half of its downRaySize. In the third,
    /// scale 2 and length 0.5 cancel out. At 60° the facing squared is 0.25, which leaves 0.001,
    /// and from 90° on nothing is left.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 3f, 0f, 0.9f, 0.004f)]
    [InlineData(1f, 100f, 1f, 0f, 0.04f, 0.0198f)]
    [InlineData(2f, 10f, 0.5f, 0f, 0.9f, 0.004f)]
    [InlineData(1f, 10f, 1f, 60f, 0.9f, 0.001f)]
    [InlineData(1f, 10f, 1f, 90f, 0.9f, 0f)]
    [InlineData(1f, 10f, 1f, 135f, 0.9f, 0f)]
    public void A_walk_step_is_scale_times_speed_times_4e_4_times_length_and_facing_squared_capped_by_the_down_probe(
        float scale, float walkSpeed, float length, float angleFromForward, float downRaySize, float expectedStep)
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = Bare(new Vector3(0f, 5f, 0f), scale);
        spider.walkSpeed = walkSpeed;
        spider.downRaySize = downRaySize;
        runtime.Step(Dt);
        // Read after the step, so the comparison covers only what walk itself does: it moves the
        // transform within the call, with no step in between.
        Vector3 start = spider.transform.position;
        Vector3 direction = Quaternion.AngleAxis(angleFromForward, Vector3.up) * Vector3.forward;

        spider.walk(direction * length);

        // From rest the velocity covers 1 − walkDrag of the way to the target step.
        float step = expectedStep * (1f - spider.walkDrag);
        AssertMath.Close(direction * step, spider.getCurrentVelocityPerFixedFrame(), 1e-6f);
        AssertMath.Close(start + direction * step, spider.transform.position, 1e-6f);
        Assert.True(spider.anim!.GetBool("walk"));
        Assert.False(spider.anim.GetBool("runn"));
    }

    /// <summary>
    /// The speeds fit 10 + 30 × cos(tilt) with the cosine held at 0 or more: 40 upright, 25 at 60°,
    /// and the plain climb speed of 10 from a vertical wall through to a ceiling.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(60f, 25f)]
    [InlineData(90f, 10f)]
    [InlineData(180f, 10f)]
    public void On_a_wall_or_a_ceiling_the_speed_eases_down_to_the_climb_speed(float tiltFromWorldUp, float expectedSpeed)
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = Bare(new Vector3(0f, 5f, 0f));
        spider.walkSpeed = 40f;
        spider.climbSpeed = 10f;
        runtime.Step(Dt);
        // Tilted after the step, so no alignment can turn the body back before walk reads its up
        // axis.
        spider.transform.rotation = Quaternion.AngleAxis(tiltFromWorldUp, Vector3.right);
        Vector3 forward = spider.transform.forward;

        spider.walk(forward);

        AssertMath.Close(forward * (expectedSpeed * 0.0004f * (1f - spider.walkDrag)), spider.getCurrentVelocityPerFixedFrame(), 1e-6f);
    }

    [Fact]
    public void Running_uses_the_run_speed_and_sideways_input_lets_the_velocity_decay()
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = Bare(new Vector3(0f, 5f, 0f));
        runtime.Step(Dt);

        spider.run(Vector3.forward);
        // The run speed of 20 gives a target of 0.008 per step, and the drag of 0.001 lets 0.999
        // of it through on the first call.
        Assert.Equal(20f * 0.0004f * 0.999f, spider.getCurrentVelocityPerFixedFrame().z, 6);
        Assert.True(spider.anim!.GetBool("runn"));
        Assert.False(spider.anim.GetBool("walk"));

        Vector3 before = spider.getCurrentVelocityPerFixedFrame();
        spider.walk(Vector3.right);
        // Sideways input has a facing of 0, so the target is zero and only the drag's share of
        // 0.001 survives: about 0.008 drops to 0.000008 in one call.
        AssertMath.Close(before * 0.001f, spider.getCurrentVelocityPerFixedFrame(), 1e-7f);
        AssertMath.Close(before / Dt * 0.001f, spider.getCurrentVelocityPerSecond(), 1e-5f);
    }

    [Fact]
    public void Turning_toward_a_goal_at_a_right_angle_turns_three_degrees_per_call_about_the_own_up()
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = Bare(new Vector3(0f, 5f, 0f));
        spider.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        runtime.Step(Dt);
        spider.setGroundcheck(false);
        Vector3 up = spider.transform.up, forward = spider.transform.forward;
        // The goal is the body's own right, so it lies in the plane of the turn and can be reached
        // without tilting the up axis.
        Vector3 goal = spider.transform.right;

        spider.turn(goal);
        Assert.Equal(3f, Vector3.Angle(forward, spider.transform.forward), 3);
        AssertMath.Close(up, spider.transform.up);

        // Forty more calls could turn up to 120°, enough for the remaining 87°, and the turn must
        // end at the goal without running past it.
        for (int i = 0; i < 40; i++) spider.turn(goal);
        AssertMath.Close(goal, spider.transform.forward, 1e-3f);
        AssertMath.Close(up, spider.transform.up);

        Quaternion settled = spider.transform.rotation;
        // A goal along the up axis gives no direction to turn to in the body's plane, so the
        // rotation must stay exactly as it was.
        spider.turn(up * 2f);
        Assert.Equal(settled, spider.transform.rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_legs_the_body_logs_each_frame_and_stays_where_it_is(bool missing)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        // Null and an empty array are told apart: both lack a centroid, but only null is reported
        // as missing legs when the normal is worked out.
        spider.legs = missing ? null : [];
        spider.legCentroidAdjustment = true;
        spider.legCentroidSpeed = 10f;
        spider.legNormalAdjustment = true;
        spider.legNormalWeight = 0.5f;
        runtime.Step(Dt);
        Vector3 body = spider.body.position;

        runtime.Run(5, Dt);

        // Six messages come from the one step above plus the five run here, one per frame.
        Assert.Equal(6, runtime.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "Cant calculate leg centroid, legs not assigned."));
        Assert.Equal(missing ? 6 : 0, runtime.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "Cant calculate normal, legs not assigned."));
        AssertMath.Close(body, spider.body.position);
    }

    [Fact]
    public void With_no_leg_weight_the_tilt_turns_the_body_back_onto_the_root_up()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.legNormalAdjustment = true;
        spider.legNormalWeight = 0f;
        spider.legNormalSpeed = 25f;
        runtime.Step(Dt);
        // Tilts only the body child, not the root, so the root's up axis remains the pose to come
        // back to.
        spider.body.rotation = Quaternion.Euler(20f, 0f, 0f);

        runtime.Step(Dt);
        // Half of the 20° pitch goes each frame at a rate of 0.02 × 25.
        Assert.Equal(10f, Vector3.Angle(Vector3.up, Vector3.ProjectOnPlane(spider.body.up, Vector3.right)), 0);
        // Each step halves what is left, so 10° shrinks to about 10 × 0.5²⁰ ≈ 0.00001°, far under
        // the limit.
        runtime.Run(20, Dt);
        Assert.True(Vector3.Angle(Vector3.up, spider.body.up) < 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Tipping_onto_a_wall_the_turn_foretold_for_the_next_steps_is_the_turn_the_up_axis_makes_over_them(int steps)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        WallAcrossZ(0.9f);
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.Rigidbody().isKinematic = true;
        runtime.Step(Dt);
        // The first step has already taken 9° of the 90°. At a tenth of the rest per step, the
        // next one turns 8.1° and six together about 38°, not 6 × 8.1 = 48.6°, so the forecast
        // must compound its steps.
        Vector3 foretold = spider.getTurnOver(steps * Dt) * spider.transform.up;

        for (int i = 0; i < steps; i++) runtime.Step(Dt);

        Assert.True(Vector3.Angle(foretold, spider.transform.up) < 0.05f, $"{Vector3.Angle(foretold, spider.transform.up)}° off");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    public void Square_on_the_floor_or_tilted_as_over_a_hummock_no_turn_is_foretold(float tilt)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.Rigidbody().isKinematic = true;
        spider.transform.rotation = Quaternion.AngleAxis(tilt, Vector3.right);
        runtime.Step(Dt);

        // Even tilted by 15°, with the up axis still to come back to the floor's normal, the
        // forecast over a whole second is exactly no turn.
        Assert.Equal(Quaternion.identity, spider.getTurnOver(1f));
    }

    [Theory]
    [InlineData(true, 7f, 2f, 90f - 7f * 0.02f * 90f)]
    [InlineData(false, 2f, 7f, 20f - 7f * 0.02f * 20f)]
    public void Up_follows_a_wall_found_ahead_at_the_forward_rate_and_the_ground_below_at_the_down_rate(
        bool wallAhead, float forwardRate, float groundRate, float degreesLeft)
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        if (wallAhead) WallAcrossZ(0.9f);
        var spider = Bare(new Vector3(0f, Radius, 0f));
        // The two rates differ so that a mix-up shows: the right one leaves 77.4° to the wall or
        // 17.2° to the floor, the wrong one 86.4° or 19.2°.
        spider.forwardNormalAdjustSpeed = forwardRate;
        spider.groundNormalAdjustSpeed = groundRate;
        // Without a wall the body starts rolled 20° over the flat floor; its forward probe stays level.
        if (!wallAhead) spider.transform.rotation = Quaternion.Euler(0f, 0f, 20f);
        Vector3 surfaceNormal = wallAhead ? Vector3.back : Vector3.up;

        runtime.Step(Dt);

        Assert.Equal(wallAhead ? Spiader.RayType.ForwardRay : Spiader.RayType.DownRay, spider.grdInfo.rayType);
        Assert.Equal(degreesLeft, Vector3.Angle(surfaceNormal, spider.transform.up), 2);
    }

    [Fact]
    public void With_no_leg_weight_the_roll_sub_step_turns_a_rolled_body_back_about_its_forward()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.legNormalAdjustment = true;
        spider.legNormalWeight = 0f;
        spider.legNormalSpeed = 25f;
        runtime.Step(Dt);
        spider.body.rotation = Quaternion.Euler(0f, 0f, 20f);

        runtime.Step(Dt);

        // The pitch sub-step finds nothing to do; the roll sub-step takes half of the 20° at 0.02 × 25.
        Assert.Equal(10f, Vector3.Angle(Vector3.up, spider.body.up), 2);
        // Forward must not move, which shows that the correction turned about that axis alone.
        AssertMath.Close(Vector3.forward, spider.body.forward);
        runtime.Run(20, Dt);
        AssertMath.SameRotation(Quaternion.identity, spider.body.rotation);
    }

    [Fact]
    public void Breathing_lifts_the_body_between_nothing_and_twice_the_magnitude_in_radii_once_a_period()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        spider.breathing = true;
        spider.breathePeriod = 2f;
        spider.breatheMagnitude = 0.1f;
        runtime.Step(Dt);
        // Lifts are measured from the default centroid height, not from the first frame, in which
        // breathing may already have raised the body.
        float rest = spider.getDefaultCentroid().y;

        // A hundred steps of 0.02 s cover the 2 s period once, so both the lowest and the highest
        // point fall within the samples.
        var lifts = new float[100];
        for (int i = 0; i < lifts.Length; i++)
        {
            // With the step before the loop, sample i is taken after i + 2 steps; this is why the
            // time of the peak below adds 2 to its index.
            runtime.Step(Dt);
            lifts[i] = spider.body.position.y - rest;
        }

        Assert.Equal(0f, lifts.Min(), 3);
        Assert.Equal(0.2f * Radius, lifts.Max(), 3);
        // sin(2π t / 2) + 1 peaks at t = 0.5 s and is back at its start after 2 s.
        Assert.Equal(0.5f, (lifts.ToList().IndexOf(lifts.Max()) + 2) * Dt, 1);
    }

    [Fact]
    public void Standing_still_clears_the_moving_flag_and_the_walk_bools()
    {
        using var runtime = Runtime.CreateHeadless();
        Floor();
        var spider = Bare(new Vector3(0f, Radius, 0f));
        // A kinematic body is never written back by the solver, so only the game moves it.
        spider.Rigidbody().isKinematic = true;
        runtime.Step(Dt);
        // The first step reports movement although nothing walked, so the clearing can only be
        // seen on the second.
        Assert.True(spider.getIsMoving());
        spider.anim!.SetBool("walk", true);

        runtime.Step(Dt);

        Assert.False(spider.getIsMoving());
        Assert.False(spider.anim.GetBool("walk"));
    }

    [Fact]
    public void A_stretched_root_warns_once_and_takes_its_y_scale()
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = Bare(new Vector3(0f, 5f, 0f));
        // Only y is stretched, so a scale of 2 can come from no other axis. The collider radius
        // follows it, and three steps still give a single warning.
        spider.transform.localScale = new Vector3(1f, 2f, 1f);
        runtime.Run(3, Dt);

        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The xyz scales of the Spider are not equal.")));
        Assert.Equal(2f, spider.getScale());
        Assert.Equal(2f * Radius, spider.getColliderRadius());
    }

    [Fact]
    public void Every_body_finds_the_first_animator_tagged_Anim()
    {
        using var runtime = Runtime.CreateHeadless();
        var first = Bare(new Vector3(0f, 5f, 0f));
        var second = Bare(new Vector3(3f, 5f, 0f));
        runtime.Step(Dt);

        Assert.NotNull(first.anim);
        // Since both bodies share one animator, a walk or runn flag set through one of them is
        // also read through the other.
        Assert.Same(first.anim, second.anim);
    }
}
