using System.Collections.Generic;
using Raycasting;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Builds a walking creature: a root carrying the body controller, a rigid body and a ball-shaped capsule;
/// the visible body over it; eight legs of hip, thigh and shin, each an IK chain with a leg stepper; a gait
/// manager stepping the legs in two alternating groups; and an animator tagged "Anim". Looks and proportions
/// come from the variant, the size from the scale. The objects wake at the next frame.
/// </summary>
public static class CreatureRig
{
    /// <summary>The creatures' own layer: their feet and probes look for every other layer.</summary>
    public const int Layer = 8;

    public const int WalkableLayers = ~((1 << Layer) | Physics.IgnoreRaycastLayer);

    public const int LegsPerSide = 4;

    /// <summary>Where the legs leave the thorax, in degrees from straight ahead, front pair first.</summary>
    static readonly float[] LegAngles = [35f, 70f, 105f, 140f];

    // The ball the creature rolls on is half as wide as its head reaches forward: the forward probe, which
    // looks ahead 2.66 radii, then meets a wall before the head does.
    const float ColliderShareOfHeadReach = 0.5f;
    // The thorax ellipse the hips sit on, as a share of the thorax's radii.
    const float HipInset = 0.85f;

    // Leg rest pose, degrees relative to the bone before (positive bends down), and the joints' swing about it.
    const float ThighRestPitch = -40f;
    const float ShinRestPitch = 120f;
    const float HipSwing = 30f;
    // The thigh swings far enough down for a hind foot to reach half a leg straight under its hip: the wall face under
    // a body pitching over the wall's top, the top under one going down its back.
    const float ThighUp = -80f, ThighDown = 80f;
    const float ShinOpen = -90f, ShinClose = 55f;

    // Body controller, for a creature of scale 1 (speeds and gravity follow the scale). A speed unit is 2 cm/s:
    // 1 m/s walking, 2 m/s running (the arena's middle to its wall in 8 s and 4 s), 0.5 m/s up a wall.
    const float WalkSpeed = 50f;
    const float RunSpeed = 100f;
    const float ClimbSpeed = 25f;
    const float TurnSpeed = 3f;
    const float WalkDrag = 0.85f;
    const float GravityMultiplier = 10f;
    const float GroundNormalAdjustSpeed = 5f;
    const float ForwardNormalAdjustSpeed = 5f;
    const float GravityOffDistance = 0.1f;
    const float LegCentroidSpeed = 8f;
    const float LegCentroidNormalWeight = 0.6f;
    const float LegCentroidTangentWeight = 0.3f;
    const float LegNormalSpeed = 4f;
    const float LegNormalWeight = 0.3f;
    const float BreathePeriod = 2.4f;
    const float BreatheMagnitude = 0.04f;
    const float ForwardRayLength = 1f;
    const float DownRayLength = 1f;

    // The surface gravity's pull is per unit of mass; mass grows with size so every size falls alike.
    const float MassPerScale = 0.1f;
    const float Drag = 2f;

    // Leg steppers.
    const float StepCooldown = 0.1f;
    const float StopSteppingAfterSecondsStill = 0.5f;
    const float StepHeight = 8f;
    const float DefaultOffsetLength = -0.1f;
    const float DefaultOvershootMultiplier = 1.25f;
    const float LastResortHeight = 0.5f;
    const float CastRadius = 0.03f;
    const float RayFrontalHeight = 0.5f;
    const float RayFrontalLength = 0.8f;
    const float RayOutwardsOriginOffset = 0.5f;
    const float RayOutwardsEndOffset = 0.5f;
    const float DownRayHeight = 2f;
    const float DownRayDepth = 3f;
    const float RayInwardsEndOffset = 0.8f;
    // Well inside the hip's swing, so a foot steps before the body outruns it even when its group has just stepped.
    const float MaxDistanceFromDefault = 0.25f;
    // The abdomen's hinge lies this share of the thorax's length behind its centre, and keeps this far (m) off surfaces.
    const float AbdomenHingeBack = 0.45f;
    const float AbdomenClearance = 0.02f;
    // The trunk keeps this far (m at scale 1) off surfaces, pushed out by the body controller.
    const float SkinClearance = 0.005f;
    // Focal points above and below the body, in collider radii.
    const float TopFocalHeight = 3f;
    const float BottomFocalDepth = 3f;
    // The debug points are drawn at a ten-thousandth of the scale per unit: the largest size allowed is still small.
    const float DebugIconScale = 10f;

    // The solver reads angles through an arc cosine, which in single precision cannot resolve less than about
    // 2e-4 rad: on legs a metre and more long a settled foot stays a few tenths of a millimetre off its target.
    // A millimetre (in the chain's units of 1e-5 of its scale) counts as reached, so a planted foot in reach
    // does not ask to step.
    const float ChainTolerance = 100f;

    // Gait.
    const float MaxStepTime = 0.2f;
    const float StepTimePerVelocity = 0.1f;

    /// <summary>
    /// A creature standing on the ground at position, its up along rotation's up, facing rotation's forward.
    /// </summary>
    public static Spiader Build(CreatureVariant variant, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        float radius = ColliderShareOfHeadReach * CreatureLook.HeadReach(variant);

        var root = new GameObject(variant.Name) { layer = Layer };
        root.transform.position = position + rotation * Vector3.up * (radius * scale);
        root.transform.rotation = rotation;
        root.transform.localScale = Vector3.one * scale;

        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.mass = MassPerScale * scale;
        rigidbody.drag = Drag;
        rigidbody.useGravity = false;
        rigidbody.constraints = RigidbodyConstraints.FreezeRotation;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = 2f * radius;

        // The head reaches past the ball; a collider of its own keeps it out of a wall the body runs into.
        var headGuard = new GameObject("Head Guard") { layer = Layer };
        headGuard.transform.SetParent(root.transform, false);
        headGuard.transform.localPosition = new Vector3(0f, 0f, CreatureLook.HeadReach(variant) - 0.5f * variant.HeadSize);
        var head = headGuard.AddComponent<SphereCollider>();
        head.radius = 0.5f * variant.HeadSize;
        root.AddComponent<CreatureBody>().parts = [capsule, head];

        var body = new GameObject("Body") { layer = Layer };
        body.transform.SetParent(root.transform, false);
        CreatureLook.BuildTrunk(variant, body.transform, Layer);
        HingeAbdomen(variant, body.transform);

        var legs = new IKChainn[2 * LegsPerSide];
        var steppers = new IKStepperc[2 * LegsPerSide];
        var spider = root.AddComponent<Spiader>();
        for (int side = 0; side < 2; side++)
        {
            for (int pair = 0; pair < LegsPerSide; pair++)
            {
                int i = side * LegsPerSide + pair;
                legs[i] = BuildLeg(variant, body.transform, side == 0 ? -1 : 1, pair);
                steppers[i] = AddStepper(legs[i], spider, radius);
            }
        }
        LinkNeighbours(steppers);

        SetUpBody(spider, capsule, body.transform, legs);
        AddGait(root, spider, steppers);

        var anim = new GameObject("Anim") { tag = "Anim", layer = Layer };
        anim.transform.SetParent(root.transform, false);
        var animator = anim.AddComponent<Animator>();
        animator.AddParameter("walk", AnimatorControllerParameterType.Bool);
        animator.AddParameter("runn", AnimatorControllerParameterType.Bool);
        animator.AddParameter("Attack", AnimatorControllerParameterType.Bool);

        return spider;
    }

    /// <summary>The abdomen hung from a hinge at the back of the thorax, lifting it clear of the surfaces around.</summary>
    static void HingeAbdomen(CreatureVariant variant, Transform body)
    {
        var abdomen = body.Find("Abdomen")!;
        var hinge = new GameObject("Abdomen Hinge") { layer = Layer };
        hinge.transform.SetParent(body, false);
        hinge.transform.localPosition = new Vector3(0f, 0f, -AbdomenHingeBack * variant.ThoraxSize.z);
        abdomen.SetParent(hinge.transform, true);
        var lift = body.gameObject.AddComponent<AbdomenLift>();
        lift.hinge = hinge.transform;
        lift.abdomen = abdomen;
        lift.surfaces = WalkableLayers;
        lift.clearance = AbdomenClearance;
    }

    /// <summary>The leg at side (−1 left, +1 right) and pair (0 front … 3 back) of a body built by <see cref="Build"/>.</summary>
    public static int LegIndex(int side, int pair) => (side < 0 ? 0 : LegsPerSide) + pair;

    static void SetUpBody(Spiader spider, CapsuleCollider capsule, Transform body, IKChainn[] legs)
    {
        spider.walkSpeed = WalkSpeed;
        spider.runSpeed = RunSpeed;
        spider.climbSpeed = ClimbSpeed;
        spider.turnSpeed = TurnSpeed;
        spider.walkDrag = WalkDrag;
        spider.capsuleCollider = capsule;
        spider.gravityMultiplier = GravityMultiplier;
        spider.groundNormalAdjustSpeed = GroundNormalAdjustSpeed;
        spider.forwardNormalAdjustSpeed = ForwardNormalAdjustSpeed;
        spider.walkableLayer = WalkableLayers;
        spider.gravityOffDistance = GravityOffDistance;
        spider.body = body;
        spider.legs = legs;
        // The abdomen swings itself clear on its hinge first, with a wider margin; in a corner too tight for that the
        // body moves it clear with the rest of the trunk.
        spider.skinClearance = SkinClearance;
        spider.legCentroidAdjustment = true;
        spider.legCentroidSpeed = LegCentroidSpeed;
        spider.legCentroidNormalWeight = LegCentroidNormalWeight;
        spider.legCentroidTangentWeight = LegCentroidTangentWeight;
        spider.legNormalAdjustment = true;
        spider.legNormalSpeed = LegNormalSpeed;
        spider.legNormalWeight = LegNormalWeight;
        spider.breathing = true;
        spider.breathePeriod = BreathePeriod;
        spider.breatheMagnitude = BreatheMagnitude;
        spider.forwardRayLength = ForwardRayLength;
        spider.downRayLength = DownRayLength;
    }

    /// <summary>Hip, thigh and shin out from the thorax, the hip turning about the body's up, the others bending.</summary>
    static IKChainn BuildLeg(CreatureVariant v, Transform body, int side, int pair)
    {
        float angle = LegAngles[pair] * Mathf.Deg2Rad;
        var outward = new Vector3(side * Mathf.Sin(angle), 0f, Mathf.Cos(angle));
        Vector3 hip = new Vector3(outward.x * v.ThoraxSize.x, 0f, outward.z * v.ThoraxSize.z) * (0.5f * HipInset);
        IReadOnlyList<LegBone> bones =
        [
            new(v.HipLength, rotationAxisMode.LocalY, 0f, -HipSwing, HipSwing),
            new(v.ThighLength, rotationAxisMode.LocalX, ThighRestPitch, ThighUp, ThighDown),
            new(v.ShinLength, rotationAxisMode.LocalX, ShinRestPitch, ShinOpen, ShinClose),
        ];
        string name = $"Leg {(side < 0 ? "L" : "R")}{pair + 1}";
        var chain = LegRig.Build(name, body, hip, Quaternion.LookRotation(outward, Vector3.up), bones);
        chain.gameObject.layer = Layer;
        chain.tolerance = ChainTolerance;
        chain.surfaceLayer = WalkableLayers;

        float[] thickness = [v.LegThickness, v.LegThickness * 0.9f, v.LegThickness * 0.7f];
        for (int i = 0; i < bones.Count; i++)
        {
            Transform bone = chain.joints[i].transform;
            // The capsule stands along its y axis, two units tall: turn it onto the bone and scale it to the segment.
            WorldKit.Shape(bone, bone.name + " mesh", PrimitiveType.Capsule, Vector3.forward * (bones[i].Length * 0.5f), Quaternion.Euler(90f, 0f, 0f),
                new Vector3(thickness[i], bones[i].Length * 0.5f, thickness[i]), v.LegColor, Layer);
        }
        return chain;
    }

    static IKStepperc AddStepper(IKChainn chain, Spiader spider, float radius)
    {
        var stepper = chain.gameObject.AddComponent<IKStepperc>();
        stepper.spider = spider;
        stepper.debugIconScale = DebugIconScale;
        stepper.stepLayer = WalkableLayers;
        stepper.stepCooldown = StepCooldown;
        stepper.stopSteppingAfterSecondsStill = StopSteppingAfterSecondsStill;
        stepper.stepHeight = StepHeight;
        stepper.stepAnimation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f, -2f, 0f));
        stepper.defaultOffsetLength = DefaultOffsetLength;
        stepper.defaultOvershootMultiplier = DefaultOvershootMultiplier;
        stepper.lastResortHeight = LastResortHeight;
        stepper.castMode = CastMode.SphereCast;
        stepper.radius = CastRadius;
        stepper.rayFrontalHeight = RayFrontalHeight;
        stepper.rayFrontalLength = RayFrontalLength;
        stepper.rayTopFocalPoint = new Vector3(0f, TopFocalHeight * radius, 0f);
        stepper.rayOutwardsOriginOffset = RayOutwardsOriginOffset;
        stepper.rayOutwardsEndOffset = RayOutwardsEndOffset;
        stepper.downRayHeight = DownRayHeight;
        stepper.downRayDepth = DownRayDepth;
        stepper.rayBottomFocalPoint = new Vector3(0f, -BottomFocalDepth * radius, 0f);
        stepper.rayInwardsEndOffset = RayInwardsEndOffset;
        stepper.maxDistanceFromDefault = MaxDistanceFromDefault;
        return stepper;
    }

    /// <summary>In the queue modes a leg waits while the legs beside it and opposite it are in the air.</summary>
    static void LinkNeighbours(IKStepperc[] steppers)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int pair = 0; pair < LegsPerSide; pair++)
            {
                var near = new List<IKStepperc> { steppers[LegIndex(-side, pair)] };
                if (pair > 0) near.Add(steppers[LegIndex(side, pair - 1)]);
                if (pair < LegsPerSide - 1) near.Add(steppers[LegIndex(side, pair + 1)]);
                steppers[LegIndex(side, pair)].asyncChain = near.ToArray();
            }
        }
    }

    /// <summary>Two groups that alternate: front and third legs of one side with second and back legs of the other.</summary>
    static void AddGait(GameObject root, Spiader spider, IKStepperc[] steppers)
    {
        var gait = root.AddComponent<IKStepManagerb>();
        gait.spider = spider;
        gait.stepMode = IKStepManagerb.StepMode.AlternatingTetrapodGait;
        for (int pair = 0; pair < LegsPerSide; pair++)
        {
            bool rightInA = pair % 2 == 0;
            gait.gaitGroupA.Add(steppers[LegIndex(rightInA ? 1 : -1, pair)]);
            gait.gaitGroupB.Add(steppers[LegIndex(rightInA ? -1 : 1, pair)]);
        }
        // The queue's priority runs group by group: legs that ask together, as all do setting off from rest, then
        // go four at a time, none beside or opposite another, rather than each waiting for the neighbour before it.
        gait.ikSteppers = [.. gait.gaitGroupA, .. gait.gaitGroupB];
        gait.dynamicStepTime = true;
        gait.stepTimePerVelocity = StepTimePerVelocity;
        gait.maxStepTime = MaxStepTime;
        gait.gaitStepForcing = IKStepManagerb.GaitStepForcing.ForceIfOneLegSteps;
    }


}
