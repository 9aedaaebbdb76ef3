using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// What a walking creature did, frame by frame: where its feet were, how many legs were in the air, how
/// deep any foot sank into the (axis-aligned) boxes of its world and where its visible body rode.
/// A foot counts as grounded when its tip is within 3 cm (times the scale) of a walkable surface.
/// </summary>
internal sealed class WalkRecord(Spiader spider, IReadOnlyList<BoxCollider> world)
{
    const float GroundedReach = 0.03f;

    readonly IKStepperc[] legs = spider.GetComponentsInChildren<IKStepperc>();
    readonly float scale = spider.getScale();
    readonly Vector3 start = spider.transform.position;
    int legFrames;
    int groundedLegFrames;
    int sunkLegFrames;

    public Spiader Spider => spider;

    public int Frames { get; private set; }
    public float DeepestPenetration { get; private set; }
    public int MostLegsStepping { get; private set; }
    public bool NeighboursSteppedTogether { get; private set; }
    public float LowestBody { get; private set; } = float.PositiveInfinity;
    public float HighestBody { get; private set; } = float.NegativeInfinity;

    public float GroundedShare => legFrames == 0 ? 0f : (float)groundedLegFrames / legFrames;

    /// <summary>The share of leg-frames with the foot more than 3 cm (times the scale) inside a box.</summary>
    public float SunkShare => legFrames == 0 ? 0f : (float)sunkLegFrames / legFrames;

    public float Distance => Vector3.Distance(start, spider.transform.position);

    public void Sample()
    {
        Frames++;
        int stepping = 0;
        foreach (var leg in legs)
        {
            Vector3 tip = leg.getIKChain().endEffector.position;
            legFrames++;
            if (Skitter.Platform.Physics.CheckSphere(tip, GroundedReach * scale, CreatureRig.WalkableLayers, QueryTriggerInteraction.Ignore)) groundedLegFrames++;
            float depth = 0f;
            foreach (var box in world) depth = Mathf.Max(depth, Depth(box, tip));
            DeepestPenetration = Mathf.Max(DeepestPenetration, depth);
            if (depth > GroundedReach * scale) sunkLegFrames++;
            if (!leg.isStepping) continue;
            stepping++;
            if (leg.asyncChain.Any(other => other.isStepping)) NeighboursSteppedTogether = true;
        }
        MostLegsStepping = System.Math.Max(MostLegsStepping, stepping);
        float height = spider.body.position.y;
        LowestBody = Mathf.Min(LowestBody, height);
        HighestBody = Mathf.Max(HighestBody, height);
    }

    /// <summary>How far inside an unrotated box a point lies: its distance to the nearest face, 0 outside.</summary>
    static float Depth(BoxCollider box, Vector3 point)
    {
        Vector3 half = Vector3.Scale(box.size, box.transform.lossyScale) * 0.5f;
        Vector3 local = point - box.transform.position;
        float x = half.x - Mathf.Abs(local.x), y = half.y - Mathf.Abs(local.y), z = half.z - Mathf.Abs(local.z);
        return Mathf.Max(0f, Mathf.Min(x, Mathf.Min(y, z)));
    }
}
