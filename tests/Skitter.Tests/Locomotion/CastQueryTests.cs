/*
 * Pins what the ray and sphere casts of Raycasting report when they query the physics world. Each
 * test creates a headless runtime, lays down slabs through Slab, steps once so that queries see
 * them, then calls castRay for a single hit or castRayAll for an array of hits. A slab's top
 * height sets the expected numbers: a hit's distance is measured from the cast's origin down to
 * where the ray or the sphere's centre stops.
 */
using System.Linq;
using Raycasting;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class CastQueryTests
{
    /// <summary>
    /// Length of the single step each test takes after placing its slabs; a query made before it
    /// could not count on seeing them.
    /// </summary>
    const float Dt = 0.02f;
    const int Everything = ~0;

    /// <summary>
    /// Layer and trigger flag are set after the box exists, so call this before the step that
    /// precedes the query.
    /// </summary>
    static BoxCollider Slab(float top, string name = "slab", int layer = 0, bool trigger = false)
    {
        var box = TestWorld.Floor(4f, top, name);
        box.gameObject.layer = layer;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// From y = 3 a length of 5 reaches y = -2 and meets the top at distance 3, while 2.5 ends at y
    /// = 0.5, short of it.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 3f)]
    [InlineData(2.5f, false, 0f)]
    public void A_ray_cast_reports_the_surface_only_within_its_segment(float length, bool hits, float distance)
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = Slab(0f);
        runtime.Step(Dt);
        var ray = new RayCast(new Vector3(0.5f, 3, 0), Vector3.down, length);
        Assert.Equal(hits, ray.castRay(out var hit, Everything, QueryTriggerInteraction.Ignore));
        if (!hits) return;
        Assert.Same(floor, hit.collider);
        Assert.Equal(distance, hit.distance, 4);
        AssertMath.Close(new Vector3(0.5f, 0, 0), hit.point);
        AssertMath.Close(Vector3.up, hit.normal);
    }

    [Fact]
    public void A_ray_cast_reports_the_nearest_hit_and_the_all_hits_cast_every_one()
    {
        using var runtime = Runtime.CreateHeadless();
        var upper = Slab(2f, "upper");
        var lower = Slab(0f, "lower");
        runtime.Step(Dt);
        // With two vectors the second is the end point, not a direction, so this segment runs from
        // y = 5 to y = -5 through both slabs.
        var ray = new RayCast(new Vector3(0, 5, 0), new Vector3(0, -5, 0));
        Assert.True(ray.castRay(out var hit, Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(upper, hit.collider);
        var all = ray.castRayAll(Everything, QueryTriggerInteraction.Ignore);
        // Names are sorted first, so the test does not depend on the order in which castRayAll
        // returns its hits.
        Assert.Equal(new[] { "lower", "upper" }, all.Select(h => h.collider.name).OrderBy(n => n));
        // Both slabs are on layer 0, which a mask of bit 9 alone leaves out; the result is then an
        // empty array.
        Assert.Empty(ray.castRayAll(1 << 9, QueryTriggerInteraction.Ignore));
        Assert.Same(lower, ray.castRayAll(Everything, QueryTriggerInteraction.Ignore).Single(h => h.collider.name == "lower").collider);
    }

    [Theory]
    [InlineData(8, 1 << 8, false, QueryTriggerInteraction.Ignore, true)]
    [InlineData(8, ~(1 << 8), false, QueryTriggerInteraction.Ignore, false)]
    [InlineData(0, ~0, true, QueryTriggerInteraction.Ignore, false)]
    [InlineData(0, ~0, true, QueryTriggerInteraction.Collide, true)]
    public void Casts_keep_to_their_layer_mask_and_trigger_option(int layer, int mask, bool trigger, QueryTriggerInteraction q, bool hits)
    {
        using var runtime = Runtime.CreateHeadless();
        Slab(0f, layer: layer, trigger: trigger);
        runtime.Step(Dt);
        // Vector3.down is the end point (0, -1, 0) in both forms here, so each cast crosses the
        // slab's top at y = 0; 0.4 is the sphere's radius.
        Cast[] casts = [new RayCast(new Vector3(0, 3, 0), Vector3.down), new SphereCast(new Vector3(0, 3, 0), Vector3.down, 0.4f)];
        foreach (var cast in casts)
        {
            Assert.Equal(hits, cast.castRay(out _, mask, q));
            Assert.Equal(hits ? 1 : 0, cast.castRayAll(mask, q).Length);
        }
    }

    [Fact]
    public void A_cast_of_no_length_hits_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        Slab(0f);
        runtime.Step(Dt);
        // The ray ends where it starts; the sphere has distance 0 and radius 0.1, so its lowest
        // point stays 0.1 above the slab.
        Cast[] casts = [new RayCast(new Vector3(0, 0.1f, 0), new Vector3(0, 0.1f, 0)), new SphereCast(new Vector3(0, 0.2f, 0), Vector3.down, 0f, 0.1f)];
        foreach (var cast in casts)
        {
            Assert.False(cast.castRay(out _, Everything, QueryTriggerInteraction.Ignore));
            Assert.Empty(cast.castRayAll(Everything, QueryTriggerInteraction.Ignore));
        }
    }

    [Fact]
    public void A_parented_cast_probes_from_where_its_parent_is_at_the_call()
    {
        using var runtime = Runtime.CreateHeadless();
        Slab(0f);
        runtime.Step(Dt);
        var body = new GameObject("body").transform;
        body.position = new Vector3(10, 1, 0);
        // The points are given in world space and then follow the body: at x = 10 the probe is
        // beyond the slab's edge, at x = 1 above it. Only the body moves, and it has no collider,
        // so no second step is needed.
        var probe = new RayCast(body.position, body.position + Vector3.down * 2f, body, body);
        Assert.False(probe.castRay(out _, Everything, QueryTriggerInteraction.Ignore));
        body.position = new Vector3(1, 1, 0);
        Assert.True(probe.castRay(out var hit, Everything, QueryTriggerInteraction.Ignore));
        AssertMath.Close(new Vector3(1, 0, 0), hit.point);
    }

    /// <summary>
    /// At scale 1 the sphere starts at y = 3 and its centre stops at 0.5, having travelled 2.5. At
    /// scale 2 it starts at y = 6 with radius 1 and travels 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2.5f)]
    [InlineData(2f, 1f, 5f)]
    public void A_sphere_cast_stops_where_a_sphere_of_its_scaled_radius_first_touches(float parentScale, float radius, float travelled)
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = Slab(0f);
        runtime.Step(Dt);
        var body = new GameObject("body").transform;
        var sweep = new SphereCast(new Vector3(0, 3, 0), Vector3.down, 3f, 0.5f, body, body);
        // Scaling the parent stretches the cast as well: it then starts at 3 × the scale.
        body.localScale = Vector3.one * parentScale;
        Assert.Equal(radius, sweep.getRadius(), 5);
        Assert.True(sweep.castRay(out var hit, Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(floor, hit.collider);
        Assert.Equal(travelled, hit.distance, 3);
        AssertMath.Close(Vector3.up, hit.normal, 1e-3f);
        Assert.Equal(0f, hit.point.y, 3);
    }

    [Fact]
    public void An_all_hits_sphere_cast_reports_each_collider_it_sweeps_through()
    {
        using var runtime = Runtime.CreateHeadless();
        Slab(2f, "upper");
        Slab(0f, "lower");
        runtime.Step(Dt);
        // Vector3.zero is the end point; read as a direction it would leave a cast of no length.
        var sweep = new SphereCast(new Vector3(0, 5, 0), Vector3.zero, 0.3f);
        var names = sweep.castRayAll(Everything, QueryTriggerInteraction.Ignore).Select(h => h.collider.name).OrderBy(n => n);
        Assert.Equal(new[] { "lower", "upper" }, names);
    }
}
