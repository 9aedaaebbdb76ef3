/*
 * Checks the navigation mesh that a surface generates from the colliders of small levels, by
 * sampling points, computing paths and walking agents over the result. Each test creates a
 * headless runtime, lays out a surface with floors, walls or boxes, and then steps the runtime,
 * because the mesh exists only after a step. Queries go through the static NavMesh class, whose
 * current data belongs to the running scene, so building and stepping must come before any query.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

public class NavMeshBuildTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Drops the boolean that CalculatePath returns and reports the status written into the path
    /// object, so callers can tell a partial path from a complete one. The corners run from start
    /// to end, and corners[^1] is where the path really finishes.
    /// </summary>
    static NavMeshPathStatus PathStatus(Vector3 from, Vector3 to, out Vector3[] corners)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        corners = path.corners;
        return path.status;
    }

    [Fact]
    public void The_mesh_is_built_when_the_level_wakes_and_keeps_clear_of_walls()
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface();
        Level.Floor(level, 10f, 10f);
        Level.WallAlongZ(level, 5f, 0f, 7.5f);
        Assert.Null(NavMesh.data);
        runtime.Step(Dt);
        Assert.Same(level.navMeshData, NavMesh.data);
        // The wall's top is too narrow to stand on once the clearance is taken off.
        Assert.Equal(1, NavMesh.data!.regionCount);

        // The wall is a metre thick, so its near face is at x = 4.5 and this point is 0.1 m from
        // it. The nearest walkable point is at x = 4, half a metre of clearance from the face.
        Assert.True(NavMesh.SamplePosition(new Vector3(4.4f, 0f, 3f), out var beside, 2f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(4f, 0f, 3f), beside.position);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathStatus(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 2f), out var corners));
        // Every point of the path keeps about the agent radius off the wall's sides and end.
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], t);
                // Distance to the wall's footprint, split by axis: dx is zero for x in 4.5..5.5
                // and dz is zero up to the wall's end at z = 7.5. At (5, 8) they are 0 and 0.5,
                // and 0.25 passes the squared limit of 0.2025. The limit of 0.45 leaves 5 cm of
                // tolerance under the half-metre clearance.
                float dx = System.Math.Max(0f, System.Math.Abs(p.x - 5f) - 0.5f), dz = System.Math.Max(0f, p.z - 7.5f);
                Assert.True(dx * dx + dz * dz >= 0.45f * 0.45f, $"{p} is too close to the wall");
            }
    }

    [Theory]
    [InlineData(30f, 45f, true)]
    [InlineData(44f, 45f, true)]
    [InlineData(50f, 45f, false)]
    [InlineData(50f, 60f, true)]
    public void Surfaces_steeper_than_the_slope_limit_are_not_walkable(float tilt, float slopeLimit, bool walkable)
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface(new NavMeshBuildSettings { agentSlope = slopeLimit });
        Level.Floor(level, 12f, 12f);
        var plate = TestWorld.Box(new Vector3(6f, 4f, 6f), new Vector3(6f, 0.2f, 4f), parent: level.transform, rotation: Quaternion.Euler(0f, 0f, tilt));
        runtime.Step(Dt);
        // The centre of the plate's upper face: half its 0.2 m thickness along its own tilted up
        // axis.
        Vector3 onTop = plate.transform.position + plate.transform.up * 0.1f;
        // The floor lies about 4 m below, so a reach of 0.3 m can only find the plate itself.
        Assert.Equal(walkable, NavMesh.SamplePosition(onTop, out var hit, 0.3f, NavMesh.AllAreas));
        // Zero decimals compares the angle in whole degrees.
        if (walkable) Assert.Equal(tilt, Vector3.Angle(Vector3.up, hit.normal), 0);
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void A_step_up_to_the_climb_height_can_be_walked_onto(float step, NavMeshPathStatus status)
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface(new NavMeshBuildSettings { agentClimb = 0.4f });
        Level.Floor(level, 10f, 10f);
        // Centred at half its height, so the box stands on the floor with its top at y = step.
        TestWorld.Box(new Vector3(7f, step / 2f, 5f), new Vector3(4f, step, 4f), parent: level.transform);
        runtime.Step(Dt);
        Assert.Equal(status, PathStatus(new Vector3(2f, 0f, 5f), new Vector3(7f, step, 5f), out var corners));
        // With a climb of 0.4, the 0.3 step is mounted and the path ends on top, while the 0.6
        // step leaves a partial path that ends on the floor at y = 0.
        Assert.Equal(status == NavMeshPathStatus.PathComplete ? step : 0f, corners[^1].y, 3);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(3f, true)]
    public void Ground_under_an_overhang_lower_than_the_agent_is_not_walkable(float clearance, bool walkable)
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface();
        Level.Floor(level, 10f, 10f);
        // Half the 0.5 m thickness is added to the centre, which puts the underside exactly at the
        // clearance height.
        TestWorld.Box(new Vector3(5f, clearance + 0.25f, 5f), new Vector3(4f, 0.5f, 4f), parent: level.transform);
        runtime.Step(Dt);
        // The box covers x and z from 3 to 7, so open floor is 2 m away and cannot satisfy the 0.5
        // m search.
        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), out _, 0.5f, NavMesh.AllAreas));
    }

    [Fact]
    public void Static_colliders_outside_the_surface_block_while_triggers_and_moving_bodies_do_not()
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface();
        Level.Floor(level, 12f, 12f);
        // No parent is given, so this box is not under the surface's object.
        TestWorld.Box(new Vector3(3f, 0.5f, 6f), new Vector3(2f, 1f, 2f));
        TestWorld.Box(new Vector3(6f, 0.5f, 6f), new Vector3(2f, 1f, 2f)).isTrigger = true;
        // Held just clear of the floor, so it rests there without touching it.
        TestWorld.Box(new Vector3(9f, 0.6f, 6f), new Vector3(2f, 1f, 2f)).gameObject.AddComponent<Rigidbody>().isKinematic = true;
        runtime.Step(Dt);
        // The point is on the box's top, and the floor beside it is at least √2 ≈ 1.41 m away.
        // Finding nothing within 1.2 m therefore shows that the top is not walkable either.
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 1f, 6f), out _, 1.2f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(6f, 0f, 6f), out var underTrigger, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0f, underTrigger.position.y, 3);
        Assert.True(NavMesh.SamplePosition(new Vector3(9f, 0f, 6f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_surface_without_static_colliders_warns_and_builds_an_empty_mesh()
    {
        using var runtime = Runtime.CreateHeadless();
        Level.Surface();
        runtime.Step(Dt);
        Assert.True(runtime.Log.Contains("no static colliders", LogLevel.Warning));
        // An empty level still yields a mesh object, with no walkable cells, rather than null.
        Assert.Equal(0, NavMesh.data!.walkableCellCount);
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 100f, NavMesh.AllAreas));
    }

    [Fact]
    public void Each_scene_has_its_own_mesh_and_unloading_drops_it()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.SceneManager.Register(0, "yard", () => Level.Floor(Level.Surface(), 6f, 6f));
        runtime.SceneManager.Register(1, "field", () => Level.Floor(Level.Surface(), 20f, 20f));
        runtime.SceneManager.Register(2, "void", () => new GameObject("nothing"));
        runtime.SceneManager.LoadScene(0);
        runtime.Step(Dt);
        var yard = NavMesh.data;
        Assert.NotNull(yard);
        runtime.SceneManager.LoadScene(1);
        runtime.Step(Dt);
        Assert.NotSame(yard, NavMesh.data);
        // This point is outside the 6 m yard, so only the field's mesh can answer.
        Assert.True(NavMesh.SamplePosition(new Vector3(15f, 0f, 15f), out _, 0.1f, NavMesh.AllAreas));
        runtime.SceneManager.LoadScene(2);
        runtime.Step(Dt);
        // The third scene has no surface, so nothing replaces the field's mesh once it is dropped.
        Assert.Null(NavMesh.data);
    }

    [Fact]
    public void An_agent_walks_through_a_doorway_of_a_built_level()
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface();
        Level.Floor(level, 10f, 10f);
        Level.WallAlongZ(level, 5f, 0f, 4f);
        // Together the two walls leave a gap at z 4..6. Half a metre of clearance on each side
        // narrows the passage to 4.5..5.5, the range checked at the end.
        Level.WallAlongZ(level, 5f, 6f, 10f);
        var agent = new GameObject("walker").AddComponent<NavMeshAgent>();
        agent.transform.position = new Vector3(1f, 0f, 9f);
        agent.speed = 4f;
        runtime.Step(Dt);
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(9f, 0f, 1f)));
        // NaN fails the range check, so an agent that never crosses x = 5 fails the test.
        float crossedAt = float.NaN;
        // The cap of 1000 frames is 20 simulated seconds. It stops a stuck agent from looping
        // forever, and the hasPath check afterwards tells arrival from running out of frames.
        for (int frame = 0; frame < 1000 && agent.hasPath; frame++)
        {
            float before = agent.transform.position.x;
            runtime.Step(Dt);
            if (before < 5f && agent.transform.position.x >= 5f) crossedAt = agent.transform.position.z;
        }
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(9f, 0f, 1f), agent.transform.position);
        Assert.InRange(crossedAt, 4.5f, 5.5f);
    }

    [Fact]
    public void An_agent_walking_up_a_ramp_keeps_to_its_surface()
    {
        using var runtime = Runtime.CreateHeadless();
        var level = Level.Surface();
        Level.Floor(level, 20f, 10f);
        // A ramp 8 m long tilted 20° about z, rising along +x from the floor at x = 4.
        const float tilt = 20f;
        float rise = System.MathF.Tan(tilt * Mathf.Deg2Rad);
        var along = new Vector3(System.MathF.Cos(tilt * Mathf.Deg2Rad), System.MathF.Sin(tilt * Mathf.Deg2Rad), 0f);
        // The ramp's surface normal: the slope direction turned a quarter turn about z.
        var up = new Vector3(-along.y, along.x, 0f);
        // Starts at the ramp's foot, goes half its length up the slope and then half its thickness
        // down, so the top face meets the floor exactly at x = 4.
        TestWorld.Box(new Vector3(4f, 0f, 5f) + along * 4f - up * 0.1f, new Vector3(8f, 0.2f, 6f), parent: level.transform, rotation: Quaternion.Euler(0f, 0f, tilt));
        var agent = new GameObject("walker").AddComponent<NavMeshAgent>();
        agent.transform.position = new Vector3(2f, 0f, 5f);
        runtime.Step(Dt);
        // Seven of the ramp's 8 m, which keeps the target a metre short of the upper edge.
        Vector3 top = new Vector3(4f, 0f, 5f) + along * 7f;
        Assert.True(agent.SetDestination(top));
        int onRamp = 0;
        for (int frame = 0; frame < 1000 && agent.hasPath; frame++)
        {
            runtime.Step(Dt);
            Vector3 p = agent.transform.position;
            // Skips the flat approach and the first stretch of the ramp, where it meets the floor.
            if (p.x < 5f) continue;
            onRamp++;
            // Height follows from the distance past the foot times tan 20° ≈ 0.364, so at x = 6
            // the agent should be at about y = 0.73.
            Assert.Equal((p.x - 4f) * rise, p.y, 2);
        }
        // Without this count the test could pass with the height hardly ever checked.
        Assert.True(onRamp > 20);
        Assert.Equal(top, agent.transform.position);
    }
}
