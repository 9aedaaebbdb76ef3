/*
 * Tests of a single leg's stepper: when it asks for a step, when it may take one, where it
 * searches for a foothold and how it lands. Standing builds a creature, switches its step manager
 * off and runs one frame, so that from then on a leg steps when the test calls step. That call
 * searches the twelve casts and sets the first target at once; later frames move the target along
 * the arc and finally ground it or leave the foot hanging. Many tests therefore prepare state,
 * call step or a query directly, and check before another frame can recompute what they set.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class IKSteppercTests
{
    const float Dt = 0.02f;

    /// <summary>A rig creature on the floor (or alone in the air), its gait manager off so the test steps the legs itself.</summary>
    static (Spiader spider, IKStepperc leg) Standing(Runtime runtime, bool floor = true, string leg = "Leg R1", System.Action<IKStepperc>? configure = null)
    {
        if (floor) TestWorld.Floor();
        // Without a floor the creature is put 20 m up, where the casts find nothing unless the
        // test builds something there.
        var spider = WalkWorld.Creature(1f, floor ? Vector3.zero : new Vector3(0f, 20f, 0f));
        // An enabled manager would start steps of its own and overwrite the targets and timers a
        // test has set.
        spider.GetComponent<IKStepManagerb>()!.enabled = false;
        // Held in place: only the test moves it.
        spider.Rigidbody().isKinematic = true;
        var stepper = spider.GetComponentsInChildren<IKStepperc>().Single(s => s.name == leg);
        // Runs before the first frame, so settings that the leg reads while waking, such as the
        // offset of its default foothold, take effect.
        configure?.Invoke(stepper);
        runtime.Step(Dt);
        return (spider, stepper);
    }

    static IKChainn Chain(IKStepperc leg) => leg.getIKChain();

    [Fact]
    public void Right_after_creation_the_cooldown_is_already_over()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        // The timer starts at twice the cooldown and the one frame run in Standing adds Dt, so a
        // new creature can step at once instead of waiting out a cooldown.
        Assert.Equal(2f * leg.stepCooldown + Dt, leg.timeSinceLastStep, 5);
        Assert.True(leg.allowedToStep());
        AssertMath.Close(leg.getDefault(), Chain(leg).getTarget().position);
        Assert.True(Chain(leg).getTarget().grounded);
    }

    /// <summary>
    /// The two states named first after Nothing and the still one combine a reason to step with a
    /// reason not to; the rest change one condition each, in pairs just past and just short of a
    /// limit where there is one.
    /// </summary>
    public enum Setup { Nothing, Stepping, StillTooLongAndUngrounded, Ungrounded, OutOfReach, TooClose, JustFarEnough, OutOfStride, WithinStride }

    [Theory]
    [InlineData(Setup.Nothing, false)]
    [InlineData(Setup.Stepping, false)]
    [InlineData(Setup.StillTooLongAndUngrounded, false)]
    [InlineData(Setup.Ungrounded, true)]
    [InlineData(Setup.OutOfReach, true)]
    [InlineData(Setup.TooClose, true)]
    [InlineData(Setup.JustFarEnough, false)]
    [InlineData(Setup.OutOfStride, true)]
    [InlineData(Setup.WithinStride, false)]
    public void A_leg_asks_to_step_when_its_target_is_in_the_air_out_of_reach_or_too_close_under_its_root(Setup setup, bool wants)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        var chain = Chain(leg);
        // Error and still timer are zeroed so that the case's own change is the one thing that can
        // decide the answer.
        chain.error = 0f;
        leg.timeStandingStill = 0f;
        Vector3 hinge = chain.getRootJoint()!.getRotationPoint();
        // The horizontal direction from the leg's root hinge to its foot, along which the
        // too-close cases place the target.
        Vector3 outward = Vector3.ProjectOnPlane(chain.getTarget().position - hinge, Vector3.up).normalized;
        // The stride only counts where the case is about it: near the hinge the foot is always far from its default.
        if (setup is Setup.TooClose or Setup.JustFarEnough) leg.maxDistanceFromDefault = 0f;
        // Sideways to the leg, so the stride cases move the foot away from its default without
        // bringing it nearer to the hinge.
        Vector3 along = Vector3.Cross(Vector3.up, outward);
        switch (setup)
        {
            // The target is ungrounded and right at the hinge, which would otherwise make the leg
            // ask; a step in progress must outweigh both.
            case Setup.Stepping: leg.isStepping = true; chain.setTarget(new TargetInfo(hinge, Vector3.up, false)); break;
            case Setup.StillTooLongAndUngrounded:
                leg.timeStandingStill = leg.stopSteppingAfterSecondsStill + 0.01f;
                chain.setTarget(new TargetInfo(chain.getTarget().position, Vector3.up, false));
                break;
            case Setup.Ungrounded: chain.setTarget(new TargetInfo(chain.getTarget().position, Vector3.up, false)); break;
            // One percent over the chain's own tolerance is enough to count as out of reach.
            case Setup.OutOfReach: chain.error = chain.getTolerance() * 1.01f; break;
            case Setup.TooClose: chain.setTarget(new TargetInfo(hinge + outward * (0.19f * leg.chainLength), Vector3.up, true)); break;
            case Setup.JustFarEnough: chain.setTarget(new TargetInfo(hinge + outward * (0.21f * leg.chainLength), Vector3.up, true)); break;
            case Setup.OutOfStride: chain.setTarget(new TargetInfo(leg.getDefault() + along * (1.05f * leg.maxDistanceFromDefault * leg.chainLength), Vector3.up, true)); break;
            case Setup.WithinStride: chain.setTarget(new TargetInfo(leg.getDefault() + along * (0.95f * leg.maxDistanceFromDefault * leg.chainLength), Vector3.up, true)); break;
        }
        // The least distance is a fifth of the leg's length, so the factors 0.19 and 0.21 above
        // lie just on either side of it.
        Assert.Equal(0.2f * leg.chainLength, leg.minDistance, 5);
        Assert.Equal(wants, leg.stepCheck());
    }

    public enum Hold { Kept, JustKept, JustLost, Lost, LostWhileStepping, InTheAir, LostStandingStillTooLong }

    /// <summary>
    /// The limit is 0.5 % of the leg's length, enclosed by the cases at 0.49 % and 0.51 %. On a leg
    /// of 1 m that is a foot 4.9 mm or 5.1 mm short of its hold.
    /// </summary>
    [Theory]
    [InlineData(Hold.Kept, false)]
    [InlineData(Hold.JustKept, false)]
    [InlineData(Hold.JustLost, true)]
    [InlineData(Hold.Lost, true)]
    [InlineData(Hold.LostWhileStepping, false)]
    [InlineData(Hold.InTheAir, false)]
    [InlineData(Hold.LostStandingStillTooLong, false)]
    public void A_planted_foot_has_lost_its_hold_once_the_body_on_the_move_leaves_it_half_a_percent_of_the_leg_short(Hold hold, bool lost)
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        var chain = Chain(leg);
        leg.timeStandingStill = 0f;
        float length = leg.chainLength;
        // The stepping and standing-still cases fall to the last arm and get the same large error
        // as Lost, so it is the leg's state that turns their answer to false.
        chain.error = hold switch
        {
            Hold.Kept or Hold.InTheAir => 0f,
            Hold.JustKept => 0.0049f * length,
            Hold.JustLost => 0.0051f * length,
            _ => 0.1f * length,
        };
        if (hold == Hold.LostWhileStepping) leg.isStepping = true;
        if (hold == Hold.InTheAir) chain.setTarget(new TargetInfo(chain.getTarget().position, Vector3.up, false));
        if (hold == Hold.LostStandingStillTooLong) leg.timeStandingStill = leg.stopSteppingAfterSecondsStill + 0.01f;

        Assert.Equal(lost, leg.lostHold());
    }

    [Fact]
    public void A_body_standing_still_too_long_stops_every_leg_asking_and_moving_again_resets_the_timer()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, _) = Standing(runtime);
        var legs = spider.GetComponentsInChildren<IKStepperc>();
        // An ungrounded target gives each leg a standing reason to ask, so what changes the
        // answers below is the still timer alone.
        foreach (var leg in legs) Chain(leg).setTarget(new TargetInfo(leg.getLastResort(), Vector3.up, false));
        Assert.All(legs, leg => Assert.True(leg.stepCheck()));

        // Thirty frames are 0.6 s without movement, longer than the legs' still limit.
        runtime.Run(30, Dt);
        Assert.All(legs, leg => Assert.False(leg.stepCheck()));

        spider.transform.position += new Vector3(0f, 0f, 0.01f);
        runtime.Step(Dt);
        runtime.Step(Dt);
        // The first of the two frames sees the movement and the second may already count as still,
        // so the timer may read up to one frame, but no more.
        Assert.All(legs, leg => Assert.True(leg.timeStandingStill <= Dt + 1e-6f));
        Assert.All(legs, leg => Assert.True(leg.stepCheck()));
    }

    public enum Gate { Free, Stepping, DanglingInCooldown, Cooldown, NeighbourStepping }

    [Theory]
    [InlineData(Gate.Free, true)]
    [InlineData(Gate.Stepping, false)]
    [InlineData(Gate.DanglingInCooldown, true)]
    [InlineData(Gate.Cooldown, false)]
    [InlineData(Gate.NeighbourStepping, false)]
    public void A_leg_may_step_unless_stepping_in_cooldown_or_beside_a_stepping_leg_but_a_dangling_foot_always_may(Gate gate, bool allowed)
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        // The cases below index into the neighbours and would throw on an empty list.
        Assert.NotEmpty(leg.asyncChain);
        switch (gate)
        {
            case Gate.Stepping: leg.isStepping = true; break;
            // Both obstacles are set at once, a running cooldown and a stepping neighbour; the
            // ungrounded target has to override the two together.
            case Gate.DanglingInCooldown:
                leg.timeSinceLastStep = 0f;
                leg.asyncChain[0].isStepping = true;
                Chain(leg).setTarget(new TargetInfo(leg.getLastResort(), Vector3.up, false));
                break;
            case Gate.Cooldown: leg.timeSinceLastStep = leg.stepCooldown * 0.5f; break;
            // The last neighbour is used here, so a check that looked at the first one alone would
            // fail.
            case Gate.NeighbourStepping: leg.asyncChain[^1].isStepping = true; break;
        }
        Assert.Equal(allowed, leg.allowedToStep());
    }

    [Fact]
    public void A_step_of_no_time_aims_at_the_new_foothold_at_once_and_lands_on_it_the_next_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        // Any value other than 0 will do, so that the 0 checked at the end proves the landing has
        // reset the timer.
        leg.timeSinceLastStep = 1f;

        leg.step(0f);

        var aim = Chain(leg).getTarget();
        // While the foot is on its way the target is ungrounded, even when it already lies on the
        // foothold; landing is what grounds it.
        Assert.False(aim.grounded);
        Assert.Equal(0f, aim.position.y, 3);
        Assert.True(leg.isStepping);
        Assert.Equal("Prediction Out", leg.lastHitRay);

        // A step needs a frame to finish even when its time is 0, since the landing happens in the
        // frame after the call.
        runtime.Step(Dt);

        var target = Chain(leg).getTarget();
        Assert.True(target.grounded);
        AssertMath.Close(aim.position, target.position);
        Assert.False(leg.isStepping);
        Assert.Equal(0f, leg.timeSinceLastStep);
    }

    [Fact]
    public void With_nothing_in_reach_the_foot_jumps_to_the_last_resort_point_without_a_log_or_a_lift()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime, floor: false, configure: s => s.printDebugLogs = true);
        Chain(leg).setTarget(new TargetInfo(Chain(leg).getTarget().position, Vector3.up, false));
        leg.timeSinceLastStep = 1f;
        int logged = runtime.Log.Lines.Count;

        leg.step(0.5f);

        AssertMath.Close(leg.getLastResort(), Chain(leg).getTarget().position);
        Assert.False(Chain(leg).getTarget().grounded);
        Assert.False(leg.isStepping);
        // The timer is left alone because no step took place, so the foot goes into no cooldown
        // and can look for a hold again right away.
        Assert.Equal(1f, leg.timeSinceLastStep);
        // The complete list of new messages is compared, so a note about the failed search or
        // about a hold found would fail the test.
        Assert.Equal(new[] { "Leg R1 starts stepping now.", "Leg R1 completed stepping." }, runtime.Log.Lines.Skip(logged).Select(l => l.Text));
    }

    [Fact]
    public void A_step_cut_short_by_one_that_finds_nothing_leaves_the_leg_free_to_step_again()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        leg.step(0.5f);
        runtime.Step(Dt);
        Assert.True(leg.isStepping);
        var floor = GameObject.Find("floor")!.GetComponent<BoxCollider>()!;
        // Taking the floor's collider away while the foot is in the air makes the second search
        // come back empty.
        floor.enabled = false;

        leg.step(0.5f);

        // The second call ends the first step before it could land, so it must clear the flag
        // itself. Left set, it would make allowedToStep answer false with no step running that
        // could ever clear it.
        Assert.False(leg.isStepping);
        AssertMath.Close(leg.getLastResort(), Chain(leg).getTarget().position);
        Assert.True(leg.allowedToStep());
    }

    [Fact]
    public void A_copy_of_a_creature_made_mid_step_starts_with_its_legs_idle_and_free_to_step()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        leg.step(0.5f);
        runtime.Step(Dt);
        Assert.True(leg.isStepping);

        // Checked straight after copying, before the copy has had a frame. A stepping flag taken
        // over from the source would block the leg, as the copy has no step of its own running.
        var copy = Object.Instantiate(spider.gameObject).GetComponentsInChildren<IKStepperc>().Single(s => s.name == leg.name);

        Assert.False(copy.isStepping);
        Assert.True(copy.allowedToStep());
    }

    [Fact]
    public void Half_way_through_a_step_the_foot_passes_the_step_height_above_the_straight_line()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime, configure: s =>
        {
            // The curve peaks at 1 half way through, and a height of 10 then lifts the foot 0.1 m
            // at this creature's scale.
            s.stepHeight = 10f;
            s.stepAnimation = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        });
        // Moving the body 0.3 m on separates the new foothold from the foot, so the straight line
        // between them has a length to measure the arc against.
        spider.transform.position += new Vector3(0f, 0f, 0.3f);
        runtime.Step(Dt);
        // A step sets out from where the foot is.
        Vector3 from = Chain(leg).endEffector.position;

        // Ten frames long: the first in-between target is for 0.02 s, the fifth for 0.1 s, half the step.
        leg.step(0.2f);
        runtime.Run(4, Dt);
        Vector3 halfWay = Chain(leg).getTarget().position;
        Assert.False(Chain(leg).getTarget().grounded);
        runtime.Run(6, Dt);
        Assert.False(leg.isStepping);
        Vector3 to = Chain(leg).getTarget().position;
        Assert.True(Chain(leg).getTarget().grounded);

        // The midpoint of start and landing plus 0.1 m along the body's up. Both ends are measured
        // from the run itself, so the check does not depend on where the search put the foothold.
        AssertMath.Close(Vector3.Lerp(from, to, 0.5f) + spider.transform.up * 0.1f, halfWay, 1e-4f);
    }

    /// <summary>
    /// The angle is between the cast's direction and the surface normal: 180 degrees faces the cast
    /// squarely, while at 100 the panel lies almost along it. The panel is hit in both cases, but
    /// at 100 it is refused and the search goes on to the next cast in order.
    /// </summary>
    [Theory]
    [InlineData(100f, "Prediction Out")]
    [InlineData(180f, "Prediction Frontal")]
    public void A_frontal_cast_takes_only_surfaces_facing_it_at_115_degrees_or_more(float angleToNormal, string accepted)
    {
        using var runtime = Runtime.CreateHeadless();
        // The frontal line at the body's own height, so a panel across it lies within the leg's reach.
        var (spider, leg) = Standing(runtime, configure: s =>
        {
            s.printDebugLogs = true;
            s.rayFrontalHeight = 0f;
        });
        // The body holds its pose: its own forward probe would lean it onto the panel.
        spider.enabled = false;
        Vector3 start = leg.getFrontalStartPosition();
        Vector3 along = Vector3.ProjectOnPlane(leg.getDefault() - start, Vector3.up).normalized;
        // A panel ahead of the frontal start, crossing its line 0.5 m out, tilted so its normal makes the given angle with it.
        float angle = angleToNormal * Mathf.Deg2Rad;
        // At 180 degrees this gives -along, straight back at the cast; at 100 it is about -0.17
        // along and 0.98 up.
        Vector3 normal = along * Mathf.Cos(angle) + Vector3.up * Mathf.Sin(angle);
        Vector3 crossing = start + along * 0.5f;
        // The centre is set back by half the panel's thickness of 0.05, so that its face, not its
        // middle, passes through the crossing point.
        var panel = TestWorld.Box(crossing - normal * 0.025f, new Vector3(0.6f, 0.05f, 0.6f), "panel");
        // The look direction is built at right angles to the normal, so the rotation keeps the
        // panel's up exactly on the normal instead of adjusting it.
        panel.transform.rotation = Quaternion.LookRotation(Vector3.Cross(Vector3.Cross(along, Vector3.up), normal), normal);
        Assert.Equal(angleToNormal, Vector3.Angle(along, panel.transform.up), 1);
        // The frame lets physics take in the panel before the casts are made.
        runtime.Step(Dt);
        int logged = runtime.Log.Lines.Count;

        leg.step(0f);

        Assert.Equal(accepted, leg.lastHitRay);
        // The hold comes from that cast.
        Assert.Contains(runtime.Log.Lines.Skip(logged), l => l.Text.EndsWith("from the cast '" + accepted));
    }

    /// <summary>
    /// The offset runs from -1 to 1 and maps evenly onto the range from least distance to full
    /// length. With a least distance of 0.2 of the length, -1 gives 0.2, 0 gives 0.6 and 1 gives
    /// the whole length.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_default_foothold_lies_from_min_distance_to_chain_length_out_from_the_root(float offsetLength)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime, configure: s =>
        {
            s.defaultOffsetLength = offsetLength;
            // The body stays where it was built, so the hinge is where the set-up found it.
            s.spider.legCentroidAdjustment = false;
            s.spider.legNormalAdjustment = false;
            s.spider.breathing = false;
        });
        Vector3 up = spider.transform.up;
        Vector3 hinge = Chain(leg).getRootJoint()!.getRotationPoint();
        // The hinge brought down along the body's up to the level of the collider's bottom, so
        // that the distance is measured in the plane where the default foothold lies.
        Vector3 rootOffset = spider.getColliderBottomPoint() + Vector3.ProjectOnPlane(hinge - spider.transform.position, up);

        float distance = Vector3.ProjectOnPlane(leg.getDefault() - rootOffset, up).magnitude;

        float expected = leg.minDistance + (leg.chainLength - leg.minDistance) * (offsetLength + 1f) * 0.5f;
        Assert.Equal(expected, distance, 4);
        Assert.Equal(spider.getColliderBottomPoint().y, leg.getDefault().y, 4);
    }

    [Fact]
    public void The_default_outward_cast_ends_between_the_prediction_and_the_far_side_of_the_default_foothold()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        Vector3 top = leg.getTopFocalPoint(), d = leg.getDefault();
        // Moved off the default foothold, because with the two in one place the cast's end would
        // not show which of them it starts from.
        leg.prediction = d + new Vector3(0f, 0f, 0.4f);

        leg.updateCasts();

        // The top focal point mirrored through the default foothold. The cast's end lies between
        // the prediction and this point, so even a default cast depends on the prediction.
        Vector3 far = top + 2f * (d - top);
        Vector3 end = leg.casts["Default Out"].getEnd();
        AssertMath.Close(Vector3.Lerp(leg.prediction, far, leg.rayOutwardsEndOffset), end);
        Assert.Equal(12, leg.casts.Count);
        Assert.Equal("Prediction Frontal", leg.casts.GetAt(0).Key);
        Assert.Equal("Default In Close", leg.casts.GetAt(11).Key);
    }

    /// <summary>
    /// The length of the default far cast is divided by the distance from the prediction to the
    /// bottom focal point, which is zero here. The result must be the full way to that point, with
    /// no NaN or infinity in any cast.
    /// </summary>
    [Fact]
    public void A_prediction_on_the_bottom_focal_point_sends_the_far_casts_all_the_way()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        Vector3 bottom = leg.getBottomFocalPoint();
        leg.prediction = bottom;

        leg.updateCasts();

        AssertMath.Close(bottom, leg.casts["Prediction In Far"].getEnd());
        AssertMath.Close(bottom, leg.casts["Default In Far"].getEnd());
        Assert.All(leg.casts, c => Assert.True(float.IsFinite(c.Value.getDistance())));
    }

    [Fact]
    public void Changing_the_cast_mode_rebuilds_the_set_as_that_kind_in_the_same_order()
    {
        using var runtime = Runtime.CreateHeadless();
        var (_, leg) = Standing(runtime);
        var keys = leg.casts.Keys.ToArray();
        // The mode as built gives sphere casts with the leg's own radius; the switch below must
        // replace all of them.
        Assert.All(leg.casts.Values, c => Assert.IsType<Raycasting.SphereCast>(c));
        Assert.Equal(leg.radius, ((Raycasting.SphereCast)leg.casts["Default Down"]).getRadius(), 5);

        leg.castMode = Raycasting.CastMode.RayCast;
        // The new mode takes effect when the casts are next updated, not when the field is set.
        leg.updateCasts();

        Assert.Equal(keys, leg.casts.Keys);
        Assert.All(leg.casts.Values, c => Assert.IsType<Raycasting.RayCast>(c));
    }

    /// <summary>
    /// The order is also the order of preference: where the frontal cast is refused the outward one
    /// is used, and where that one is blocked the downward one. Casts around the prediction come
    /// before those around the default foothold.
    /// </summary>
    static readonly string[] CastOrder =
    [
        "Prediction Frontal", "Prediction Out", "Prediction Down", "Prediction In Far", "Prediction In Mid", "Prediction In Close",
        "Default Frontal", "Default Out", "Default Down", "Default In Far", "Default In Mid", "Default In Close",
    ];

    [Fact]
    public void The_twelve_casts_come_in_their_fixed_order_each_between_its_own_two_points()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        // Off the default foothold, so no prediction cast coincides with its default twin.
        leg.prediction = leg.getDefault() + new Vector3(0.1f, 0f, 0.3f);

        leg.updateCasts();

        Vector3 up = spider.transform.up, p = leg.prediction, d = leg.getDefault(), f = leg.getFrontalStartPosition();
        Vector3 top = leg.getTopFocalPoint(), bottom = leg.getBottomFocalPoint(), centre = spider.transform.position;
        float r = spider.getColliderRadius();
        // The frontal line is levelled to the body's plane, so a target above or below its start
        // changes its direction but neither its height nor its length.
        Vector3 FrontalEnd(Vector3 x) => f + Vector3.ProjectOnPlane(x - f, up).normalized * (leg.rayFrontalLength * leg.chainLength);
        // Written out here without clamping, so the expected points come from plain arithmetic and
        // a factor above 1 would carry on past the end.
        Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        float farP = Mathf.Clamp01(leg.rayInwardsEndOffset);
        // The default twin's share is scaled by the ratio of the two distances to the bottom focal
        // point. With an offset of 0.5, 0.6 m from the default and 0.5 m from the prediction it is
        // 0.5 × 0.6 / 0.5 = 0.6; results above 1 are cut to the full way.
        float farD = Mathf.Clamp01(leg.rayInwardsEndOffset * Vector3.Distance(bottom, d) / Vector3.Distance(p, bottom));
        (Vector3 From, Vector3 To)[] expected =
        [
            (Lerp(f, FrontalEnd(p), leg.rayFrontalOriginOffset), FrontalEnd(p)),
            (Lerp(top, p, leg.rayOutwardsOriginOffset), Lerp(p, top + 2f * (p - top), leg.rayOutwardsEndOffset)),
            (p + up * (leg.downRayHeight * r), p - up * (leg.downRayDepth * r)),
            (p, Lerp(p, bottom, farP)),
            (p, centre - up * (4f * r)),
            (p, centre - up * (1.5f * r)),
            (Lerp(f, FrontalEnd(d), leg.rayFrontalOriginOffset), FrontalEnd(d)),
            (Lerp(top, d, leg.rayOutwardsOriginOffset), Lerp(p, top + 2f * (d - top), leg.rayOutwardsEndOffset)),
            (d + up * (leg.downRayHeight * r), d - up * (leg.downRayDepth * r)),
            (d, Lerp(d, bottom, farD)),
            (d, centre - up * (4f * r)),
            (d, centre - up * (1.5f * r)),
        ];
        Assert.Equal(CastOrder, leg.casts.Keys);
        for (int i = 0; i < expected.Length; i++)
        {
            var cast = leg.casts.GetAt(i).Value;
            // The cast's name goes along as the message, since a failing pair of points inside the
            // loop would not say which cast is meant.
            AssertMath.Close(expected[i].From, cast.getOrigin(), 1e-4f, CastOrder[i] + " from");
            AssertMath.Close(expected[i].To, cast.getEnd(), 1e-4f, CastOrder[i] + " to");
        }
    }

    [Theory]
    [InlineData(0.05f, "Got a target point from the cast 'Prediction Out")]
    [InlineData(0.9f, "No hold in reach; the nearest is from the cast '")]
    public void A_hold_out_of_the_leg_s_reach_is_taken_only_when_no_probe_finds_one_in_reach(float floorBelow, string logged)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime, floor: false, configure: s => s.printDebugLogs = true);
        // Ground this far below the default foothold: within the probes' reach, but at 0.9 m beyond the leg's.
        float top = leg.getDefault().y - floorBelow;
        // The slab is 1 m thick, so its centre lies half a metre under the wanted surface.
        TestWorld.Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        runtime.Step(Dt);
        leg.timeSinceLastStep = 1f;
        int before = runtime.Log.Lines.Count;

        leg.step(0f);
        // A step of no time aims at its hold from the first frame.
        var aim = Chain(leg).getTarget();
        Assert.Equal(top, aim.position.y, 2);
        Assert.Contains(runtime.Log.Lines.Skip(before), l => l.Text.StartsWith(logged));
        // Solves for a hold on trial and returns how far short the foot stays. It is asked before
        // the next frame, from the same pose in which the search chose the hold.
        float error = Chain(leg).reachError(new TargetInfo(aim.position, aim.normal, true), out _);
        runtime.Step(Dt);

        // In reach, the foot lands on it; out of reach, it hangs short of it, holding nothing.
        var target = Chain(leg).getTarget();
        // The value 0.5 just tells the two cases, 0.05 and 0.9, apart; it is not the leg's reach.
        bool inReach = floorBelow < 0.5f;
        if (inReach) Assert.True(error < 0.01f * leg.chainLength, $"{error}");
        else Assert.True(error > 0.1f, $"{error}");
        Assert.Equal(inReach, target.grounded);
        if (inReach) Assert.Equal(top, target.position.y, 2);
        else Assert.True(target.position.y > top + 0.1f, $"{target.position}");
    }

    /// <summary>
    /// Moved 0.8 m aside, the leg still finds floor elsewhere and must land grounded on it; lifted
    /// 2 m it finds none and must hang in the air, ungrounded.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, 0f, true)]
    [InlineData(0f, 2f, false)]
    public void A_foot_whose_hold_the_body_carried_out_of_reach_on_the_way_lands_on_a_hold_found_again_or_hangs_nearest_it(
        float aside, float up, bool holds)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        leg.timeSinceLastStep = 1f;
        leg.step(0.1f);
        // Not a frontal probe's hold: the floor round the prediction.
        Assert.Equal("Prediction Out", leg.lastHitRay);
        // The planned hold is worked out again as the floor point under the prediction, because
        // the chain's own target is still on its way along the arc.
        var planned = new TargetInfo(new Vector3(leg.prediction.x, 0f, leg.prediction.z), Vector3.up, true);
        // Moved while the foot is in the air, as a body tipping over an edge carries the hip off its hold; the trunk
        // goes along at once. Aside the floor is still in reach elsewhere, 2 m up it is not.
        spider.legCentroidAdjustment = false;
        spider.transform.position += spider.transform.right * aside + Vector3.up * up;
        runtime.Step(Dt);
        float off = Chain(leg).reachError(planned, out _);
        // Makes sure the move really has put the planned hold out of reach; otherwise the foot
        // could land there and nothing would be tested.
        Assert.True(off > 0.02f * leg.chainLength, $"{off}");
        // The step lasts 0.1 s, about five frames; the bound of 20 keeps the test from hanging if
        // the foot never lands.
        for (int frame = 0; frame < 20 && leg.isStepping; frame++) runtime.Step(Dt);

        var target = Chain(leg).getTarget();
        Assert.False(leg.isStepping);
        Assert.Equal(holds, target.grounded);
        if (holds) Assert.Equal(0f, target.position.y, 3);
        else Assert.True(target.position.y > 0.5f, $"{target.position}");
        float error = Chain(leg).reachError(target, out _);
        // Holds in both cases: a hanging foot is also given a target it can reach, not the distant
        // hold it missed.
        Assert.True(error <= 0.004f * leg.chainLength, $"{error}");
    }

    [Fact]
    public void A_cast_starting_where_the_body_cannot_see_is_passed_over_so_a_foot_never_reaches_through_a_wall()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        // Standing at rest the search probes around the default foothold, and on open floor "Prediction Out" wins.
        leg.prediction = leg.getDefault();
        leg.updateCasts();
        Vector3 centre = spider.transform.position, origin = leg.casts["Prediction Out"].getOrigin();
        // A sliver of wall across the line from the body to that cast's start, clear of the cast itself.
        TestWorld.Box(Vector3.Lerp(centre, origin, 0.8f), Vector3.one * 0.03f, "wall");
        runtime.Step(Dt);

        leg.step(0f);

        // The outward cast is skipped although it has a hit, and the next one in the order
        // supplies the hold.
        Assert.Equal("Prediction Down", leg.lastHitRay);
        Assert.Equal(0f, Chain(leg).getTarget().position.y, 3);
    }

    [Fact]
    public void A_step_aims_past_the_default_foothold_by_the_overshoot_and_leads_by_the_foot_velocity_over_the_step_time()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime, configure: s => s.defaultOvershootMultiplier = 1.5f);
        // The body moves 0.2 m ahead of its planted foot.
        spider.transform.position += new Vector3(0f, 0f, 0.2f);
        runtime.Step(Dt);
        Vector3 foot = Chain(leg).getEndEffector().position, d = leg.getDefault();
        // Set after the frame that moved the body, since that frame measures the foot's velocity
        // anew.
        Chain(leg).endEffectorVelocity = new Vector3(0.5f, 0f, 0f);

        leg.step(0.4f);

        // Half the 0.2 m lag beyond the default foothold, and 0.5 m/s × 0.4 s sideways.
        Vector3 footAtDefaultHeight = new(foot.x, d.y, foot.z);
        // A multiplier of 1.5 means half the lag is added beyond the default foothold. The foot is
        // taken at the default's height, so a difference in height does not tilt the prediction.
        AssertMath.Close(d + (d - footAtDefaultHeight) * 0.5f + new Vector3(0.2f, 0f, 0f), leg.prediction);
        // The same result in plain numbers: 0.5 × 0.4 = 0.2 m sideways and half of 0.2 = 0.1 m
        // ahead. The looser tolerance allows for the foot not having stayed exactly in place.
        AssertMath.Close(new Vector3(0.2f, 0f, 0.1f), leg.prediction - d, 0.005f);
        float r = spider.getColliderRadius();
        // Step has to rebuild the casts after it has set the prediction, or the search would still
        // run around the old one.
        AssertMath.Close(leg.prediction + Vector3.up * (leg.downRayHeight * r), leg.casts["Prediction Down"].getOrigin());
    }

    [Fact]
    public void The_last_resort_point_is_four_unscaled_collider_radii_times_its_height_above_the_default_foothold()
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = CreatureRig.Build(CreatureVariant.Playable[0], new Vector3(0f, 20f, 0f), Quaternion.identity, 2f);
        spider.GetComponent<IKStepManagerb>()!.enabled = false;
        spider.Rigidbody().isKinematic = true;
        // Set before the first frame to a round number, so the expected height can be worked out
        // by hand.
        spider.capsuleCollider.radius = 0.1f;
        var leg = spider.GetComponentsInChildren<IKStepperc>().Single(s => s.name == "Leg R1");
        leg.lastResortHeight = 0.25f;
        runtime.Step(Dt);
        Chain(leg).setTarget(new TargetInfo(Chain(leg).getTarget().position, Vector3.up, false));

        leg.step(0f);

        // 0.25 × 4 × 0.1 in the body's space, doubled by the body's scale of 2.
        var target = Chain(leg).getTarget();
        AssertMath.Close(new Vector3(0f, 0.2f, 0f), target.position - leg.getDefault());
        AssertMath.Close(Vector3.up, target.normal);
        Assert.False(target.grounded);
    }

    /// <summary>The body about to rear up this many degrees toward a wall ahead, as its ground check would find it.</summary>
    static void AboutToRearUp(Spiader spider, float degrees) =>
        spider.grdInfo = new Spiader.groundInfo(true, Quaternion.AngleAxis(-degrees, Vector3.right) * Vector3.up, 0f, Spiader.RayType.ForwardRay);

    /// <summary>
    /// After 0.02 s the body has hardly begun to turn and the hold stays in reach; after 0.3 s the
    /// turn has carried the hip too far from it.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.02f, true)]
    [InlineData(60f, 0.3f, false)]
    public void A_hold_is_judged_also_from_how_the_body_will_have_turned_when_the_step_lands(float rear, float seconds, bool inReach)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        // Lets the body settle into its resting pose, so the turn set below is the one change
        // between judging and checking.
        for (int i = 0; i < 30; i++) runtime.Step(Dt);
        var hold = Chain(leg).getTarget();
        AboutToRearUp(spider, rear);

        float judged = leg.landingError(hold, seconds);
        // Applies the same turn that landingError has to reckon with, so the trial solve that
        // follows measures from the pose it foresaw.
        spider.transform.rotation = spider.getTurnOver(seconds) * spider.transform.rotation;
        float reached = Chain(leg).reachError(hold, out _);

        // What the search foresees is what the turned body finds.
        Assert.True(Mathf.Abs(judged - reached) <= 0.01f * leg.chainLength, $"judged {judged:F4} m short, found {reached:F4} m");
        Assert.Equal(inReach, judged <= IKStepperc.ReachableWithin * leg.chainLength);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(60f, 0.02f, false)]
    [InlineData(60f, 0.3f, true)]
    public void A_planted_front_foot_loses_its_hold_to_a_body_rearing_up_only_once_the_rise_carries_the_hip_out_of_reach(float rear, float seconds, bool loses)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        for (int i = 0; i < 30; i++) runtime.Step(Dt);
        // The 30 frames at rest have run up the still timer, and a leg that has stood still too
        // long never reports a lost hold.
        leg.timeStandingStill = 0f;
        AboutToRearUp(spider, rear);

        // The foot holds from the present pose, so a true answer below comes from the turn ahead.
        Assert.False(leg.lostHold());
        Assert.Equal(loses, leg.losesHoldWithin(seconds));
    }

    [Theory]
    // Standing a second after it lands, the foot's hold must last through most of the body's turn: past a small one
    // the first probe's hold still holds, rearing up steeply it would be out of reach by then.
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_front_foot_stepping_as_the_body_rears_up_passes_over_a_hold_the_turn_will_carry_out_of_reach(float rear, bool takesFirstProbe)
    {
        using var runtime = Runtime.CreateHeadless();
        // A cooldown of 1 s makes the foot stand at least that long after landing, and that is the
        // time its hold has to last through the turn.
        var (spider, leg) = Standing(runtime, configure: s => s.stepCooldown = 1f);
        for (int i = 0; i < 30; i++) runtime.Step(Dt);
        leg.timeSinceLastStep = 5f;
        AboutToRearUp(spider, rear);

        leg.step(0f);

        // For the steep case it does not matter which other cast wins, just that the first probe's
        // hold is passed over.
        Assert.Equal(takesFirstProbe, leg.lastHitRay == "Prediction Out");
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.1f, true)]
    public void A_foot_landing_short_of_every_hold_hangs_nearest_it_unless_that_is_drawn_in_under_its_hip(float fromHip, bool keeps)
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        var planned = Chain(leg).getTarget();
        // Two metres up nothing lies in reach; the nearest the foot got to its hold lies fromHip leg lengths under the hip.
        spider.transform.position += Vector3.up * 2f;
        // A point straight below the hip, at half or at a tenth of the leg's length. The tenth is
        // nearer than the least distance of a fifth at which a foot may stand.
        Vector3 reached = Chain(leg).getRootJoint()!.getRotationPoint() - spider.transform.up * (fromHip * leg.chainLength);

        // The middle argument says the planned hold was missed by half a leg length, so it cannot
        // count as reached in either case.
        var landed = leg.holdOnLanding(planned, 0.5f * leg.chainLength, reached);

        Assert.Equal(keeps, landed.grounded);
        // Hanging at the reached point would fold the leg in under its hip in the second case, so
        // there the planned hold is kept, and kept grounded.
        AssertMath.Close(keeps ? planned.position : reached, landed.position);
    }

    [Fact]
    public void A_foot_the_body_has_carried_off_its_hold_sets_out_from_where_it_is()
    {
        using var runtime = Runtime.CreateHeadless();
        var (spider, leg) = Standing(runtime);
        var chain = Chain(leg);
        Vector3 tip = chain.endEffector.position;
        // The hold lies 30 cm behind the foot, which has stopped following it.
        chain.pauseSolving();
        // Target and foot are now 0.3 m apart, which shows from which of the two the next step
        // sets out.
        chain.setTarget(new TargetInfo(tip - spider.transform.forward * 0.3f, Vector3.up, true));
        leg.timeSinceLastStep = 1f;

        leg.step(0.2f);

        Vector3 first = chain.getTarget().position;
        // The first of about ten points on the arc is still close to its start. Had the arc begun
        // at the old hold, that point would lie roughly 0.3 m from the foot.
        Assert.True(Vector3.Distance(first, tip) < 0.1f, $"the arc starts {Vector3.Distance(first, tip):F3} m from the foot");
    }

    [Theory]
    [InlineData(1f, 7.5f, "Leg R4")]
    [InlineData(2f, 7.1f, "Leg L4")]
    [InlineData(2f, 7.1f, "Leg R4")]
    public void Hanging_under_a_ceiling_with_its_rear_by_the_wall_a_hind_foot_takes_a_hold_it_can_reach(float scale, float z, string name)
    {
        using var runtime = Runtime.CreateHeadless();
        WalkWorld.Build();
        // Under the ceiling, facing away from the wall: the hind feet's default footholds lie in the wall behind.
        var spider = CreatureRig.Build(CreatureVariant.Playable[0], new Vector3(0f, WalkWorld.WallHeight, z), Quaternion.LookRotation(Vector3.back, Vector3.down), scale);
        spider.GetComponent<IKStepManagerb>()!.enabled = false;
        spider.Rigidbody().isKinematic = true;
        runtime.Step(Dt);
        var legs = spider.GetComponentsInChildren<IKStepperc>();
        // Two rounds of steps put every foot on a hold from a pose of its own, as after walking there.
        for (int round = 0; round < 2; round++)
            foreach (var each in legs)
            {
                // Put past the cooldown by hand, as the rounds leave less time between a leg's
                // steps than the cooldown might need.
                each.timeSinceLastStep = 1f;
                each.step(0.1f);
                // Eight frames of 1/60 s are about 0.13 s, so a step of 0.1 s has landed before
                // the next leg sets out.
                for (int frame = 0; frame < 8; frame++) runtime.Step(1f / 60f);
            }
        var leg = legs.Single(l => l.name == name);
        leg.timeSinceLastStep = 1f;

        leg.step(0f);
        runtime.Step(Dt);

        var hold = Chain(leg).getTarget();
        // A hanging foot would pass the reach check below as well, so being grounded has to be
        // checked on its own.
        Assert.True(hold.grounded);
        // A hold counts as in reach when a trial solve brings the foot within 0.4 % of the leg's length.
        float error = Chain(leg).reachError(hold, out _);
        Assert.True(error <= 0.004f * leg.chainLength, $"{leg.lastHitRay} at {hold.position}: {error} off");
    }
}
