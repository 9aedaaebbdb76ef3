/*
 * Pins down sphere casts, sphere checks and sphere overlaps on small scenes whose answers can be
 * worked out by hand. Each test creates a headless runtime, places its colliders and steps once
 * before it asks anything. The queries are static and take no runtime, so the runtime has to stay
 * alive until the last of them.
 */
using System.Linq;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

public class SphereQueryTests
{
    const float Step = 0.02f;

    /// <summary>
    /// The distance is how far the centre travels, not the gap below the start: from height 5 a
    /// ball of radius 0.5 touches the floor at 5 - 0.5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.5f, 0f)]
    public void A_sphere_cast_from_height_5_onto_the_floor_travels_4_5_and_meets_it_facing_up(float x, float z)
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = GridFloor();
        runtime.Step(Step);

        Assert.True(PhysicsQuery.SphereCast(new Vector3(x, 5f, z), 0.5f, Vector3.down, out var hit, 10f));
        Assert.Same(floor, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.up, hit.normal), 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(x, 0f, z), hit.point), 2);
    }

    [Fact]
    public void A_sphere_cast_meets_a_box_side_with_the_outward_normal()
    {
        using var runtime = Runtime.CreateHeadless();
        var box = Box(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        runtime.Step(Step);

        Assert.True(PhysicsQuery.SphereCast(new Ray(Vector3.zero, Vector3.right), 0.5f, out var hit, 10f));
        Assert.Same(box, hit.collider);
        // The near side of the box is at x = 5 - 1 = 4, and the ball touches it when its centre is
        // at 3.5.
        Assert.Equal(3.5f, hit.distance, 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.left, hit.normal), 3);
        Assert.Equal(4f, hit.point.x, 3);
        // With a reach of 3 the centre stops half a metre before the touching position, so nothing
        // is hit.
        Assert.False(PhysicsQuery.SphereCast(Vector3.zero, 0.5f, Vector3.right, out _, 3f));
    }

    [Fact]
    public void A_sphere_cast_starting_in_overlap_ignores_that_collider_and_finds_the_next()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 2f), "overlapped");
        runtime.Step(Step);

        // The box fills heights 0.75 to 1.25 and the ball starts at 1.3 with radius 0.5, already
        // in it. The floor is then met after 1.3 - 0.5 = 0.8.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0f, 1.3f, 0f), 0.5f, Vector3.down, out var hit, 10f));
        Assert.Equal("floor", hit.collider.name);
        Assert.Equal(0.8f, hit.distance, 3);
    }

    [Fact]
    public void SphereCastAll_reports_every_collider_in_the_way_once()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        Box(new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f), "shelf");
        runtime.Step(Step);

        var hits = PhysicsQuery.SphereCastAll(new Vector3(0f, 5f, 0f), 0.5f, Vector3.down, 10f);

        // The shelf's top is at 2.1, so the ball meets it after 5 - 0.5 - 2.1 = 2.4 and the floor
        // after 4.5. The shelf does not hide the floor. Sorting by name leaves the order of the
        // hits open.
        Assert.Equal(new[] { ("floor", 4.5f), ("shelf", 2.4f) },
            hits.Select(h => (h.collider.name, System.MathF.Round(h.distance, 2))).OrderBy(h => h.name));
        Assert.All(hits, h => Assert.True(h.normal.y > 0.999f));
    }

    /// <summary>
    /// The box's top face is at height 1, so a ball of radius 0.5 just touches it with its centre
    /// at 1.5. Any slack in what counts as touching must be under a millimetre.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]     // resting on the top face
    [InlineData(1.499f, true)]   // sunk in by a millimetre
    [InlineData(1.501f, false)]  // a millimetre above
    [InlineData(3f, false)]
    public void CheckSphere_counts_touching_but_not_a_gap(float centreHeight, bool expected)
    {
        using var runtime = Runtime.CreateHeadless();
        Box(new Vector3(0f, 0.5f, 0f), Vector3.one);
        runtime.Step(Step);

        Assert.Equal(expected, PhysicsQuery.CheckSphere(new Vector3(0f, centreHeight, 0f), 0.5f));
    }

    [Fact]
    public void CheckSphere_honours_the_mask_and_the_trigger_option()
    {
        using var runtime = Runtime.CreateHeadless();
        var trigger = Box(Vector3.zero, Vector3.one, "zone");
        trigger.isTrigger = true;
        trigger.gameObject.layer = 8;
        runtime.Step(Step);

        // With no options given, the check counts triggers and includes layer 8. The two checks
        // after it each take away one of these.
        Assert.True(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f));
        Assert.False(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f, PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f, ~(1 << 8)));
    }

    [Fact]
    public void OverlapSphere_returns_each_collider_in_reach_once()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        Box(new Vector3(1f, 0.5f, 0f), Vector3.one, "near");
        Box(new Vector3(4f, 0.5f, 0f), Vector3.one, "far");
        runtime.Step(Step);

        // The floor is 0.2 below the centre and the near box 0.5 to its side, both within 1, while
        // the far box begins at x = 3.5. The floor must appear once however many of its triangles
        // are in reach.
        var found = PhysicsQuery.OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f);

        Assert.Equal(new[] { "floor", "near" }, found.Select(c => c.name).OrderBy(n => n));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(0f, 5f, 0f), 1f));
    }
}
