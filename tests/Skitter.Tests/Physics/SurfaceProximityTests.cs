/*
 * Holds SignedDistance, CheckSphere and OverlapSphere to their answers in the places where faces
 * tie or touching is a close call. World builds the surfaces and returns their corners, and Probes
 * scatters seeded points round those. The first test compares the queries with Exhaustive, which
 * measures each candidate from the tree. The second asks the same questions before and after
 * GatherNear, and the third checks that gathered surfaces go stale when a step or SyncTransforms
 * moves a collider.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

/// <summary>
/// Sphere checks and signed distances near faces, edges and corners answer exactly as the iterative tests of every
/// candidate the tree finds would, with and without the surfaces gathered beforehand.
/// </summary>
public class SurfaceProximityTests
{
    const float Step = 0.02f;
    /// <summary>
    /// The mask holds each layer but this one. Queries and reference get the same mask, so a shape
    /// on the hidden layer must not change an answer.
    /// </summary>
    const int Hidden = 8;
    const int Seen = ~(1 << Hidden);

    /// <summary>Hummocks with an open rim, a sharp ridge, turned boxes, and a ridge on a layer the queries leave out.</summary>
    static List<Vector3> World()
    {
        // Collects mesh vertices and box corners in world space, the places the probes are drawn
        // round.
        var corners = new List<Vector3>();
        Surface("hummocks", Grid(8, 0.5f, (x, z) => 0.3f * MathF.Sin(x * 1.7f) * MathF.Cos(z * 1.3f)), Vector3.zero, corners);
        // The height falls from 0.6 at x = 0 to -0.2 at the sides, x = -1 and 1, which leaves a
        // sharp edge along z.
        Surface("ridge", Grid(4, 0.5f, (x, _) => 0.6f - 0.8f * MathF.Abs(x)), new Vector3(5f, 0f, 0f), corners);
        // Lies 5 cm above the visible ridge, so it is often the nearer of the two. A query that
        // overlooked the mask would give another distance here.
        var hidden = Surface("hidden ridge", Grid(4, 0.5f, (x, _) => 0.6f - 0.8f * MathF.Abs(x)), new Vector3(5f, 0.05f, 0.02f), corners);
        hidden.gameObject.layer = Hidden;
        foreach (var (at, turn) in new[] { (new Vector3(-4f, 0.4f, 0f), new Vector3(10f, 20f, 30f)), (new Vector3(-4f, 0.4f, 1.2f), Vector3.zero) })
        {
            var box = Box(at, new Vector3(1f, 0.8f, 0.6f), rotation: Quaternion.Euler(turn));
            // Half the box's size along each axis gives its eight corners, which are then turned
            // and moved with the box.
            foreach (float x in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { -0.4f, 0.4f })
                    foreach (float z in new[] { -0.3f, 0.3f })
                        corners.Add(box.transform.TransformPoint(new Vector3(x, y, z)));
        }
        return corners;
    }

    /// <summary>
    /// Builds a square grid centred on the origin, with cells + 1 vertices to a side, stored row by
    /// row along x. The height function gets the centred coordinates.
    /// </summary>
    static Mesh Grid(int cells, float size, Func<float, float, float> height)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float half = cells * size * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x * size - half, height(x * size - half, z * size - half), z * size - half));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners of one cell: b is next to a along x, c is next along z and d lies
                // opposite. With 8 cells, the cell at x = 1, z = 1 has a = 10, b = 11, c = 19, d =
                // 20. Both triangles wind the same way, so their normals agree, and the sign of
                // the distance depends on that.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles.AddRange(new[] { a, c, d, a, d, b });
            }
        return new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
    }

    static MeshCollider Surface(string name, Mesh mesh, Vector3 at, List<Vector3> corners)
    {
        var surface = new GameObject(name).AddComponent<MeshCollider>();
        surface.transform.position = at;
        surface.sharedMesh = mesh;
        // Adding the position is enough to get world space, because the object is neither turned
        // nor scaled.
        foreach (var vertex in mesh.vertices) corners.Add(vertex + at);
        return surface;
    }

    /// <summary>Points round the corners and along the edges, where faces tie for nearest, and a few farther out.</summary>
    static IEnumerable<(Vector3 Point, float Reach)> Probes(List<Vector3> corners, int count)
    {
        // The fixed seed gives the same points for the same corners and count, so a failure can be
        // repeated.
        var random = new System.Random(19);
        for (int i = 0; i < count; i++)
        {
            Vector3 a = corners[random.Next(corners.Count)], b = corners[random.Next(corners.Count)];
            // Corners less than 0.8 apart are mostly neighbours, and the point falls somewhere on
            // the line between them. For a pair farther apart the first corner is used alone.
            Vector3 on = Vector3.Distance(a, b) < 0.8f ? Vector3.Lerp(a, b, random.NextSingle()) : a;
            // One probe in four strays up to 0.3 along each axis, the others up to 0.03. The
            // factor 2 below turns a random value within 0.5 of zero into one within the spread.
            float spread = i % 4 == 0 ? 0.3f : 0.03f;
            var offset = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2f * spread);
            yield return (on + offset, random.NextSingle() * 0.08f);
        }
    }

    [Fact]
    public void Checks_and_distances_answer_as_the_iterative_tests_of_every_candidate_do()
    {
        using var runtime = Runtime.CreateHeadless();
        var corners = World();
        runtime.Step(Step);
        int touching = 0, behind = 0, measured = 0, probe = 0;
        foreach (var (point, reach) in Probes(corners, 4000))
        {
            probe++;
            bool found = PhysicsQuery.SignedDistance(point, reach, out float distance, Seen, QueryTriggerInteraction.Ignore);
            bool expected = Exhaustive.SignedDistance(runtime, point, reach, Seen, out float expectedDistance);
            // Compares the bits, so even the last digit must agree. When nothing is found, both
            // sides have to give positive infinity.
            Assert.True(expected == found && BitConverter.SingleToInt32Bits(expectedDistance) == BitConverter.SingleToInt32Bits(distance),
                $"at {point:F5} within {reach}: {found} {distance:R}, the iterative tests {expected} {expectedDistance:R}");
            if (found) measured++;
            if (distance < 0f) behind++;

            // A ball about as big as the distance to the nearest surface, where touching is a close call.
            if (!Exhaustive.SignedDistance(runtime, point, 1f, Seen, out float gap) || gap <= 0f) continue;
            // Shifts the radius in steps of 0.0002 from 0.0006 below the gap to 0.0006 above it:
            // probe 7 gives the smallest, probe 10 exactly the gap. The step is wider than the
            // 0.0001 that still counts as touching, so the answers fall on both sides of the
            // limit.
            float radius = gap + (probe % 7 - 3) * 2e-4f;
            bool touches = Exhaustive.CheckSphere(runtime, point, radius, Seen);
            Assert.True(touches == PhysicsQuery.CheckSphere(point, radius, Seen, QueryTriggerInteraction.Ignore),
                $"ball at {point:F5} of radius {radius:R}, {gap:R} from the nearest surface: the iterative tests say {touches}");
            if (touches) touching++;
        }
        // The probes reach both sides of the surfaces and both answers of the checks.
        Assert.True(measured > 400 && behind > 50 && touching > 400, $"{measured} measured, {behind} behind, {touching} touching");
    }

    [Fact]
    public void Gathered_surfaces_give_the_answers_of_the_whole_world_inside_their_box_and_beyond_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var corners = World();
        runtime.Step(Step);
        // Kept in a list so that both rounds ask about the same points in the same order.
        var probes = new List<(Vector3 Point, float Reach)>(Probes(corners, 3000));
        var plain = new List<(bool, float, bool, int)>();
        // These answers come from the whole world and must be taken before anything is gathered.
        foreach (var (point, reach) in probes) plain.Add(Ask(point, reach));

        // A box over the hummocks' near half and the ridge: some probes lie inside it, some across its sides.
        PhysicsQuery.GatherNear(new Bounds(new Vector3(2f, 0f, -1f), new Vector3(8f, 2f, 3f)), Seen, QueryTriggerInteraction.Ignore);
        // A probe outside the box, or one whose reach crosses its side, must still get the full
        // answer, not just what was gathered.
        for (int i = 0; i < probes.Count; i++) Assert.Equal(plain[i], Ask(probes[i].Point, probes[i].Reach));
        // The gathered set is held behind static calls, so it is dropped here instead of being
        // left for later queries.
        PhysicsQuery.ForgetNear();
    }

    /// <summary>
    /// The distance is read after the call that sets it, as tuple items are evaluated from left to
    /// right. Overlaps are compared by number only, with three times the reach, at most 0.24.
    /// </summary>
    static (bool, float, bool, int) Ask(Vector3 point, float reach) =>
        (PhysicsQuery.SignedDistance(point, reach, out float distance, Seen, QueryTriggerInteraction.Ignore), distance,
            PhysicsQuery.CheckSphere(point, reach, Seen, QueryTriggerInteraction.Ignore),
            PhysicsQuery.OverlapSphere(point, 3f * reach, Seen, QueryTriggerInteraction.Ignore).Length);

    [Fact]
    public void Gathered_surfaces_are_forgotten_when_the_world_changes()
    {
        using var runtime = Runtime.CreateHeadless();
        var block = Box(new Vector3(10f, 0f, 0f), Vector3.one);
        block.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        runtime.Step(Step);
        var region = new Bounds(Vector3.zero, Vector3.one * 4f);

        // The region runs from -2 to 2 on each axis and the block is at x = 10, so nothing is
        // gathered. The later check finds the block only if the step has made this empty set
        // invalid.
        PhysicsQuery.GatherNear(region);
        Assert.False(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f));
        block.transform.position = new Vector3(0.5f, 0f, 0f);
        runtime.Step(Step);
        Assert.True(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f), "the block moved into the gathered box by a step");

        block.transform.position = new Vector3(10f, 0f, 0f);
        runtime.Step(Step);
        // Gathers again with the block away, so that the next move tests SyncTransforms alone,
        // without a step.
        PhysicsQuery.GatherNear(region);
        Assert.False(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f));
        block.transform.position = new Vector3(0f, 0.5f, 0f);
        PhysicsQuery.SyncTransforms();
        Assert.True(PhysicsQuery.CheckSphere(Vector3.zero, 0.2f), "the block moved into the gathered box and synced");
    }

    /// <summary>Every candidate of the tree measured by Jitter's own iterative tests.</summary>
    static class Exhaustive
    {
        /// <summary>
        /// TouchDistance is the widest gap that still counts as touching, and FaceTie is how close
        /// two face distances must be to count as equal. BehindSine is the share of the distance a
        /// point must lie below the faces' planes to be behind them, an angle of roughly 10
        /// degrees.
        /// </summary>
        const float TouchDistance = 1e-4f, FaceTie = 1e-5f, BehindSine = 0.17f;

        static List<(RigidBodyShape Shape, Collider Collider)> Candidates(Runtime runtime, Vector3 point, float reach, int mask)
        {
            var world = runtime.Physics;
            var tree = world.Prepare()!.DynamicTree;
            var found = new List<IDynamicTreeProxy>();
            var sink = new ProxySink(found);
            // A cube round the point finds more than a ball would: a shape near its corner can be
            // up to 1.7 times the reach away. Callers therefore have to test the real distance.
            var box = new JBoundingBox(point.ToJitter() - new JVector(reach), point.ToJitter() + new JVector(reach));
            tree.Query(ref sink, in box);
            var accepted = new List<(RigidBodyShape, Collider)>();
            foreach (var proxy in found)
                if (world.Owners.TryGet(proxy, out var collider) && (mask & (1 << collider.gameObject.layer)) != 0 && !collider.isTrigger)
                    accepted.Add(((RigidBodyShape)proxy, collider));
            return accepted;
        }

        public static bool CheckSphere(Runtime runtime, Vector3 point, float radius, int mask)
        {
            var sphere = new SupportPrimitives.Sphere(radius);
            var identity = JQuaternion.Identity;
            JVector centre = point.ToJitter();
            // Distance returns false when the shapes overlap and there is no gap to measure, which
            // counts as touching.
            foreach (var (shape, _) in Candidates(runtime, point, radius, mask))
                if (!shape.Distance(in sphere, in identity, in centre, out _, out _, out _, out float gap) || gap <= TouchDistance) return true;
            return false;
        }

        public static bool SignedDistance(Runtime runtime, Vector3 position, float maxDistance, int mask, out float distance)
        {
            var probe = SupportPrimitives.CreatePoint();
            var identity = JQuaternion.Identity;
            JVector point = position.ToJitter();
            // Solids and open mesh faces are tracked apart, since a solid gives its own sign while
            // a face's sign depends on the faces tied with it.
            float nearestSolid = float.PositiveInfinity, nearestFace = float.PositiveInfinity, faceSide = 0f;
            int tied = 0;
            foreach (var (shape, collider) in Candidates(runtime, position, maxDistance, mask))
            {
                var body = shape.RigidBody;
                JQuaternion orientation = body.Orientation;
                JVector at = body.Position;
                if (collider.HasVolume)
                {
                    // Penetration is positive inside and negative outside, so its negative is the
                    // signed distance: 0.2 deep becomes -0.2. Taking the minimum lets the deepest
                    // solid win.
                    if (NarrowPhase.Collision(in probe, in shape, in identity, in orientation, in point, in at, out _, out _, out _, out float penetration))
                        nearestSolid = MathF.Min(nearestSolid, -penetration);
                    continue;
                }
                var triangle = (TriangleShape)shape;
                // Stays zero when no gap can be measured, so a face the point lies on leans to
                // neither side.
                float side = 0f;
                if (shape.Distance(in probe, in identity, in point, out _, out var nearest, out _, out float gap))
                    side = JVector.Dot(point - nearest, JVector.Transform(triangle.Mesh.Indices[triangle.Index].Normal, orientation));
                // A clearly nearer face starts the tally afresh. One within FaceTie is added to
                // it, and a farther one is ignored.
                if (gap < nearestFace - FaceTie)
                {
                    nearestFace = gap;
                    faceSide = side;
                    tied = 1;
                }
                else if (gap <= nearestFace + FaceTie)
                {
                    faceSide += side;
                    tied++;
                }
            }
            // Compares the average side of the tied faces with a share of the distance. Directly
            // 0.05 under two flat triangles the sum is -0.1, below -0.017, so the point is behind.
            // At 0.3 beyond a rim and 0.001 under its plane, -0.001 is not below -0.051, and the
            // distance stays positive.
            bool behind = tied > 0 && faceSide < -BehindSine * nearestFace * tied;
            distance = MathF.Min(nearestSolid, behind ? -nearestFace : nearestFace);
            // Being inside or behind gives a negative value, which passes. With no candidate, or
            // only ones beyond the reach, the result is infinity and false.
            if (distance <= maxDistance) return true;
            distance = float.PositiveInfinity;
            return false;
        }
    }
}
