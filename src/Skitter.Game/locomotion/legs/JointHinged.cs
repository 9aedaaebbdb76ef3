using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Makes a bone a hinge: it turns about one axis through one point, within an angle range from its rest
/// orientation. Directions are kept in the bone's own space so they follow it as the leg moves.
/// </summary>
// Steppers read the root joint's axis in their own setup, so joints set up first.
[ExecutionOrder(-200)]
public class JointHinged : GameBehaviour
{
    public float debugIconScale = 1f;
    public bool deactivateJoint;
    public bool useRotationLimits = true;
    public Transform? root;
    public rotationAxisMode rotMode = rotationAxisMode.RootX;
    public bool negative;
    public Vector3 rotationAxisOrientation;
    public Vector3 rotationPointOffset;
    public float startOrientation;
    public float minAngle = -90f;
    public float maxAngle = 90f;
    public float weight = 1f;

    Vector3 rotationAxisLocal;
    Vector3 perpendicularLocal;
    Vector3 defaultOrientationLocal;
    Vector3 orientationLocal;
    Vector3 minOrientationLocal;
    Vector3 maxOrientationLocal;
    internal float currentAngle;

    protected override void Awake() => setupValues();

    protected override void Update()
    {
        if (minAngle > maxAngle)
        {
            Debug.LogError("The minimum hinge angle on " + gameObject.name + " is larger than the maximum hinge angle.");
            maxAngle = minAngle;
        }
    }

    void setupValues()
    {
        ReadWorldAxes(out Vector3 axis, out Vector3 perpendicular);
        if (negative)
        {
            axis = -axis;
            perpendicular = -perpendicular;
        }
        Quaternion extra = Quaternion.Euler(rotationAxisOrientation);
        rotationAxisLocal = extra * transform.InverseTransformDirection(axis);
        perpendicularLocal = extra * transform.InverseTransformDirection(perpendicular);

        Vector3 start = TurnLocal(perpendicularLocal, startOrientation);
        if (IsLocalMode)
        {
            orientationLocal = start;
            defaultOrientationLocal = TurnLocal(start, -currentAngle);
            minOrientationLocal = TurnLocal(start, minAngle - currentAngle);
            maxOrientationLocal = TurnLocal(start, maxAngle - currentAngle);
        }
        else
        {
            defaultOrientationLocal = start;
            orientationLocal = TurnLocal(start, currentAngle);
            minOrientationLocal = TurnLocal(start, minAngle);
            maxOrientationLocal = TurnLocal(start, maxAngle);
        }
    }

    bool IsLocalMode => rotMode is rotationAxisMode.LocalX or rotationAxisMode.LocalY or rotationAxisMode.LocalZ;

    void ReadWorldAxes(out Vector3 axis, out Vector3 perpendicular)
    {
        axis = Vector3.zero;
        perpendicular = Vector3.zero;
        bool rootMode = rotMode is rotationAxisMode.RootX or rotationAxisMode.RootY or rotationAxisMode.RootZ;
        if (rootMode && root == null)
        {
            Debug.LogError("The hinge joint on " + gameObject.name + " reads its axis from a root transform but has none; it will not turn.");
            return;
        }
        switch (rotMode)
        {
            case rotationAxisMode.RootX: axis = root!.right; perpendicular = root.forward; break;
            case rotationAxisMode.RootY: axis = root!.up; perpendicular = root.right; break;
            case rotationAxisMode.RootZ: axis = root!.forward; perpendicular = root.up; break;
            case rotationAxisMode.LocalX: axis = transform.right; perpendicular = transform.forward; break;
            case rotationAxisMode.LocalY: axis = transform.up; perpendicular = transform.right; break;
            case rotationAxisMode.LocalZ: axis = transform.forward; perpendicular = transform.right; break;
        }
    }

    Vector3 TurnLocal(Vector3 v, float angle) => Quaternion.AngleAxis(angle, rotationAxisLocal) * v;

    /// <summary>Turns the bone by angle degrees, wrapped to (−180, 180] and kept within the limits.</summary>
    public void applyRotation(float angle)
    {
        if (!allowedTurn(angle, out float a)) return;
        transform.RotateAround(getRotationPoint(), getRotationAxis(), a);
        currentAngle += a;
    }

    /// <summary>The turn the joint would make for an angle: wrapped to (−180, 180] and within the limits; none when it cannot turn.</summary>
    internal bool allowedTurn(float angle, out float turn)
    {
        turn = 0f;
        if (deactivateJoint) return false;
        // An infinite or undefined angle would poison the bone's pose for good.
        if (!float.IsFinite(angle)) return false;

        float a = angle % 360f;
        if (a == -180f) a = 180f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        if (useRotationLimits) a = Clamp(a + currentAngle, minAngle, maxAngle) - currentAngle;

        // Without an axis the bone cannot turn, so the angle must not count as turned either.
        // A bone's turn keeps a non-zero axis non-zero, so only a zero one needs placing in the world.
        if (rotationAxisLocal == Vector3.zero && getRotationAxis() == Vector3.zero) return false;
        turn = a;
        return true;
    }

    /// <summary>
    /// Turns the bone about its hinge by an angle already allowed, in its own frame: the axis is fixed there and
    /// the hinge point stays put in the parent's, so the bone is written once. The caller has counted the angle.
    /// </summary>
    internal void turnLocally(float angle)
    {
        var bone = transform;
        Quaternion before = bone.localRotation;
        Quaternion after = (before * Quaternion.AngleAxis(angle, rotationAxisLocal)).normalized;
        Vector3 hinge = Vector3.Scale(bone.localScale, rotationPointOffset * 0.01f);
        bone.SetLocalPositionAndRotation(bone.localPosition + before * hinge - after * hinge, after);
    }

    static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public float getWeight() => weight;

    /// <summary>0 inside the angle range, −1 beyond the minimum, 1 beyond the maximum.</summary>
    public int isVectorWithinScope(Vector3 v)
    {
        Vector3 axis = getRotationAxis();
        float m = Vector3.SignedAngle(getMinOrientation(), v, axis);
        float x = Vector3.SignedAngle(v, getMaxOrientation(), axis);
        if (m >= 0f && x >= 0f) return 0;
        if (m < 0f && x < 0f) return Vector3.SignedAngle(getMidOrientation(), v, axis) > 0f ? 1 : -1;
        return m < 0f ? -1 : 1;
    }

    public Vector3 getRotationAxis() => transform.TransformDirection(rotationAxisLocal);

    public Vector3 getPerpendicular() => transform.TransformDirection(perpendicularLocal);

    /// <summary>The hinge point; the offset is set in hundredths of a local unit.</summary>
    public Vector3 getRotationPoint() => transform.TransformPoint(rotationPointOffset * 0.01f);

    internal Vector3 getOrientation() => transform.TransformDirection(orientationLocal);

    internal Vector3 getDefaultOrientation() => transform.TransformDirection(defaultOrientationLocal);

    internal Vector3 getMinOrientation() => transform.TransformDirection(minOrientationLocal);

    internal Vector3 getMaxOrientation() => transform.TransformDirection(maxOrientationLocal);

    public Vector3 getMidOrientation() =>
        transform.TransformDirection(TurnLocal(minOrientationLocal, (maxAngle - minAngle) * 0.5f));

    public float getAngleRange() => maxAngle - minAngle;
}
