using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// Follow camera that shadows only the observed object's movement, not its turns: it orbits about
/// world up and keeps looking at the object whatever surface it walks on.
/// </summary>
public class SpectatingCameraj : CameraAbstract
{
    Vector3 lastPosition;

    protected override void Awake()
    {
        base.Awake();
        lastPosition = observedObject.position;
    }

    protected override void Update()
    {
        base.Update();
        Vector3 position = observedObject.position;
        camTarget.position += position - lastPosition;
        lastPosition = position;

        // Straight above or below the object there is no heading to look along.
        if (Vector3.ProjectOnPlane(camTarget.position - position, Vector3.up) == Vector3.zero) return;
        camTarget.LookAt(position, Vector3.up);
    }

    protected override Vector3 getHorizontalRotationAxis() => Vector3.up;

    protected override Vector3 getVerticalRotationAxis() => camTarget.right;
}
