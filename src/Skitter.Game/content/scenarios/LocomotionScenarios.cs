using System;
using System.Collections.Generic;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// The player's creature put through its paces in the arena with a scripted stick, each run measured
/// against what a convincing walk, climb and fall look like for a creature of scale 1.
/// </summary>
public static class LocomotionScenarios
{
    public static readonly IReadOnlyList<string> Names = ["walk", "climb", "ceiling", "release", "turn", "gait"];

    // Thresholds, for a creature of scale 1.
    public const float MinWalkDistance = 1.5f;
    public const float MinGroundedShare = 0.8f;
    public const float MaxPenetration = 0.03f;
    public const float MinBodyClearance = 0.1f;
    public const float MaxBodyHeightBand = 0.3f;
    public const float MaxSecondsToAlign = 10f;
    public const float AlignedWithin = 10f;
    public const float MinClimbHeight = 1f;
    public const float CeilingWithin = 20f;
    public const float MinCeilingHold = 5f;
    public const float MaxSecondsToLand = 4f;
    public const float UprightWithin = 10f;

    // Open floor with room ahead for the whole walk.
    static readonly Vector3 WalkStart = new(0f, ArenaScene.FloorTop, -9f);

    const float SettleSeconds = 1f;
    const float WalkSeconds = 10f;
    const float ClimbStartDistance = 1.5f;
    const float ClimbAfterAligned = 4f;
    const float ReachCeilingSeconds = 40f;
    const float CeilingWindow = 6f;
    const float CeilingSettleSeconds = 1f;
    const float ReleaseHeight = 1.5f;
    const float LandTimeout = 10f;
    const float LandedClearance = 0.1f;
    const float TurnSeconds = 4f;
    const float GaitSeconds = 8f;

    static readonly (string Name, IKStepManagerb.StepMode Mode)[] GaitModes =
    [
        ("tetrapod", IKStepManagerb.StepMode.AlternatingTetrapodGait),
        ("queue_wait", IKStepManagerb.StepMode.QueueWait),
        ("queue_no_wait", IKStepManagerb.StepMode.QueueNoWait),
    ];

    public static ScenarioReport Run(string name) => name switch
    {
        "walk" => Walk(),
        "climb" => Climb(),
        "ceiling" => Ceiling(),
        "release" => Release(),
        "turn" => Turn(),
        "gait" => Gait(),
        _ => throw new ArgumentException($"No scenario named '{name}'", nameof(name)),
    };

    /// <summary>Stick forward for 10 s on open floor.</summary>
    static ScenarioReport Walk()
    {
        using var run = new ArenaRun(WalkStart, Quaternion.identity);
        run.Run(SettleSeconds);
        Vector3 start = run.Root.position;
        run.Stick(1f, 0f);

        int legFrames = 0, groundedFrames = 0;
        float penetration = 0f, lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        run.Run(WalkSeconds, () =>
        {
            foreach (var leg in run.Legs)
            {
                var chain = leg.getIKChain();
                legFrames++;
                if (chain.currentTarget.grounded) groundedFrames++;
                penetration = Mathf.Max(penetration, ArenaScene.FloorTop - chain.endEffector.position.y);
            }
            float height = run.Player.body.position.y - ArenaScene.FloorTop;
            lowest = Mathf.Min(lowest, height);
            highest = Mathf.Max(highest, height);
        });

        Vector3 moved = run.Root.position - start;
        float distance = new Vector3(moved.x, 0f, moved.z).magnitude;
        float share = legFrames == 0 ? 0f : (float)groundedFrames / legFrames;
        var report = new ScenarioReport("walk");
        report.Add("distance_m", distance);
        report.Add("grounded_share", share);
        report.Add("max_penetration_m", penetration);
        report.Add("body_height_min_m", lowest);
        report.Add("body_height_max_m", highest);
        report.Pass = distance >= MinWalkDistance && share >= MinGroundedShare && penetration <= MaxPenetration
            && lowest >= MinBodyClearance && highest - lowest <= MaxBodyHeightBand;
        return report;
    }

    static ArenaRun FacingTheWall(float x) =>
        new(new Vector3(x, ArenaScene.FloorTop, ArenaScene.WallFaceZ - ClimbStartDistance), Quaternion.identity);

    /// <summary>Stick forward into the wall until the body stands on it.</summary>
    static ScenarioReport Climb()
    {
        using var run = FacingTheWall(ArenaScene.PlayerStart.x);
        run.Run(SettleSeconds);
        run.Stick(1f, 0f);
        float start = run.Time;
        bool aligned = run.RunUntil(MaxSecondsToAlign * 2f, () => run.UpAngleTo(ArenaScene.WallNormal) <= AlignedWithin);
        float seconds = aligned ? run.Time - start : float.PositiveInfinity;
        if (aligned) run.Run(ClimbAfterAligned);
        float height = run.Root.position.y - ArenaScene.FloorTop;

        var report = new ScenarioReport("climb");
        report.Add("seconds_to_align", seconds);
        report.Add("height_m", height);
        report.Pass = seconds <= MaxSecondsToAlign && height >= MinClimbHeight;
        return report;
    }

    /// <summary>Up the wall and on over the corner onto the ceiling, walking on under it.</summary>
    static ScenarioReport Ceiling()
    {
        using var run = FacingTheWall(ArenaScene.UnderCeiling.x);
        run.Run(SettleSeconds);
        run.Stick(1f, 0f);
        bool arrived = run.RunUntil(ReachCeilingSeconds, () => run.UpAngleTo(ArenaScene.CeilingNormal) <= CeilingWithin);

        float held = 0f, worst = arrived ? 0f : float.PositiveInfinity;
        if (arrived)
        {
            float since = run.Time;
            bool holding = true;
            run.Run(CeilingWindow, () =>
            {
                float angle = run.UpAngleTo(ArenaScene.CeilingNormal);
                if (holding && angle > CeilingWithin) holding = false;
                if (holding) held = run.Time - since;
                // The worst angle once the body has rolled onto the ceiling, over the rest of the hold.
                float into = run.Time - since;
                if (into >= CeilingSettleSeconds && into <= MinCeilingHold) worst = Mathf.Max(worst, angle);
            });
        }

        var report = new ScenarioReport("ceiling");
        report.Add("up_angle_deg", worst);
        report.Add("held_s", held);
        report.Pass = held >= MinCeilingHold && worst <= CeilingWithin;
        return report;
    }

    /// <summary>Space held on the wall: the body lets go, falls and lands upright.</summary>
    static ScenarioReport Release()
    {
        var onWall = new Vector3(ArenaScene.PlayerStart.x, ArenaScene.FloorTop + ReleaseHeight, ArenaScene.WallFaceZ);
        using var run = new ArenaRun(onWall, Quaternion.LookRotation(Vector3.up, ArenaScene.WallNormal));
        run.Run(SettleSeconds);
        run.Hold(KeyCode.Space, true);
        float start = run.Time;
        bool landed = run.RunUntil(LandTimeout, () =>
            run.UpAngleTo(Vector3.up) <= UprightWithin
            && run.Player.getColliderBottomPoint().y - ArenaScene.FloorTop <= LandedClearance * run.Player.getScale());

        var report = new ScenarioReport("release");
        float seconds = landed ? run.Time - start : float.PositiveInfinity;
        report.Add("seconds_to_land", seconds);
        report.Pass = seconds <= MaxSecondsToLand;
        return report;
    }

    /// <summary>Stick to the side: the body swings round, never faster than its turn speed allows per physics step.</summary>
    static ScenarioReport Turn()
    {
        using var run = new ArenaRun(ArenaScene.PlayerStart, Quaternion.identity);
        run.Run(SettleSeconds);
        Vector3 last = run.Root.forward;
        float largest = 0f;
        run.Sampler.sample = () =>
        {
            Vector3 forward = run.Root.forward;
            largest = Mathf.Max(largest, Vector3.Angle(last, forward));
            last = forward;
        };
        run.Stick(0f, 1f);
        run.Run(TurnSeconds);

        var report = new ScenarioReport("turn");
        report.Add("max_turn_deg_per_step", largest);
        report.Pass = largest > 0f && largest <= run.Player.turnSpeed + 1e-3f;
        return report;
    }

    /// <summary>Stick forward under each step mode, counting the legs in the air at once.</summary>
    static ScenarioReport Gait()
    {
        var report = new ScenarioReport("gait");
        bool pass = true;
        foreach (var (name, mode) in GaitModes)
        {
            using var run = new ArenaRun(WalkStart, Quaternion.identity);
            run.Gait.stepMode = mode;
            run.Stick(1f, 0f);
            int most = 0;
            run.Run(GaitSeconds, () => most = Math.Max(most, run.LegsStepping()));
            report.Add("max_legs_stepping", name, most);
            pass &= most > 0 && most <= run.Legs.Count / 2;
        }
        report.Pass = pass;
        return report;
    }
}
