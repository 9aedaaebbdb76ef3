using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// The player's steering: the stick read relative to the follow camera, laid into the surface the body
/// stands on, handed to the body's walk or run and turn once per physics step.
/// </summary>
public class SpiderControllera : GameBehaviour
{
    public Spiader spider = null!;
    public SmoothCamerai smoothCam = null!;

    protected override void FixedUpdate()
    {
        Vector3 input = getInput();
        if (Input.GetKey(KeyCode.LeftShift)) spider.run(input);
        else spider.walk(input);

        // The camera target rides on the body; the body's turn must not swing the view with it.
        Quaternion targetRotation = smoothCam.getCamTargetRotation();
        Vector3 targetPosition = smoothCam.getCamTargetPosition();
        spider.turn(input);
        smoothCam.setTargetRotation(targetRotation);
        smoothCam.setTargetPosition(targetPosition);
    }

    protected override void Update()
    {
        // Holding Space lets go of walls and ceilings.
        spider.setGroundcheck(!Input.GetKey(KeyCode.Space));
    }

    /// <summary>The stick as a world direction of length at most 1, in the plane of the ground last found.</summary>
    public Vector3 getInput()
    {
        Vector3 up = spider.transform.up;
        Vector3 right = spider.transform.right;
        Transform target = smoothCam.getCameraTarget();
        Vector3 forward = Vector3.ProjectOnPlane(target.forward, up).normalized;
        Vector3 sideways = Vector3.ProjectOnPlane(target.right, up).normalized;

        Vector3 direction = forward * Input.GetAxis("Vertical") + sideways * Input.GetAxis("Horizontal");

        // Pitch about the body's right axis from its own tangent plane into the ground's.
        Vector3 normal = spider.getGroundNormal();
        float angle = Vector3.Angle(up, normal);
        if (Vector3.Dot(right, Vector3.Cross(up, normal)) < 0f) angle = -angle;
        direction = Quaternion.AngleAxis(angle, right) * direction;

        float length = direction.magnitude;
        return length > 1f ? direction / length : direction;
    }
}
