using Raycasting;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// One leg's hinge joints brought to a target by IK once per frame, after all other per-frame work,
/// and only when the foot or its target has moved since the last solve.
/// </summary>
// After the joints' setup and before the steppers', whose setup reads the chain.
[ExecutionOrder(-150)]
public class IKChainn : GameBehaviour
{
    public enum IKSolveMethod
    {
        CCD = 0,
        CCDFrameByFrame = 1,
    }

    // Tolerances are set in hundred-thousandths of the chain's world scale.
    const float ScaleUnit = 0.00001f;
    // A tip under a surface by more than this (per unit of world scale) aims again, at most this many times,
    // looking for the surface within the probe's reach.
    const float SurfaceDepthAllowed = 0.004f;
    const int SurfaceRetries = 4;
    const float SurfaceProbe = 0.3f;
    // A step gives the solver many frames of sweeps; a trial from the pose before it gets a few frames' worth.
    const int TrialSweeps = 3 * IKSolverf.maxIterations;

    public bool printDebugLogs;
    public bool deactivateSolving;
    public IKSolveMethod ikSolveMethod;
    public float tolerance;
    public float minChangePerIteration;
    public float singularityRadius;
    public JointHinged[] joints = [];
    public Transform endEffector = null!;
    public bool adjustLastJointToNormal;
    public TargetMode targetMode;
    public LayerMask debugTargetRayLayer;
    public Transform? debugTarget;
    // Surfaces the tip must stay out of; none, and the chain only ever aims at its target.
    public LayerMask surfaceLayer;

    internal TargetInfo currentTarget;
    internal float error;
    internal bool pause;
    // Built at creation from the debug transform; a copy of the chain builds its own.
    [System.NonSerialized] RayCast? debugModeRay;
    internal Vector3 endEffectorVelocity;
    internal Vector3 lastEndeffectorPos;

    protected override void Awake()
    {
        if (targetMode == TargetMode.DebugTargetRay)
        {
            // One unit above to one unit below, fixed to the debug transform so it moves, turns and scales with it.
            Vector3 at = debugTarget!.position;
            debugModeRay = new RayCast(at + Vector3.up, at - Vector3.up, debugTarget, debugTarget);
        }
        lastEndeffectorPos = endEffector.position;
    }

    protected override void Start()
    {
        if (targetMode == TargetMode.DebugTargetRay) currentTarget = getDebugTargetRay();
        else if (targetMode == TargetMode.DebugTarget) currentTarget = getDebugTarget();
    }

    protected override void Update()
    {
        if (!deactivateSolving && targetMode == TargetMode.DebugTarget) currentTarget = getDebugTarget();
    }

    protected override void FixedUpdate()
    {
        if (!deactivateSolving && targetMode == TargetMode.DebugTargetRay) currentTarget = getDebugTargetRay();
    }

    protected override void LateUpdate()
    {
        if (deactivateSolving) return;
        float frameTime = Time.deltaTime;
        // A frame of no game time says nothing about speed; the last measurement stands.
        if (frameTime > 0f) endEffectorVelocity = (endEffector.position - lastEndeffectorPos) / frameTime;
        if (!hasMovementOccuredSinceLastSolve()) return;
        if (!pause) solve();
        lastEndeffectorPos = endEffector.position;
    }

    public float calculateChainLength()
    {
        float length = 0f;
        for (int i = 0; i < joints.Length; i++)
        {
            Vector3 next = i + 1 < joints.Length ? joints[i + 1].getRotationPoint() : endEffector.position;
            length += Vector3.Distance(joints[i].getRotationPoint(), next);
        }
        return length;
    }

    public void setTarget(TargetInfo target)
    {
        if (targetMode != TargetMode.ExternallyHandled)
        {
            Debug.LogWarning("Not allowed to change target of IKChain " + gameObject.name + " since a debug mode is selected.");
            return;
        }
        currentTarget = target;
    }

    /// <summary>
    /// How near the tip can come to a target from the pose now, and where it gets to, by as many sweeps as a step
    /// gives it, without moving the leg; 0 for a chain the trial cannot run on, as if every target were in reach.
    /// </summary>
    public float reachError(in TargetInfo target, out Vector3 reached)
    {
        reached = target.position;
        if (!ChainPose.Fits(joints, endEffector)) return 0f;
        return ChainPose.Reach(joints, endEffector, target, getTolerance(), getMinimumChangePerIterationOfSolving(), getSingularityRadius(),
            adjustLastJointToNormal, TrialSweeps, out reached);
    }

    /// <summary>The first joint, or null for a chain without joints.</summary>
    public JointHinged? getRootJoint() => joints.Length > 0 ? joints[0] : null;

    public Transform getEndEffector() => endEffector;

    public TargetInfo getTarget() => currentTarget;

    public bool isTargetExternallyHandled() => targetMode == TargetMode.ExternallyHandled;

    public void pauseSolving() => pause = true;

    public void unpauseSolving() => pause = false;

    public float getError() => error;

    public float getTolerance() => tolerance * WorldUnit;

    public float getMinimumChangePerIterationOfSolving() => minChangePerIteration * WorldUnit;

    public float getSingularityRadius() => singularityRadius * WorldUnit;

    public Vector3 getEndeffectorVelocityPerSecond() => endEffectorVelocity;

    float WorldUnit => transform.lossyScale.y * ScaleUnit;

    TargetInfo getDebugTarget() => new(debugTarget!.position, debugTarget.up, true);

    /// <summary>Where the vertical probe through the debug transform meets a surface, else the transform itself.</summary>
    TargetInfo getDebugTargetRay()
    {
        debugModeRay!.draw(Color.yellow, 0f);
        if (debugModeRay.castRay(out RaycastHit hit, debugTargetRayLayer, QueryTriggerInteraction.Ignore))
            return new TargetInfo(hit.point, hit.normal, true);
        return getDebugTarget();
    }

    bool hasMovementOccuredSinceLastSolve() =>
        Mathf.Abs(Vector3.Distance(endEffector.position, currentTarget.position) - error) > float.Epsilon;

    void solve()
    {
        if (ikSolveMethod == IKSolveMethod.CCDFrameByFrame)
        {
            StartCoroutine(IKSolverf.solveChainCCDFrameByFrame(joints, endEffector, currentTarget, getTolerance(),
                getMinimumChangePerIterationOfSolving(), getSingularityRadius(), adjustLastJointToNormal, printDebugLogs));
            deactivateSolving = true;
        }
        else
        {
            IKSolverf.solveChainCCD(joints, endEffector, currentTarget, getTolerance(),
                getMinimumChangePerIterationOfSolving(), getSingularityRadius(), adjustLastJointToNormal, printDebugLogs);
            keepTipOutOfSurfaces();
        }
        error = Vector3.Distance(endEffector.position, currentTarget.position);
    }

    /// <summary>
    /// A target the chain cannot quite reach leaves the tip where it comes closest, which may lie under the surface
    /// the target is on: aim again, as far out along the target's normal as the tip went in.
    /// </summary>
    void keepTipOutOfSurfaces()
    {
        if (surfaceLayer == 0) return;
        float scale = transform.lossyScale.y;
        Vector3 normal = currentTarget.normal.normalized;
        if (normal == Vector3.zero) return;
        Vector3 aim = currentTarget.position, bestAim = aim;
        float best = float.NegativeInfinity;
        for (int i = 0; i <= 2 * SurfaceRetries; i++)
        {
            Vector3 tip = endEffector.position;
            float distance = TipDepth(scale);
            if (distance >= -SurfaceDepthAllowed * scale) return;
            if (distance > best)
            {
                best = distance;
                bestAim = aim;
            }
            if (i == 2 * SurfaceRetries || (i == SurfaceRetries && currentTarget.grounded)) break;
            // A foot in flight is on no surface of its own: still in after the tries along its target's normal, it
            // comes out of the one it has gone into.
            if (i >= SurfaceRetries)
            {
                if (i == SurfaceRetries) aim = currentTarget.position;
                normal = OutOf(tip, scale);
            }
            aim -= normal * (2f * distance);
            Aim(aim);
        }
        // Still in, such as a leg stretched after a hold the body has carried off: the tip draws back along its line from
        // the hip to just short of the first surface on it, which the leg can fold to whatever its joints' limits.
        bool retreated = Retreat(scale);
        if (retreated && TipDepth(scale) > best) return;
        // Aiming again can wedge the tip deeper than it was: it goes back to the aim that left it shallowest.
        if (retreated || bestAim != aim) Aim(bestAim);
    }

    /// <summary>Aims at the point short of the first surface on the line from the hip to the tip, if one lies on it.</summary>
    bool Retreat(float scale)
    {
        if (joints.Length == 0) return false;
        Vector3 hip = joints[0].getRotationPoint();
        Vector3 toTip = endEffector.position - hip;
        float length = toTip.magnitude;
        if (length == 0f || !Physics.Raycast(hip, toTip, out RaycastHit hit, length, surfaceLayer, QueryTriggerInteraction.Ignore)) return false;
        Aim(hip + toTip * (Mathf.Max(0f, hit.distance - SurfaceDepthAllowed * scale) / length));
        return true;
    }

    /// <summary>The tip's signed distance to the nearest surface, as far as the probe reaches.</summary>
    float TipDepth(float scale) =>
        Physics.SignedDistance(endEffector.position, SurfaceProbe * scale, out float distance, surfaceLayer, QueryTriggerInteraction.Ignore)
            ? distance : SurfaceProbe * scale;

    void Aim(Vector3 aim) =>
        IKSolverf.solveChainCCD(joints, endEffector, new TargetInfo(aim, currentTarget.normal, currentTarget.grounded), getTolerance(),
            getMinimumChangePerIterationOfSolving(), getSingularityRadius(), adjustLastJointToNormal, printDebugLogs);

    /// <summary>The way out of the surface at a point, from the distances a little to either side on each axis.</summary>
    Vector3 OutOf(Vector3 point, float scale)
    {
        float step = SurfaceNormal.ProbeStep * scale;
        return SurfaceNormal.At(point, step, SurfaceProbe * scale + step, surfaceLayer, currentTarget.normal.normalized);
    }
}
