/*
 * Keeps the view as three values (yaw, pitch and focus) that Update changes from the frame's
 * input, then lets Place work out the camera's whole pose from them, so nothing is read back from
 * the transform.
 */
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Circles a focus point: "Mouse X"/"Mouse Y" turn the view, "Horizontal"/"Vertical" walk the focus, Shift hurries.</summary>
public sealed class DemoOrbitCamera : GameBehaviour
{
    public Vector3 focus = new(0f, 1f, 0f);
    public float distance = 14f;
    public float yaw;
    public float pitch = 20f;
    public float degreesPerUnit = 3f;
    public float walkSpeed = 6f;

    const float MinPitch = 5f;
    const float MaxPitch = 80f;
    const float RunFactor = 2.5f;

    protected override void Start() => Place();

    protected override void Update()
    {
        yaw += Input.GetAxis("Mouse X") * degreesPerUnit;
        pitch = Mathf.Clamp(pitch - Input.GetAxis("Mouse Y") * degreesPerUnit, MinPitch, MaxPitch);
        Quaternion heading = Quaternion.Euler(0f, yaw, 0f);
        float speed = walkSpeed * (Input.GetKey(KeyCode.LeftShift) ? RunFactor : 1f);
        // The heading holds yaw without pitch, so walking stays level however steeply the camera
        // looks down.
        Vector3 walk = heading * new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        focus += walk * (speed * Time.deltaTime);
        Place();
    }

    void Place()
    {
        Quaternion view = Quaternion.Euler(pitch, yaw, 0f);
        // With the starting pitch of 20 and distance of 14, the camera sits 14 × sin 20°, about
        // 4.8, above the focus.
        transform.SetPositionAndRotation(focus - view * Vector3.forward * distance, view);
    }
}
