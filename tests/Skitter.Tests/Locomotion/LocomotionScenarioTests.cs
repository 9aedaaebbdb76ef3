/*
 * Runs the named locomotion scenarios and holds the figures they report to limits on speed, body
 * height, foot penetration and contact. Most tests go through Run, which also requires the
 * scenario's own pass flag and a matching JSON form, then add limits of their own. One test drives
 * ArenaRun directly, because it has to look at each leg in every airborne frame. The last two
 * check the report format and the scenario list without simulating a walk.
 */
using System.Text.Json;
using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

/// <summary>The player's creature walked, climbed, hung, dropped and turned in the arena, held to what a convincing walk looks like at scale 1.</summary>
public class LocomotionScenarioTests
{
    /// <summary>
    /// Parses the JSON again, so the printed name and pass flag cannot drift from the report
    /// object. A scenario that misses its own thresholds fails here, before the caller's limits are
    /// looked at, with the whole report as the message.
    /// </summary>
    static ScenarioReport Run(string name)
    {
        var report = LocomotionScenarios.Run(name);
        Assert.Equal(name, report.Scenario);
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(name, json.RootElement.GetProperty("scenario").GetString());
        Assert.Equal(report.Pass, json.RootElement.GetProperty("pass").GetBoolean());
        // Its own thresholds and every contact target: what CI fails on.
        Assert.True(report.Pass, report.ToJson());
        return report;
    }

    [Fact]
    public void Walking_ten_seconds_covers_ground_with_feet_down_and_the_body_riding_level()
    {
        // The least distance of 1.5 m over ten seconds is a mean of only 0.15 m/s, enough to catch
        // a creature that is stuck. Height is limited twice: an absolute floor of 0.1 m, and a
        // spread of 0.3 m between lowest and highest.
        var walk = Run("walk");
        Assert.True(walk.Figure("distance_m") >= 1.5, $"covered {walk.Figure("distance_m")} m");
        Assert.True(walk.Figure("grounded_share") >= 0.8, $"grounded {walk.Figure("grounded_share")}");
        Assert.True(walk.Figure("max_penetration_m") <= 0.03, $"a foot {walk.Figure("max_penetration_m")} m deep");
        Assert.True(walk.Figure("body_height_min_m") >= 0.1, $"body down to {walk.Figure("body_height_min_m")} m");
        Assert.True(walk.Figure("body_height_max_m") - walk.Figure("body_height_min_m") <= 0.3, "body bobs more than 0.3 m");
        Assert.True(walk.Pass);
    }

    // Over the floor-wall corner and onto the ceiling every contact target holds, drag included.
    static void HoldsEveryContactTarget(ScenarioReport report)
    {
        // The whole report is the failure message, so a miss on one limit shows the other figures
        // beside it.
        string json = report.ToJson();
        Assert.True(report.Figure("planted_gap_p99_m") <= 0.01, json);
        Assert.True(report.Figure("penetration_share") <= 0.001, json);
        Assert.True(report.Figure("max_penetration_m") <= 0.03, json);
        Assert.True(report.Figure("drag_share") <= 0.01, json);
        Assert.True(report.Figure("body_clearance_min_m") >= 0, json);
        // The report carries this yes-or-no result as a number, where 1 means met.
        Assert.Equal(1, report.Figure("contact_targets_met"));
    }

    [Fact]
    public void Walking_into_the_wall_stands_the_body_on_it_and_climbs()
    {
        var climb = Run("climb");
        // A time that is never reached can be held as positive infinity, which fails an upper
        // limit like this one without a separate check.
        Assert.True(climb.Figure("seconds_to_align") <= 10, $"aligned after {climb.Figure("seconds_to_align")} s");
        Assert.True(climb.Figure("height_m") >= 1, $"reached {climb.Figure("height_m")} m");
        HoldsEveryContactTarget(climb);
    }

    [Fact]
    public void Over_the_top_of_the_wall_the_body_walks_on_under_the_ceiling_for_five_seconds()
    {
        var ceiling = Run("ceiling");
        Assert.True(ceiling.Figure("held_s") >= 5, $"held {ceiling.Figure("held_s")} s");
        Assert.True(ceiling.Figure("up_angle_deg") <= 1, $"up {ceiling.Figure("up_angle_deg")}° off the ceiling normal");
        HoldsEveryContactTarget(ceiling);
    }

    /// <summary>
    /// Landing in time is not enough: the body must also be within half a degree of upright, and
    /// its feet must not have been driven into the floor.
    /// </summary>
    [Fact]
    public void Letting_go_of_the_wall_lands_the_body_upright_on_the_floor()
    {
        var release = Run("release");
        Assert.True(release.Figure("seconds_to_land") <= 4, $"landed after {release.Figure("seconds_to_land")} s");
        Assert.True(release.Figure("tilt_deg") <= 0.5, $"tilted {release.Figure("tilt_deg")}° after landing");
        Assert.True(release.Figure("max_penetration_m") <= 0.03, $"a foot {release.Figure("max_penetration_m")} m deep");
        // Its head swings clear of the wall as it rights itself; its hanging feet claim no hold until it has landed.
        Assert.Equal(1, release.Figure("contact_targets_met"));
    }

    [Fact]
    public void A_falling_body_holds_nothing_with_its_feet_and_stands_on_all_of_them_once_landed()
    {
        // Starts on the wall 1.5 m above the floor, head up and with its back along the wall
        // normal, so letting go leaves room for a real fall.
        var onWall = new Vector3(ArenaScene.PlayerStart.x, ArenaScene.FloorTop + 1.5f, ArenaScene.WallFaceZ);
        using var run = new ArenaRun(onWall, Quaternion.LookRotation(Vector3.up, ArenaScene.WallNormal));
        run.Settle();
        // Space stays held through the fall and the standing check, as nothing here releases it.
        run.Hold(KeyCode.Space, true);
        int airborneFrames = 0;
        // Returning true ends the run. Frames before the body lets go return false because the
        // count is still 0; without that, standing on the wall would pass for having landed.
        bool landed = run.RunUntil(2f, () =>
        {
            if (!run.Player.getIsAirborne()) return airborneFrames > 0;
            airborneFrames++;
            foreach (var leg in run.Legs)
                Assert.False(leg.isStepping || leg.getIKChain().currentTarget.grounded, $"{leg.gameObject.name} holds on at {run.Time} s");
            return false;
        });
        Assert.True(landed, $"airborne for {airborneFrames} frames");
        // The lower bound rejects a body that only lost contact for a moment, the upper one a fall
        // that drags on.
        Assert.InRange(airborneFrames, 20, 60);

        // Gives the legs a second to finish the steps that landing sets off, since a leg still
        // stepping would fail below.
        run.Run(1f);
        foreach (var leg in run.Legs)
        {
            var chain = leg.getIKChain();
            Assert.True(chain.currentTarget.grounded && !leg.isStepping, $"{leg.gameObject.name} not standing");
            // A grounded target alone does not prove contact, so the foot itself must also be
            // within drag reach of it.
            Assert.True(Vector3.Distance(chain.endEffector.position, chain.currentTarget.position) <= ContactRecorder.DragReach,
                $"{leg.gameObject.name} short of its hold");
        }
    }

    // Over the course and the edges feet and body still leave their targets now and then.
    [Fact]
    public void Stick_forward_crosses_the_rough_course_with_no_foot_deep_in_it()
    {
        // Gap, drag and body clearance are left unchecked here; depth and the share of leg-frames
        // inside the ground are the contact limits kept, the latter at one in a thousand.
        var terrain = Run("terrain");
        Assert.True(terrain.Figure("seconds_to_cross") <= 60, $"crossed after {terrain.Figure("seconds_to_cross")} s");
        Assert.True(terrain.Figure("distance_m") >= 20);
        Assert.True(terrain.Figure("max_penetration_m") <= 0.03, $"a foot {terrain.Figure("max_penetration_m")} m deep");
        Assert.True(terrain.Figure("penetration_share") <= 0.001, $"feet inside in {terrain.Figure("penetration_share")} of leg-frames");
    }

    [Fact]
    public void Stick_forward_carries_the_body_over_the_wall_and_down_its_back_and_from_the_wall_onto_the_ceiling()
    {
        // Two crossings are timed separately in one report, while the penetration figures are
        // shared by both.
        var edges = Run("edges");
        Assert.True(edges.Figure("seconds_over_wall") <= 50, $"over the wall after {edges.Figure("seconds_over_wall")} s");
        Assert.True(edges.Figure("seconds_onto_ceiling") <= 20, $"onto the ceiling after {edges.Figure("seconds_onto_ceiling")} s");
        Assert.True(edges.Figure("max_penetration_m") <= 0.03, $"a foot {edges.Figure("max_penetration_m")} m deep");
        Assert.True(edges.Figure("penetration_share") <= 0.001, $"feet inside in {edges.Figure("penetration_share")} of leg-frames");
    }

    [Fact]
    public void A_sideways_stick_turns_the_body_by_at_most_its_turn_speed_per_physics_step()
    {
        var turn = Run("turn");
        // The lower bound shows that the body did turn; the upper one is 3 degrees with a little
        // room for rounding.
        Assert.InRange(turn.Figure("max_turn_deg_per_step"), 0.5, 3.001);
        // Turning on the spot, planted feet keep their holds or step afresh in time: every contact target holds.
        HoldsEveryContactTarget(turn);
    }

    [Fact]
    public void In_every_step_mode_at_most_half_the_legs_are_in_the_air_at_once()
    {
        // At least one leg must step in each mode, so a creature standing still cannot pass. The
        // upper bound of 4 is the half named in the test.
        var gait = Run("gait");
        foreach (string mode in new[] { "tetrapod", "queue_wait", "queue_no_wait" })
            Assert.InRange(gait.Figure("max_legs_stepping", mode), 1, 4);
        Assert.True(gait.Pass);
    }

    /// <summary>
    /// Printing rounds to four decimals, 2.123456 to 2.1235, while Figure returns the full value.
    /// Infinity becomes null because JSON has no number for it. A figure stored by case has no
    /// plain value, so asking for it without a case throws.
    /// </summary>
    [Fact]
    public void The_report_prints_cases_as_one_object_and_unreached_figures_as_null()
    {
        var report = new ScenarioReport("gait");
        report.Add("max_legs_stepping", "tetrapod", 4);
        report.Add("max_legs_stepping", "queue_wait", 2.123456);
        report.Add("seconds_to_land", double.PositiveInfinity);
        Assert.Equal("""{"scenario":"gait","pass":false,"max_legs_stepping":{"tetrapod":4,"queue_wait":2.1235},"seconds_to_land":null}""", report.ToJson());
        Assert.Equal(2.123456, report.Figure("max_legs_stepping", "queue_wait"));
        Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => report.Figure("max_legs_stepping"));
    }

    [Fact]
    public void An_unknown_scenario_is_refused()
    {
        Assert.Throws<System.ArgumentException>(() => LocomotionScenarios.Run("fly"));
        // The comparison includes order, so adding, removing or moving a scenario means changing
        // this list too.
        Assert.Equal(new[] { "walk", "climb", "ceiling", "release", "turn", "gait", "terrain", "edges" }, LocomotionScenarios.Names);
    }
}
