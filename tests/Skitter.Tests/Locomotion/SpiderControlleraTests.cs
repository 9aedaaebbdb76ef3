/*
 * Drives a player-steered spider body through simulated frames and checks how stick, Shift and
 * Space turn into movement, animator flags and ground probing. Each test builds a Steered rig in
 * which the body faces a chosen way while the camera looks along world +z, so the two headings can
 * differ. The test then sets input, calls Fixture.Step so the controller polls it, and reads back
 * the pose, getInput or the body's ground state. Input set on the fixture holds until it is set
 * again.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class SpiderControlleraTests
{
    /// <summary>
    /// Rig for one test, held in a using declaration so that the fixture is disposed even when an
    /// assertion throws.
    /// </summary>
    sealed class Steered : System.IDisposable
    {
        public readonly SteeringFixture Fixture = new();
        public readonly Spiader Spider;
        public readonly SmoothCamerai Camera;
        public readonly SpiderControllera Steering;

        public Steered(Quaternion facing)
        {
            Spider = Fixture.Body(Vector3.zero, facing);
            // The camera looks along world forward, whichever way the body faces.
            Camera = Fixture.RidingCamera(Spider);
            // Two up and two back from the body gives a 45° downward view. Its ground heading is
            // exactly +z, which the expected vectors below rely on.
            Camera.transform.position = Spider.transform.position + new Vector3(0f, 2f, -2f);
            Camera.transform.LookAt(Spider.transform.position);
            Steering = Fixture.PlayerSteering(Spider, Camera);
            // Runs one frame with the input untouched, so baselines the tests take afterwards come
            // from a rig that has already been through a step.
            Fixture.Step();
        }

        public Transform Root => Spider.transform;

        /// <summary>
        /// Only stores the axis values; a Fixture.Step must follow before the controller's
        /// direction reflects them.
        /// </summary>
        public void Stick(float vertical, float horizontal)
        {
            Fixture.Input.SetAxis("Vertical", vertical);
            Fixture.Input.SetAxis("Horizontal", horizontal);
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_stick_at_rest_nothing_moves_or_turns_even_running(bool shiftHeld)
    {
        // The 40° heading matters: with the body turned away from the camera, any turn made
        // without input would show up in the rotation check.
        using var s = new Steered(Quaternion.Euler(0f, 40f, 0f));
        s.Fixture.Input.SetKey(KeyCode.LeftShift, shiftHeld);
        Vector3 position = s.Root.position;
        Quaternion rotation = s.Root.rotation;
        Vector3 targetPosition = s.Camera.getCamTargetPosition();
        Quaternion targetRotation = s.Camera.getCamTargetRotation();

        for (int i = 0; i < 20; i++)
        {
            s.Fixture.Step();
            Assert.False(s.Fixture.Anim.GetBool("runn"));
            Assert.False(s.Fixture.Anim.GetBool("walk"));
        }
        Assert.Equal(Vector3.zero, s.Steering.getInput());
        AssertMath.Close(position, s.Root.position, 1e-6f);
        AssertMath.SameRotation(rotation, s.Root.rotation);
        // Saved and restored in world space through the turned parent: unchanged but for rounding.
        AssertMath.Close(targetPosition, s.Camera.getCamTargetPosition(), 1e-4f);
        AssertMath.SameRotation(targetRotation, s.Camera.getCamTargetRotation());
    }

    /// <summary>
    /// Rows give vertical, horizontal, then the expected x, y, z. Vertical maps to +z and
    /// horizontal to +x although the body faces +x, and y stays 0 although the camera looks down.
    /// The -0.5 row keeps its half length, so short input is not stretched to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(-0.5f, 0f, 0f, 0f, -0.5f)]
    // The diagonal's length of about 1.41 is cut to 1.
    [InlineData(1f, 1f, 0.70710677f, 0f, 0.70710677f)]
    public void The_stick_reads_relative_to_the_camera_in_the_ground_plane(float vertical, float horizontal, float x, float y, float z)
    {
        using var s = new Steered(Quaternion.Euler(0f, 90f, 0f));
        s.Stick(vertical, horizontal);
        s.Fixture.Step();
        AssertMath.Close(new Vector3(x, y, z), s.Steering.getInput());
    }

    [Fact]
    public void Stick_forward_turns_the_body_to_the_camera_heading_then_walks_it_there()
    {
        using var s = new Steered(Quaternion.Euler(0f, 90f, 0f));
        s.Stick(1f, 0f);
        s.Fixture.Step();
        // Facing 90° off, the body only turns at first.
        Assert.Equal(0f, s.Root.position.z, 4);
        // The body started facing +x, so an angle of 3° from there is the turn made in one step.
        Assert.Equal(3f, Vector3.Angle(Vector3.right, s.Root.forward), 2);

        // At 3° a step the 90° turn takes about 30 steps, leaving about 70 of these for walking
        // along +z.
        s.Fixture.Step(100);
        Assert.True(Vector3.Angle(Vector3.forward, s.Root.forward) < 0.01f);
        Assert.True(s.Root.position.z > 0.2f, $"walked to z = {s.Root.position.z}");
        Assert.Equal(0f, s.Root.position.x, 2);
        Assert.True(s.Fixture.Anim.GetBool("walk"));
    }

    [Fact]
    public void Shift_runs_instead_of_walking()
    {
        // The body already faces the stick direction, so the single step below can move at full
        // run speed without turning first.
        using var s = new Steered(Quaternion.identity);
        s.Stick(1f, 0f);
        s.Fixture.Input.SetKey(KeyCode.LeftShift, true);
        s.Fixture.Step();
        Assert.True(s.Fixture.Anim.GetBool("runn"));
        Assert.False(s.Fixture.Anim.GetBool("walk"));
        // Run speed 20 at scale 1 is 20 × 0.0004 per step.
        Assert.Equal(0.008f, s.Spider.getCurrentVelocityPerFixedFrame().magnitude, 4);
    }

    [Fact]
    public void Turning_the_body_leaves_the_camera_target_pose_apart_from_the_walk()
    {
        using var s = new Steered(Quaternion.identity);
        Quaternion targetRotation = s.Camera.getCamTargetRotation();
        Vector3 offset = s.Camera.getCamTargetPosition() - s.Root.position;
        // This stick points about 63.4° right of forward. At 3° a step, 15 steps turn the body
        // about 45°: past the 40° asserted below, yet still in mid-turn.
        s.Stick(0.5f, 1f);
        s.Fixture.Step(15);

        Assert.True(Vector3.Angle(Vector3.forward, s.Root.forward) > 40f);
        Assert.True(s.Root.position.magnitude > 0.01f);
        AssertMath.SameRotation(targetRotation, s.Camera.getCamTargetRotation());
        // Comparing offsets from the body, not world positions, subtracts the walk and leaves only
        // what the turning did to the target.
        AssertMath.Close(offset, s.Camera.getCamTargetPosition() - s.Root.position, 1e-4f);
    }

    [Theory]
    // Up still world up, the wall's normal facing the body: the forward stick climbs straight up the wall.
    [InlineData(0f)]
    // Up already 30° toward the wall normal: the remaining 60° are made up.
    [InlineData(30f)]
    public void On_a_wall_the_direction_is_pitched_into_the_wall_plane_about_the_body_right_axis(float tilt)
    {
        using var s = new Steered(Quaternion.identity);
        s.Stick(1f, 0f);
        s.Fixture.Step();
        // Between frames the stick stays as polled; pose the body and its last ground hit by hand.
        s.Root.rotation = Quaternion.AngleAxis(-tilt, Vector3.right);
        var wallNormal = new Vector3(0f, 0f, -1f);
        // No step may run between this and getInput, because a step probes the ground again and
        // replaces the hit set here.
        s.Spider.grdInfo = new Spiader.groundInfo(true, wallNormal, 0f, Spiader.RayType.ForwardRay);

        Vector3 direction = s.Steering.getInput();
        AssertMath.Close(Vector3.up, direction);
        Assert.Equal(0f, Vector3.Dot(direction, wallNormal), 4);
    }

    [Fact]
    public void Space_switches_ground_probing_off_from_that_frame_and_on_again_when_released()
    {
        using var s = new Steered(Quaternion.identity);
        Assert.True(s.Spider.groundCheckOn);
        s.Fixture.Input.SetKey(KeyCode.Space, true);
        s.Fixture.Step();
        Assert.False(s.Spider.groundCheckOn);
        // The flag is checked after one step and the ray type after a second, which gives a probe
        // time to run with the new setting.
        s.Fixture.Step();
        Assert.Equal(Spiader.RayType.None, s.Spider.grdInfo.rayType);
        s.Fixture.Input.SetKey(KeyCode.Space, false);
        s.Fixture.Step();
        Assert.True(s.Spider.groundCheckOn);
        s.Fixture.Step();
        Assert.Equal(Spiader.RayType.DownRay, s.Spider.grdInfo.rayType);
    }
}
