/*
 * Checks what rays and sphere casts report: which collider, at what distance, with which normal,
 * and what layers, triggers and reach leave out. Each test creates a headless runtime, places
 * colliders, steps so they are in the world, and compares the hits with distances worked out from
 * the placement. Later tests change a collider after that step, to show which changes a query sees
 * at once and which need a sync or another step.
 */
using System.Linq;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

public class RaycastTests
{
    const float Step = 0.02f;

    /// <summary>
    /// Points on shared corners and edges are where a ray could slip between triangles or pick up a
    /// tilted normal. All the points must give the same answer as one well inside a triangle.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f)]   // inside a triangle
    [InlineData(0f, 0f)]       // a grid point shared by six triangles
    [InlineData(1f, -2f)]      // another grid point
    [InlineData(0.5f, 0f)]     // on a grid line shared by two cells
    [InlineData(0.25f, 0.25f)] // on the diagonal shared by a cell's two triangles
    public void A_ray_down_onto_a_floor_mesh_hits_with_the_normal_up_at_the_exact_distance(float x, float z)
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = GridFloor();
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Vector3(x, 3f, z), Vector3.down, out var hit, 10f));
        Assert.Same(floor, hit.collider);
        // The last argument of Assert.Equal is a number of decimal places, not a tolerance.
        Assert.Equal(3f, hit.distance, 5);
        Assert.Equal(0f, Vector3.Distance(new Vector3(x, 0f, z), hit.point), 5);
        Assert.Equal(0f, Vector3.Distance(Vector3.up, hit.normal), 5);
        // Without a rigidbody the hit names the collider's own transform; a collider that belongs
        // to a rigidbody reports the body's transform instead.
        Assert.Same(floor.transform, hit.transform);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void Mesh_faces_stop_rays_from_the_front_only()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0.3f, 1f, 0.3f), Vector3.down, 5f));
        // This is the same spot from below. The ray meets the back of the face and must pass
        // through, although its reach of 5 is ample.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0.3f, -1f, 0.3f), Vector3.up, 5f));
    }

    [Fact]
    public void A_rotated_and_scaled_plane_faces_where_its_transform_turns_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var wall = GameObject.CreatePrimitive(PrimitiveType.Plane);
        wall.transform.position = new Vector3(0f, 0f, 4f);
        // Turning −90° about x swings the plane's up normal to face back along z, towards the rays
        // that come from the origin's side.
        wall.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        wall.transform.localScale = new Vector3(2f, 2f, 2f);
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Vector3(8f, 0f, 0f), Vector3.forward, out var hit, 10f));
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(0f, Vector3.Distance(Vector3.back, hit.normal), 4);
        // At scale 2 the plane's edge has to lie between x = 8, which was hit, and x = 11, which
        // must miss.
        Assert.False(PhysicsQuery.Raycast(new Vector3(11f, 0f, 0f), Vector3.forward, 10f));
        // This ray comes from behind the wall, so it meets the back face and goes through.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 0f, 8f), Vector3.back, 10f));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_does_not_report_it_but_does_report_what_lies_beyond()
    {
        using var runtime = Runtime.CreateHeadless();
        Box(Vector3.zero, new Vector3(2f, 2f, 2f), "around");
        var beyond = Box(new Vector3(5f, 0f, 0f), Vector3.one, "beyond");
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.right, out var hit, 10f));
        Assert.Same(beyond, hit.collider);
        // The far box is centred at 5 with a half size of 0.5, so its near face is at 4.5. The
        // surrounding box's own wall at x = 1 must not be reported.
        Assert.Equal(4.5f, hit.distance, 5);
        Assert.Equal(0f, Vector3.Distance(Vector3.left, hit.normal), 5);
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.left, 10f));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    public void Rays_and_spheres_starting_inside_a_solid_do_not_report_it(PrimitiveType type)
    {
        using var runtime = Runtime.CreateHeadless();
        GameObject.CreatePrimitive(type);
        runtime.Step(Step);

        Assert.False(PhysicsQuery.Raycast(new Vector3(0.1f, 0.1f, 0f), Vector3.right, 10f));
        Assert.Empty(PhysicsQuery.RaycastAll(new Vector3(0.1f, 0.1f, 0f), Vector3.up, 10f));
        // The sphere begins wholly inside each solid: its centre is 0.14 from the middle and its
        // radius is 0.2, which stays below the half width of 0.5.
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0.1f, 0.1f, 0f), 0.2f, Vector3.forward, out _, 10f));
        // A ray from outside must hit, which proves that the misses above come from the starting
        // point and not from an absent collider.
        Assert.True(PhysicsQuery.Raycast(new Vector3(-5f, 0.1f, 0f), Vector3.right, 10f));
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_within_its_reach_only()
    {
        using var runtime = Runtime.CreateHeadless();
        // The far box is created first, so returning the first collider made would give the wrong
        // answer.
        Box(new Vector3(0f, 0f, 6f), Vector3.one, "far");
        var near = Box(new Vector3(0f, 0f, 3f), Vector3.one, "near");
        runtime.Step(Step);

        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.zero, Vector3.forward), out var hit));
        Assert.Same(near, hit.collider);
        // The near box's face is at 3 − 0.5 = 2.5, just beyond a reach of 2.4.
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 2.4f));
        // A zero direction gives no hit rather than an exception.
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.zero, 10f));
    }

    /// <summary>
    /// A mask holds one bit per layer: 1 &lt;&lt; 8 sees layer 8 and not layer 9, and a mask of 0
    /// sees nothing. Layer 2 is left out of the default mask, yet AllLayers includes it.
    /// </summary>
    [Theory]
    [InlineData(0, Skitter.Platform.Physics.DefaultRaycastLayers, true)]
    [InlineData(2, Skitter.Platform.Physics.DefaultRaycastLayers, false)]
    [InlineData(2, Skitter.Platform.Physics.AllLayers, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 9, false)]
    [InlineData(8, 0, false)]
    public void Layer_masks_choose_which_layers_a_ray_sees(int layer, int mask, bool hits)
    {
        using var runtime = Runtime.CreateHeadless();
        Box(new Vector3(0f, 0f, 3f), Vector3.one).gameObject.layer = layer;
        runtime.Step(Step);

        Assert.Equal(hits, PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f, mask));
    }

    [Fact]
    public void A_named_layer_mask_sees_only_its_layers()
    {
        using var runtime = Runtime.CreateHeadless();
        LayerMask.SetLayerName(8, "Ground");
        Box(new Vector3(0f, 0f, 3f), Vector3.one, "wall").gameObject.layer = 9;
        var ground = Box(new Vector3(0f, 0f, 6f), Vector3.one, "ground");
        ground.gameObject.layer = LayerMask.NameToLayer("Ground");
        runtime.Step(Step);

        // The wall on layer 9 stands in front of the ground, so the ray reaches the ground only if
        // the mask makes it pass through the wall.
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f, LayerMask.GetMask("Ground")));
        Assert.Same(ground, hit.collider);
    }

    /// <summary>
    /// UseGlobal follows queriesHitTriggers, while Ignore and Collide override it. Their rows set
    /// the global to the opposite value, so a cast that still read it would fail.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void The_trigger_option_decides_whether_rays_stop_at_triggers(QueryTriggerInteraction option, bool global, bool hitsTrigger)
    {
        using var runtime = Runtime.CreateHeadless();
        Box(new Vector3(0f, 0f, 3f), Vector3.one, "trigger").isTrigger = true;
        Box(new Vector3(0f, 0f, 6f), Vector3.one, "solid");
        runtime.Step(Step);
        // The global is set after the step, so the cast has to read it when it runs.
        PhysicsQuery.queriesHitTriggers = global;

        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f, PhysicsQuery.DefaultRaycastLayers, option));
        Assert.Equal(hitsTrigger ? "trigger" : "solid", hit.collider.name);
    }

    [Fact]
    public void Triggers_are_hit_by_default()
    {
        using var runtime = Runtime.CreateHeadless();
        Box(new Vector3(0f, 0f, 3f), Vector3.one, "trigger").isTrigger = true;
        runtime.Step(Step);

        // Another test here turns this global off, so a new runtime has to start with it on,
        // whatever the order of the tests.
        Assert.True(PhysicsQuery.queriesHitTriggers);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
    }

    [Fact]
    public void RaycastAll_through_three_boxes_reports_each_once_at_its_near_face()
    {
        using var runtime = Runtime.CreateHeadless();
        for (int i = 1; i <= 3; i++) Box(new Vector3(0f, 0f, 3f * i), Vector3.one, $"box{i}");
        Box(new Vector3(0f, 0f, 30f), Vector3.one, "out of reach");
        runtime.Step(Step);

        var hits = PhysicsQuery.RaycastAll(Vector3.zero, Vector3.forward, 20f);

        // Boxes centred at 3, 6 and 9 have near faces 0.5 closer. Distances are rounded because
        // tuples compare exactly, and sorted because the test asks for no particular order from
        // RaycastAll.
        Assert.Equal(new[] { ("box1", 2.5f), ("box2", 5.5f), ("box3", 8.5f) },
            hits.Select(h => (h.collider.name, System.MathF.Round(h.distance, 4))).OrderBy(h => h.Item2));
        Assert.All(hits, h => Assert.Equal(0f, Vector3.Distance(Vector3.back, h.normal), 5));
    }

    [Fact]
    public void RaycastAll_reports_a_mesh_once_and_skips_what_it_starts_in()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        Box(new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), "start");
        var ball = Ball(new Vector3(0f, 1f, 0f), 0.25f);
        // Being kinematic keeps the ball at y = 1 during the step; a dynamic one would start to
        // fall.
        ball.isKinematic = true;
        runtime.Step(Step);

        var hits = PhysicsQuery.RaycastAll(new Vector3(0f, 2f, 0f), Vector3.down, 10f);

        // The ray meets the floor at a grid point that several triangles share, yet the mesh may
        // appear only once. The box it starts in, spanning y from 1.5 to 2.5, must be missing.
        Assert.Equal(new[] { "ball", "floor" }, hits.Select(h => h.collider.name).OrderBy(n => n));
        Assert.Same(ball, hits.Single(h => h.collider.name == "ball").rigidbody);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_until_they_return()
    {
        using var runtime = Runtime.CreateHeadless();
        var box = Box(new Vector3(0f, 0f, 3f), Vector3.one);
        runtime.Step(Step);

        // Toggling the collider or its object must show in the very next cast, with no step
        // between. Destroy, further down, is followed by a step before the test looks.
        box.enabled = false;
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        box.enabled = true;
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        box.gameObject.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        box.gameObject.SetActive(true);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        Object.Destroy(box.gameObject);
        runtime.Step(Step);
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
    }

    [Fact]
    public void A_moved_collider_is_found_at_its_new_place_after_the_next_step_or_a_sync()
    {
        using var runtime = Runtime.CreateHeadless();
        var box = Box(new Vector3(0f, 0f, 3f), Vector3.one);
        runtime.Step(Step);

        box.transform.position = new Vector3(0f, 0f, 6f);
        // Only the sync carries the new position into the physics world here, as no step runs
        // before the cast. The second move leaves that work to the step.
        PhysicsQuery.SyncTransforms();
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f));
        Assert.Equal(5.5f, hit.distance, 5);

        box.transform.position = new Vector3(0f, 0f, 4f);
        runtime.Step(Step);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, out hit, 10f));
        Assert.Equal(3.5f, hit.distance, 5);
    }

    [Fact]
    public void Changing_a_measure_reshapes_the_collider()
    {
        using var runtime = Runtime.CreateHeadless();
        var box = Box(new Vector3(0f, 0f, 3f), Vector3.one);
        runtime.Step(Step);

        box.size = new Vector3(1f, 1f, 3f);
        box.center = new Vector3(0f, 0f, 1f);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f));
        Assert.Equal(2.5f, hit.distance, 5);
    }
}
