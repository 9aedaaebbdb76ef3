using System.Linq;
using System;
using System.Collections.Generic;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// How one creature's feet and body meet the world, measured against the physics world after each frame
/// rather than read off the legs' own flags: for every foot tip its signed distance to the nearest surface
/// (negative inside), for every planted foot (target grounded, not stepping) also its distance to that target,
/// and for the visible trunk the least signed distance of any vertex of its meshes. Lengths are in metres.
/// </summary>
public sealed class ContactRecorder
{
    // Targets for a creature of scale 1.
    public const float PlantedReach = 0.01f;
    public const float PlantedShare = 0.99f;
    public const float DeepInside = 0.01f;
    public const float MaxDeepShare = 0.001f;
    public const float MaxPenetration = 0.03f;
    public const float DragReach = 0.03f;
    public const float MaxDragShare = 0.01f;
    public const float MinBodyClearance = 0f;

    // Farther than this from every surface a foot or the body counts as this far: the figures only ask about the near.
    const float Reach = 1f;

    readonly Spiader spider;
    readonly IKStepperc[] legs;
    readonly (Transform Part, Vector3[] Vertices)[] trunk;
    readonly List<float> plantedGaps = new();
    readonly float reach;
    int legFrames;
    int deepLegFrames;
    int draggingLegFrames;

    public ContactRecorder(Spiader spider)
    {
        this.spider = spider;
        legs = spider.GetComponentsInChildren<IKStepperc>();
        trunk = TrunkOf(spider);
        reach = Reach * spider.getScale();
    }

    public int LegFrames => legFrames;

    /// <summary>The 99th percentile of planted feet's distance to the nearest surface, on either side of it.</summary>
    public float PlantedGapP99 => Percentile(plantedGaps, 0.99f);

    /// <summary>The share of leg-frames with the foot tip more than <see cref="DeepInside"/> inside a surface.</summary>
    public float PenetrationShare => legFrames == 0 ? 0f : (float)deepLegFrames / legFrames;

    public float DeepestPenetration { get; private set; }

    /// <summary>The share of planted leg-frames with the foot tip more than <see cref="DragReach"/> from its target.</summary>
    public float DragShare => plantedGaps.Count == 0 ? 0f : (float)draggingLegFrames / plantedGaps.Count;

    public float BodyClearance { get; private set; } = float.PositiveInfinity;

    public void Sample()
    {
        foreach (var leg in legs)
        {
            var chain = leg.getIKChain();
            Vector3 tip = chain.endEffector.position;
            float distance = DistanceToSurface(tip);
            legFrames++;
            if (distance < -DeepInside * LengthUnit) deepLegFrames++;
            DeepestPenetration = Mathf.Max(DeepestPenetration, -distance);
            if (leg.isStepping || !chain.currentTarget.grounded) continue;
            plantedGaps.Add(Mathf.Abs(distance));
            if (Vector3.Distance(tip, chain.currentTarget.position) > DragReach * LengthUnit) draggingLegFrames++;
        }
        foreach (var (part, vertices) in trunk)
            foreach (var vertex in vertices)
                BodyClearance = Mathf.Min(BodyClearance, DistanceToSurface(part.TransformPoint(vertex)));
    }

    /// <summary>Whether no foot went inside a surface: the part of the targets every creature at every scale meets.</summary>
    public bool NeverInside => PenetrationShare <= MaxDeepShare && DeepestPenetration <= MaxPenetration * LengthUnit && legFrames > 0;

    /// <summary>Whether every contact target holds, its lengths scaled with the creature but never looser than at scale 1.</summary>
    public bool Pass =>
        PlantedGapP99 <= PlantedReach * LengthUnit && PenetrationShare <= MaxDeepShare && DeepestPenetration <= MaxPenetration * LengthUnit
        && DragShare <= MaxDragShare && BodyClearance >= MinBodyClearance && legFrames > 0;

    public void AddTo(ScenarioReport report)
    {
        report.Add("planted_gap_p99_m", PlantedGapP99);
        report.Add("penetration_share", PenetrationShare);
        report.Add("max_penetration_m", DeepestPenetration);
        report.Add("drag_share", DragShare);
        report.Add("body_clearance_min_m", BodyClearance);
        report.Add("contact_targets_met", Pass);
    }

    // Lengths follow a smaller creature down, but a larger one is held to the figures of scale 1.
    /// <summary>The worst of each figure over several runs, for a scenario that runs the creature more than once.</summary>
    public static void AddWorstTo(ScenarioReport report, IReadOnlyList<ContactRecorder> runs)
    {
        float gap = 0f, deep = 0f, deepest = 0f, drag = 0f, clearance = float.PositiveInfinity;
        foreach (var run in runs)
        {
            gap = Mathf.Max(gap, run.PlantedGapP99);
            deep = Mathf.Max(deep, run.PenetrationShare);
            deepest = Mathf.Max(deepest, run.DeepestPenetration);
            drag = Mathf.Max(drag, run.DragShare);
            clearance = Mathf.Min(clearance, run.BodyClearance);
        }
        report.Add("planted_gap_p99_m", gap);
        report.Add("penetration_share", deep);
        report.Add("max_penetration_m", deepest);
        report.Add("drag_share", drag);
        report.Add("body_clearance_min_m", clearance);
        report.Add("contact_targets_met", runs.All(run => run.Pass));
    }

    float LengthUnit => Mathf.Min(1f, spider.getScale());

    float DistanceToSurface(Vector3 point) =>
        Physics.SignedDistance(point, reach, out float distance, CreatureRig.WalkableLayers, QueryTriggerInteraction.Ignore) ? distance : reach;

    /// <summary>The drawn parts of the body itself: every mesh under the body that is not part of a leg.</summary>
    static (Transform, Vector3[])[] TrunkOf(Spiader spider)
    {
        var parts = new List<(Transform, Vector3[])>();
        var legRoots = new HashSet<Transform>();
        foreach (var chain in spider.GetComponentsInChildren<IKChainn>()) legRoots.Add(chain.transform);
        foreach (var renderer in spider.body.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh == null || InLeg(renderer.transform, legRoots)) continue;
            parts.Add((renderer.transform, renderer.mesh.vertices));
        }
        return parts.ToArray();
    }

    static bool InLeg(Transform part, HashSet<Transform> legRoots)
    {
        for (var t = part; t != null; t = t.parent)
            if (legRoots.Contains(t)) return true;
        return false;
    }

    static float Percentile(List<float> values, float share)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Mathf.Ceil(share * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
