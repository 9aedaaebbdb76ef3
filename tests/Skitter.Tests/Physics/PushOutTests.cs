using System;
using Random = System.Random;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

/// <summary>
/// The push-out's deepest overlap, found with the exact test on a few fixed shapes, against the exact test on
/// every fixed shape round the body, over a seeded scatter of sunk bodies.
/// </summary>
public class PushOutTests
{
    const int Placements = 300;

    public static TheoryData<string> Grounds => new() { "hills", "flat grid with a block" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_deepest_overlap_is_the_one_the_exact_test_on_every_nearby_shape_finds(string ground)
    {
        using var runtime = Runtime.CreateHeadless();
        BuildGround(ground);
        var body = SunkBody();
        runtime.Step(0.02f);
        var world = runtime.Physics;
        var pushOut = new FixedGeometryPushOut(world.Owners, new EdgeFilterKeepingDepth());
        var random = new Random(7);
        int pushed = 0;

        for (int i = 0; i < Placements; i++)
        {
            Place(body, random);
            var tree = world.Prepare()!.DynamicTree;
            var jitter = body.Body!.Jitter;

            bool found = pushOut.Deepest(tree, jitter, out var push, out float deepest);
            bool expected = ExhaustiveDeepest(world, jitter, out var expectedPush, out float expectedDeepest);

            Assert.Equal(expected, found);
            Assert.Equal(expectedDeepest, deepest);
            Assert.Equal(expectedPush, push);
            if (found) pushed++;
        }
        // Most placements sink the body more than the resting overlap, so the comparison covers real pushes.
        Assert.InRange(pushed, Placements / 2, Placements);
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void No_ball_sits_in_a_fixed_shape_deeper_than_its_radius_less_its_centre_distance(string ground)
    {
        using var runtime = Runtime.CreateHeadless();
        BuildGround(ground);
        var body = SunkBody();
        runtime.Step(0.02f);
        var world = runtime.Physics;
        var pushOut = new FixedGeometryPushOut(world.Owners, new EdgeFilterKeepingDepth());
        var random = new Random(11);
        int overlaps = 0;

        for (int i = 0; i < Placements; i++)
        {
            Place(body, random);
            foreach (var (fixedShape, moving) in Nearby(world, body.Body!.Jitter))
            {
                if (!pushOut.Penetration(fixedShape, moving, out _, out float depth) || depth <= 0f) continue;
                Assert.True(ShapeBall.TryGet(moving, out var centre, out float radius));
                Assert.True(ClosestDistance.TryGet(fixedShape, centre, out float distance));
                Assert.True(depth <= radius - distance + ClosestDistance.Slack, $"{depth} deep, bound {radius - distance}");
                overlaps++;
            }
        }
        Assert.True(overlaps > Placements, $"only {overlaps} overlaps");
    }

    static void BuildGround(string ground)
    {
        var floor = new GameObject("ground").AddComponent<MeshCollider>();
        if (ground == "hills")
        {
            floor.sharedMesh = Hills(24, 0.35f);
            return;
        }
        floor.sharedMesh = GridMesh(8);
        Box(new Vector3(1.5f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), "block");
    }

    /// <summary>A ball body with a smaller ball beside it, as a creature carries its head.</summary>
    static Rigidbody SunkBody()
    {
        var body = Ball(new Vector3(0f, 2f, 0f), 0.4f, "sunk");
        body.useGravity = false;
        var head = new GameObject("head");
        head.transform.SetParent(body.transform, false);
        head.transform.localPosition = new Vector3(0f, 0f, 0.45f);
        head.AddComponent<SphereCollider>().radius = 0.15f;
        return body;
    }

    /// <summary>Sets the body at a random spot, up to 30 cm into the ground or the block, and moves it there.</summary>
    static void Place(Rigidbody body, Random random)
    {
        float x = (float)(random.NextDouble() * 5.0 - 2.5), z = (float)(random.NextDouble() * 5.0 - 2.5);
        float height = PhysicsQuery.Raycast(new Vector3(x, 5f, z), Vector3.down, out var hit, 10f) ? hit.point.y : 0f;
        body.transform.position = new Vector3(x, height + 0.4f - (float)(random.NextDouble() * 0.3), z);
        body.transform.rotation = Quaternion.Euler(0f, (float)(random.NextDouble() * 360.0), 0f);
        PhysicsQuery.SyncTransforms();
    }

    /// <summary>Every solid fixed shape the tree finds round each of the body's shapes, in the body's and the tree's order.</summary>
    static List<(RigidBodyShape Fixed, RigidBodyShape Moving)> Nearby(PhysicsWorld world, RigidBody body)
    {
        var tree = world.Prepare()!.DynamicTree;
        var found = new List<(RigidBodyShape, RigidBodyShape)>();
        var proxies = new List<IDynamicTreeProxy>();
        foreach (var shape in body.Shapes)
        {
            proxies.Clear();
            var sink = new ProxySink(proxies);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, in box);
            foreach (var proxy in proxies)
                if (proxy is RigidBodyShape other && other.RigidBody != body && other.RigidBody.MotionType != MotionType.Dynamic
                    && world.Owners.TryGet(other.ShapeId, out var collider) && !collider.isTrigger)
                    found.Add((other, shape));
        }
        return found;
    }

    /// <summary>The exact test with the edge filter on every nearby shape; the first of the deepest wins.</summary>
    static bool ExhaustiveDeepest(PhysicsWorld world, RigidBody body, out JVector push, out float deepest)
    {
        var filter = new EdgeFilterKeepingDepth();
        deepest = FixedGeometryPushOut.RestingOverlap;
        push = JVector.Zero;
        foreach (var (fixedShape, moving) in Nearby(world, body))
        {
            var a = fixedShape.RigidBody;
            var b = moving.RigidBody;
            JQuaternion orientationA = a.Orientation, orientationB = b.Orientation;
            JVector positionA = a.Position, positionB = b.Position;
            if (!NarrowPhase.Collision(in fixedShape, in moving, in orientationA, in orientationB, in positionA, in positionB,
                    out var pointA, out var pointB, out var normal, out float depth)) continue;
            if (!filter.Filter(fixedShape, moving, ref pointA, ref pointB, ref normal, ref depth) || !(depth > deepest)) continue;
            deepest = depth;
            push = normal;
        }
        return deepest > FixedGeometryPushOut.RestingOverlap;
    }

    /// <summary>Rolling ground of cells × cells squares of the given size centred on the origin, facing up.</summary>
    static Mesh Hills(int cells, float size)
    {
        var mesh = GridMesh(cells);
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            float x = vertices[i].x * size, z = vertices[i].z * size;
            vertices[i] = new Vector3(x, 0.4f * MathF.Sin(x * 1.7f) * MathF.Cos(z * 1.3f), z);
        }
        return new Mesh { vertices = vertices, triangles = mesh.triangles };
    }
}
