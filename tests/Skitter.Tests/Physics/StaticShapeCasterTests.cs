/*
 * Sends 2000 seeded vertical casts, by turns down and up, through both StaticShapeCaster and the
 * physics ray cast and compares hit, collider, distance and normal. The scene is placed and
 * stepped first, then StaticShapeCaster.Prepare runs, and only then is the caster built.
 */
using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Physics;

/// <summary>
/// The navigation build's straight-down and straight-up casts answer as the physics ray cast does, over the shapes
/// levels are made of: boxes upright, turned, tilted and off their object's centre, a sloped mesh, a ball.
/// </summary>
public class StaticShapeCasterTests
{
    [Fact]
    public void Vertical_casts_meet_what_the_physics_ray_cast_meets()
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Box(new Vector3(2f, 0.5f, 2f), new Vector3(3f, 1f, 2f));
        TestWorld.Box(new Vector3(7f, 1f, 2f), new Vector3(3f, 0.4f, 2f), rotation: Quaternion.Euler(0f, 35f, 0f));
        TestWorld.Box(new Vector3(2f, 1.5f, 7f), new Vector3(3f, 0.5f, 3f), rotation: Quaternion.Euler(25f, 10f, -30f));
        var offCentre = TestWorld.Box(new Vector3(7f, 0f, 7f), new Vector3(2f, 0.6f, 2.5f), rotation: Quaternion.Euler(0f, 0f, 15f));
        // The offset turns with the object, so the shape's middle is neither at the object's
        // position nor straight above it.
        offCentre.center = new Vector3(0.4f, 1.2f, -0.3f);
        var slope = new GameObject("slope").AddComponent<MeshCollider>();
        slope.transform.position = new Vector3(0f, 3f, 0f);
        slope.sharedMesh = new Mesh
        {
            vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 10f), new Vector3(10f, 2f, 10f), new Vector3(10f, 0.5f, 0f) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.transform.position = new Vector3(5f, 1f, 5f);
        ball.radius = 0.8f;
        runtime.Step(0.02f);
        StaticShapeCaster.Prepare(runtime);
        var caster = new StaticShapeCaster(runtime, new Vector3(-1f, 0f, -1f), 12f, 12f);

        var random = new System.Random(7);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            bool down = i % 2 == 0;
            // Down casts start at 8, above all the shapes, and reach to -2. Up casts start between
            // -0.5 and 1.5, so some begin under a shape and some within one.
            var from = new Vector3((float)random.NextDouble() * 10f, down ? 8f : (float)random.NextDouble() * 2f - 0.5f, (float)random.NextDouble() * 10f);
            bool expected = Skitter.Platform.Physics.Raycast(from, down ? Vector3.down : Vector3.up, out var want, 10f);
            Assert.Equal(expected, caster.Cast(from, down, 10f, out var got));
            // When both miss, there is nothing further to compare.
            if (!expected) continue;
            hits++;
            Assert.Same(want.collider, got.collider);
            Assert.Equal(want.distance, got.distance, 3e-4f);
            Assert.True(Vector3.Distance(want.normal, got.normal) < 1e-3f, $"cast from {from}: normal {got.normal}, the physics ray cast's {want.normal}");
        }
        // The slope spans the whole area the casts are drawn from, so the 1000 down casts meet at
        // least that. More than 1000 hits therefore needs up casts that hit as well.
        Assert.True(hits > 1000, $"only {hits} casts met a shape");
    }
}
