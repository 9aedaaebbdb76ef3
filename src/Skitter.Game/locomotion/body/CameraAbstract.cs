using System;
using Raycasting;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// A camera that orbits an observed object. It keeps a separate target transform holding the pose the
/// camera should take, orbits that target on mouse drag, and after all per-frame work moves the real
/// camera smoothly toward it. Walls between object and target pull the camera in (clip zoom), and
/// obstacles between camera and object are drawn as shadows only (obstruction hiding).
/// </summary>
public abstract class CameraAbstract : GameBehaviour
{
    public enum PositionInterpolation
    {
        Slerp = 0,
        Lerp = 1,
        SmoothDamp = 2,
    }

    // The closest the clip zoom brings the camera, as a share of the orbit radius, whatever the scene sets.
    const float LeastClipZoomDistanceFactor = 0.001f;
    // A blocked view is looked for further up this many degrees at a time, up to this near the horizontal rotation axis.
    const float RiseStep = 5f;
    const float NearestRiseToAxis = 3f;
    static readonly Color ObjectLineColor = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color TargetPointColor = new(1f, 0f, 1f, 1f);

    public bool showDebug;
    public Transform observedObject = null!;

    [NonSerialized] protected Transform camTarget = null!;
    [NonSerialized] protected Camera cam = null!;

    public float translationSpeed;
    public float rotationSpeed;
    public float XSensitivity;
    public float YSensitivity;
    public PositionInterpolation positionInterpolationType;

    Vector3 velocity = Vector3.zero;
    [NonSerialized] FinitePose pose = null!;
    [NonSerialized] FinitePose targetPose = null!;

    public float camUpperAngleMargin = 30f;
    public float camLowerAngleMargin = 60f;

    public bool enableClipZoom;
    [ConditionalHide("enableClipZoom", true)] public LayerMask clipZoomLayer;
    [ConditionalHide("enableClipZoom", true)] public float clipZoomPaddingFactor;
    [ConditionalHide("enableClipZoom", true)] public float clipZoomMinDistanceFactor;
    /// <summary>
    /// A blocked view is looked for higher up, past the upper margin if need be, before the camera is pulled in: the
    /// camera then looks from there while the target keeps its place. A creature at the foot of a wall, or low on one,
    /// otherwise has the floor behind it and the camera pressed against it.
    /// </summary>
    [ConditionalHide("enableClipZoom", true)] public bool riseOverObstructions;
    [NonSerialized] bool viewRaised;
    [NonSerialized] Vector3 raisedPosition;
    [NonSerialized] Quaternion raisedRotation;
    [NonSerialized] RayCast clipZoomRayPlayerToCam = null!;
    float maxCameraDistance;
    RaycastHit hitInfo;

    public bool enableObstructionHiding;
    [ConditionalHide("enableObstructionHiding", true)] public LayerMask obstructionHidingLayer;
    [ConditionalHide("enableObstructionHiding", true)] public float rayRadiusObstructionHiding;
    [NonSerialized] SphereCast hideRayCamToPlayer = null!;
    [NonSerialized] RaycastHit[] camObstructions = [];
    [NonSerialized] ShadowCastingMode[] camObstructionsCastingMode = [];

    protected override void Awake()
    {
        cam = GetComponent<Camera>()!;
        pose = new FinitePose(gameObject.name);
        targetPose = new FinitePose(gameObject.name);

        var target = new GameObject(gameObject.name + " Target");
        camTarget = target.transform;
        camTarget.SetPositionAndRotation(transform.position, transform.rotation);

        // The scene's placement of the camera fixes the orbit radius.
        maxCameraDistance = Vector3.Distance(observedObject.position, transform.position);
        clipZoomRayPlayerToCam = new RayCast(observedObject.position, camTarget.position, observedObject, null);
        hideRayCamToPlayer = new SphereCast(transform.position, observedObject.position,
            rayRadiusObstructionHiding * transform.lossyScale.y * 0.01f, transform, observedObject);

        transform.SetParent(null, true);

        if (camUpperAngleMargin >= camLowerAngleMargin)
        {
            Debug.LogError("Upper Angle has to be smaller than Lower Angle");
            camUpperAngleMargin = 45f;
            camLowerAngleMargin = 90f;
        }
    }

    protected override void Update()
    {
        RotateCameraHorizontal(Input.GetAxis("Mouse X") * XSensitivity, false);
        RotateCameraVertical(-Input.GetAxis("Mouse Y") * YSensitivity, false);

        viewRaised = false;
        if (cam.enabled && enableClipZoom) clipZoom();
        // Hidden obstacles come back as soon as this camera no longer hides: it may hand over to another view.
        if (cam.enabled && enableObstructionHiding) hideObstructions();
        else restoreObstructions();
    }

    // A follow camera switched off or destroyed would otherwise leave its last obstacles drawn as shadows for good.
    protected override void OnDisable() => restoreObstructions();

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Vector3 goal = viewRaised ? raisedPosition : camTarget.position;
        switch (positionInterpolationType)
        {
            case PositionInterpolation.Slerp:
                // In the object's frame the camera swings around it on an arc instead of cutting across.
                Vector3 from = observedObject.InverseTransformPoint(transform.position);
                Vector3 to = observedObject.InverseTransformPoint(goal);
                transform.position = observedObject.TransformPoint(Vector3.Slerp(from, to, dt * translationSpeed));
                break;
            case PositionInterpolation.Lerp:
                transform.position += (goal - transform.position) * Mathf.Clamp01(dt * translationSpeed);
                break;
            case PositionInterpolation.SmoothDamp:
                transform.position = Vector3.SmoothDamp(transform.position, goal, ref velocity, 1f / translationSpeed, Mathf.Infinity, dt);
                break;
        }
        transform.rotation = Quaternion.Slerp(transform.rotation, viewRaised ? raisedRotation : camTarget.rotation, dt * rotationSpeed);
        velocity = pose.Finite(velocity, Vector3.zero, "the camera's velocity");
        targetPose.Keep(camTarget);
        pose.Keep(transform);

        if (showDebug && cam.enabled) drawDebug();
    }

    protected abstract Vector3 getHorizontalRotationAxis();

    protected abstract Vector3 getVerticalRotationAxis();

    public Camera getCamera() => cam;

    public Transform getCameraTarget() => camTarget;

    public Vector3 getCamTargetPosition() => camTarget.position;

    public Quaternion getCamTargetRotation() => camTarget.rotation;

    public void setTargetPosition(Vector3 pos) => camTarget.position = pos;

    public void setTargetRotation(Quaternion rot) => camTarget.rotation = rot;

    public Transform getObservedObject() => observedObject;

    public void RotateCameraHorizontal(float angle, bool onlyTarget)
    {
        if (!float.IsFinite(angle)) return;
        Vector3 axis = getHorizontalRotationAxis();
        Vector3 pivot = observedObject.position;
        camTarget.RotateAround(pivot, axis, angle);
        if (!onlyTarget) transform.RotateAround(pivot, axis, angle);
    }

    /// <summary>Orbits up or down, cut so that the target stays between the two margins measured from the horizontal axis.</summary>
    public void RotateCameraVertical(float angle, bool onlyTarget)
    {
        if (!float.IsFinite(angle)) return;
        clampAngle(ref angle);
        Vector3 horizontalAxis = getHorizontalRotationAxis();
        Vector3 offset = camTarget.position - observedObject.position;
        // Behind and above the object the signed angle is negative; turning by +a about the right axis adds a.
        float signedAngle = Vector3.Angle(horizontalAxis, offset);
        if (Vector3.Dot(camTarget.right, Vector3.Cross(horizontalAxis, offset)) < 0f) signedAngle = -signedAngle;

        if (signedAngle + angle > -camUpperAngleMargin) angle = -camUpperAngleMargin - signedAngle;
        if (signedAngle + angle < -camLowerAngleMargin) angle = -camLowerAngleMargin - signedAngle;

        Vector3 axis = getVerticalRotationAxis();
        Vector3 pivot = observedObject.position;
        camTarget.RotateAround(pivot, axis, angle);
        if (!onlyTarget) transform.RotateAround(pivot, axis, angle);
    }

    /// <summary>Brings an angle into (−180, 180].</summary>
    public static void clampAngle(ref float angle)
    {
        angle %= 360f;
        if (angle == -180f) angle = 180f;
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
    }

    /// <summary>Keeps the target at the full orbit radius, or in front of whatever blocks the view of the object.</summary>
    void clipZoom()
    {
        clipZoomRayPlayerToCam.setEnd(camTarget.position);
        clipZoomRayPlayerToCam.setDistance(maxCameraDistance);
        Vector3 direction = clipZoomRayPlayerToCam.getDirection().normalized;

        if (!clipZoomRayPlayerToCam.castRay(out hitInfo, clipZoomLayer, QueryTriggerInteraction.Ignore))
        {
            camTarget.position = clipZoomRayPlayerToCam.getEnd();
            return;
        }

        Vector3 pivot = observedObject.position;
        if (riseOverObstructions && clearViewAbove(out float turn))
        {
            // The target keeps its place on the orbit, so the steering and the orbit do not change; only the view rises.
            camTarget.position = clipZoomRayPlayerToCam.getEnd();
            Quaternion lift = Quaternion.AngleAxis(turn, getVerticalRotationAxis());
            raisedPosition = pivot + lift * (camTarget.position - pivot);
            raisedRotation = lift * camTarget.rotation;
            viewRaised = true;
            return;
        }

        Vector3 point = hitInfo.point - direction * (clipZoomPaddingFactor * maxCameraDistance);
        // Never quite onto the object: a target there leaves the ray no direction to look back out along.
        float minDistance = Mathf.Max(clipZoomMinDistanceFactor, LeastClipZoomDistanceFactor) * maxCameraDistance;
        // Padding can push the point past the object, or too close to it.
        if (Vector3.Angle(direction, point - pivot) > 45f || Vector3.Distance(pivot, point) < minDistance)
            point = pivot + direction * minDistance;
        transform.position = point;
        camTarget.position = point;
    }

    /// <summary>
    /// The least turn up toward the horizontal rotation axis, in steps, that clears the view of the object along the
    /// orbit radius, going no nearer the axis than <see cref="NearestRiseToAxis"/>; false if none does.
    /// </summary>
    bool clearViewAbove(out float turn)
    {
        Vector3 pivot = observedObject.position;
        Vector3 offset = camTarget.position - pivot;
        Vector3 horizontalAxis = getHorizontalRotationAxis();
        float signedAngle = Vector3.Angle(horizontalAxis, offset);
        if (Vector3.Dot(camTarget.right, Vector3.Cross(horizontalAxis, offset)) < 0f) signedAngle = -signedAngle;
        float room = -NearestRiseToAxis - signedAngle;

        Vector3 axis = getVerticalRotationAxis();
        for (turn = RiseStep; turn < room + RiseStep; turn += RiseStep)
        {
            float tried = Mathf.Min(turn, room);
            Vector3 toward = (Quaternion.AngleAxis(tried, axis) * offset).normalized;
            if (Physics.Raycast(pivot, toward, maxCameraDistance, clipZoomLayer, QueryTriggerInteraction.Ignore)) continue;
            turn = tried;
            return true;
        }
        turn = 0f;
        return false;
    }

    void hideObstructions()
    {
        restoreObstructions();
        camObstructions = hideRayCamToPlayer.castRayAll(obstructionHidingLayer, QueryTriggerInteraction.Ignore);
        camObstructionsCastingMode = new ShadowCastingMode[camObstructions.Length];
        for (int i = 0; i < camObstructions.Length; i++)
        {
            var renderer = rendererOf(camObstructions[i]);
            if (renderer == null) continue;
            camObstructionsCastingMode[i] = renderer.shadowCastingMode;
            renderer.shadowCastingMode = ShadowCastingMode.ShadowsOnly;
        }
    }

    /// <summary>Gives each renderer hidden in the last pass its mode back.</summary>
    void restoreObstructions()
    {
        // Backwards, so an object hit twice in one pass ends with the mode it had before the first hit.
        for (int i = camObstructions.Length - 1; i >= 0; i--)
        {
            var renderer = rendererOf(camObstructions[i]);
            if (renderer != null) renderer.shadowCastingMode = camObstructionsCastingMode[i];
        }
        camObstructions = [];
        camObstructionsCastingMode = [];
    }

    static Renderer? rendererOf(RaycastHit hit)
    {
        if (hit.collider == null) return null;
        var renderer = hit.collider.GetComponent<Renderer>();
        return renderer == null ? null : renderer;
    }

    void drawDebug()
    {
        Debug.DrawLine(transform.position, observedObject.position, ObjectLineColor);
        clipZoomRayPlayerToCam.draw(Color.white, 0f);
        DebugShapes.DrawRay(clipZoomRayPlayerToCam.getOrigin(), clipZoomRayPlayerToCam.getDirection(),
            clipZoomMinDistanceFactor * maxCameraDistance, Color.blue, 0f);
        DebugShapes.DrawRay(clipZoomRayPlayerToCam.getEnd(), -clipZoomRayPlayerToCam.getDirection(),
            clipZoomPaddingFactor * maxCameraDistance, Color.red, 0f);
        DebugShapes.DrawPoint(camTarget.position, TargetPointColor, 0.1f, 0f);
        DebugShapes.DrawRay(camTarget.position, camTarget.forward, Color.blue, 0f);
        DebugShapes.DrawRay(camTarget.position, camTarget.right, Color.red, 0f);
        DebugShapes.DrawRay(camTarget.position, camTarget.up, Color.green, 0f);
    }
}
