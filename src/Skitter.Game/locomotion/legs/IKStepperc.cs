using System.Collections;
using System.Collections.Generic;
using Raycasting;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// One leg's walk: keeps a default foothold laid out around the body, searches for a surface near where that
/// foothold will be when a step ends, and carries the chain's target there along a lifted arc. The gait step
/// manager decides when it steps.
/// </summary>
// After the chain (which the set-up reads) and before the gait manager (which reads this set-up).
[ExecutionOrder(-100)]
public class IKStepperc : GameBehaviour
{
    // Only surfaces that face a frontal cast at least this steeply count as footholds.
    const float FrontalMinAngleToNormal = 115f;
    // The last-resort and frontal heights are set in units of four unscaled collider radii.
    const float BodyLocalHeightUnit = 4f;
    const float MinDistanceShare = 0.2f;
    // The step height is set in hundredths of the body's scale.
    const float StepHeightUnit = 0.01f;
    const float DebugPointUnit = 0.0001f;
    // A step's arc keeps this far (per unit of scale) off every surface between its ends, tested at this many
    // points and raised by this share of the leg's length at a time, never above the highest share.
    const float StepClearance = 0.015f;
    const int ClearingSamples = 8;
    const float ClearingRaise = 0.1f;
    const float MaxStepLift = 0.8f;
    const float DebugTargetHold = 0.2f;
    // A hold counts as in reach when a trial solve brings the foot this near it, in units of chainLength.
    internal const float ReachableWithin = 0.004f;
    // Short of it, the foot comes as near as it can and looks for the surface there, at most this many times.
    const int ReachRetries = 4;
    // A stepping foot this far (in units of chainLength) behind its arc holds the arc where it is.
    const float MaxStepLag = 0.03f;
    // A planted foot this far (in units of chainLength) off its hold has lost it: the body has carried it out of reach.
    // A foot landing as far short of the nearest hold it can find holds nothing.
    const float LostHoldBeyond = 0.005f;

    const string PredictionFrontal = "Prediction Frontal";
    const string PredictionOut = "Prediction Out";
    const string PredictionDown = "Prediction Down";
    const string PredictionInFar = "Prediction In Far";
    const string PredictionInMid = "Prediction In Mid";
    const string PredictionInClose = "Prediction In Close";
    const string DefaultFrontal = "Default Frontal";
    const string DefaultOut = "Default Out";
    const string DefaultDown = "Default Down";
    const string DefaultInFar = "Default In Far";
    const string DefaultInMid = "Default In Mid";
    const string DefaultInClose = "Default In Close";
    const string FromHip = "From Hip";

    static readonly Color Magenta = new(1f, 0f, 1f);
    static readonly Color Cyan = new(0f, 1f, 1f);
    static readonly Color Green = new(0f, 1f, 0f);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f);
    static readonly Color Red = new(1f, 0f, 0f);

    public Spiader spider = null!;
    public bool showDebug;
    public bool printDebugLogs;
    public bool pauseOnStep;
    public float debugIconScale;
    public LayerMask stepLayer;
    public IKStepperc[] asyncChain = [];
    public float stepCooldown;
    internal float timeSinceLastStep;
    public float stopSteppingAfterSecondsStill;
    public float stepHeight;
    public AnimationCurve stepAnimation = new();
    public float defaultOffsetLength;
    public float defaultOffsetHeight;
    public float defaultOffsetStride;
    public float defaultOvershootMultiplier = 1.5f;
    public float lastResortHeight;
    public CastMode castMode;
    public float radius;
    public float rayFrontalHeight;
    public float rayFrontalLength;
    public float rayFrontalOriginOffset;
    public Vector3 rayTopFocalPoint;
    public float rayOutwardsOriginOffset;
    public float rayOutwardsEndOffset;
    public float downRayHeight;
    public float downRayDepth;
    public Vector3 rayBottomFocalPoint;
    public float rayInwardsEndOffset;
    // A planted foot that has fallen this far behind or beside its default foothold, across the body and in
    // units of chainLength, asks to step before its joints run out of swing and the body drags it; 0 never.
    public float maxDistanceFromDefault;

    IKChainn ikChain = null!;
    // Set only while this stepper carries a step of its own; a copy starts idle.
    [System.NonSerialized] internal bool isStepping;
    internal float timeStandingStill;
    internal float minDistance;
    // Built again by every copy's own set-up.
    [System.NonSerialized] internal OrderedDictionary<string, Cast> casts = new();
    RaycastHit hitInfo;
    JointHinged rootJoint = null!;
    internal float chainLength;
    internal Vector3 defaultPositionLocal;
    internal Vector3 lastResortPositionLocal;
    Vector3 frontalStartPositionLocal;
    internal Vector3 prediction;
    Vector3 lastEndEffectorPos;
    Vector3 projPrediction;
    Vector3 overshootPrediction;
    Vector3 minOrient;
    Vector3 maxOrient;
    internal string lastHitRay = "";
    // The step in progress: from where, to where, how long it takes and how far along it is.
    TargetInfo stepFrom;
    TargetInfo stepTo;
    float stepDuration;
    Vector3 stepLiftDirection;
    float stepLift;
    float stepElapsed;
    // How far along its arc the foot is, in the step's seconds: behind the time taken while the foot lags.
    float stepAlong;
    int stepStartFrame;

    protected override void Awake()
    {
        ikChain = GetComponent<IKChainn>()!;
        rootJoint = ikChain.getRootJoint()!;
        timeStandingStill = 0f;
        timeSinceLastStep = 2f * stepCooldown;
        chainLength = ikChain.calculateChainLength();
        minDistance = MinDistanceShare * chainLength;
        defaultPositionLocal = calculateDefault();
        float localUnit = BodyLocalHeightUnit * spider.getNonScaledColliderRadius();
        lastResortPositionLocal = defaultPositionLocal + new Vector3(0f, lastResortHeight * localUnit, 0f);
        frontalStartPositionLocal = new Vector3(0f, rayFrontalHeight * localUnit, 0f);
        prediction = lastEndEffectorPos = projPrediction = overshootPrediction = getDefault();
        casts = new OrderedDictionary<string, Cast>();
        updateCasts();
        ikChain.setTarget(getDefaultTarget());
    }

    protected override void OnEnable() => StartCoroutine(CarrySteps());

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timeSinceLastStep += dt;
        // Turning on the spot is moving too: a foot the turn waits for must be free to step.
        if (spider.getIsMoving() || spider.getIsTurning()) timeStandingStill = 0f;
        else timeStandingStill += dt;
        if (spider.getIsAirborne()) letGo();
        if (showDebug) drawDebug(points: true, steppingProcess: true, rayCasts: true, DOFArc: true);
    }

    /// <summary>
    /// A falling body's foot holds nothing: it gives up its hold or its step and hangs at the last-resort point, or
    /// short of the surface between its hip and that point, such as the wall the body has just let go of.
    /// </summary>
    void letGo()
    {
        isStepping = false;
        Vector3 hip = rootJoint.getRotationPoint();
        Vector3 toHang = getLastResort() - hip;
        float reach = toHang.magnitude;
        float clearance = StepClearance * spider.getScale();
        if (reach > clearance && Physics.Raycast(hip, toHang, out hitInfo, reach + clearance, stepLayer, QueryTriggerInteraction.Ignore))
            toHang *= Mathf.Max(0f, hitInfo.distance - clearance) / reach;
        ikChain.setTarget(new TargetInfo(hip + toHang, spider.transform.up, false));
    }

    /// <summary>Whether the leg wants to step: its target is in the air, out of reach, too far from its default foothold, or too close under its root.</summary>
    public bool stepCheck()
    {
        if (isStepping || spider.getIsAirborne() || timeStandingStill > stopSteppingAfterSecondsStill) return false;
        if (!ikChain.currentTarget.grounded) return true;
        if (ikChain.error > ikChain.getTolerance()) return true;
        if (maxDistanceFromDefault > 0f && strideOffset(getDefault()) > maxDistanceFromDefault * chainLength) return true;
        return Vector3.Distance(rootJoint.getRotationPoint(), ikChain.currentTarget.position) < minDistance;
    }

    /// <summary>Whether the foot is planted but the body, on the move, has carried it out of reach of its hold.</summary>
    public bool lostHold() => plantedOnTheMove() && ikChain.error > LostHoldBeyond * chainLength;

    /// <summary>
    /// Whether the foot is planted and the body, turning onto a wall or ceiling, will have carried it out of reach of its
    /// hold within this many seconds, such as a hind foot on the floor of a body pitching up a wall.
    /// </summary>
    public bool losesHoldWithin(float seconds) =>
        plantedOnTheMove() && landingError(ikChain.currentTarget, seconds) > LostHoldBeyond * chainLength;

    bool plantedOnTheMove() =>
        !isStepping && !spider.getIsAirborne() && timeStandingStill <= stopSteppingAfterSecondsStill && ikChain.currentTarget.grounded;

    float strideOffset(Vector3 defaultFoothold) =>
        Vector3.ProjectOnPlane(ikChain.currentTarget.position - defaultFoothold, spider.transform.up).magnitude;

    /// <summary>Whether it may start a step now; a dangling foot always may.</summary>
    public bool allowedToStep()
    {
        if (isStepping) return false;
        if (!ikChain.currentTarget.grounded) return true;
        if (timeSinceLastStep < stepCooldown) return false;
        foreach (var other in asyncChain)
            if (other.getIsStepping()) return false;
        return true;
    }

    /// <summary>Starts a step of stepTime seconds, cutting short any step still in progress where it is.</summary>
    public void step(float stepTime) => Step(stepTime);

    /// <summary>
    /// The step's start: where to, then the first frame of the foot's way there; the stepper's one routine carries
    /// it on in the frames after (see CarrySteps).
    /// </summary>
    void Step(float stepTime)
    {
        if (pauseOnStep) Debug.Break();
        if (printDebugLogs) Debug.Log(gameObject.name + " starts stepping now.");

        overshootPrediction = calculateDesiredPosition();
        prediction = overshootPrediction + ikChain.endEffectorVelocity * stepTime;
        // The foot stands at least its cooldown once it lands: its hold must be in reach until then.
        TargetInfo newTarget = findTargetOnSurface(stepTime + stepCooldown);

        if (!ikChain.currentTarget.grounded && !newTarget.grounded)
        {
            ikChain.setTarget(newTarget);
            // No lifted motion runs now, even if a cut-short step left the flag set.
            isStepping = false;
            if (printDebugLogs) Debug.Log(gameObject.name + " completed stepping.");
            return;
        }

        isStepping = true;
        // From where the foot is: a foot the body has carried off its hold sets out from there, not from the hold.
        stepFrom = new TargetInfo(ikChain.endEffector.position, ikChain.currentTarget.normal, ikChain.currentTarget.grounded);
        stepTo = newTarget;
        stepDuration = stepTime;
        stepLiftDirection = (stepFrom.normal + stepTo.normal + spider.transform.up).normalized;
        if (stepLiftDirection == Vector3.zero) stepLiftDirection = spider.transform.up;
        stepLift = clearingHeight(stepFrom.position, stepTo.position, stepLiftDirection);
        stepElapsed = stepAlong = Time.deltaTime;
        stepStartFrame = Time.frameCount;
        carryFoot();
    }

    public IKChainn getIKChain() => ikChain;

    public bool allowedTargetManipulationAccess() => ikChain.isTargetExternallyHandled();

    public TargetInfo getDefaultTarget() => new(getDefault(), spider.transform.up, true);

    bool getIsStepping() => isStepping;

    internal Vector3 getDefault() => spider.transform.TransformPoint(defaultPositionLocal);

    internal Vector3 getLastResort() => spider.transform.TransformPoint(lastResortPositionLocal);

    TargetInfo getLastResortTarget() => new(getLastResort(), spider.transform.up, false);

    internal Vector3 getTopFocalPoint() => spider.transform.TransformPoint(rayTopFocalPoint);

    internal Vector3 getBottomFocalPoint() => spider.transform.TransformPoint(rayBottomFocalPoint);

    internal Vector3 getFrontalStartPosition() => spider.transform.TransformPoint(frontalStartPositionLocal);

    /// <summary>The default foothold in the body's space, from the leg's pose and its root joint's swing at creation.</summary>
    Vector3 calculateDefault()
    {
        Transform bodyTransform = spider.transform;
        Vector3 axis = rootJoint.getRotationAxis();
        Vector3 up = bodyTransform.up;
        Vector3 hinge = rootJoint.getRotationPoint();

        Vector3 legDirection = Vector3.ProjectOnPlane(ikChain.endEffector.position - hinge, up).normalized;
        float minAngle = rootJoint.minAngle, maxAngle = rootJoint.maxAngle;
        Vector3 mid = Quaternion.AngleAxis((maxAngle + minAngle) * 0.5f, axis) * legDirection;
        minOrient = bodyTransform.InverseTransformDirection(Quaternion.AngleAxis(minAngle, axis) * legDirection);
        maxOrient = bodyTransform.InverseTransformDirection(Quaternion.AngleAxis(maxAngle, axis) * legDirection);

        Vector3 direction = Quaternion.AngleAxis(defaultOffsetStride * 0.5f * (maxAngle - minAngle), axis) * mid;
        float distance = minDistance + (chainLength - minDistance) * (defaultOffsetLength + 1f) * 0.5f;
        float height = 2f * defaultOffsetHeight * spider.getColliderRadius();

        Vector3 world = spider.getColliderBottomPoint() + Vector3.ProjectOnPlane(hinge - bodyTransform.position, up) + direction * distance + axis * height;
        return bodyTransform.InverseTransformPoint(world);
    }

    /// <summary>Where a step aims: past the default foothold by the share of the foot's lag that the overshoot adds.</summary>
    Vector3 calculateDesiredPosition()
    {
        Transform bodyTransform = spider.transform;
        Vector3 foot = ikChain.endEffector.position;
        Vector3 atDefaultHeight = bodyTransform.InverseTransformPoint(Vector3.ProjectOnPlane(foot, bodyTransform.up));
        atDefaultHeight.y = defaultPositionLocal.y;
        projPrediction = bodyTransform.TransformPoint(atDefaultHeight);
        lastEndEffectorPos = foot;
        return Vector3.LerpUnclamped(projPrediction, getDefault(), defaultOvershootMultiplier);
    }

    /// <summary>The twelve foothold probes around the prediction and the default foothold, in the order they are tried.</summary>
    internal void updateCasts()
    {
        Vector3 up = spider.transform.up;
        Vector3 p = prediction, d = getDefault(), f = getFrontalStartPosition();
        Vector3 top = getTopFocalPoint(), bottom = getBottomFocalPoint(), centre = spider.transform.position;
        float r = spider.getColliderRadius();
        float sphereRadius = spider.getScale() * radius;

        Vector3 frontalEndP = f + Vector3.ProjectOnPlane(p - f, up).normalized * rayFrontalLength * chainLength;
        Vector3 frontalEndD = f + Vector3.ProjectOnPlane(d - f, up).normalized * rayFrontalLength * chainLength;
        float frontalOrigin = Mathf.Clamp01(rayFrontalOriginOffset);
        float outwardsOrigin = Mathf.Clamp01(rayOutwardsOriginOffset);
        float outwardsEnd = Mathf.Clamp01(rayOutwardsEndOffset);

        // A prediction on the bottom focal point leaves no distance to share out: the far casts then reach all the way.
        float predictionToBottom = Vector3.Distance(p, bottom);
        float farP = predictionToBottom > 0f ? Mathf.Clamp01(rayInwardsEndOffset * Vector3.Distance(bottom, p) / predictionToBottom) : 1f;
        float farD = predictionToBottom > 0f ? Mathf.Clamp01(rayInwardsEndOffset * Vector3.Distance(bottom, d) / predictionToBottom) : 1f;

        placeCast(PredictionFrontal, Vector3.LerpUnclamped(f, frontalEndP, frontalOrigin), frontalEndP, sphereRadius);
        placeCast(PredictionOut, Vector3.LerpUnclamped(top, p, outwardsOrigin), Vector3.LerpUnclamped(p, top + 2f * (p - top), outwardsEnd), sphereRadius);
        placeCast(PredictionDown, p + up * downRayHeight * r, p - up * downRayDepth * r, sphereRadius);
        placeCast(PredictionInFar, p, Vector3.LerpUnclamped(p, bottom, farP), sphereRadius);
        placeCast(PredictionInMid, p, centre - up * 4f * r, sphereRadius);
        placeCast(PredictionInClose, p, centre - up * 1.5f * r, sphereRadius);
        placeCast(DefaultFrontal, Vector3.LerpUnclamped(f, frontalEndD, frontalOrigin), frontalEndD, sphereRadius);
        placeCast(DefaultOut, Vector3.LerpUnclamped(top, d, outwardsOrigin), Vector3.LerpUnclamped(p, top + 2f * (d - top), outwardsEnd), sphereRadius);
        placeCast(DefaultDown, d + up * downRayHeight * r, d - up * downRayDepth * r, sphereRadius);
        placeCast(DefaultInFar, d, Vector3.LerpUnclamped(d, bottom, farD), sphereRadius);
        placeCast(DefaultInMid, d, centre - up * 4f * r, sphereRadius);
        placeCast(DefaultInClose, d, centre - up * 1.5f * r, sphereRadius);
    }

    /// <summary>
    /// Lays one probe of the set between two world points. The set is laid out afresh for every search, but a
    /// probe of the right kind is moved into place rather than made anew, so searching allocates nothing.
    /// </summary>
    void placeCast(string key, Vector3 start, Vector3 end, float sphereRadius)
    {
        if (casts.TryGetValue(key, out var cast) && cast is SphereCast == (castMode == CastMode.SphereCast))
        {
            cast.setOrigin(start);
            cast.setEnd(end);
            if (cast is SphereCast sphere) sphere.setRadius(sphereRadius);
            return;
        }
        casts[key] = getCast(start, end, sphereRadius, null, null);
    }

    Cast getCast(Vector3 start, Vector3 end, float sphereRadius, Transform? parentStart, Transform? parentEnd) =>
        castMode == CastMode.SphereCast
            ? new SphereCast(start, end, sphereRadius, parentStart, parentEnd)
            : new RayCast(start, end, parentStart, parentEnd);

    /// <summary>
    /// The first cast in the fixed order that meets an acceptable surface the foot can reach, both now and once the
    /// body has turned as foreseen over the seconds given (a body pitching round an edge swings a hind hip away from the
    /// face it leaves); with none in reach the first surface on the hip's way to the prediction or the default foothold, if
    /// that one is in reach now, else the nearest of them now; with none at all the last-resort point in the air.
    /// </summary>
    TargetInfo findTargetOnSurface(float secondsToLanding)
    {
        if (!Physics.CheckSphere(rootJoint.getRotationPoint(), chainLength, stepLayer, QueryTriggerInteraction.Ignore)) return getLastResortTarget();

        updateCasts();
        Vector3 centre = spider.transform.position;
        float reachable = ReachableWithin * chainLength;
        TargetInfo? nearest = null;
        float nearestError = float.PositiveInfinity;
        string nearestKey = "";
        foreach (var (key, cast) in casts)
        {
            Vector3 toOrigin = cast.getOrigin() - centre;
            // A cast whose start the body cannot see would let the foot reach through a wall.
            if (Physics.Raycast(centre, toOrigin, out _, toOrigin.magnitude, stepLayer, QueryTriggerInteraction.Ignore)) continue;
            if (!cast.castRay(out hitInfo, stepLayer, QueryTriggerInteraction.Ignore)) continue;
            if ((key == PredictionFrontal || key == DefaultFrontal) && Vector3.Angle(cast.getDirection(), hitInfo.normal) < FrontalMinAngleToNormal) continue;

            // A hold the leg cannot get its foot to, such as the floor right under the hip of a body rearing up a
            // wall, would leave the planted foot hanging short of it: the next probe's hold may be in reach. Past
            // the first probe's hold the search only takes holds the hip can see, not the far side of a slab.
            var target = new TargetInfo(hitInfo.point, hitInfo.normal, true);
            if (nearest != null && !hipSees(target)) continue;
            float error = reachableNear(ref target, reachable);
            if (error < nearestError)
            {
                nearest = target;
                nearestError = error;
                nearestKey = key;
            }
            if (error > reachable || landingError(target, secondsToLanding) > reachable) continue;

            if (printDebugLogs) Debug.Log("Got a target point from the cast '" + key);
            lastHitRay = key;
            return target;
        }
        // Every probe starts on the body's side of a surface the foot is leaving: under a ceiling, the hind feet's holds
        // on the wall behind lie far down it, past reach, while the wall nearer the corner lies on the hip's way back.
        // A probe's hold in reach now, if not once the body has turned, still comes first.
        if (nearestError > reachable && (inReachFromHip(prediction, reachable, out var held) || inReachFromHip(getDefault(), reachable, out held)))
        {
            lastHitRay = FromHip;
            return held;
        }
        if (nearest is TargetInfo best)
        {
            if (printDebugLogs) Debug.Log("No hold in reach; the nearest is from the cast '" + nearestKey);
            lastHitRay = nearestKey;
            return best;
        }
        if (printDebugLogs) Debug.Log("No ray was able to find a target position. Therefore i will return a default position.");
        return getLastResortTarget();
    }

    /// <summary>
    /// How near the foot gets to a hold; short of it, the hold moves to the surface beneath where the foot gets to
    /// (along the hold's normal or out of the nearest surface), as long as that brings it nearer.
    /// </summary>
    float reachableNear(ref TargetInfo target, float reachable)
    {
        float error = ikChain.reachError(target, out Vector3 reached);
        for (int i = 0; i < ReachRetries && error > reachable; i++)
        {
            Vector3 from = reached;
            bool moved = surfaceUnder(from, target.normal, error, out var under) && closer(under, ref target, ref error, ref reached);
            if (surfaceUnder(from, nearestSurfaceNormal(from, error), error, out var nearer)) moved |= closer(nearer, ref target, ref error, ref reached);
            if (!moved) break;
        }
        return error;
    }

    /// <summary>
    /// How near the foot gets to a hold once the body has turned onto the face ahead as foreseen after this many
    /// seconds; 0 for a body that does not turn so. Its travel is left out: the prediction the probes start from already
    /// leads by it. The hold is seen from the body now as it will look from the turned body: turned back about the
    /// body's centre.
    /// </summary>
    internal float landingError(in TargetInfo hold, float seconds)
    {
        Quaternion turn = spider.getTurnOver(seconds);
        if (turn == Quaternion.identity) return 0f;
        Quaternion back = Quaternion.Inverse(turn);
        Vector3 centre = spider.transform.position;
        return ikChain.reachError(new TargetInfo(centre + back * (hold.position - centre), back * hold.normal, hold.grounded), out _);
    }

    bool closer(in TargetInfo hold, ref TargetInfo target, ref float error, ref Vector3 reached)
    {
        float holdError = ikChain.reachError(hold, out Vector3 holdReached);
        if (holdError >= error) return false;
        target = hold;
        error = holdError;
        reached = holdReached;
        return true;
    }

    /// <summary>The way out of the surface nearest a point, from the distances a little to either side on each axis.</summary>
    Vector3 nearestSurfaceNormal(Vector3 point, float within)
    {
        float step = SurfaceNormal.ProbeStep * spider.getScale();
        return SurfaceNormal.At(point, step, within + step + StepClearance * spider.getScale(), stepLayer, spider.transform.up);
    }

    /// <summary>The surface along normal's back from as far above point as point lies off a wanted hold, if any.</summary>
    bool surfaceUnder(Vector3 point, Vector3 normal, float offHold, out TargetInfo under)
    {
        under = default;
        float above = offHold + StepClearance * spider.getScale();
        if (!Physics.SphereCast(point + normal * above, spider.getScale() * radius, -normal, out RaycastHit hit, 2f * above, stepLayer,
            QueryTriggerInteraction.Ignore)) return false;
        // The nearest the foot gets may lie through a slab, and the surface there on its far side.
        under = new TargetInfo(hit.point, hit.normal, true);
        return hipSees(under);
    }

    /// <summary>The first surface on the line from the hip toward an aim, as far out as the leg is long, if the foot can reach it.</summary>
    bool inReachFromHip(Vector3 aim, float reachable, out TargetInfo held)
    {
        held = default;
        Vector3 hip = rootJoint.getRotationPoint();
        Vector3 toAim = aim - hip;
        if (!Physics.Raycast(hip, toAim, out RaycastHit hit, chainLength, stepLayer, QueryTriggerInteraction.Ignore)) return false;
        held = new TargetInfo(hit.point, hit.normal, true);
        return ikChain.reachError(held, out _) <= reachable;
    }

    /// <summary>Whether nothing stands between the hip and a point just off the hold.</summary>
    bool hipSees(in TargetInfo hold)
    {
        Vector3 hip = rootJoint.getRotationPoint();
        Vector3 toHold = hold.position + hold.normal * (StepClearance * spider.getScale()) - hip;
        return !Physics.Raycast(hip, toHold, out _, toHold.magnitude, stepLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// The foot's way to its next foothold, one frame of it: a straight line lifted by the step curve (between the
    /// two footholds' normals and the body's up, high enough to clear what lies between), then the foothold itself
    /// once the step's time is up.
    /// </summary>
    void carryFoot()
    {
        // A foot flung along by its body tipping reads fast and gets a step shorter than a frame: it still lands no
        // sooner than the next frame, or its tip would trail the hold it jumped to and read faster still.
        if (stepElapsed < stepDuration || Time.frameCount == stepStartFrame)
        {
            float t = Mathf.Clamp01(stepAlong / stepDuration);
            Vector3 position = stepPoint(stepFrom.position, stepTo.position, stepLiftDirection, stepLift, t);
            Vector3 normal = Vector3.LerpUnclamped(stepFrom.normal, stepTo.normal, t);
            // The arc waits for a foot that has fallen behind it, or the foot would cut across the corner it rounds,
            // and makes up the time over the rest of the step, which still ends on time.
            if (ikChain.error <= MaxStepLag * chainLength)
                stepAlong += Time.deltaTime * (stepDuration - stepAlong) / (stepDuration - stepElapsed);
            stepElapsed += Time.deltaTime;
            ikChain.setTarget(new TargetInfo(position, normal, false));
            return;
        }

        isStepping = false;
        timeSinceLastStep = 0f;
        float plannedError = ikChain.reachError(stepTo, out Vector3 reached);
        if (plannedError > ReachableWithin * chainLength) stepTo = holdOnLanding(stepTo, plannedError, reached);
        ikChain.setTarget(stepTo);
        if (printDebugLogs) Debug.Log(gameObject.name + " completed stepping.");
    }

    /// <summary>
    /// The body can carry a hold out of reach while the foot is on its way: a frontal probe's on the surface the body is
    /// leaving (the floor behind a body climbing a wall, the wall behind one under the ceiling, the wall it has just
    /// fallen from), a hind foot's on the face below an edge the body tips over. The foot then takes the hold a search
    /// from where it and the body are now finds, if it gets nearer that one; still well short of it, it holds nothing
    /// and hangs where it gets nearest, rather than stand planted in the air.
    /// </summary>
    internal TargetInfo holdOnLanding(TargetInfo planned, float error, Vector3 reached)
    {
        var again = findTargetOnSurface(0f);
        if (again.grounded)
        {
            float againError = ikChain.reachError(again, out Vector3 againReached);
            if (againError < error) (planned, error, reached) = (again, againError, againReached);
        }
        // Drawn in nearer its hip than a foothold may lie, such as beside a rock the body presses against, it has no room
        // to hang: a step from there would fold the leg past its joints and drive the tip into the rock. It keeps the
        // hold, which asks for the next step at once.
        bool room = Vector3.Distance(rootJoint.getRotationPoint(), reached) >= minDistance;
        return error > LostHoldBeyond * chainLength && room ? new TargetInfo(reached, planned.normal, false) : planned;
    }

    Vector3 stepPoint(Vector3 from, Vector3 to, Vector3 liftDirection, float height, float t) =>
        Vector3.LerpUnclamped(from, to, t) + liftDirection * (height * stepAnimation.Evaluate(t));

    /// <summary>
    /// The step's lift: its usual height, raised as far as it takes for the arc to pass clear of what lies between
    /// its ends, such as the edge a foot steps over from a wall onto its top.
    /// </summary>
    float clearingHeight(Vector3 from, Vector3 to, Vector3 liftDirection)
    {
        float scale = spider.getScale();
        float height = stepHeight * StepHeightUnit * scale;
        float clearance = StepClearance * scale;
        float highest = MaxStepLift * chainLength;
        for (; height < highest; height += ClearingRaise * chainLength)
        {
            bool clear = true;
            for (int i = 1; i < ClearingSamples && clear; i++)
                clear = !Physics.SignedDistance(stepPoint(from, to, liftDirection, height, (float)i / ClearingSamples), clearance, out _,
                    stepLayer, QueryTriggerInteraction.Ignore);
            if (clear) return height;
        }
        return highest;
    }

    /// <summary>
    /// Carries a step on, once a frame after the frame it started in, where the frame resumes routines: one routine
    /// for all of this stepper's steps, so a step costs no new one.
    /// </summary>
    IEnumerator CarrySteps()
    {
        while (true)
        {
            yield return null;
            if (isStepping && stepStartFrame != Time.frameCount) carryFoot();
        }
    }

    /// <summary>Development drawing of the footholds, the last step's aim, the casts and the root joint's swing.</summary>
    void drawDebug(bool points, bool steppingProcess, bool rayCasts, bool DOFArc)
    {
        float pointSize = spider.getScale() * DebugPointUnit * debugIconScale;
        if (points)
        {
            DebugShapes.DrawPoint(getDefault(), Magenta, pointSize, 0f);
            DebugShapes.DrawPoint(getLastResort(), Cyan, pointSize, 0f);
            DebugShapes.DrawPoint(getTopFocalPoint(), Green, pointSize, 0f);
            DebugShapes.DrawPoint(getBottomFocalPoint(), Green, pointSize, 0f);
            DebugShapes.DrawPoint(ikChain.currentTarget.position, Cyan, pointSize, isStepping ? DebugTargetHold : 0f);
        }
        if (steppingProcess)
        {
            DebugShapes.DrawPoint(lastEndEffectorPos, Color.white, pointSize, 0f);
            DebugShapes.DrawPoint(projPrediction, Grey, pointSize, 0f);
            DebugShapes.DrawPoint(overshootPrediction, Green, pointSize, 0f);
            DebugShapes.DrawPoint(prediction, Yellow, pointSize, 0f);
            Debug.DrawLine(lastEndEffectorPos, projPrediction, Color.white);
            Debug.DrawLine(projPrediction, overshootPrediction, Grey);
            Debug.DrawLine(overshootPrediction, prediction, Green);
        }
        if (rayCasts)
        {
            foreach (var (key, cast) in casts)
            {
                Color colour = key.Contains("Default") ? Magenta : Yellow;
                if (key != lastHitRay) colour = new Color(colour.r + (1f - colour.r) * 0.5f, colour.g + (1f - colour.g) * 0.5f, colour.b + (1f - colour.b) * 0.5f, colour.a);
                cast.draw(colour, 0f);
            }
        }
        if (DOFArc)
        {
            Transform bodyTransform = spider.transform;
            Vector3 hinge = rootJoint.getRotationPoint();
            Vector3 local = bodyTransform.InverseTransformPoint(hinge);
            local.y = defaultPositionLocal.y;
            DebugShapes.DrawCircleSection(bodyTransform.TransformPoint(local), bodyTransform.TransformDirection(minOrient),
                bodyTransform.TransformDirection(maxOrient), rootJoint.getRotationAxis(), minDistance, chainLength, Red, 0f);
        }
    }
}
