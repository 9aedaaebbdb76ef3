using System.Collections.Generic;
using System.Linq;
using Raycasting;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Carries a legged creature over floors, walls and ceilings: each physics step it probes for ground, leans
/// its up axis onto the surface and pulls itself to it; each frame it sets the visible body over the feet.
/// Controllers steer it through walk, run, turn and the ground-check switch.
/// </summary>
public class Spiader : GameBehaviour
{
    public enum RayType
    {
        None = 0,
        ForwardRay = 1,
        DownRay = 2,
    }

    /// <summary>The result of one ground check.</summary>
    public struct groundInfo
    {
        public bool isGrounded;
        public Vector3 groundNormal;
        public float distanceToGround;
        public RayType rayType;

        public groundInfo(bool isGrd, Vector3 normal, float dist, RayType m_rayType)
        {
            isGrounded = isGrd;
            groundNormal = normal;
            distanceToGround = dist;
            rayType = m_rayType;
        }
    }

    // The surface gravity is given per unit of multiplier and scale.
    const float GravityPerUnit = -0.0981f;
    // Walking and running speeds are per physics step, in these units of speed factor and scale.
    const float StepPerSpeedUnit = 0.0004f;
    // The up axis follows the ground at its rate times this step of the interpolation.
    const float NormalAdjustStep = 0.02f;
    // A step never outruns the down probe: it would lose the ground it stands on.
    const float MaxStepOfDownProbe = 0.99f;
    const float DebugPointScale = 0.1f;
    // A wall ahead is climbed when it faces the body within this angle across its way (tan 70°).
    static readonly float MaxWallBearingTangent = Mathf.Tan(70f * Mathf.Deg2Rad);
    // The up axis counts as aligned with the ground normal within a twentieth of a degree, well above what the
    // interpolation of vectors can still resolve in single precision (about 0.02°).
    static readonly float AlignedSine = Mathf.Sin(0.05f * Mathf.Deg2Rad);
    // A surface ahead whose normal leans sideways by less than this share has no flank to roll onto.
    const float MinRollShare = 0.01f;
    // Ground ahead this far below the plane of the ground under the body, in collider radii, lies past a convex edge.
    const float EdgeDrop = 0.5f;
    // Normals this near, in degrees, are of the same face.
    const float SameFaceAngle = 5f;
    // A ground normal more than this many degrees off the up axis is a face the body turns onto at a corner, not the
    // slope of a hummock it rides over.
    const float MinCornerTurn = 20f;
    // A body asked to turn this recently, in seconds, still counts as turning.
    const float TurnMemory = 0.1f;
    // Letting go, the legs push the body off the surface at this speed per unit of scale, so the head has room to
    // swing round as the body rights itself.
    const float PushOffSpeed = 1.5f;
    // Landed, the body lies still this long, in seconds, before its feet reach for the ground: feet that stepped
    // while they still swung from the fall would take steps of a frame or two and trail their holds.
    const float LandingPause = 0.25f;
    // A body part in a surface is pushed out, remeasured, at most this many times (in a corner, as over the wall's
    // top, a push along one face's normal can leave it in the other).
    const int MaxSkinPushes = 12;

    public Animator? anim;
    Rigidbody rb = null!;
    public bool showDebug;
    public float walkSpeed = 1f;
    public float runSpeed = 1f;
    /// <summary>The most speed on a wall or a ceiling: the legs keep their holds over edges only at a climber's pace.</summary>
    public float climbSpeed = float.PositiveInfinity;
    public float turnSpeed = 1f;
    public float walkDrag = 0.001f;
    public CapsuleCollider capsuleCollider = null!;
    public float gravityMultiplier = 1f;
    public float groundNormalAdjustSpeed = 1f;
    public float forwardNormalAdjustSpeed = 1f;
    public LayerMask walkableLayer;
    public float gravityOffDistance;
    public Transform body = null!;
    public IKChainn[]? legs;
    float lastTurnTime = float.NegativeInfinity;
    public float bodyOffsetHeight;
    public bool legCentroidAdjustment;
    public float legCentroidSpeed;
    public float legCentroidNormalWeight;
    public float legCentroidTangentWeight;
    public bool legNormalAdjustment;
    public float legNormalSpeed;
    public float legNormalWeight;
    Vector3 bodyY;
    Vector3 bodyZ;
    /// <summary>How far (m at scale 1) every drawn part of the body but the legs keeps off surfaces; 0 lets it dip in.</summary>
    public float skinClearance;
    public bool breathing;
    public float breathePeriod = 1f;
    public float breatheMagnitude;
    public float forwardRayLength;
    public float downRayLength;
    public float forwardRaySize = 0.66f;
    public float downRaySize = 0.9f;
    internal float downRayRadius;
    internal Vector3 currentVelocity;
    internal bool isMoving = true;
    internal bool groundCheckOn = true;
    float lastFallTime = float.NegativeInfinity;
    Vector3 lastNormal;
    Vector3 bodyDefaultCentroid;
    internal Vector3 bodyCentroid;
    // Built again by every copy's own set-up, so a copy never probes with its original's casts.
    [System.NonSerialized] SphereCast downRay = null!;
    [System.NonSerialized] SphereCast forwardRay = null!;
    RaycastHit hitInfo;
    internal groundInfo grdInfo;
    // One bad number (a NaN stick, a blown-up contact) must not leave the creature and its cameras lost for good.
    [System.NonSerialized] FinitePose rootPose = null!;
    [System.NonSerialized] FinitePose bodyPose = null!;
    Vector3 lastGoodBodyVelocity;
    [System.NonSerialized] (Transform Part, SkinPatch Skin)[] skin = [];

    protected override void Awake()
    {
        Vector3 s = transform.localScale;
        if (Mathf.Abs(s.x - s.y) > float.Epsilon || Mathf.Abs(s.y - s.z) > float.Epsilon || Mathf.Abs(s.x - s.z) > float.Epsilon)
            Debug.LogWarning("The xyz scales of the Spider are not equal. Please make sure they are. The scale of the spider is defaulted to be the Y scale and a lot of values depend on this scale.");

        rb = GetComponent<Rigidbody>()!;
        rootPose = new FinitePose(gameObject.name);
        bodyPose = new FinitePose(gameObject.name);
        downRayRadius = downRaySize * getColliderRadius();
        downRay = new SphereCast(transform.position, -transform.up, downRayLength * getColliderLength(), downRayRadius, transform, transform);
        forwardRay = new SphereCast(transform.position, transform.forward, forwardRayLength * getColliderLength(),
            forwardRaySize * getColliderRadius(), transform, transform);

        bodyY = body.InverseTransformDirection(transform.up);
        bodyZ = body.InverseTransformDirection(transform.forward);
        bodyCentroid = body.position + transform.up * (getScale() * bodyOffsetHeight);
        bodyDefaultCentroid = transform.InverseTransformPoint(bodyCentroid);
        if (skinClearance > 0f) skin = SkinOf(body, legs ?? []);
    }

    protected override void Start()
    {
        anim = GameObject.FindWithTag("Anim")?.GetComponent<Animator>();
        // Without it the frame step has nowhere to report that the creature stopped; say so once.
        if (anim == null) Debug.LogWarning("No animator found on an object tagged \"Anim\"; " + gameObject.name + " will not report walking.");
    }

    protected override void FixedUpdate()
    {
        KeepFinite();
        Vector3 heldNormal = grdInfo.groundNormal;
        bool held = grdInfo.isGrounded;
        grdInfo = GroundCheck();
        if (held && !groundCheckOn) rb.velocity += heldNormal * (PushOffSpeed * getScale());
        if (!groundCheckOn && !GroundBelow()) lastFallTime = Time.time;

        float rate = grdInfo.rayType == RayType.ForwardRay ? forwardNormalAdjustSpeed : groundNormalAdjustSpeed;
        Vector3 up = Vector3.Slerp(transform.up, grdInfo.groundNormal, rate * NormalAdjustStep);
        Vector3 right = Vector3.ProjectOnPlane(transform.right, up);
        Quaternion goal = getLookRotation(right, up);

        lastNormal = transform.up;
        // The angle between rotations reads 0 below about 0.16°, so that test alone would leave the up axis
        // short of the normal by 0.16° over the step's share of the turn: keep turning until it is aligned.
        if (Quaternion.Angle(goal, transform.rotation) > Mathf.Epsilon || !Aligned(transform.up, grdInfo.groundNormal)) transform.rotation = goal;

        if (grdInfo.distanceToGround > getGravityOffDistance())
            rb.AddForce(grdInfo.groundNormal * gravityMultiplier * GravityPerUnit * getScale(), ForceMode.Force);
        KeepFinite();
    }

    /// <summary>Puts back the last finite pose and velocities wherever a non-finite number got in.</summary>
    void KeepFinite()
    {
        rootPose.Keep(transform);
        currentVelocity = rootPose.Finite(currentVelocity, Vector3.zero, "the walking velocity");
        Vector3 velocity = rb.velocity;
        if (FinitePose.IsFinite(velocity)) lastGoodBodyVelocity = velocity;
        else rb.velocity = rootPose.Finite(velocity, lastGoodBodyVelocity, "the rigid body's velocity");
    }

    protected override void Update()
    {
        if (showDebug) drawDebug();

        Vector3 referenceUp = body.TransformDirection(bodyY);
        float dt = Time.deltaTime;

        if (legCentroidAdjustment) bodyCentroid += (getLegsCentroid() - bodyCentroid) * Mathf.Clamp(dt * legCentroidSpeed, 0f, 1f);
        else bodyCentroid = getDefaultCentroid();
        bodyCentroid = bodyPose.Finite(bodyCentroid, getDefaultCentroid(), "the body's centroid");
        body.position = bodyCentroid;

        if (legNormalAdjustment)
        {
            Vector3 legsNormal = GetLegsPlaneNormal();
            float rate = Mathf.Clamp(dt * legNormalSpeed, 0f, 1f);

            Vector3 pitchAxis = transform.right;
            float pitch = Vector3.SignedAngle(Vector3.ProjectOnPlane(referenceUp, pitchAxis), Vector3.ProjectOnPlane(legsNormal, pitchAxis), pitchAxis);
            body.rotation = Quaternion.AngleAxis(ShortestTurn(pitch) * rate, pitchAxis) * body.rotation;

            Vector3 rollAxis = body.TransformDirection(bodyZ);
            float roll = Vector3.SignedAngle(referenceUp, Vector3.ProjectOnPlane(legsNormal, rollAxis), rollAxis);
            body.rotation = Quaternion.AngleAxis(ShortestTurn(roll) * rate, rollAxis) * body.rotation;
        }

        if (breathing)
        {
            float phase = 2f * Mathf.PI * Time.time / breathePeriod % (2f * Mathf.PI);
            body.position = bodyCentroid + body.TransformDirection(bodyY) * (breatheMagnitude * getColliderRadius() * (Mathf.Sin(phase) + 1f));
        }

        KeepSkinClear();
        bodyPose.Keep(body);
        if (transform.hasChanged)
        {
            isMoving = true;
            transform.hasChanged = false;
        }
        else
        {
            isMoving = false;
            SetAnimatorBools(walking: false, running: false);
        }
    }

    /// <summary>
    /// Pushes the visible body out of any surface its skin dips into, along the surface's normal at the deepest point:
    /// over a convex edge, a rock or a hummock the feet's centroid alone would sink the thorax into the ground between
    /// them, and in a tight corner the abdomen can swing only so far.
    /// </summary>
    void KeepSkinClear()
    {
        float margin = skinClearance * getScale();
        GatherNearSkin(margin);
        for (int push = 0; push < MaxSkinPushes; push++)
        {
            float deepest = margin;
            Vector3 deepestPoint = default;
            foreach (var (part, patch) in skin) patch.Deepest(part, MaxOf(part.lossyScale), margin, walkableLayer, ref deepest, ref deepestPoint);
            if (deepest >= margin) break;
            body.position += SurfaceNormalAt(deepestPoint, margin) * (margin - deepest);
        }
        Physics.ForgetNear();
    }

    /// <summary>The surfaces round the skin, as far as its first push and that push's normal probes reach.</summary>
    void GatherNearSkin(float margin)
    {
        if (skin.Length == 0) return;
        var box = skin[0].Skin.Bound(skin[0].Part, MaxOf(skin[0].Part.lossyScale));
        foreach (var (part, patch) in skin) box.Encapsulate(patch.Bound(part, MaxOf(part.lossyScale)));
        float step = SurfaceNormal.ProbeStep * getScale();
        box.Expand(2f * (5f * margin + 2f * step + getColliderRadius()));
        Physics.GatherNear(box, walkableLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The way out of the nearest surface at a point, from the signed distance a little to either side on each axis.</summary>
    Vector3 SurfaceNormalAt(Vector3 point, float margin)
    {
        float step = SurfaceNormal.ProbeStep * getScale();
        return SurfaceNormal.At(point, step, 4f * margin + step + getColliderRadius(), walkableLayer, transform.up);
    }

    static float MaxOf(Vector3 v) => Mathf.Max(Mathf.Abs(v.x), Mathf.Max(Mathf.Abs(v.y), Mathf.Abs(v.z)));

    /// <summary>Each drawn mesh under the body but in no leg, with its distinct vertices as its skin.</summary>
    static (Transform, SkinPatch)[] SkinOf(Transform body, IKChainn[] legs)
    {
        var legRoots = new HashSet<Transform>(legs.Select(leg => leg.transform));
        var skin = new List<(Transform, SkinPatch)>();
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>())
            if (renderer.mesh != null && !InLeg(renderer.transform, legRoots))
                skin.Add((renderer.transform, SkinPatch.InEighths(new HashSet<Vector3>(renderer.mesh.vertices))));
        return skin.ToArray();
    }

    static bool InLeg(Transform part, HashSet<Transform> legRoots)
    {
        for (var t = part; t != null; t = t.parent)
            if (legRoots.Contains(t)) return true;
        return false;
    }

    /// <summary>Two unit vectors within 0.05° of each other, read off their cross product, which stays exact for small angles.</summary>
    static bool Aligned(Vector3 a, Vector3 b) => Vector3.Dot(a, b) > 0f && Vector3.Cross(a, b).sqrMagnitude <= AlignedSine * AlignedSine;

    /// <summary>An angle in degrees as the turn of at most half a circle that reaches it.</summary>
    static float ShortestTurn(float angle)
    {
        float wrapped = Mathf.Clamp(angle - 360f * Mathf.Floor(angle / 360f), 0f, 360f);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    public void walk(Vector3 direction)
    {
        direction = rootPose.Finite(direction, Vector3.zero, "the steering");
        if (direction.magnitude < Mathf.Epsilon) return;
        move(direction, walkSpeed);
        SetAnimatorBools(walking: true, running: false);
    }

    public void run(Vector3 direction)
    {
        direction = rootPose.Finite(direction, Vector3.zero, "the steering");
        if (direction.magnitude < Mathf.Epsilon) return;
        move(direction, runSpeed);
        SetAnimatorBools(walking: false, running: true);
    }

    void SetAnimatorBools(bool walking, bool running)
    {
        if (anim == null) return;
        anim.SetBool("walk", walking);
        anim.SetBool("runn", running);
    }

    /// <summary>Moves only toward where the root faces, at most 99 % of the down probe's radius per physics step.</summary>
    void move(Vector3 direction, float speed)
    {
        float a = direction.magnitude;
        if (a > 1f)
        {
            direction = direction.normalized;
            a = 1f;
        }
        if (direction != Vector3.zero)
        {
            speed = Mathf.Lerp(Mathf.Min(speed, climbSpeed), speed, Mathf.Clamp01(Vector3.Dot(transform.up, Vector3.up)));
            float facing = Mathf.Clamp(Vector3.Dot(direction / a, transform.forward), 0f, 1f);
            float s = Mathf.Clamp(getScale() * speed * StepPerSpeedUnit * a * facing * facing, 0f, MaxStepOfDownProbe * downRayRadius);
            direction = direction / a * s;
        }
        currentVelocity = Vector3.Slerp(currentVelocity, direction, 1f - walkDrag);
        transform.position += currentVelocity;
        KeepFinite();
    }

    /// <summary>Turns about the root's own up toward goalForward by at most turnSpeed degrees.</summary>
    public void turn(Vector3 goalForward)
    {
        Vector3 up = transform.up;
        Vector3 goal = Vector3.ProjectOnPlane(rootPose.Finite(goalForward, Vector3.zero, "the steering"), up).normalized;
        if (goal == Vector3.zero) return;
        if (Vector3.Angle(goal, transform.forward) < Mathf.Epsilon) return;

        Quaternion target = Quaternion.LookRotation(Vector3.ProjectOnPlane(goal, up), up);
        Quaternion current = transform.rotation;
        float angle = Quaternion.Angle(current, target);
        lastTurnTime = Time.time;
        transform.rotation = angle == 0f ? target : Quaternion.SlerpUnclamped(current, target, Mathf.Min(1f, turnSpeed / angle));
    }

    public void setGroundcheck(bool b) => groundCheckOn = b;

    groundInfo GroundCheck()
    {
        if (!groundCheckOn) return NotGrounded;

        RayType rayType;
        if (forwardRay.castRay(out hitInfo, walkableLayer, QueryTriggerInteraction.Ignore) && FacesTheWay(hitInfo.normal)) rayType = RayType.ForwardRay;
        else if (downRay.castRay(out hitInfo, walkableLayer, QueryTriggerInteraction.Ignore)) rayType = RayType.DownRay;
        else return NotGrounded;

        Vector3 normal = hitInfo.normal.normalized;
        if (rayType == RayType.DownRay) normal = LeanOverEdge(hitInfo.point, normal);
        // Something low ahead, a rock or a log, is ridden over: the body pitches up onto it but never rolls onto its flank.
        if (rayType == RayType.ForwardRay && Mathf.Abs(Vector3.Dot(normal, transform.right)) > MinRollShare && !StandsTall())
            normal = Vector3.ProjectOnPlane(normal, transform.right).normalized;
        return new groundInfo(true, normal, Vector3.Distance(getColliderCenter(), hitInfo.point) - getColliderRadius(), rayType);
    }

    /// <summary>
    /// The ground's normal, leaned onto the face beyond a convex edge less than a probe's length ahead where the ground
    /// falls away and a foot already holds that face: the nearer the edge, the further, all the way once the body is
    /// over it. Over a wall's top the front hips would otherwise rise past the top face while the body still stood on
    /// the wall, and the feet on the top could not reach it.
    /// </summary>
    Vector3 LeanOverEdge(Vector3 groundPoint, Vector3 normal)
    {
        Vector3 centre = getColliderCenter(), forward = transform.forward, up = transform.up;
        float reach = forwardRayLength * getColliderLength(), depth = downRayLength * getColliderLength();
        if (Physics.Raycast(centre, forward, out _, reach, walkableLayer, QueryTriggerInteraction.Ignore)) return normal;
        Vector3 ahead = centre + forward * reach, beyond = ahead - up * depth;
        // Probes that start inside something, as in a corner, meet nothing true.
        if (Physics.CheckSphere(ahead, downRayRadius, walkableLayer, QueryTriggerInteraction.Ignore)) return normal;
        if (!Physics.SphereCast(ahead, downRayRadius, -up, out RaycastHit ground, depth, walkableLayer, QueryTriggerInteraction.Ignore)
            && (Physics.CheckSphere(beyond, downRayRadius, walkableLayer, QueryTriggerInteraction.Ignore)
                || !Physics.SphereCast(beyond, downRayRadius, -forward, out ground, reach, walkableLayer, QueryTriggerInteraction.Ignore)))
            return normal;
        if (Vector3.Dot(ground.point - groundPoint, normal) > -EdgeDrop * getColliderRadius() || !FootHolds(ground.normal)) return normal;
        return Vector3.Slerp(normal, ground.normal.normalized, Mathf.Clamp01(1f - Vector3.Dot(ground.point - centre, forward) / reach));
    }

    /// <summary>Whether a planted foot holds a face of this normal.</summary>
    bool FootHolds(Vector3 faceNormal)
    {
        foreach (var leg in legs ?? [])
            if (leg.currentTarget.grounded && Vector3.Angle(leg.currentTarget.normal, faceNormal) < SameFaceAngle) return true;
        return false;
    }

    /// <summary>
    /// Whether a surface the forward probe met stands across the way rather than along it: the probe's ball grazes
    /// the flank of a rock it only passes, and leaning onto that would roll the body off its feet.
    /// </summary>
    bool FacesTheWay(Vector3 normal)
    {
        float against = Mathf.Max(0f, -Vector3.Dot(normal, transform.forward));
        float aside = Mathf.Abs(Vector3.Dot(normal, transform.right));
        return aside <= against * MaxWallBearingTangent;
    }

    /// <summary>
    /// Whether what the forward probe met rises as high as the ball is tall: the same probe that much higher meets
    /// it too. Lower, a rock or a log, the legs step over it and the body rides over it upright.
    /// </summary>
    bool StandsTall()
    {
        Vector3 direction = forwardRay.getDirection();
        return Physics.SphereCast(forwardRay.getOrigin() + transform.up * getColliderLength(), forwardRay.getRadius(), direction.normalized, out _,
            direction.magnitude, walkableLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Whether the ball rests on something along the fall of a body that has let go: within the distance gravity lets go at.</summary>
    bool GroundBelow() =>
        Physics.SphereCast(getColliderCenter(), downRayRadius, Vector3.down, out _, getColliderRadius() - downRayRadius + getGravityOffDistance(),
            walkableLayer, QueryTriggerInteraction.Ignore);

    static groundInfo NotGrounded => new(false, Vector3.up, float.PositiveInfinity, RayType.None);

    static Quaternion getLookRotation(Vector3 right, Vector3 up)
    {
        if (up == Vector3.zero || right == Vector3.zero) return Quaternion.identity;
        float angle = Vector3.Angle(right, up);
        if (angle == 0f || angle == 180f) return Quaternion.identity;
        return Quaternion.LookRotation(Vector3.Cross(right, up), up);
    }

    Vector3 getLegsCentroid()
    {
        if (legs == null || legs.Length == 0)
        {
            Debug.LogError("Cant calculate leg centroid, legs not assigned.");
            return body.position;
        }
        Vector3 restCentroid = getDefaultCentroid();
        Vector3 feet = Vector3.zero;
        for (int i = 0; i < legs.Length; i++) feet += legs[i].endEffector.position;
        feet /= legs.Length;

        Vector3 up = transform.up;
        Vector3 restHeight = Vector3.Project(restCentroid - getColliderBottomPoint(), up);
        Vector3 offset = feet + restHeight - restCentroid;
        Vector3 alongUp = Vector3.Project(offset, up);
        Vector3 acrossUp = Vector3.ProjectOnPlane(offset, up);
        return restCentroid + alongUp * Mathf.Clamp01(legCentroidNormalWeight) + acrossUp * Mathf.Clamp01(legCentroidTangentWeight);
    }

    /// <summary>The root's up, tipped toward every foot that stands above or below the root's tangent plane.</summary>
    Vector3 GetLegsPlaneNormal()
    {
        if (legs == null)
        {
            Debug.LogError("Cant calculate normal, legs not assigned.");
            return transform.up;
        }
        Vector3 up = transform.up;
        if (legNormalWeight <= 0f) return up;

        Vector3 root = transform.position;
        Vector3 normal = up;
        for (int i = 0; i < legs.Length; i++)
        {
            Vector3 toFoot = legs[i].endEffector.position - root;
            Vector3 flat = Vector3.ProjectOnPlane(toFoot, up);
            if (flat == Vector3.zero) continue;
            Quaternion tip = Quaternion.FromToRotation(flat, toFoot);
            normal = Quaternion.Lerp(Quaternion.identity, tip, legNormalWeight) * normal;
        }
        return normal;
    }

    public float getScale() => transform.lossyScale.y;

    public float getColliderRadius() => getScale() * capsuleCollider.radius;

    public float getNonScaledColliderRadius() => capsuleCollider.radius;

    public float getColliderLength() => getScale() * capsuleCollider.height;

    public Vector3 getColliderCenter() => transform.TransformPoint(capsuleCollider.center);

    public Vector3 getColliderBottomPoint() => transform.TransformPoint(capsuleCollider.center - new Vector3(0f, capsuleCollider.radius, 0f));

    public float getGravityOffDistance() => gravityOffDistance * getColliderRadius();

    public Vector3 getDefaultCentroid() => transform.TransformPoint(bodyDefaultCentroid);

    public bool getIsMoving() => isMoving;

    /// <summary>Whether the body has let go and falls with nothing under it, or has only just landed: no foot has anything to hold.</summary>
    public bool getIsAirborne() => Time.time - lastFallTime < LandingPause;

    /// <summary>Whether the body was asked to turn within the last tenth of a second, held back or not.</summary>
    public bool getIsTurning() => Time.time - lastTurnTime < TurnMemory;

    public Vector3 getCurrentVelocityPerFixedFrame() => currentVelocity;

    public Vector3 getCurrentVelocityPerSecond() => currentVelocity / Time.fixedDeltaTime;

    public Vector3 getGroundNormal() => grdInfo.groundNormal;

    /// <summary>
    /// How far the root will have turned after this many seconds, its up following the last ground normal found at the
    /// rate each physics step gives it, while it turns onto a face at a corner (a wall ahead, a ceiling); none on the
    /// ground it stands on, over a hummock or with no ground at all.
    /// </summary>
    public Quaternion getTurnOver(float seconds)
    {
        Vector3 up = transform.up;
        if (!grdInfo.isGrounded || !groundCheckOn || Vector3.Angle(up, grdInfo.groundNormal) <= MinCornerTurn) return Quaternion.identity;
        float rate = grdInfo.rayType == RayType.ForwardRay ? forwardNormalAdjustSpeed : groundNormalAdjustSpeed;
        float share = 1f - Mathf.Pow(1f - Mathf.Clamp01(rate * NormalAdjustStep), seconds / Time.fixedDeltaTime);
        return Quaternion.FromToRotation(up, Vector3.Slerp(up, grdInfo.groundNormal, share));
    }

    public Vector3 getLastNormal() => lastNormal;

    void drawDebug()
    {
        downRay.draw(new Color(0f, 1f, 0f, 1f), 0f);
        forwardRay.draw(new Color(0f, 0f, 1f, 1f), 0f);
        float radius = getColliderRadius();
        DebugShapes.DrawRay(getColliderBottomPoint(), -transform.up, gravityOffDistance * radius, new Color(1f, 0f, 1f, 1f), 0f);
        DebugShapes.DrawRay(transform.position, transform.up, 2f * radius, new Color(1f, 0.5f, 0f, 1f), 0f);
        DebugShapes.DrawRay(transform.position, body.TransformDirection(bodyY), 2f * radius, new Color(0f, 0f, 1f, 1f), 0f);
        DebugShapes.DrawPoint(getDefaultCentroid(), new Color(1f, 0f, 1f, 1f), DebugPointScale, 0f);
        DebugShapes.DrawPoint(getLegsCentroid(), new Color(1f, 0f, 0f, 1f), DebugPointScale, 0f);
        DebugShapes.DrawPoint(getColliderBottomPoint(), new Color(0f, 1f, 1f, 1f), DebugPointScale, 0f);
    }
}
