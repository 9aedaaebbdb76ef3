using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Follow camera whose target rides on the observed object, so the view moves and turns with it;
/// the roll damping takes back a share of the object's pitch each frame.
/// </summary>
public class SmoothCamerai : CameraAbstract
{
    public float rollDamp;

    Vector3 lastObservedObjectNormal;

    protected override void Awake()
    {
        base.Awake();
        lastObservedObjectNormal = observedObject.up;
        camTarget.SetParent(observedObject, true);
    }

    protected override void Update()
    {
        base.Update();
        if (rollDamp == 0f) return;
        Vector3 up = observedObject.up;
        float pitch = Vector3.Angle(lastObservedObjectNormal, up);
        if (Vector3.Dot(camTarget.right, Vector3.Cross(lastObservedObjectNormal, up)) < 0f) pitch = -pitch;
        RotateCameraVertical(-pitch * rollDamp, true);
        lastObservedObjectNormal = up;
    }

    protected override Vector3 getHorizontalRotationAxis() => observedObject.up;

    protected override Vector3 getVerticalRotationAxis() => camTarget.right;
}
