/*
 * Checks a leg's IKChainn component inside a headless runtime: when it solves, whose target it
 * obeys, how it measures foot velocity, and what a trial reach or a surface does to the tip. A
 * test creates the Runtime first, builds a leg, usually on a body that can be moved, sets a target
 * or adds a small mover, then steps frames and reads the chain back. Solving is observed through
 * the debug log, so the message texts are part of what these tests rely on. The movers act in
 * Update, and seeing their effect in the same step shows that the chain does its work after them.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Locomotion.LegFixture;

namespace Skitter.Tests.Locomotion;

public class IKChainnTests
{
    /// <summary>
    /// ToArray takes a snapshot, so angles read before a step stay as they were and can be compared
    /// with those read after it.
    /// </summary>
    static float[] Angles(IKChainn chain) => chain.joints.Select(j => j.currentAngle).ToArray();

    /// <summary>
    /// The leg is a child of the returned body, so moving or scaling the body carries hip and foot
    /// along. The configure callback runs after the chain is built but before the test steps a
    /// frame, which is how settings are in place for the first update.
    /// </summary>
    static (IKChainn chain, Transform body) LegOnBody(System.Action<IKChainn>? configure = null)
    {
        // Needs a Runtime created beforehand, because the game object is made in it.
        var body = new GameObject("body").transform;
        var chain = LegRig.Build("leg", body, Vector3.zero, Quaternion.identity, LegRig.ThreeBones);
        // Solves counts log lines, so with this off it would stay at zero however often the leg
        // solved.
        chain.printDebugLogs = true;
        configure?.Invoke(chain);
        return (chain, body);
    }

    /// <summary>
    /// Counts log lines rather than solves: a solve that gives up writes both an "Only moved" line
    /// and a closing "leg foot tip" line, adding two. Compare counts for equal, greater or zero,
    /// and don't read them as a number of solves.
    /// </summary>
    static int Solves(Runtime runtime) =>
        runtime.Log.Lines.Count(l => l.Text.StartsWith("leg foot tip") || l.Text.StartsWith("Only moved"));

    [Fact]
    public void A_settled_leg_does_not_solve_again_until_something_moves()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody();
        // This point is about 1.92 from the hip, beyond the leg's reach, so the leg comes to rest
        // with a large error left.
        chain.setTarget(new TargetInfo(new Vector3(0, -0.3f, 1.9f), Vector3.up, true));
        runtime.Step(Dt);
        // The remaining error matters: it shows that the quiet frames below come from nothing
        // having changed, not from the foot being within tolerance.
        Assert.True(chain.getError() > 0.2f);
        // Exact equality holds because the stored error has to be measured from the tip's final
        // position, after the last joint has turned.
        Assert.Equal(chain.getError(), Vector3.Distance(chain.endEffector.position, chain.getTarget().position));
        int solves = Solves(runtime);
        var settled = Angles(chain);

        runtime.Run(3, Dt);
        Assert.Equal(solves, Solves(runtime));
        Assert.Equal(settled, Angles(chain));

        // A millimetre is enough to wake the leg, so the check for movement must not be coarser
        // than that.
        body.position = new Vector3(0, 0, 0.001f);
        runtime.Step(Dt);
        Assert.True(Solves(runtime) > solves);
    }

    [Fact]
    public void A_new_target_set_during_the_frame_is_solved_in_that_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, _) = LegOnBody();
        var stepper = new GameObject("stepper").AddComponent<TargetSetter>();
        // The setter is added after the chain and writes the target in its own Update. A chain
        // that solved during Update could miss it until the next frame, and the small error after
        // a single step rules that out.
        stepper.chain = chain;
        stepper.target = new Vector3(0.2f, -0.5f, 0.8f);
        runtime.Step(Dt);
        Assert.True(chain.getError() < 0.01f);
        Assert.Equal(chain.getError(), Vector3.Distance(chain.endEffector.position, stepper.target));
    }

    /// <summary>
    /// Sets the target again in each Update. The chain field has to be assigned before the first
    /// step, since Update uses it without a null check.
    /// </summary>
    sealed class TargetSetter : GameBehaviour
    {
        public IKChainn chain = null!;
        public Vector3 target;
        protected override void Update() => chain.setTarget(new TargetInfo(target, Vector3.up, true));
    }

    /// <summary>
    /// The step is a distance per frame, not per second, so the speed to expect is the step divided
    /// by Dt.
    /// </summary>
    sealed class BodyMover : GameBehaviour
    {
        public Vector3 step;
        protected override void Update() => transform.position += step;
    }

    [Fact]
    public void A_paused_leg_keeps_measuring_velocity_and_following_the_foot_but_does_not_turn()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody();
        // The target is within reach, so an ignored pause would show up as turned joints and a
        // solver log line.
        chain.setTarget(new TargetInfo(new Vector3(0.2f, -0.5f, 0.8f), Vector3.up, true));
        chain.pauseSolving();
        body.gameObject.AddComponent<BodyMover>().step = new Vector3(0.1f, 0, 0);
        runtime.Run(3, Dt);

        Assert.All(Angles(chain), a => Assert.Equal(0f, a));
        // Moving 0.1 a frame reads as 5 per second, which means a Dt of 0.02. Pausing stops the
        // turning but not this measurement.
        AssertMath.Close(new Vector3(5f, 0, 0), chain.getEndeffectorVelocityPerSecond(), 1e-3f);
        // The remembered foot position must keep up during the pause; a stale one would turn the
        // whole distance travelled into a burst of speed on the next measurement.
        AssertMath.Close(chain.endEffector.position, chain.lastEndeffectorPos);
        Assert.Equal(0, Solves(runtime));

        chain.unpauseSolving();
        runtime.Step(Dt);
        Assert.True(Solves(runtime) > 0);
    }

    /// <summary>
    /// Moves once and then disables itself, so the frame after the move has no displacement at all.
    /// </summary>
    sealed class OneMove : GameBehaviour
    {
        public Vector3 step;
        protected override void Update()
        {
            transform.position += step;
            enabled = false;
        }
    }

    [Fact]
    public void Velocity_is_measured_after_the_frame_s_movement()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody();
        chain.pauseSolving();
        // This frame gives the chain a foot position to measure from before the mover exists, so
        // the next reading covers a single frame's move.
        runtime.Step(Dt);
        // The mover updates after the chain would, so only an after-frame measurement sees this frame's move.
        body.gameObject.AddComponent<OneMove>().step = new Vector3(0, 0.05f, 0);
        runtime.Step(Dt);
        // 0.05 in one frame of 0.02 seconds gives 2.5 per second.
        AssertMath.Close(new Vector3(0, 2.5f, 0), chain.endEffectorVelocity, 1e-3f);
        // The mover is now disabled, and the velocity drops to exactly zero in one frame, so the
        // value is not smoothed over several frames.
        runtime.Step(Dt);
        Assert.Equal(Vector3.zero, chain.endEffectorVelocity);
    }

    [Fact]
    public void A_frame_of_no_game_time_keeps_the_last_velocity()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody();
        chain.pauseSolving();
        body.gameObject.AddComponent<BodyMover>().step = new Vector3(0.1f, 0, 0);
        runtime.Run(3, Dt);
        // With a time scale of 0 a frame lasts no game time, and dividing a movement by it would
        // give infinity, or NaN for no movement. The chain has to skip the measurement and keep
        // its last value of 5.
        Time.timeScale = 0f;
        runtime.Run(2, Dt);
        AssertMath.Close(new Vector3(5f, 0, 0), chain.endEffectorVelocity, 1e-3f);
        Assert.True(float.IsFinite(chain.endEffectorVelocity.magnitude));
    }

    /// <summary>
    /// Deactivating goes further than pausing: velocity is not measured and the error is not
    /// updated either, so both keep their initial zero although the body moves and a target is set.
    /// </summary>
    [Fact]
    public void A_chain_with_solving_deactivated_does_nothing_per_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody(c => c.deactivateSolving = true);
        chain.setTarget(new TargetInfo(new Vector3(0.2f, -0.5f, 0.8f), Vector3.up, true));
        body.gameObject.AddComponent<BodyMover>().step = new Vector3(0.1f, 0, 0);
        runtime.Run(3, Dt);
        Assert.All(Angles(chain), a => Assert.Equal(0f, a));
        Assert.Equal(Vector3.zero, chain.endEffectorVelocity);
        Assert.Equal(0f, chain.getError());
    }

    /// <summary>
    /// A setting is multiplied by 1e-5 and by the world scale in y. For example, a minimum change
    /// of 0.5 under a scale of 0.5 gives 2.5e-6, which is why the comparisons go to nine decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void Tolerances_scale_with_the_chain_s_world_scale_y(float parentScaleY, float factor)
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody(c =>
        {
            c.tolerance = 1f;
            c.minChangePerIteration = 0.5f;
            c.singularityRadius = 10f;
        });
        // The x and z scales differ from y, so picking another axis would fail. No frame runs
        // before the getters are read, so they have to work from the scale as it is when called.
        body.localScale = new Vector3(3f, parentScaleY, 7f);
        Assert.Equal(factor * 1e-5f, chain.getTolerance(), 9);
        Assert.Equal(factor * 0.5e-5f, chain.getMinimumChangePerIterationOfSolving(), 9);
        Assert.Equal(factor * 1e-4f, chain.getSingularityRadius(), 9);
    }

    [Fact]
    public void In_a_debug_mode_set_target_is_refused_and_the_debug_transform_keeps_control()
    {
        using var runtime = Runtime.CreateHeadless();
        var marker = new GameObject("marker").transform;
        marker.position = new Vector3(0.1f, -0.5f, 0.8f);
        // Tilting the marker by 30 degrees makes its up direction (-0.5, 0.87, 0), so a normal
        // taken from the marker can be told from plain world up.
        marker.rotation = Quaternion.Euler(0, 0, 30);
        var (chain, _) = LegOnBody(c =>
        {
            c.targetMode = TargetMode.DebugTarget;
            c.debugTarget = marker;
        });
        runtime.Step(Dt);
        // Position, normal and grounded flag all differ from what the marker gives, so any part of
        // the refused target that got through would show below.
        chain.setTarget(new TargetInfo(new Vector3(9, 9, 9), Vector3.down, false));
        Assert.True(runtime.Log.Contains("Not allowed to change target of IKChain leg since a debug mode is selected.", LogLevel.Warning));
        Assert.False(chain.isTargetExternallyHandled());

        // Moving the marker between frames shows that its pose is read again in a later frame and
        // not just once at the start.
        marker.position = new Vector3(-0.2f, -0.4f, 0.7f);
        runtime.Step(Dt);
        var target = chain.getTarget();
        AssertMath.Close(marker.position, target.position);
        AssertMath.Close(marker.up, target.normal);
        Assert.True(target.grounded);
        AssertMath.Close(marker.position, chain.endEffector.position, 0.05f);
    }

    /// <summary>
    /// Builds a leg whose target comes from a ray cast at the marker. The mask ~0 includes all
    /// layers. The marker is tilted 20 degrees so that the surface's normal and the marker's own up
    /// direction differ.
    /// </summary>
    static (IKChainn chain, Transform marker) RayTargetLeg(Runtime runtime, Vector3 markerAt)
    {
        var marker = new GameObject("marker").transform;
        marker.position = markerAt;
        marker.rotation = Quaternion.Euler(20, 0, 0);
        var (chain, _) = LegOnBody(c =>
        {
            c.targetMode = TargetMode.DebugTargetRay;
            c.debugTarget = marker;
            c.debugTargetRayLayer = ~0;
        });
        return (chain, marker);
    }

    [Fact]
    public void The_debug_ray_puts_the_target_on_the_surface_below_the_debug_transform_and_follows_it()
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Floor(4f, top: -0.5f, name: "ground");
        var (chain, marker) = RayTargetLeg(runtime, new Vector3(0.2f, 0.1f, 0.8f));
        runtime.Step(Dt);

        var target = chain.getTarget();
        // The hit keeps the marker's x and z, so the ray runs along world down. Along the tilted
        // marker's own down, a fall of 0.6 would shift z by about 0.22.
        AssertMath.Close(new Vector3(0.2f, -0.5f, 0.8f), target.position, 1e-4f);
        AssertMath.Close(Vector3.up, target.normal, 1e-4f);
        Assert.True(target.grounded);
        Assert.Contains(runtime.DebugDraw.Lines, l => l.Color == Color.yellow);

        marker.position = new Vector3(-0.3f, 0.1f, 0.6f);
        runtime.Step(Dt);
        AssertMath.Close(new Vector3(-0.3f, -0.5f, 0.6f), chain.getTarget().position, 1e-4f);
    }

    [Fact]
    public void The_debug_ray_passes_through_trigger_volumes_to_the_surface()
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Floor(4f, top: -0.5f, name: "ground");
        // The trigger lies above the floor on the ray's way down, so a cast that counted triggers
        // would put the target up there and not at -0.5.
        TestWorld.Box(Vector3.zero, new Vector3(4, 0.2f, 4), "zone").isTrigger = true;
        var (chain, _) = RayTargetLeg(runtime, new Vector3(0.2f, 0.1f, 0.8f));
        runtime.Step(Dt);
        AssertMath.Close(new Vector3(0.2f, -0.5f, 0.8f), chain.getTarget().position, 1e-4f);
    }

    /// <summary>
    /// Without a hit the target takes the marker's position and up direction, and is marked
    /// grounded even though no ground was found. External targets are refused in this mode as well.
    /// </summary>
    [Fact]
    public void With_no_surface_under_it_the_debug_ray_falls_back_to_the_debug_transform_still_grounded()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, marker) = RayTargetLeg(runtime, new Vector3(0.2f, -0.4f, 0.8f));
        runtime.Step(Dt);
        var target = chain.getTarget();
        AssertMath.Close(marker.position, target.position);
        AssertMath.Close(marker.up, target.normal);
        Assert.True(target.grounded);
        chain.setTarget(new TargetInfo(Vector3.zero, Vector3.up, true));
        Assert.True(runtime.Log.Contains("Not allowed to change target of IKChain leg since a debug mode is selected.", LogLevel.Warning));
    }

    [Fact]
    public void A_copied_leg_probes_below_its_own_debug_transform()
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Floor(top: -0.5f, name: "ground");
        var (chain, body) = LegOnBody(c => c.targetMode = TargetMode.DebugTargetRay);
        var marker = new GameObject("marker").transform;
        // The marker must sit under the body: Instantiate redirects references to objects inside
        // the copied hierarchy to their copies, whereas a reference to an outside object would
        // still point at the first leg's marker.
        marker.SetParent(body, false);
        marker.localPosition = new Vector3(0.2f, 0.1f, 0.8f);
        chain.debugTarget = marker;
        chain.debugTargetRayLayer = ~0;
        runtime.Step(Dt);

        var copy = Object.Instantiate(body.gameObject, new Vector3(5, 0, 0), Quaternion.identity);
        runtime.Step(Dt);
        var copiedChain = copy.GetComponentInChildren<IKChainn>()!;
        // The copy stands at x = 5 and its marker at a local 0.2, hence 5.2. The first leg is
        // checked too, since sharing a marker would pull both targets to one place.
        AssertMath.Close(new Vector3(5.2f, -0.5f, 0.8f), copiedChain.getTarget().position, 1e-4f);
        AssertMath.Close(new Vector3(0.2f, -0.5f, 0.8f), chain.getTarget().position, 1e-4f);
    }

    /// <summary>
    /// Covers both directions: changing the value after handing it in, and changing the value
    /// handed out. Neither may alter what the chain holds.
    /// </summary>
    [Fact]
    public void Targets_are_copies_that_later_changes_do_not_reach()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, _) = LegOnBody();
        var target = new TargetInfo(new Vector3(1, 2, 3), Vector3.up, true);
        chain.setTarget(target);
        target.position = Vector3.zero;
        var copy = chain.getTarget();
        copy.grounded = false;
        Assert.Equal(new Vector3(1, 2, 3), chain.getTarget().position);
        Assert.True(chain.getTarget().grounded);
        Assert.True(chain.isTargetExternallyHandled());
    }

    [Fact]
    public void A_frame_by_frame_solve_starts_once_and_switches_the_chain_off()
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, body) = LegOnBody(c => c.ikSolveMethod = IKChainn.IKSolveMethod.CCDFrameByFrame);
        var target = new Vector3(0.2f, -0.5f, 0.8f);
        chain.setTarget(new TargetInfo(target, Vector3.up, true));
        runtime.Step(Dt);

        // The chain switches off its own per-frame work once the step-by-step routine has started;
        // otherwise each later frame would start another routine on the same joints.
        Assert.True(chain.deactivateSolving);
        // After one frame the routine has started but turned nothing, so the error is still that
        // of the rest pose.
        Assert.All(Angles(chain), a => Assert.Equal(0f, a));
        Assert.Equal(Vector3.Distance(chain.endEffector.position, target), chain.getError(), 6);
        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Text == "leg foot tip is starting the CCD solving process."));

        body.gameObject.AddComponent<BodyMover>().step = new Vector3(0.1f, 0, 0);
        runtime.Run(20, Dt);
        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Text == "leg foot tip is starting the CCD solving process."));
        // Velocity stays zero while the body moves because the per-frame work is off, yet the
        // joints turn below: the routine goes on independently of the deactivated chain.
        Assert.Equal(Vector3.zero, chain.endEffectorVelocity);
        Assert.Contains(Angles(chain), a => a != 0f);
    }

    [Theory]
    [InlineData(0f, -0.5f, 0.8f, true)]
    [InlineData(0f, -0.2f, 3f, false)]
    public void A_trial_reach_tells_how_near_the_tip_gets_and_leaves_the_leg_as_it_was(float x, float y, float z, bool inReach)
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var target = new TargetInfo(new Vector3(x, y, z), Vector3.up, true);
        var angles = Angles(chain);
        var poses = chain.joints.Select(j => j.transform.localRotation).ToArray();
        Vector3 tip = chain.endEffector.position;

        // The trial returns the remaining distance and hands out the tip position it would reach.
        // Angles, local rotations and tip must all be put back, since a change in one without the
        // others would leave the joints inconsistent.
        float error = chain.reachError(target, out Vector3 reached);

        Assert.Equal(angles, Angles(chain));
        Assert.Equal(poses, chain.joints.Select(j => j.transform.localRotation).ToArray());
        AssertMath.Close(tip, chain.endEffector.position);
        Assert.Equal(Vector3.Distance(reached, target.position), error, 4);
        // For the far target the error cannot fall much below the distance left when the leg is
        // fully stretched; 0.05 is slack on that bound.
        if (inReach) Assert.True(error < 1e-3f, $"{error}");
        else Assert.InRange(error, z - chain.calculateChainLength() - 0.05f, z);
        // Solving for real from the same pose takes the tip where the trial said.
        Solve(chain, target.position);
        if (inReach) AssertMath.Close(reached, chain.endEffector.position, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void A_tip_left_inside_a_surface_by_a_target_out_of_reach_comes_out_of_it(float nx, float ny, float nz)
    {
        using var runtime = Runtime.CreateHeadless();
        var (chain, _) = LegOnBody(c => c.surfaceLayer = ~0);
        // The hold lies deep under a floor, out of reach: stretched after it the tip goes through the top, and aiming
        // again along the hold's sideways normal only slides it about in the floor.
        TestWorld.Floor(top: -0.3f, name: "ground");
        // The target is 1.7 from the hip and 1.2 below the floor's top, so the leg cannot reach
        // it. Both tested normals lie parallel to the floor's top and give no push upwards.
        chain.setTarget(new TargetInfo(new Vector3(0f, -1.5f, 0.8f), new Vector3(nx, ny, nz), true));
        runtime.Step(Dt);

        Assert.True(chain.getError() > 0.1f, $"{chain.getError()}");
        Vector3 tip = chain.endEffector.position;
        Assert.True(Skitter.Platform.Physics.SignedDistance(tip, 1f, out float distance, ~0, QueryTriggerInteraction.Ignore), $"{tip}");
        // Negative distances are inside the surface: the tip may remain 4 mm deep at most, and may
        // not be lifted more than 5 cm clear.
        Assert.InRange(distance, -0.004f, 0.05f);
    }

    [Fact]
    public void Chain_length_runs_from_hinge_to_hinge_and_on_to_the_end_effector()
    {
        using var runtime = Runtime.CreateHeadless();
        var leg = new GameObject("leg");
        var first = new GameObject("upper").AddComponent<JointHinged>();
        var second = new GameObject("lower").AddComponent<JointHinged>();
        // The hinges lie at (0,0,0) and (0,1,0) and the tip at (0,1,1), so the length is 1 + 1 =
        // 2. A straight line from first hinge to tip would be about 1.41. The objects are not
        // parented to each other, so the length has to come from their positions.
        second.transform.position = new Vector3(0, 1, 0);
        var tip = new GameObject("tip").transform;
        tip.position = new Vector3(0, 1, 1);
        var chain = leg.AddComponent<IKChainn>();
        chain.joints = [first, second];
        chain.endEffector = tip;
        Assert.Equal(2f, chain.calculateChainLength(), 5);
        Assert.Same(first, chain.getRootJoint());
        Assert.Same(tip, chain.getEndEffector());
    }

    [Fact]
    public void The_rig_s_chain_length_is_the_sum_of_its_bones()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.FourBones);
        Assert.Equal(LegRig.FourBones.Sum(b => b.Length), chain.calculateChainLength(), 4);
        // A chain that was never given joints answers null for its root instead of throwing.
        Assert.Null(new GameObject("empty").AddComponent<IKChainn>().getRootJoint());
    }
}
