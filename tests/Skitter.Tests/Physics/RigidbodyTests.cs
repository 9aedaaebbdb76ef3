/*
 * Checks how rigid bodies respond to forces, drag, freezes, floors they are sunk into, kinematic
 * movers, scale and the object hierarchy. Each test creates a headless runtime, sets up bodies and
 * colliders, runs fixed steps and then reads velocities, transforms and ray hits. The expected
 * numbers follow from the step length and from velocity being advanced before position, so
 * changing either changes them. Behaviours such as Pusher act from FixedUpdate, once in each step.
 */
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second. Several expected values below, such as 2.55 m
    /// and 0.1 m/s, hold only for this length.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void A_body_of_mass_2_pushed_by_10_newtons_for_a_second_without_gravity_or_drag_reaches_5_metres_per_second()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Ball(Vector3.zero);
        body.mass = 2f;
        body.useGravity = false;
        body.drag = 0f;
        var pusher = body.gameObject.AddComponent<Pusher>();
        pusher.force = new Vector3(10f, 0f, 0f);

        runtime.Run(50, Step);

        Assert.Equal(50, pusher.pushes);
        Assert.Equal(5f, body.velocity.x, 4);
        Assert.Equal(0f, body.velocity.y, 6);
        // Each step adds 0.1 m/s before the body moves, so the distance is 0.02 × 0.1 × (1 + 2 + …
        // + 50) = 2.55. The continuous formula would give 2.5.
        Assert.Equal(2.55f, body.transform.position.x, 3);
    }

    /// <summary>
    /// For a vector of length 10, mass 2 and a step of 0.02 s: Force gives 10 / 2 × 0.02 = 0.1,
    /// Acceleration ignores mass and gives 0.2, Impulse ignores time and gives 5, and
    /// VelocityChange ignores both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_of_a_2_kg_body_as_it_says_over_one_step(ForceMode mode, float expectedSpeed)
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Ball(Vector3.zero);
        body.mass = 2f;
        body.useGravity = false;
        runtime.Step(Step);

        body.AddForce(new Vector3(0f, 0f, 10f), mode);
        // AddForce only stores the push; the velocity stays exactly as it was until the next step
        // applies it.
        Assert.Equal(0f, body.velocity.z);
        runtime.Step(Step);

        Assert.Equal(expectedSpeed, body.velocity.z, 4);
    }

    [Fact]
    public void Gravity_pulls_by_default_and_follows_the_global_setting()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Ball(new Vector3(0f, 10f, 0f));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), PhysicsQuery.gravity);
        runtime.Run(50, Step);
        Assert.Equal(-9.81f, body.velocity.y, 2);

        PhysicsQuery.gravity = new Vector3(2f, 0f, 0f);
        runtime.Run(50, Step);
        // With no downward pull left and no drag by default, the fall keeps its speed, while the
        // new gravity adds 2 m/s along x in the second second.
        Assert.Equal(-9.81f, body.velocity.y, 2);
        Assert.Equal(2f, body.velocity.x, 2);
    }

    [Fact]
    public void Drag_slows_a_body_by_its_rate_per_second()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Ball(Vector3.zero);
        body.useGravity = false;
        body.drag = 1f;
        body.velocity = new Vector3(10f, 0f, 0f);

        runtime.Run(50, Step);

        // Drag multiplies the velocity by 1 − 1 × 0.02 = 0.98 in each step, which leaves about
        // 3.64 after 50. Exponential decay would leave 3.68, which two decimals tell apart.
        Assert.Equal(10f * System.MathF.Pow(1f - Step, 50), body.velocity.x, 2);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, 1f, 2f, 3f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX, 0f, 2f, 3f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, 0f, 2f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f, 0f)]
    public void Rotation_freezes_stop_turning_about_their_world_axes(RigidbodyConstraints constraints, float x, float y, float z)
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Ball(Vector3.zero);
        body.useGravity = false;
        // Without angular drag a free axis must keep its spin unchanged, so any loss is due to the
        // freeze.
        body.angularDrag = 0f;
        body.constraints = constraints;
        runtime.Step(Step);

        body.angularVelocity = new Vector3(1f, 2f, 3f);
        runtime.Run(10, Step);

        Assert.Equal(x, body.angularVelocity.x, 3);
        Assert.Equal(y, body.angularVelocity.y, 3);
        Assert.Equal(z, body.angularVelocity.z, 3);
        // This picks the row that leaves only y free. The ball has then turned about the world's
        // up axis alone, so its own up may not have tilted.
        if (y != 0f && x == 0f && z == 0f)
        {
            Assert.Equal(0f, Vector3.Angle(Vector3.up, body.transform.up), 2);
        }
    }

    [Fact]
    public void A_box_frozen_in_rotation_lands_on_its_edge_without_tipping_and_position_freezes_hold_it_in_place()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var go = new GameObject("crate");
        go.transform.position = new Vector3(0.2f, 1.5f, 0.1f);
        go.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

        runtime.Run(100, Step);

        AssertMath.SameRotation(Quaternion.Euler(0f, 0f, 30f), go.transform.rotation, 0.005f);
        Assert.Equal(0.2f, go.transform.position.x, 4);
        Assert.Equal(0.1f, go.transform.position.z, 4);
        // The fall has to be real, not blocked by the freezes: the crate starts at 1.5, and a 1 m
        // cube rolled 30° rests with its centre at 0.5 × (cos 30° + sin 30°), about 0.68.
        Assert.True(go.transform.position.y < 1f);
    }

    [Theory]
    [InlineData("box", 0.3f)]
    [InlineData("mesh", 0f)]   // on the diagonal the floor's two triangles share
    [InlineData("mesh", 1f)]   // on a grid point
    public void A_capsule_teleported_10_cm_into_the_floor_is_out_within_a_few_steps(string floorKind, float at)
    {
        using var runtime = Runtime.CreateHeadless();
        if (floorKind == "box") Floor(10f);
        else GridFloor();
        // The middle argument is the height of the capsule's foot; its transform sits 1 m higher,
        // which is why the checks subtract 1 from y.
        var capsule = Capsule(at, 0f, at);
        // The capsule settles first, so that the teleport is a sudden change to a resting body and
        // not part of its landing.
        runtime.Run(30, Step);

        capsule.transform.position = new Vector3(at, 1f - 0.1f, at);
        runtime.Run(3, Step);

        // Up to 12 mm of overlap may remain, and the push may overshoot by at most 20 mm.
        Assert.InRange(capsule.transform.position.y - 1f, -0.012f, 0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(at, 3f, at), Vector3.down, out var hit, 5f));
        Assert.Equal(capsule.gameObject, hit.collider.gameObject);
    }

    [Theory]
    [InlineData(0.3f, 0.6f, 0f)]    // inside a triangle
    [InlineData(0.5f, 0.5f, 0f)]    // on the diagonal the floor's two triangles share
    [InlineData(1f, 1f, 0f)]        // on a grid point
    [InlineData(3.8f, -0.3f, 0f)]   // over the floor's outer edge
    [InlineData(0.3f, 0.6f, 2f)]    // a ball on a child, 2 m beside its rigidbody
    public void A_ball_set_10_cm_into_a_mesh_floor_is_out_after_one_step(float x, float z, float childOffset)
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var body = new GameObject("body");
        // The body stands childOffset to the side, so the ball itself is always over x, whether or
        // not it is offset from the rigidbody.
        body.transform.position = new Vector3(x - childOffset, 0.5f, z);
        var ball = body.AddComponent<Rigidbody>();
        // With gravity off, a change in height can only come from the floor pushing.
        ball.useGravity = false;
        var child = new GameObject("ball");
        child.transform.SetParent(body.transform, false);
        child.transform.localPosition = new Vector3(childOffset, 0f, 0f);
        child.AddComponent<SphereCollider>();
        runtime.Run(5, Step);

        // A ball of radius 0.5 with its centre at 0.4 is 0.1 deep in the floor at y = 0.
        body.transform.position = new Vector3(x - childOffset, 0.4f, z);
        runtime.Step(Step);

        Assert.InRange(child.transform.position.y, 0.5f - 0.012f, 0.52f);
        // The push must be straight up. On shared edges, grid points and the outer rim, a slanted
        // contact normal would shift the ball sideways.
        Assert.Equal(x, child.transform.position.x, 3);
        Assert.Equal(z, child.transform.position.z, 3);
    }

    [Fact]
    public void A_ball_set_below_the_floor_beside_its_edge_is_left_where_it_is()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var ball = Ball(new Vector3(4.6f, -0.2f, 0f));
        // Without gravity, a push from the floor is the only thing that could move the ball.
        ball.useGravity = false;
        runtime.Run(5, Step);

        AssertMath.Close(new Vector3(4.6f, -0.2f, 0f), ball.transform.position);
    }

    [Fact]
    public void A_body_the_game_pushes_into_the_floor_every_step_stays_on_the_surface()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var capsule = Capsule(-2f, 0f, 0f);
        capsule.constraints = RigidbodyConstraints.FreezeRotation;
        var walker = capsule.gameObject.AddComponent<Walker>();
        // The behaviour asks for 5 cm down in each step. Nothing holding it back, the capsule
        // would be 5 m under the floor after 100 steps.
        walker.stepPerFixedUpdate = new Vector3(0.04f, -0.05f, 0f);

        for (int frame = 0; frame < 100; frame++)
        {
            runtime.Step(Step);
            // The check stands inside the loop so that a single step spent sunk fails the test,
            // even if the capsule recovers later.
            Assert.InRange(capsule.transform.position.y - 1f, -0.012f, 0.02f);
        }
        // From −2, 100 steps of 0.04 lead to 2, so the floor must not brake the sideways movement
        // either.
        Assert.Equal(2f, capsule.transform.position.x, 1);
    }

    [Fact]
    public void A_capsule_made_sunk_into_a_mesh_floor_on_a_shared_edge_is_pushed_out_by_the_solver()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        // The capsule is created with its foot at −0.1, already sunk, instead of being moved there
        // after settling. It gets 60 steps to come out, not 3.
        var capsule = Capsule(0.5f, -0.1f, 0.5f);

        runtime.Run(60, Step);

        Assert.InRange(capsule.transform.position.y - 1f, -0.015f, 0.02f);
    }

    [Fact]
    public void A_kinematic_body_moves_where_MovePosition_sends_it_and_shoves_a_dynamic_one()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var pusher = Box(new Vector3(-2f, 0.5f, 0f), Vector3.one, "pusher").gameObject.AddComponent<Rigidbody>();
        pusher.isKinematic = true;
        var crate = Box(new Vector3(0f, 0.5f, 0f), Vector3.one, "crate").gameObject.AddComponent<Rigidbody>();
        runtime.Run(5, Step);

        for (int i = 1; i <= 50; i++)
        {
            // The target moves 4 cm per step, from −2 to 0, and the pusher must arrive within the
            // same step.
            pusher.MovePosition(new Vector3(-2f + 0.04f * i, 0.5f, 0f));
            runtime.Step(Step);
            Assert.Equal(-2f + 0.04f * i, pusher.transform.position.x, 3);
        }
        pusher.MoveRotation(Quaternion.Euler(0f, 90f, 0f));
        runtime.Step(Step);

        AssertMath.SameRotation(Quaternion.Euler(0f, 90f, 0f), pusher.transform.rotation, 0.05f);
        Assert.Equal(0.5f, pusher.transform.position.y, 4);
        // At the end the pusher's front face is at 0.5, so a crate with a half size of 0.5 must
        // have its centre near 1. The limit of 0.9 leaves room for some overlap.
        Assert.True(crate.transform.position.x > 0.9f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void World_scale_applies_to_collider_measures()
    {
        using var runtime = Runtime.CreateHeadless();
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.transform.localScale = new Vector3(2f, 2f, 2f);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.transform.position = new Vector3(10f, 0f, 0f);
        capsule.transform.localScale = new Vector3(1f, 3f, 1f);
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var hit, 10f));
        // The radius doubles to 1, so the ray travels 5 − 1 = 4. The capsule below reaches 1 × 3
        // above its centre, which leaves 5 − 3 = 2.
        Assert.Equal(4f, hit.distance, 3);
        Assert.True(PhysicsQuery.Raycast(new Vector3(10f, 5f, 0f), Vector3.down, out hit, 10f));
        Assert.Equal(2f, hit.distance, 3);
        // Both scales can be met exactly, the sphere's being even and the capsule's running along
        // its length, so no warning is due.
        Assert.Equal(0, runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_stretched_sphere_warns_once_and_uses_its_largest_axis()
    {
        using var runtime = Runtime.CreateHeadless();
        var ball = new GameObject("egg").AddComponent<SphereCollider>();
        ball.transform.localScale = new Vector3(1f, 3f, 1f);
        runtime.Step(Step);
        // A new radius makes the collider reshape while still stretched, which must not repeat the
        // warning.
        ball.radius = 0.4f;
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var hit, 10f));
        // The largest axis counts, even for a ray along z where the scale is 1: 0.4 × 3 = 1.2.
        Assert.Equal(5f - 1.2f, hit.distance, 3);
        Assert.Equal(1, runtime.Log.Count(LogLevel.Warning));
        Assert.True(runtime.Log.Contains("egg", LogLevel.Warning));
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_rigidbody_above_them_and_move_with_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.transform.localPosition = new Vector3(2f, 0f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        runtime.Run(10, Step);

        Assert.Same(body, wheelCollider.attachedRigidbody);
        float y = root.transform.position.y;
        Assert.True(y < 5f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(2f, 10f, 0f), Vector3.down, out var hit, 20f));
        Assert.Same(body, hit.rigidbody);
        Assert.Same(wheelCollider, hit.collider);
        // The hit's transform is the rigidbody's, while its collider is still the child that was
        // struck.
        Assert.Same(root.transform, hit.transform);
        Assert.Equal(10f - y - 0.5f, hit.distance, 2);

        // Once detached, the wheel belongs to no rigidbody. After a step the hit must name the
        // wheel's own transform and no body.
        wheel.transform.SetParent(null);
        runtime.Step(Step);
        Assert.Null(wheelCollider.attachedRigidbody);
        Assert.True(PhysicsQuery.Raycast(new Vector3(2f, 10f, 0f), Vector3.down, out hit, 20f));
        Assert.Null(hit.rigidbody);
        Assert.Same(wheel.transform, hit.transform);
    }

    [Fact]
    public void A_rigidbody_carrying_a_mesh_collider_gets_its_mass_from_its_solid_colliders_alone()
    {
        using var runtime = Runtime.CreateHeadless();
        var cart = new GameObject("cart");
        cart.AddComponent<BoxCollider>();
        var deck = new GameObject("deck");
        deck.transform.SetParent(cart.transform, false);
        deck.AddComponent<MeshCollider>().sharedMesh = Mesh.Primitive(PrimitiveType.Plane);
        var body = cart.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.useGravity = false;
        runtime.Step(Step);

        body.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        runtime.Step(Step);

        // An impulse of 10 on 2 kg gives 5 m/s, so the flat deck must not alter the mass.
        Assert.Equal(5f, body.velocity.x, 4);
        Assert.Equal(0, runtime.Log.Count(LogLevel.Error));
        // At x = 4 the ray is well clear of the box and can only strike the deck, which must still
        // lead to the cart's body.
        Assert.True(Skitter.Platform.Physics.Raycast(new Vector3(4f, 5f, 0f), Vector3.down, out var hit, 10f));
        Assert.Same(body, hit.rigidbody);
    }

    /// <summary>
    /// Pushes the rigidbody on its own object in every fixed update and counts the calls, so a test
    /// can tell a wrong force from a wrong number of steps. The object must carry a Rigidbody
    /// before the first step.
    /// </summary>
    class Pusher : GameBehaviour
    {
        public Vector3 force;
        public int pushes;

        protected override void FixedUpdate()
        {
            // No mode is given, and the test's 5 m/s shows the push is treated as a force: scaled
            // by the step and divided by the mass.
            GetComponent<Rigidbody>()!.AddForce(force);
            pushes++;
        }
    }
}
