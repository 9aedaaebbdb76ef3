/*
 * Times physics queries and simulation steps on a seeded level, so each run of the program meets
 * the same geometry. Run builds one headless world and passes each query to Measure, which warms
 * it up, times it in batches and averages its allocations. It then disposes of that world and
 * takes the step figures from MeasureSteps, which calls MeasureSunkBalls last. Measure and
 * MeasureSteps are iterators that do nothing until enumerated, so the AddRange calls in Run are
 * what sets them going, one after another.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Platform;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Bench.Physics;

/// <summary>
/// Query costs on a level-sized world (a 5,000-triangle rolling floor and 200 boxes), the bytes each query
/// allocates, the step time with 200 capsules standing on the floor, and with 100 balls set into it every step.
/// </summary>
public sealed class PhysicsSuite : IBenchmarkSuite
{
    /// <summary>
    /// The floor spans Cells * CellSize = 100 units a side. With two triangles to a cell, 50 * 50 *
    /// 2 gives its 5,000 triangles, so changing Cells changes the load behind each figure.
    /// </summary>
    const int Cells = 50;
    const float CellSize = 2f;
    const int Boxes = 200;
    const int Capsules = 200;
    const float Step = 0.02f;
    const int WarmUpMilliseconds = 400;

    public IEnumerable<Figure> Run(bool quick)
    {
        // Both batch counts are odd, so index batches / 2 is the true middle of the sorted times:
        // 9 / 2 = 4 is the fifth of nine.
        int batches = quick ? 9 : 31;
        int perBatch = quick ? 200 : 2000;
        var figures = new List<Figure>();
        using (var runtime = Runtime.CreateHeadless())
        {
            BuildLevel(new System.Random(3));
            // One step runs before the first query, so the queries start on a world that has
            // already been simulated once.
            runtime.Step(Step);
            var rng = new System.Random(5);
            var points = new Vector3[perBatch];
            var directions = new Vector3[perBatch];
            // Points and directions are drawn ahead of the timing, so the random generator adds
            // nothing to a query's cost and each batch repeats the same perBatch queries.
            for (int i = 0; i < perBatch; i++)
            {
                points[i] = new Vector3(Spread(rng), 0f, Spread(rng));
                // A uniform angle turned into cosine and sine gives a level direction of length
                // one.
                float angle = (float)rng.NextDouble() * 2f * Mathf.PI;
                directions[i] = new Vector3(Mathf.Cos(angle), 0f, Mathf.Sin(angle));
            }
            // Each query adds its result to this captured sum, so the work has a visible effect
            // and can't be optimised away as unused.
            int sink = 0;
            // The floor stays within 0.6 of zero and no box top rises above 4.6, so a start 20 up
            // is clear of everything, and a reach of 50 goes well past the floor.
            figures.AddRange(Measure("physics.raycast", batches, perBatch, i =>
                sink += PhysicsQuery.Raycast(points[i] + Vector3.up * 20f, Vector3.down, out var hit, 50f) ? (int)hit.distance : 0));
            // At 1.5 up, a level ray passes over the floor's highest crest of 0.6, so its hits
            // come from boxes.
            figures.AddRange(Measure("physics.raycast_all", batches, perBatch, i =>
                sink += PhysicsQuery.RaycastAll(points[i] + Vector3.up * 1.5f, directions[i], 40f).Length));
            // The mean number of hits is reported beside the time, as each hit adds to the array a
            // query returns. It is counted in a pass of its own, outside the timed batches.
            int hitCount = 0;
            for (int i = 0; i < perBatch; i++) hitCount += PhysicsQuery.RaycastAll(points[i] + Vector3.up * 1.5f, directions[i], 40f).Length;
            figures.Add(new Figure("physics.raycast_all.hits_per_query", (double)hitCount / perBatch, "hits"));
            figures.AddRange(Measure("physics.spherecast", batches, perBatch, i =>
                sink += PhysicsQuery.SphereCast(points[i] + Vector3.up * 20f, 0.4f, Vector3.down, out var hit, 50f) ? (int)hit.distance : 0));
            // The sphere reaches down to y = -0.1 while the floor dips to -0.6, so over the deeper
            // hollows the floor is out of its reach.
            figures.AddRange(Measure("physics.checksphere", batches, perBatch, i =>
                sink += PhysicsQuery.CheckSphere(points[i] + Vector3.up * 0.5f, 0.6f) ? 1 : 0));
            figures.AddRange(Measure("physics.overlap_sphere", batches, perBatch, i =>
                sink += PhysicsQuery.OverlapSphere(points[i] + Vector3.up * 0.5f, 1.5f).Length));
            // Reading the sum here is what makes it count as used; the line prints only if the sum
            // lands on that one value.
            if (sink == int.MinValue) Console.Error.WriteLine(sink);
        }
        figures.AddRange(MeasureSteps(quick));
        return figures;
    }

    /// <summary>
    /// Gives -45 to 45: half of the 100-unit side, times 0.9. That keeps points and box centres off
    /// the floor's outer edge at 50.
    /// </summary>
    static float Spread(System.Random rng) => ((float)rng.NextDouble() - 0.5f) * Cells * CellSize * 0.9f;

    /// <summary>Gentle hills, so rays and spheres meet slopes and not just a plane.</summary>
    static float Height(float x, float z) => 0.6f * Mathf.Sin(x * 0.3f) * Mathf.Cos(z * 0.25f);

    /// <summary>
    /// Builds the rolling floor, then the boxes on it. The order of the random draws decides the
    /// layout, so an extra draw in the box loop would shift all the boxes after it and make figures
    /// incomparable with earlier ones.
    /// </summary>
    static void BuildLevel(System.Random rng)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float half = Cells * CellSize * 0.5f;
        // Both loops include Cells itself, since 50 cells need 51 corners along each side.
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
            {
                float px = x * CellSize - half, pz = z * CellSize - half;
                vertices.Add(new Vector3(px, Height(px, pz), pz));
            }
        int row = Cells + 1;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // a to d are the cell's corners, with c and d one row further along z. The first
                // cell has a = 0, b = 1, c = 51, d = 52 and yields triangles 0, 51, 52 and 0, 52,
                // 1. Both wind the same way, so the floor has one consistent facing.
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange(new[] { a, c, d, a, d, b });
            }
        new GameObject("level").AddComponent<MeshCollider>().sharedMesh =
            new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        for (int i = 0; i < Boxes; i++)
        {
            var box = new GameObject($"box {i}").AddComponent<BoxCollider>();
            float x = Spread(rng), z = Spread(rng);
            box.size = new Vector3(1f + (float)rng.NextDouble() * 2f, 1f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 2f);
            // Lifting the centre by half the box's height puts its underside at the floor's height
            // below that centre.
            box.transform.position = new Vector3(x, Height(x, z) + box.size.y * 0.5f, z);
            box.transform.rotation = Quaternion.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
        }
    }

    /// <summary>Median nanoseconds per query over batches, and the bytes a query allocates on average.</summary>
    static IEnumerable<Figure> Measure(string name, int batches, int perBatch, Action<int> query)
    {
        // The warm-up comes before the first reading, so neither its time nor its allocations
        // enter the figures.
        WarmUp(perBatch, query);
        var perQuery = new double[batches];
        long allocated = 0;
        for (int batch = 0; batch < batches; batch++)
        {
            // The allocation counter is read outside the two timestamps, so reading it isn't
            // timed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBatch; i++) query(i);
            long elapsed = Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Multiplying by 1e9 first makes this floating-point, so no ticks are lost to
            // whole-number division. At 10 million ticks a second, 4,000 ticks for 200 queries are
            // 400,000 ns, or 2,000 ns each.
            perQuery[batch] = elapsed * 1e9 / Stopwatch.Frequency / perBatch;
        }
        Array.Sort(perQuery);
        // The median ignores a few batches slowed by other work on the machine, while the
        // allocation figure is a mean over all batches.
        yield return new Figure($"{name}.median", perQuery[batches / 2], "ns");
        yield return new Figure($"{name}.allocated", (double)allocated / (batches * perBatch), "bytes/query");
    }

    /// <summary>Runs the query long enough for the JIT to finish optimising it, so the figures show steady play.</summary>
    static void WarmUp(int perBatch, Action<int> query)
    {
        // The clock is read only between full passes, so a warm-up lasts at least 400 ms and may
        // overrun by up to one pass.
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < WarmUpMilliseconds)
            for (int i = 0; i < perBatch; i++) query(i);
    }

    /// <summary>Step time with 200 capsules standing on the floor: while awake, then once they sleep.</summary>
    static IEnumerable<Figure> MeasureSteps(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        BuildLevel(new System.Random(3));
        var rng = new System.Random(11);
        for (int i = 0; i < Capsules; i++)
        {
            var go = new GameObject($"capsule {i}");
            // Lays the capsules out in 10 rows of 20, 2.5 apart. The jitter of up to 0.5 still
            // leaves neighbours at least 2 apart, so they don't start in contact with each other.
            float x = (i % 20 - 9.5f) * 2.5f + (float)rng.NextDouble() * 0.5f;
            float z = (i / 20 - 4.5f) * 2.5f + (float)rng.NextDouble() * 0.5f;
            go.transform.position = new Vector3(x, Height(x, z) + 1.02f, z);
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        }
        // This step also uses up some of the waking time: 1 here, 10 below and at most 35 timed
        // make 46, under the 50 after which bodies may sleep. Raising any of these numbers has to
        // keep the sum below that.
        runtime.Step(Step);
        var physics = runtime.Physics;
        // Ten steps for the JIT first; bodies at rest stay awake for a second (50 steps), so all of these are awake ones.
        int awakeSteps = quick ? 20 : 35;
        runtime.Run(10, Step);
        yield return MeasureSteps("physics.step_200_resting_capsules", physics, awakeSteps, out long allocated);
        yield return new Figure("physics.step_200_resting_capsules.allocated", (double)allocated / awakeSteps, "bytes/step");
        // Runs far beyond the second that resting bodies stay awake, so the next figure is taken
        // with the capsules asleep.
        runtime.Run(150, Step);
        yield return MeasureSteps("physics.step_200_sleeping_capsules", physics, quick ? 50 : 500, out _);
        yield return MeasureSunkBalls(quick);
    }

    /// <summary>
    /// Step time with 100 balls set 3 cm into the floor before every step, as the body controller sets walking
    /// creatures a little into the ground: mostly the push-out of each ball from the triangles it overlaps.
    /// </summary>
    static Figure MeasureSunkBalls(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        BuildLevel(new System.Random(3));
        var balls = new List<Transform>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject($"ball {i}");
            // The grid alone would put each ball on an even coordinate, right on a floor vertex.
            // The offsets 0.3 and 0.7 move it inside a cell: ball 0 sits at x = -17.7, z = -17.3.
            float x = (i % 10 - 4.5f) * 4f + 0.3f, z = (i / 10 - 4.5f) * 4f + 0.7f;
            go.transform.position = new Vector3(x, Height(x, z) + 0.4f, z);
            go.AddComponent<SphereCollider>().radius = 0.4f;
            var body = go.AddComponent<Rigidbody>();
            // Without gravity the downward move in SinkAndStep is the only thing that presses a
            // ball into the floor.
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            balls.Add(go.transform);
        }
        runtime.Step(Step);
        var physics = runtime.Physics;
        var watch = Stopwatch.StartNew();
        // Steps for the JIT first.
        while (watch.ElapsedMilliseconds < WarmUpMilliseconds) SinkAndStep(balls, physics);
        int steps = quick ? 100 : 1000;
        long elapsed = 0;
        for (int i = 0; i < steps; i++) elapsed += SinkAndStep(balls, physics);
        return new Figure("physics.step_100_sunk_balls", elapsed * 1e6 / Stopwatch.Frequency / steps, "us/step");
    }

    /// <summary>Sets the balls 3 cm lower and times the step that pushes them out again.</summary>
    static long SinkAndStep(List<Transform> balls, PhysicsWorld physics)
    {
        // The balls move before the clock starts, so only the simulation is timed. Positions carry
        // over between calls: each call starts from where the last push-out left the ball.
        foreach (var ball in balls) ball.position += Vector3.down * 0.03f;
        long start = Stopwatch.GetTimestamp();
        // Simulate is called directly instead of stepping the whole runtime, so the figure holds
        // physics work alone.
        physics.Simulate(Step);
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Times all the steps as one span and returns the mean, unlike the median in Measure. The
    /// bytes go out as a total, which the caller divides by its own step count.
    /// </summary>
    static Figure MeasureSteps(string name, PhysicsWorld physics, int steps, out long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) physics.Simulate(Step);
        long elapsed = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Figure(name, elapsed * 1e6 / Stopwatch.Frequency / steps, "us/step");
    }
}
