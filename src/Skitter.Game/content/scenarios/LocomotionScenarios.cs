using System;
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// The player's creature put through its paces in the arena with a scripted stick, each run measured
/// against what a convincing walk, climb and fall look like for a creature of scale 1.
/// </summary>
public static class LocomotionScenarios
{
    public static readonly IReadOnlyList<string> Names = ["walk", "climb", "ceiling", "release", "turn", "gait", "terrain", "edges"];

    // Thresholds, for a creature of scale 1.
    public const float MinWalkDistance = 3f;
    public const float MinGroundedShare = 0.8f;
    public const float MinBodyHeight = 0.1f;
    public const float MaxBodyHeightBand = 0.3f;
    public const float MaxSecondsToAlign = 10f;
    public const float AlignedWithin = 10f;
    public const float MinClimbHeight = 1f;
    public const float CeilingWithin = 20f;
    public const float MinCeilingHold = 5f;
    public const float MaxSecondsToLand = 4f;
    public const float UprightWithin = 10f;
    public const float MaxFlatTilt = 0.5f;
    public const float MaxCeilingUpAngle = 1f;
    public const float CourseDistance = 20f;
    public const float MaxCourseSeconds = 60f;
    public const float MaxSecondsOverWall = 50f;
    public const float MaxSecondsOntoCeiling = 20f;

    // Open floor with room ahead for the whole walk.
    static readonly Vector3 WalkStart = new(0f, ArenaScene.FloorTop, -9f);

    // Short enough that a creature of scale 2, twice as fast, stops short of the wall.
    const float WalkSeconds = 6f;
    const float ClimbStartDistance = 1.5f;
    const float ClimbAfterAligned = 4f;
    const float ReachCeilingSeconds = 40f;
    const float CeilingWindow = 6f;
    const float CeilingSettleSeconds = 1f;
    const float ReleaseHeight = 1.5f;
    const float LandTimeout = 10f;
    const float AfterLanding = 2f;
    const float LandedClearance = 0.1f;
    const float TurnSeconds = 4f;
    // A larger creature walks the same ground in less time: at scale 2 and twice the speed it would reach the wall.
    const float GaitSeconds = 8f;
    // Down the back of the wall: on the floor behind it, upright within this angle, its top edge this far behind.
    const float BehindWall = 1f;
    const float OnCeilingHold = 2f;

    static readonly (string Name, IKStepManagerb.StepMode Mode)[] GaitModes =
    [
        ("tetrapod", IKStepManagerb.StepMode.AlternatingTetrapodGait),
        ("queue_wait", IKStepManagerb.StepMode.QueueWait),
        ("queue_no_wait", IKStepManagerb.StepMode.QueueNoWait),
    ];

    /// <summary>
    /// Runs a scenario with a playable creature (by shop index) at a scale; the thresholds are those of scale 1, lengths
    /// scaled. <paramref name="afterStep"/> sees every frame of every run, to show it; it must leave the world alone.
    /// </summary>
    public static ScenarioReport Run(string name, int variant = 0, float scale = 1f, Action<Runtime>? afterStep = null)
    {
        var setup = new Setup(variant, scale, afterStep);
        return name switch
        {
            "walk" => Walk(setup),
            "climb" => Climb(setup),
            "ceiling" => Ceiling(setup),
            "release" => Release(setup),
            "turn" => Turn(setup),
            "gait" => Gait(setup),
            "terrain" => Terrain(setup),
            "edges" => Edges(setup),
            _ => throw new ArgumentException($"No scenario named '{name}'", nameof(name)),
        };
    }

    readonly record struct Setup(int Variant, float Scale, Action<Runtime>? AfterStep)
    {
        public ArenaRun At(Vector3 position, Quaternion facing) => new(position, facing, Variant, Scale, AfterStep);

        /// <summary>
        /// How far forward the stick is pushed where the ground ends: a larger creature, faster by its scale, then
        /// covers the ground of scale 1 in the same time rather than climbing over the wall or walking off the ceiling.
        /// </summary>
        public float Pace => 1f / Mathf.Max(1f, Scale);
    }

    /// <summary>The contact figures, and the report's pass: the scenario's own thresholds with every contact target met.</summary>
    static ScenarioReport Finish(ScenarioReport report, ContactRecorder contacts, bool thresholds)
    {
        contacts.AddTo(report);
        return Judge(report, [contacts], thresholds);
    }

    /// <summary>The worst contact figures over several runs of one scenario, and its pass over all of them.</summary>
    static ScenarioReport Finish(ScenarioReport report, IReadOnlyList<ContactRecorder> runs, bool thresholds)
    {
        ContactRecorder.AddWorstTo(report, runs);
        return Judge(report, runs, thresholds);
    }

    static ScenarioReport Judge(ScenarioReport report, IReadOnlyList<ContactRecorder> runs, bool thresholds)
    {
        report.ThresholdsHeld = thresholds && runs.All(run => run.NeverInside);
        report.Pass = thresholds && runs.All(run => run.Pass);
        return report;
    }

    /// <summary>Stick forward for 10 s on open floor.</summary>
    static ScenarioReport Walk(Setup setup)
    {
        using var run = setup.At(WalkStart, Quaternion.identity);
        run.Settle();
        Vector3 start = run.Root.position;
        run.Stick(1f, 0f);

        int legFrames = 0, groundedFrames = 0;
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity, tilt = 0f;
        run.Run(WalkSeconds, () =>
        {
            foreach (var leg in run.Legs)
            {
                legFrames++;
                if (leg.getIKChain().currentTarget.grounded) groundedFrames++;
            }
            float height = run.Player.body.position.y - ArenaScene.FloorTop;
            lowest = Mathf.Min(lowest, height);
            highest = Mathf.Max(highest, height);
            tilt = Mathf.Max(tilt, run.UpAngleTo(Vector3.up));
        });

        Vector3 moved = run.Root.position - start;
        float distance = new Vector3(moved.x, 0f, moved.z).magnitude;
        float share = legFrames == 0 ? 0f : (float)groundedFrames / legFrames;
        float scale = setup.Scale;
        var report = new ScenarioReport("walk");
        report.Add("distance_m", distance);
        report.Add("grounded_share", share);
        report.Add("body_height_min_m", lowest);
        report.Add("body_height_max_m", highest);
        report.Add("tilt_deg", tilt);
        return Finish(report, run.Contacts, distance >= MinWalkDistance * scale && share >= MinGroundedShare
            && lowest >= MinBodyHeight * scale && highest - lowest <= MaxBodyHeightBand * scale && tilt <= MaxFlatTilt);
    }

    static ArenaRun FacingTheWall(Setup setup, float x) =>
        setup.At(new Vector3(x, ArenaScene.FloorTop, ArenaScene.WallFaceZ - ClimbStartDistance * setup.Scale), Quaternion.identity);

    /// <summary>Stick forward into the wall until the body stands on it.</summary>
    static ScenarioReport Climb(Setup setup)
    {
        using var run = FacingTheWall(setup, ArenaScene.PlayerStart.x);
        run.Settle();
        run.Stick(setup.Pace, 0f);
        float start = run.Time;
        bool aligned = run.RunUntil(MaxSecondsToAlign * 2f, () => run.UpAngleTo(ArenaScene.WallNormal) <= AlignedWithin);
        float seconds = aligned ? run.Time - start : float.PositiveInfinity;
        if (aligned) run.Run(ClimbAfterAligned);
        float height = run.Root.position.y - ArenaScene.FloorTop;

        var report = new ScenarioReport("climb");
        report.Add("seconds_to_align", seconds);
        report.Add("height_m", height);
        return Finish(report, run.Contacts, seconds <= MaxSecondsToAlign && height >= MinClimbHeight * Mathf.Min(1f, setup.Scale));
    }

    /// <summary>Up the wall and on over the corner onto the ceiling, walking on under it.</summary>
    static ScenarioReport Ceiling(Setup setup)
    {
        using var run = FacingTheWall(setup, ArenaScene.UnderCeiling.x);
        run.Settle();
        run.Stick(setup.Pace, 0f);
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
        return Finish(report, run.Contacts, held >= MinCeilingHold && worst <= MaxCeilingUpAngle);
    }

    /// <summary>Space held on the wall: the body lets go, falls, lands upright and levels out.</summary>
    static ScenarioReport Release(Setup setup)
    {
        var onWall = new Vector3(ArenaScene.PlayerStart.x, ArenaScene.FloorTop + ReleaseHeight * setup.Scale, ArenaScene.WallFaceZ);
        using var run = setup.At(onWall, Quaternion.LookRotation(Vector3.up, ArenaScene.WallNormal));
        run.Settle();
        run.Hold(KeyCode.Space, true);
        float start = run.Time;
        bool landed = run.RunUntil(LandTimeout, () =>
            run.UpAngleTo(Vector3.up) <= UprightWithin
            && run.Player.getColliderBottomPoint().y - ArenaScene.FloorTop <= LandedClearance * run.Player.getScale());
        float seconds = landed ? run.Time - start : float.PositiveInfinity;
        float tilt = float.PositiveInfinity;
        if (landed)
        {
            run.Run(AfterLanding);
            tilt = run.UpAngleTo(Vector3.up);
        }

        var report = new ScenarioReport("release");
        report.Add("seconds_to_land", seconds);
        report.Add("tilt_deg", tilt);
        return Finish(report, run.Contacts, seconds <= MaxSecondsToLand && tilt <= MaxFlatTilt);
    }

    /// <summary>Stick to the side on open floor: the body swings round, never faster than its turn speed allows per physics step.</summary>
    static ScenarioReport Turn(Setup setup)
    {
        using var run = setup.At(WalkStart, Quaternion.identity);
        run.Settle();
        Vector3 last = run.Root.forward;
        float largest = 0f, tilt = 0f;
        run.Sampler.sample = () =>
        {
            Vector3 forward = run.Root.forward;
            largest = Mathf.Max(largest, Vector3.Angle(last, forward));
            last = forward;
        };
        run.Stick(0f, 1f);
        run.Run(TurnSeconds, () => tilt = Mathf.Max(tilt, run.UpAngleTo(Vector3.up)));

        var report = new ScenarioReport("turn");
        report.Add("max_turn_deg_per_step", largest);
        report.Add("tilt_deg", tilt);
        return Finish(report, run.Contacts, largest > 0f && largest <= run.Player.turnSpeed + 1e-3f && tilt <= MaxFlatTilt);
    }

    /// <summary>Stick forward under each step mode, counting the legs in the air at once; the tilt and the contact figures are the worst of the three.</summary>
    static ScenarioReport Gait(Setup setup)
    {
        var report = new ScenarioReport("gait");
        bool pass = true;
        float tilt = 0f;
        var contacts = new List<ContactRecorder>();
        foreach (var (name, mode) in GaitModes)
        {
            using var run = setup.At(WalkStart, Quaternion.identity);
            run.Gait.stepMode = mode;
            run.Settle();
            run.Stick(1f, 0f);
            int most = 0;
            run.Run(GaitSeconds / Mathf.Max(1f, setup.Scale), () =>
            {
                most = Math.Max(most, run.LegsStepping());
                tilt = Mathf.Max(tilt, run.UpAngleTo(Vector3.up));
            });
            report.Add("max_legs_stepping", name, most);
            pass &= most > 0 && most <= run.Legs.Count / 2;
            contacts.Add(run.Contacts);
        }
        report.Add("tilt_deg", tilt);
        return Finish(report, contacts, pass && tilt <= MaxFlatTilt);
    }

    /// <summary>Stick forward over the rough course: 20 m (scaled down for a smaller creature) over hills, rocks and a log.</summary>
    static ScenarioReport Terrain(Setup setup)
    {
        using var run = setup.At(ArenaScene.CourseStart, Quaternion.identity);
        run.Settle();
        Vector3 start = run.Root.position;
        run.Stick(1f, 0f);
        float goal = CourseDistance * Mathf.Min(1f, setup.Scale), begin = run.Time;
        bool crossed = run.RunUntil(MaxCourseSeconds, () => run.Root.position.z - start.z >= goal);
        float seconds = crossed ? run.Time - begin : float.PositiveInfinity;

        var report = new ScenarioReport("terrain");
        report.Add("distance_m", run.Root.position.z - start.z);
        report.Add("seconds_to_cross", seconds);
        return Finish(report, run.Contacts, seconds <= MaxCourseSeconds);
    }

    /// <summary>
    /// Over convex and concave edges: up the wall, over its top edge, across its top and down its back onto the
    /// floor behind it, standing there to level out; then, in a second run, from the wall onto the ceiling, walking on under
    /// it. The contact figures are the worse of the two.
    /// </summary>
    static ScenarioReport Edges(Setup setup)
    {
        var report = new ScenarioReport("edges");
        var contacts = new List<ContactRecorder>();

        float overWall, tilt = float.PositiveInfinity;
        using (var run = FacingTheWall(setup, ArenaScene.PlayerStart.x))
        {
            run.Settle();
            run.Stick(1f, 0f);
            float start = run.Time;
            float behind = ArenaScene.WallFaceZ + ArenaScene.WallThickness + BehindWall * setup.Scale;
            bool over = run.RunUntil(MaxSecondsOverWall * 2f, () =>
                run.Root.position.z >= behind && run.UpAngleTo(Vector3.up) <= UprightWithin
                && run.Player.getColliderBottomPoint().y - ArenaScene.FloorTop <= LandedClearance * run.Player.getScale());
            overWall = over ? run.Time - start : float.PositiveInfinity;
            if (over)
            {
                // Standing on the floor behind the wall, the body levels out as after a fall.
                run.Stick(0f, 0f);
                run.Run(AfterLanding);
                tilt = run.UpAngleTo(Vector3.up);
            }
            contacts.Add(run.Contacts);
        }

        float ontoCeiling, upAngle = float.PositiveInfinity;
        using (var run = FacingTheWall(setup, ArenaScene.UnderCeiling.x))
        {
            run.Settle();
            run.Stick(setup.Pace, 0f);
            float start = run.Time;
            bool arrived = run.RunUntil(MaxSecondsOntoCeiling * 2f, () => run.UpAngleTo(ArenaScene.CeilingNormal) <= CeilingWithin);
            ontoCeiling = arrived ? run.Time - start : float.PositiveInfinity;
            if (arrived)
            {
                float since = run.Time;
                upAngle = 0f;
                run.Run(OnCeilingHold, () =>
                {
                    if (run.Time - since >= CeilingSettleSeconds) upAngle = Mathf.Max(upAngle, run.UpAngleTo(ArenaScene.CeilingNormal));
                });
            }
            contacts.Add(run.Contacts);
        }

        report.Add("seconds_over_wall", overWall);
        report.Add("seconds_onto_ceiling", ontoCeiling);
        report.Add("tilt_deg", tilt);
        report.Add("up_angle_deg", upAngle);
        return Finish(report, contacts,
            overWall <= MaxSecondsOverWall && ontoCeiling <= MaxSecondsOntoCeiling && tilt <= MaxFlatTilt && upAngle <= MaxCeilingUpAngle);
    }
}
