/*
 * Tests of the manager that decides when a creature's legs may step, in its alternating gait and
 * its two queue modes. A test builds a headless runtime, sets up a creature through Standing
 * before the first frame, and then steps simulated time while it changes single legs and reads
 * back isStepping, the queue or the log. The body is kinematic, so leg states change through what
 * the test sets and what the manager does. The order matters: configuration goes in before the
 * first frame, but targets, errors and velocities are set after it, because waking gives the
 * chains their first targets.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Game.Locomotion.IKStepManagerb;

namespace Skitter.Tests.Locomotion;

public class IKStepManagerbTests
{
    /// <summary>
    /// Twenty frames of this length make one 0.4 s turn, the turn length that most timings below
    /// are built on.
    /// </summary>
    const float Dt = 0.02f;

    sealed class Rig
    {
        public Spiader spider = null!;
        public IKStepManagerb gait = null!;
        public Dictionary<string, IKStepperc> legs = null!;
        /// <summary>
        /// Lets a test write rig["L1"] for the leg named "Leg L1"; an unknown name throws instead
        /// of giving null.
        /// </summary>
        public IKStepperc this[string name] => legs["Leg " + name];
    }

    /// <summary>A rig creature held still on the floor, its manager set up by the test before anything wakes.</summary>
    static Rig Standing(Runtime runtime, System.Action<Rig> configure, float scale = 1f)
    {
        TestWorld.Floor();
        var rig = new Rig { spider = WalkWorld.Creature(scale) };
        // Without this, physics could move the body, which would change the feet's reach and
        // restart the legs' standing-still timers.
        rig.spider.Rigidbody().isKinematic = true;
        rig.gait = rig.spider.GetComponent<IKStepManagerb>()!;
        rig.legs = rig.spider.GetComponentsInChildren<IKStepperc>().ToDictionary(s => s.name);
        // The lists are emptied first so that just the legs a test adds take part; adding to lists
        // already filled would enter a leg twice or bring in legs the test does not expect.
        rig.gait.ikSteppers.Clear();
        rig.gait.gaitGroupA.Clear();
        rig.gait.gaitGroupB.Clear();
        configure(rig);
        return rig;
    }

    /// <summary>All eight legs in the alternating gait, the left side one group and the right the other, turns of 0.4 s.</summary>
    static Rig AlternatingLeftAndRight(Runtime runtime) => Standing(runtime, r =>
    {
        r.gait.stepMode = StepMode.AlternatingTetrapodGait;
        // Without forcing, a leg steps for its own reasons, so the tests on lost holds can tell
        // which leg asked.
        r.gait.gaitStepForcing = GaitStepForcing.NoForcing;
        // With dynamic time off, a turn lasts exactly maxStepTime whatever the feet's speed, which
        // keeps the turn borders at 0.4 s and 0.8 s.
        r.gait.dynamicStepTime = false;
        r.gait.maxStepTime = 0.4f;
        r.gait.gaitGroupA.AddRange([r["L1"], r["L2"], r["L3"], r["L4"]]);
        r.gait.gaitGroupB.AddRange([r["R1"], r["R2"], r["R3"], r["R4"]]);
        r.gait.ikSteppers.AddRange(r.gait.gaitGroupA.Concat(r.gait.gaitGroupB));
    });

    /// <summary>
    /// Makes a leg ask by marking its present target as ungrounded without moving it. The still
    /// limit is raised to 1000 s because the body never moves here, and a leg that has stood still
    /// too long stops asking.
    /// </summary>
    static void WantsToStep(IKStepperc leg)
    {
        leg.stopSteppingAfterSecondsStill = 1000f;
        var chain = leg.getIKChain();
        chain.setTarget(new TargetInfo(chain.getTarget().position, Vector3.up, false));
    }

    /// <summary>A foothold it cannot reach: the chain's error after solving asks for a step without making the foot dangle.</summary>
    static void OutOfReach(IKStepperc leg)
    {
        leg.stopSteppingAfterSecondsStill = 1000f;
        var chain = leg.getIKChain();
        // The target stays grounded on purpose: a dangling foot may step in spite of its cooldown
        // and its neighbours, which would get round the very blocking the queue tests rely on.
        chain.setTarget(new TargetInfo(leg.getDefault() + leg.spider.transform.forward * 3f, Vector3.up, true));
    }

    [Fact]
    public void The_gait_first_switches_to_group_B_once_the_step_time_has_passed_then_alternates()
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepMode = StepMode.AlternatingTetrapodGait;
            r.gait.dynamicStepTime = false;
            r.gait.maxStepTime = 0.4f;
            r.gait.printDebugLogs = true;
            r.gait.gaitGroupA.Add(r["L1"]);
            r.gait.gaitGroupB.Add(r["R1"]);
        });

        var switches = new List<(float Time, string Text)>();
        float previous = float.NegativeInfinity;
        var expected = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            // Remembering the log's length before the frame ties each new message to the time of
            // the frame that wrote it.
            int logged = runtime.Log.Lines.Count;
            runtime.Step(Dt);
            float now = Time.time;
            // The next switch is expected 0.4 s after the frame that really made the last one, not
            // at multiples of 0.4 s, so a switch that comes a frame late moves the later ones too.
            if (now >= (expected.Count == 0 ? 0.4f : previous + 0.4f))
            {
                expected.Add(now);
                previous = now;
            }
            foreach (var line in runtime.Log.Lines.Skip(logged).Where(l => l.Text.Contains("StepTime"))) switches.Add((now, line.Text));
        }

        // Exact equality of floats is sound here, since both lists hold the same Time.time
        // readings; a missing, extra or late switch makes them differ.
        Assert.Equal(expected, switches.Select(s => s.Time));
        Assert.Equal("Group B StepTime: 0.4", switches[0].Text);
        Assert.Equal("Group: A StepTime: 0.4", switches[1].Text);
        Assert.Equal("Group B StepTime: 0.4", switches[2].Text);
    }

    /// <summary>
    /// Group B has three legs and L3 is the one that may ask. Forcing if one leg steps turns one
    /// asking leg into three stepping and none into none, no forcing leaves it at one, and forcing
    /// always gives three with nobody asking.
    /// </summary>
    [Theory]
    [InlineData(GaitStepForcing.ForceIfOneLegSteps, 1, 3)]
    [InlineData(GaitStepForcing.ForceIfOneLegSteps, 0, 0)]
    [InlineData(GaitStepForcing.NoForcing, 1, 1)]
    [InlineData(GaitStepForcing.ForceAlways, 0, 3)]
    public void The_gait_steps_its_group_as_the_forcing_says(GaitStepForcing forcing, int wanting, int stepping)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepMode = StepMode.AlternatingTetrapodGait;
            r.gait.gaitStepForcing = forcing;
            r.gait.maxStepTime = 0.4f;
            r.gait.gaitGroupB.AddRange([r["L1"], r["L3"], r["R2"]]);
            r.gait.gaitGroupA.Add(r["R4"]);
        });
        // The first frame gives the chains their default targets; WantsToStep reads the current
        // target, so it has to come after.
        runtime.Step(Dt);
        if (wanting > 0) WantsToStep(rig["L3"]);

        while (Time.time < 0.4f) runtime.Step(Dt);

        Assert.Equal(stepping, rig.gait.gaitGroupB.Count(l => l.isStepping));
    }

    [Theory]
    // Group B's turn comes at 0.4 s with no leg asking; L1 (group B) asks at 0.6 s and steps then, R4 (group A) waits for 0.8 s.
    [InlineData("L1", 0.6f)]
    [InlineData("R4", 0.8f)]
    public void A_leg_asking_in_its_groups_idle_turn_steps_at_once_and_in_the_other_groups_turn_waits_for_its_own(string asking, float stepsAt)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepMode = StepMode.AlternatingTetrapodGait;
            r.gait.gaitStepForcing = GaitStepForcing.ForceIfOneLegSteps;
            r.gait.dynamicStepTime = false;
            r.gait.maxStepTime = 0.4f;
            r.gait.gaitGroupB.Add(r["L1"]);
            r.gait.gaitGroupA.Add(r["R4"]);
        });
        while (Time.time < 0.6f - 1e-4f) runtime.Step(Dt);
        Assert.False(rig[asking].isStepping);
        WantsToStep(rig[asking]);

        float steppedAt = float.NaN;
        while (Time.time < 1f && float.IsNaN(steppedAt))
        {
            runtime.Step(Dt);
            // A step can also begin and end inside one frame, leaving isStepping false; a time
            // since the last step under half a frame catches that case.
            if (rig[asking].isStepping || rig[asking].timeSinceLastStep < 0.5f * Dt) steppedAt = Time.time;
        }

        // The window of 2.5 frames is 0.05 s, well under the 0.2 s between the two expected times,
        // so a leg stepping in the wrong group's turn cannot pass.
        Assert.InRange(steppedAt, stepsAt, stepsAt + 2.5f * Dt);
    }

    /// <summary>A planted foot whose hold the body has left behind: grounded, too far for the leg to reach.</summary>
    static void LostHold(IKStepperc leg)
    {
        OutOfReach(leg);
        // The error is written directly so the hold counts as lost from the next check on; a whole
        // leg length is far above the half percent of it at which lostHold answers true.
        leg.getIKChain().error = leg.chainLength;
    }

    [Theory]
    // Group A's turn runs to 0.4 s and it has stepped; L2 (group A) or R2 (group B) loses its hold at 0.1 s. With three
    // legs up it steps at once and lands by the end of the turn; with four it waits for its group's next turn.
    [InlineData("L2", 3, 0.1f)]
    [InlineData("R2", 3, 0.1f)]
    [InlineData("L2", 4, 0.8f)]
    [InlineData("R2", 4, 0.4f)]
    public void A_foot_that_has_lost_its_hold_steps_again_at_once_while_fewer_than_half_the_legs_are_up(string name, int legsUp, float stepsAt)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = AlternatingLeftAndRight(runtime);
        while (Time.time < 0.1f - 1e-4f) runtime.Step(Dt);
        // Marks group A's turn as used up, so that a step before 0.4 s can come from the lost hold
        // alone and not from the regular turn.
        rig.gait.currentGroupStepped = true;
        // Steps of 5 s keep these legs in the air for the whole test. Three of eight is below half
        // and lets the lost foot go at once; four is exactly half and makes it wait.
        foreach (var up in new[] { rig["L1"], rig["L3"], rig["R1"], rig["R3"] }.Take(legsUp)) up.step(5f);
        var lost = rig[name];
        LostHold(lost);

        float steppedAt = float.NaN;
        bool upAtTurnsEnd = false;
        while (Time.time < 1f && float.IsNaN(steppedAt))
        {
            runtime.Step(Dt);
            if (lost.isStepping) steppedAt = Time.time;
        }
        while (Time.time < 0.4f - 1e-4f) runtime.Step(Dt);
        // For the cases that step at 0.1 s, time has now been run on to the turn's end to see
        // whether the foot is down again; the waiting cases are already at or past 0.4 s and skip
        // that loop.
        upAtTurnsEnd = lost.isStepping;

        Assert.InRange(steppedAt, stepsAt, stepsAt + 1.5f * Dt);
        if (stepsAt < 0.4f) Assert.False(upAtTurnsEnd);
    }

    /// <summary>
    /// The limit of half the legs also holds for a group's regular turn. R2 is already up when all
    /// four legs of group A ask, so three of them may go: 1 + 3 = 4 of 8, and the fourth stays
    /// down.
    /// </summary>
    [Fact]
    public void A_group_stepping_while_a_foot_of_the_other_re_steps_a_lost_hold_keeps_a_leg_down()
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = AlternatingLeftAndRight(runtime);
        // Group A's turn, none of its legs asking yet: R2 (group B) loses its hold and steps at once.
        while (Time.time < 0.1f - 1e-4f) runtime.Step(Dt);
        LostHold(rig["R2"]);
        runtime.Step(Dt);
        Assert.True(rig["R2"].isStepping);

        foreach (var leg in rig.gait.gaitGroupA) WantsToStep(leg);
        runtime.Step(Dt);

        Assert.Equal(3, rig.gait.gaitGroupA.Count(l => l.isStepping));
        Assert.Equal(4, rig.gait.ikSteppers.Count(l => l.isStepping));
    }

    [Theory]
    // Group A's turn runs to 0.4 s and it has stepped; at 0.1 s the body is about to rear up toward a wall ahead. Its front
    // foot L1 (group A) still holds, but the rise will carry its hip out of reach before the turn is over: it steps now.
    [InlineData(60f, true)]
    [InlineData(0f, false)]
    public void A_foot_that_a_rearing_body_will_carry_out_of_reach_before_its_groups_turn_is_over_steps_now(float rear, bool steps)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = AlternatingLeftAndRight(runtime);
        while (Time.time < 0.1f - 1e-4f) runtime.Step(Dt);
        rig.gait.currentGroupStepped = true;
        var front = rig["L1"];
        front.stopSteppingAfterSecondsStill = 1000f;
        // The ground normal is tilted backwards by the given angle. At 60 degrees it is about (0,
        // 0.5, -0.87), as a steep slope ahead would give; at 0 it is straight up and the body has
        // nothing to turn towards.
        rig.spider.grdInfo = new Spiader.groundInfo(true, Quaternion.AngleAxis(-rear, Vector3.right) * Vector3.up, 0f, Spiader.RayType.ForwardRay);
        // The foot must still hold at this moment, or the step would prove the lost-hold rule
        // instead of the look ahead.
        Assert.False(front.lostHold());

        // Just the manager's late update is run, because a whole frame could let the spider's own
        // ground check replace the ground info set above.
        rig.gait.RunLateUpdate();

        Assert.Equal(steps, front.isStepping);
    }

    [Theory]
    [InlineData(GaitStepForcing.ForceAlways, false)]
    [InlineData(GaitStepForcing.NoForcing, true)]
    public void Forcing_always_restarts_a_step_in_progress(GaitStepForcing forcing, bool stillOnTheLongStep)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepMode = StepMode.AlternatingTetrapodGait;
            r.gait.gaitStepForcing = forcing;
            r.gait.dynamicStepTime = false;
            r.gait.maxStepTime = 0.4f;
            r.gait.gaitGroupB.Add(r["L1"]);
            r.gait.gaitGroupA.Add(r["R4"]);
        });
        runtime.Step(Dt);
        // The 5 s step would last far beyond the check at 1 s. Forcing always replaces it at 0.4 s
        // with one of at most 0.4 s, which is over by about 0.8 s; without forcing the long one is
        // still running.
        rig["L1"].step(5f);

        // The first switch (group B) comes at 0.4 s, the next turn of group B at 1.2 s.
        while (Time.time < 1f) runtime.Step(Dt);

        Assert.Equal(stillOnTheLongStep, rig["L1"].isStepping);
    }

    /// <summary>
    /// L1 is blocked by its cooldown and L3 is free, and both ask with L1 first in line. Waiting
    /// stops at the first leg that may not step, so L3 is held up too; not waiting goes on to L3
    /// and takes it out of the queue.
    /// </summary>
    [Theory]
    [InlineData(StepMode.QueueWait)]
    [InlineData(StepMode.QueueNoWait)]
    public void A_blocked_first_leg_holds_the_queue_when_waiting_and_is_overtaken_when_not(StepMode mode)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepMode = mode;
            r.gait.printDebugLogs = true;
            r.gait.ikSteppers.AddRange([r["L1"], r["L3"]]);
            r["L1"].stepCooldown = 5f;
            r["L3"].stepCooldown = 0f;
        });
        runtime.Step(Dt);
        // Restarts the 5 s cooldown that configure gave L1, so the three frames run below end long
        // before the leg is free.
        rig["L1"].timeSinceLastStep = 0f;
        OutOfReach(rig["L1"]);
        OutOfReach(rig["L3"]);

        runtime.Run(3, Dt);

        var first = rig["L1"];
        var second = rig["L3"];
        // Both feet are still planted: waiting in line, they keep reaching for their holds.
        Assert.False(first.getIKChain().pause);
        Assert.False(first.isStepping);
        if (mode == StepMode.QueueWait)
        {
            Assert.Equal(new[] { first, second }, rig.gait.stepQueue);
            Assert.False(second.getIKChain().pause);
            Assert.False(second.isStepping);
            Assert.True(runtime.Log.Contains("Wait selected, thus stepping ends for this frame."));
            Assert.True(runtime.Log.Contains("Queue: [Leg L1, Leg L3]"));
        }
        else
        {
            Assert.Equal(new[] { first }, rig.gait.stepQueue);
            Assert.False(second.getIKChain().pause);
            Assert.True(second.isStepping);
            Assert.True(runtime.Log.Contains("Leg L3 was allowed to step and is thus removed."));
            Assert.False(runtime.Log.Contains("Wait selected, thus stepping ends for this frame."));
        }
        // Both legs go on asking over several frames, so exactly one message each shows that a leg
        // already in the queue is not entered again.
        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Text == "Leg L1 is enqueued to step at queue position 1"));
        Assert.Equal(1, runtime.Log.Lines.Count(l => l.Text == "Leg L3 is enqueued to step at queue position 2"));
        // The waiting flag follows the queue: it stays set for a leg in line and is cleared once
        // the leg has been let go.
        Assert.True(rig.gait.waitingForStep[first]);
        Assert.Equal(mode == StepMode.QueueWait, rig.gait.waitingForStep[second]);
    }

    /// <summary>
    /// The body's scale is 2, so the time is 0.5 × 2 / speed: 1 / 4 = 0.25 s at 4 m/s, and 1 / 1 =
    /// 1 s, cut to 0.4 s, at 1 m/s. A foot at rest must get the limit too, not an infinite time.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.25f)]
    [InlineData(1f, 0.4f)]
    [InlineData(0f, 0.4f)]
    public void A_step_takes_the_time_per_velocity_times_scale_over_the_foot_speed_at_most_the_longest(float footSpeed, float stepTime)
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            r.gait.stepTimePerVelocity = 0.5f;
            r.gait.maxStepTime = 0.4f;
        }, scale: 2f);
        runtime.Step(Dt);
        var leg = rig["L1"];
        // Set after the first frame and with no further frame before the check, so the chain
        // cannot replace it with the speed it measures itself.
        leg.getIKChain().endEffectorVelocity = new Vector3(0f, 0f, footSpeed);

        Assert.Equal(stepTime, rig.gait.calculateStepTime(leg), 5);
        Assert.Equal(stepTime, rig.gait.calculateAverageStepTime([leg]), 5);
        // With dynamic time off the foot's speed no longer counts, which shows best in the 4 m/s
        // case: it goes from 0.25 s to the full 0.4 s.
        rig.gait.dynamicStepTime = false;
        Assert.Equal(0.4f, rig.gait.calculateStepTime(leg));
    }

    [Fact]
    public void An_empty_group_takes_the_longest_step_time()
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r => r.gait.maxStepTime = 0.3f);
        runtime.Step(Dt);
        // An average over no legs would be zero divided by zero; the limit is returned so that the
        // gait's timer never receives NaN.
        Assert.Equal(0.3f, rig.gait.calculateAverageStepTime([]));
    }

    [Fact]
    public void Legs_in_a_debug_target_mode_are_left_out_of_every_list()
    {
        using var runtime = Runtime.CreateHeadless();
        var rig = Standing(runtime, r =>
        {
            var chain = r["L2"].GetComponent<IKChainn>()!;
            // The mode is set before the first frame because the manager sorts such legs out as it
            // wakes. L2 is put in all three lists to show that each is filtered, beside legs that
            // must remain.
            chain.targetMode = TargetMode.DebugTarget;
            chain.debugTarget = r.spider.transform;
            r.gait.ikSteppers.AddRange([r["L1"], r["L2"], r["L3"]]);
            r.gait.gaitGroupA.AddRange([r["L2"], r["R2"]]);
            r.gait.gaitGroupB.Add(r["L2"]);
        });
        runtime.Step(Dt);

        Assert.Equal(new[] { rig["L1"], rig["L3"] }, rig.gait.ikSteppers);
        Assert.Equal(new[] { rig["R2"] }, rig.gait.gaitGroupA);
        Assert.Empty(rig.gait.gaitGroupB);
        // One waiting flag exists for each leg left in ikSteppers; R2 is in a gait group alone and
        // gets none.
        Assert.Equal(2, rig.gait.waitingForStep.Count);
        Assert.True(runtime.Log.Contains("Not allowed to change target of IKChain Leg L2 since a debug mode is selected.", LogLevel.Warning));
    }

    [Fact]
    public void In_the_rigs_waiting_queue_legs_asking_together_step_four_at_a_time_none_beside_another()
    {
        using var runtime = Runtime.CreateHeadless();
        // Built without Standing, which would empty the lists; this test needs the legs as the
        // creature itself brings them.
        TestWorld.Floor();
        var spider = WalkWorld.Creature();
        spider.Rigidbody().isKinematic = true;
        var gait = spider.GetComponent<IKStepManagerb>()!;
        gait.stepMode = StepMode.QueueWait;
        runtime.Step(Dt);
        var legs = spider.GetComponentsInChildren<IKStepperc>();
        foreach (var leg in legs) OutOfReach(leg);

        runtime.Step(Dt);

        var stepping = legs.Where(l => l.isStepping).ToArray();
        Assert.Equal(legs.Length / 2, stepping.Length);
        // asyncChain holds the legs that may not be in the air together with this one, so no
        // stepping leg may find another stepping leg there.
        foreach (var leg in stepping) Assert.DoesNotContain(leg.asyncChain, stepping.Contains);
    }
}
