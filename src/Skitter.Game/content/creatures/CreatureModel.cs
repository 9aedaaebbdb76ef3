using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The still model of a playable creature, as the shop shows it: thorax, abdomen and head with eyes and
/// fangs, and eight legs of hip, thigh and shin standing at rest with their feet on the ground under the
/// model's origin. The creature faces +z.
/// </summary>
public static class CreatureModel
{
    public const int LegsPerSide = 4;

    /// <summary>Where the legs leave the thorax, in degrees from straight ahead, front pair first.</summary>
    static readonly float[] LegAngles = [35f, 70f, 105f, 140f];

    // Rest pose of each segment relative to the one before, in degrees; positive bends down.
    const float HipPitch = -15f;
    const float ThighPitch = -25f;
    const float ShinPitch = 120f;

    /// <summary>The thorax ellipse the hips sit on, as a share of the thorax's radii.</summary>
    const float HipInset = 0.85f;

    public static GameObject Build(CreatureVariant variant, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        var root = new GameObject("Creature " + variant.Name);
        root.transform.SetParent(parent, false);

        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        CreatureLook.BuildTrunk(variant, body.transform);

        var feet = new Transform[2 * LegsPerSide];
        int leg = 0;
        foreach (int side in new[] { -1, 1 })
            for (int pair = 0; pair < LegsPerSide; pair++)
                feet[leg++] = BuildLeg(variant, body.transform, side, pair);

        // Lift the body until the lowest foot rests on the model's origin.
        float lowest = float.MaxValue;
        foreach (var foot in feet) lowest = Mathf.Min(lowest, root.transform.InverseTransformPoint(foot.position).y);
        body.transform.localPosition = Vector3.up * -lowest;

        root.transform.localPosition = localPosition;
        root.transform.localRotation = localRotation;
        return root;
    }


    /// <summary>One leg out from the thorax on a side (−1 left, +1 right); returns its foot tip.</summary>
    static Transform BuildLeg(CreatureVariant v, Transform body, int side, int pair)
    {
        float angle = LegAngles[pair] * Mathf.Deg2Rad;
        var outward = new Vector3(side * Mathf.Sin(angle), 0f, Mathf.Cos(angle));
        var leg = new GameObject($"Leg {(side < 0 ? "L" : "R")}{pair + 1}");
        leg.transform.SetParent(body, false);
        leg.transform.localPosition = new Vector3(outward.x * v.ThoraxSize.x, 0f, outward.z * v.ThoraxSize.z) * (0.5f * HipInset);
        leg.transform.localRotation = Quaternion.LookRotation(outward, Vector3.up);

        var hip = Segment(v, leg.transform, "Hip", 0f, HipPitch, v.HipLength, v.LegThickness);
        var thigh = Segment(v, hip, "Thigh", v.HipLength, ThighPitch, v.ThighLength, v.LegThickness * 0.9f);
        var shin = Segment(v, thigh, "Shin", v.ThighLength, ShinPitch, v.ShinLength, v.LegThickness * 0.7f);

        var foot = new GameObject("Foot");
        foot.transform.SetParent(shin, false);
        foot.transform.localPosition = Vector3.forward * v.ShinLength;
        return foot.transform;
    }

    /// <summary>A bone at the end of the previous one, pitched from it, with a capsule along its forward axis.</summary>
    static Transform Segment(CreatureVariant v, Transform previous, string name, float previousLength, float pitch, float length, float thickness)
    {
        var bone = new GameObject(name);
        bone.transform.SetParent(previous, false);
        bone.transform.localPosition = Vector3.forward * previousLength;
        bone.transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        // The capsule stands along its y axis, two units tall: turn it onto z and scale it to the segment.
        WorldKit.Shape(bone.transform, name + " mesh", PrimitiveType.Capsule, Vector3.forward * (length * 0.5f), Quaternion.Euler(90f, 0f, 0f),
            new Vector3(thickness, length * 0.5f, thickness), v.LegColor);
        return bone.transform;
    }

}
