using System;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Builds the creatures that walk the navigation mesh: a root on the ground carrying a kinematic body, a capsule,
/// an agent, an animator posed by <see cref="CritterGait"/> and a death swap; over it a body bone with eight legs
/// of hip, thigh and shin and a trunk bone with thorax, abdomen and head; a health bar above; a ring of sight
/// markers at the height of the other creatures' bodies. Its dead body has the same bones by name, in dimmer
/// colours, and curls up once the swap has posed it.
/// </summary>
public static class CritterRig
{
    public const int LegsPerSide = 4;

    /// <summary>Sight rays run this high over the ground, through every creature's collider.</summary>
    public const float SightHeight = 0.3f;
    // The ring turns 30 degrees a frame: fifteen markers 2 degrees apart look along every direction, 2 degrees
    // apart, over the 12 frames of a turn, so nothing the width of a creature slips between the rays in sight.
    public const int SightMarkers = 15;
    const float SightSpacing = 2f;

    static readonly float[] LegAngles = [35f, 70f, 105f, 140f];
    const float HipInset = 0.85f;
    const float HipPitch = -15f;
    const float ThighPitch = -25f;
    const float ShinPitch = 120f;

    // What a planted foot sweeps per stance, as a share of the legs' mean reach.
    const float SweepShare = 0.45f;

    const float ColliderClearance = 0.02f;
    const float ColliderHeadroom = 0.06f;

    const float BarOverBack = 0.5f;

    const float DeadShade = 0.55f;

    /// <summary>A living creature at a point of the ground, facing along the rotation, its bar filled with the colour given.</summary>
    public static Critter Build(CritterKind kind, string name, string tag, Vector3 at, Quaternion facing, GameObject deadBody, Color barColor)
    {
        var root = new GameObject(name) { tag = tag, layer = CreatureRig.Layer };
        root.transform.position = at;
        root.transform.rotation = facing;
        root.transform.localScale = Vector3.one * kind.Scale;
        var frame = BuildFrame(kind, root.transform, 1f);

        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<CreatureBody>().parts = [AddCollider(root, kind.Look, frame.BodyHeight)];

        var agent = root.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 360f;
        agent.acceleration = 12f;

        var animator = root.AddComponent<Animator>();
        foreach (string parameter in new[] { "walk", "runn", "Walk", "Attack" })
            animator.AddParameter(parameter, AnimatorControllerParameterType.Bool);
        animator.rig = frame.Gait;

        float over = (frame.BodyHeight + kind.Look.AbdomenSize.y) * kind.Scale + BarOverBack;
        var bar = HealthBarRig.Build(root.transform, over, barColor);
        var sight = new Transform[SightMarkers];
        for (int i = 0; i < SightMarkers; i++)
        {
            var marker = new GameObject("Sight " + i) { layer = CreatureRig.Layer };
            marker.transform.SetParent(root.transform, false);
            marker.transform.localPosition = Vector3.up * (SightHeight / kind.Scale);
            marker.transform.localRotation = Quaternion.Euler(0f, i * SightSpacing, 0f);
            sight[i] = marker.transform;
        }

        var swap = root.AddComponent<DamageManager>();
        swap.deadbody = [deadBody];
        return new Critter(root, agent, bar, sight, swap);
    }

    /// <summary>The dead body of a kind, kept under the inactive holder of templates.</summary>
    public static GameObject DeadBody(CritterKind kind, Transform templates)
    {
        var root = new GameObject(kind.Look.Name + " dead body") { layer = CreatureRig.Layer };
        root.transform.SetParent(templates, false);
        root.transform.localScale = Vector3.one * kind.Scale;
        var frame = BuildFrame(kind, root.transform, DeadShade);
        var curl = root.AddComponent<DeadBodyCurl>();
        curl.body = frame.Gait.body;
        curl.restHeight = kind.Look.ThoraxSize.y * 0.45f;
        curl.thighs = Array.ConvertAll(frame.Gait.legs, leg => leg.thigh);
        curl.shins = Array.ConvertAll(frame.Gait.legs, leg => leg.shin);
        return root;
    }

    /// <summary>Trunk and legs under a "Body" bone, lifted so the feet stand on the root's ground; the gait that moves them.</summary>
    static (CritterGait Gait, float BodyHeight) BuildFrame(CritterKind kind, Transform root, float shade)
    {
        CreatureVariant look = Shaded(kind.Look, shade);
        var body = new GameObject("Body") { layer = CreatureRig.Layer };
        body.transform.SetParent(root, false);
        var trunk = new GameObject("Trunk") { layer = CreatureRig.Layer };
        trunk.transform.SetParent(body.transform, false);
        CreatureLook.BuildTrunk(look, trunk.transform, CreatureRig.Layer);
        Transform head = trunk.transform.Find("Head")!;
        if (kind.Spined) AddSpines(look, trunk.transform);
        if (kind.Crested) AddCrest(look, head);

        var legs = new CritterLeg[2 * LegsPerSide];
        var feet = new Transform[legs.Length];
        for (int side = 0; side < 2; side++)
            for (int pair = 0; pair < LegsPerSide; pair++)
            {
                int i = side * LegsPerSide + pair;
                (legs[i], feet[i]) = BuildLeg(look, body.transform, side == 0 ? -1 : 1, pair);
            }

        float lowest = float.MaxValue, reach = 0f;
        for (int i = 0; i < legs.Length; i++)
        {
            Transform legFrame = legs[i].hip.parent!;
            lowest = Mathf.Min(lowest, body.transform.InverseTransformPoint(feet[i].position).y);
            legs[i].rest = legFrame.InverseTransformPoint(feet[i].position);
            legs[i].back = legFrame.InverseTransformDirection(-body.transform.forward);
            reach += new Vector3(legs[i].rest.x, 0f, legs[i].rest.z).magnitude;
        }
        float sweep = SweepShare * reach / legs.Length;
        float height = -lowest;
        body.transform.localPosition = Vector3.up * height;

        var gait = new CritterGait
        {
            root = root,
            body = body.transform,
            trunk = trunk.transform,
            head = head,
            fangs = [head.Find("Fang L")!, head.Find("Fang R")!],
            legs = legs,
            stride = 2f * sweep,
            bodyHeight = height,
            bodyLength = look.ThoraxSize.z,
        };
        return (gait, height);
    }

    static (CritterLeg Leg, Transform Foot) BuildLeg(CreatureVariant v, Transform body, int side, int pair)
    {
        float angle = LegAngles[pair] * Mathf.Deg2Rad;
        var outward = new Vector3(side * Mathf.Sin(angle), 0f, Mathf.Cos(angle));
        var leg = new GameObject($"Leg {(side < 0 ? "L" : "R")}{pair + 1}") { layer = CreatureRig.Layer };
        leg.transform.SetParent(body, false);
        leg.transform.localPosition = new Vector3(outward.x * v.ThoraxSize.x, 0f, outward.z * v.ThoraxSize.z) * (0.5f * HipInset);
        leg.transform.localRotation = Quaternion.LookRotation(outward, Vector3.up);

        var hip = Segment(v, leg.transform, "Hip", 0f, HipPitch, v.HipLength, v.LegThickness);
        var thigh = Segment(v, hip, "Thigh", v.HipLength, ThighPitch, v.ThighLength, v.LegThickness * 0.9f);
        var shin = Segment(v, thigh, "Shin", v.ThighLength, ShinPitch, v.ShinLength, v.LegThickness * 0.7f);
        var foot = new GameObject("Foot") { layer = CreatureRig.Layer };
        foot.transform.SetParent(shin, false);
        foot.transform.localPosition = Vector3.forward * v.ShinLength;

        var gaitLeg = new CritterLeg
        {
            hip = hip,
            thigh = thigh,
            shin = shin,
            hipPitch = HipPitch,
            hipLength = v.HipLength,
            thighLength = v.ThighLength,
            shinLength = v.ShinLength,
            // Front and third legs of the right side step with second and back legs of the left.
            phaseOffset = (pair + (side > 0 ? 0 : 1)) % 2 * 0.5f,
            front = pair == 0,
        };
        return (gaitLeg, foot.transform);
    }

    static Transform Segment(CreatureVariant v, Transform previous, string name, float previousLength, float pitch, float length, float thickness)
    {
        var bone = new GameObject(name) { layer = CreatureRig.Layer };
        bone.transform.SetParent(previous, false);
        bone.transform.localPosition = Vector3.forward * previousLength;
        bone.transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        WorldKit.Shape(bone.transform, name + " mesh", PrimitiveType.Capsule, Vector3.forward * (length * 0.5f), Quaternion.Euler(90f, 0f, 0f),
            new Vector3(thickness, length * 0.5f, thickness), v.LegColor, CreatureRig.Layer);
        return bone.transform;
    }

    /// <summary>A row of backward-raked spines along the top of thorax and abdomen.</summary>
    static void AddSpines(CreatureVariant v, Transform body)
    {
        float back = (v.ThoraxSize.z + v.AbdomenSize.z) * 0.45f;
        for (int i = 0; i < 4; i++)
        {
            float z = Mathf.Lerp(v.ThoraxSize.z * 0.2f, -back, i / 3f);
            float top = i == 0 ? v.ThoraxSize.y * 0.5f : v.AbdomenSize.y * 0.2f + v.AbdomenSize.y * 0.45f;
            WorldKit.Shape(body, "Spine " + (i + 1), PrimitiveType.Capsule, new Vector3(0f, top, z), Quaternion.Euler(-35f, 0f, 0f),
                new Vector3(0.07f, 0.16f, 0.07f), v.AbdomenColor, CreatureRig.Layer);
        }
    }

    /// <summary>Three short plumes standing up from the head, in the eyes' colour.</summary>
    static void AddCrest(CreatureVariant v, Transform head)
    {
        for (int i = -1; i <= 1; i++)
        {
            var plume = WorldKit.Shape(head, "Crest " + (i + 2), PrimitiveType.Capsule, new Vector3(i * 0.2f, 0.55f, -0.1f),
                Quaternion.Euler(-20f, 0f, -i * 18f), new Vector3(0.12f, 0.22f, 0.12f), v.EyeColor, CreatureRig.Layer);
            plume.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
    }

    /// <summary>A capsule from just over the ground to just over the back, standing on the root.</summary>
    static CapsuleCollider AddCollider(GameObject root, CreatureVariant v, float bodyHeight)
    {
        float top = bodyHeight + v.ThoraxSize.y * 0.5f + ColliderHeadroom;
        float height = top - ColliderClearance;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = Vector3.up * (ColliderClearance + height * 0.5f);
        capsule.height = height;
        capsule.radius = Mathf.Min(v.ThoraxSize.x * 0.5f, height * 0.5f);
        return capsule;
    }

    static CreatureVariant Shaded(CreatureVariant v, float shade) => shade >= 1f ? v : v with
    {
        BodyColor = Dim(v.BodyColor, shade),
        AbdomenColor = Dim(v.AbdomenColor, shade),
        LegColor = Dim(v.LegColor, shade),
        EyeColor = Dim(v.EyeColor, shade * 0.5f),
    };

    static Color Dim(Color c, float shade)
    {
        float grey = (c.r + c.g + c.b) / 3f;
        return new Color(Mathf.Lerp(grey, c.r, 0.5f) * shade, Mathf.Lerp(grey, c.g, 0.5f) * shade, Mathf.Lerp(grey, c.b, 0.5f) * shade);
    }
}
