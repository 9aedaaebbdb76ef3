/*
 * Checks SphereCast and SphereCastAll against sweeps run directly on the physics world's dynamic
 * tree. Each test builds the same ground and blocks, steps the runtime once, then draws casts from
 * a seeded generator and puts each one through both routes. The reference routes share one filter
 * and read collider ownership from the world, so the results can be compared down to the exact
 * distance. Counts of hits at the end keep a test from passing on casts that meet too little.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;
using Random = System.Random;

namespace Skitter.Tests.Physics;

/// <summary>
/// Sphere casts, which leave out the shapes their path plainly passes, against Jitter's own sweep of every shape
/// the tree finds along it, over a seeded scatter of short and long casts onto hills and turned boxes.
/// </summary>
public class SphereCastReferenceTests
{
    /// <summary>
    /// The first test makes all 3000 casts and the second a third of them. The closing thresholds
    /// scale with this number: more than 750 hits and 750 misses in the first, more than 500
    /// colliders found in the second.
    /// </summary>
    const int Casts = 3000;

    [Fact]
    public void Sphere_casts_hit_what_the_sweep_of_every_candidate_hits_at_the_same_distance()
    {
        using var runtime = Runtime.CreateHeadless();
        BuildWorld();
        runtime.Step(0.02f);
        var random = new Random(23);
        int hits = 0, misses = 0;

        for (int i = 0; i < Casts; i++)
        {
            var (origin, direction, radius, reach) = RandomCast(random);
            bool hit = PhysicsQuery.SphereCast(origin, radius, direction, out var found, reach);
            bool expected = ReferenceSweep(runtime, origin, direction, radius, reach, out var expectedCollider, out float expectedDistance);

            Assert.True(expected == hit, $"cast {i} from {origin:F4} along {direction:F4}, r {radius}, reach {reach}: {hit}");
            // After a miss there is no collider or distance to compare, so the cast is only
            // counted.
            if (!hit) { misses++; continue; }
            Assert.Same(expectedCollider, found.collider);
            // Compared without a tolerance. This holds only while the reference starts from the
            // same normalised direction as the query.
            Assert.Equal(expectedDistance, found.distance);
            hits++;
        }
        Assert.True(hits > Casts / 4 && misses > Casts / 4, $"{hits} hits, {misses} misses");
    }

    [Fact]
    public void SphereCastAll_finds_each_collider_the_sweep_of_every_candidate_finds_at_its_nearest()
    {
        using var runtime = Runtime.CreateHeadless();
        BuildWorld();
        runtime.Step(0.02f);
        var random = new Random(29);
        int found = 0;

        for (int i = 0; i < Casts / 3; i++)
        {
            var (origin, direction, radius, reach) = RandomCast(random);
            // Both lists are sorted by name because the order of the hits is not under test. The
            // name stands for the collider, so names in the world must stay unique.
            var hits = PhysicsQuery.SphereCastAll(origin, radius, direction, reach)
                .Select(h => (h.collider.name, h.distance)).OrderBy(h => h.name).ToList();
            var expected = ReferenceSweepAll(runtime, origin, direction, radius, reach).OrderBy(h => h.Name).ToList();

            // The reference keeps one entry per name, so a collider reported twice by the query
            // fails here, as does one at a farther distance than its nearest.
            Assert.Equal(expected, hits);
            found += hits.Count;
        }
        Assert.True(found > Casts / 6, $"{found} hits");
    }

    /// <summary>
    /// Has its own seed, so both tests get the same layout whatever casts they draw. No collider
    /// here is a trigger, which the reference filter relies on, as it does not test for them.
    /// </summary>
    static void BuildWorld()
    {
        var ground = new GameObject("hills").AddComponent<MeshCollider>();
        ground.sharedMesh = Hills(16, 0.5f);
        var random = new Random(5);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(random.NextSingle() * 6f - 3f, 0.3f, random.NextSingle() * 6f - 3f);
            Box(at, new Vector3(0.6f, 0.8f, 0.4f), $"block {i}", rotation: Quaternion.Euler(0f, random.NextSingle() * 90f, 20f));
        }
    }

    /// <summary>Down, slanting and level casts from just over the ground, short like a body's probes and long.</summary>
    static (Vector3 Origin, Vector3 Direction, float Radius, float Reach) RandomCast(Random random)
    {
        // Starts lie within 3.5 m of the middle on x and z and between -0.1 and 1.1 in height, so
        // some begin below a surface or within a block.
        var origin = new Vector3(random.NextSingle() * 7f - 3.5f, random.NextSingle() * 1.2f - 0.1f, random.NextSingle() * 7f - 3.5f);
        var direction = new Vector3(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f);
        // One cast in three is straight down. The others slant down or run level, since y is never
        // positive.
        if (random.Next(3) == 0) direction = Vector3.down;
        float radius = 0.02f + random.NextSingle() * 0.3f;
        // One cast in four reaches 20 m, the others 0.05 to 0.85 m.
        float reach = random.Next(4) == 0 ? 20f : 0.05f + random.NextSingle() * 0.8f;
        return (origin, direction.normalized, radius, reach);
    }

    /// <summary>Jitter's sweep with no shape left out: the nearest hit beyond the start.</summary>
    static bool ReferenceSweep(Runtime runtime, Vector3 origin, Vector3 direction, float radius, float reach, out Collider? collider, out float distance)
    {
        var world = runtime.Physics;
        var tree = world.Prepare()!.DynamicTree;
        // The query normalises the direction itself, to the same bits.
        JVector start = origin.ToJitter(), unit = (direction / direction.magnitude).ToJitter();
        collider = null;
        distance = 0f;
        // A result with zero lambda is a shape met at the very start and is passed over, so the
        // sweep goes on to the next. As the direction has unit length, lambda is the distance
        // travelled.
        if (!tree.SweepCastSphere(radius, in start, in unit, reach, proxy => Solid(world, proxy), result => result.Lambda > 0f,
                out var shape, out _, out _, out _, out float lambda)) return false;
        if (!world.Owners.TryGet(shape, out collider)) return false;
        distance = lambda;
        return true;
    }

    static List<(string Name, float Distance)> ReferenceSweepAll(Runtime runtime, Vector3 origin, Vector3 direction, float radius, float reach)
    {
        var world = runtime.Physics;
        var tree = world.Prepare()!.DynamicTree;
        // The query normalises the direction itself, to the same bits.
        JVector start = origin.ToJitter(), unit = (direction / direction.magnitude).ToJitter();
        var nearest = new Dictionary<string, float>();
        // The callback gathers hits as a side effect and turns each one down, so no accepted hit
        // ends or shortens the sweep. Several triangles of one mesh lead to the same collider,
        // hence the smallest lambda is kept per name.
        tree.SweepCastSphere(radius, in start, in unit, reach, proxy => Solid(world, proxy), result =>
        {
            if (result.Lambda > 0f && world.Owners.TryGet(result.Entity, out var collider)
                && (!nearest.TryGetValue(collider.name, out float before) || result.Lambda < before))
                nearest[collider.name] = result.Lambda;
            return false;
        }, out _, out _, out _, out _, out _);
        return nearest.Select(pair => (pair.Key, pair.Value)).ToList();
    }

    static bool Solid(PhysicsWorld world, IDynamicTreeProxy proxy) =>
        world.Owners.TryGet(proxy, out var collider) && (PhysicsQuery.DefaultRaycastLayers & (1 << collider.gameObject.layer)) != 0;

    static Mesh Hills(int cells, float size)
    {
        var mesh = PhysicsFixtures.GridMesh(cells);
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // The height is taken at the scaled x and z and stays within 0.3 of zero. The vertex
            // order is kept, because the triangles are reused from the grid mesh.
            float x = vertices[i].x * size, z = vertices[i].z * size;
            vertices[i] = new Vector3(x, 0.3f * MathF.Sin(x * 1.7f) * MathF.Cos(z * 1.3f), z);
        }
        return new Mesh { vertices = vertices, triangles = mesh.triangles };
    }
}
