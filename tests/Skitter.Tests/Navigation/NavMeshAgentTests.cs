/*
 * Runs NavMeshAgent in a headless runtime on meshes made by GridWorld, with no level geometry. A
 * test creates its runtime, installs a mesh, makes an agent and steps the runtime before asking
 * for a destination; after that, stepping alone moves the agent. Agent supplies the walker with
 * known settings, and WalkUntilArrived drives the frames and lets a test observe them through a
 * callback. The runtime is disposed when its test ends, so agents and log counts do not carry
 * over.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;
using Action = System.Action;
using Math = System.Math;
using MathF = System.MathF;

namespace Skitter.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Seconds per step, 50 steps to the second; the expected speeds, angles and frame counts below
    /// are derived from it.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The runtime must exist before this is called. The values are set before the first step, so
    /// the agent starts out with them; the defaults reach full speed in 2 / 8 = 0.25 seconds.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, float speed = 2f, float acceleration = 8f)
    {
        var agent = new GameObject("walker").AddComponent<NavMeshAgent>();
        agent.transform.position = at;
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.angularSpeed = 360f;
        return agent;
    }

    /// <summary>Steps until the agent has no path (at most the given frames) and returns the frames taken.</summary>
    static int WalkUntilArrived(Runtime runtime, NavMeshAgent agent, int maxFrames, Action? eachFrame = null)
    {
        // Frames count from 1, so a positive result means arrival and callers can test for > 0.
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            runtime.Step(Dt);
            // The callback runs before the path is checked, so it also sees the frame of arrival,
            // when hasPath is already false.
            eachFrame?.Invoke();
            if (!agent.hasPath) return frame;
        }
        // Still walking after the last allowed frame; -1 makes the callers' assertions fail
        // instead of hanging the test.
        return -1;
    }

    [Fact]
    public void Has_path_and_remaining_distance_follow_a_walk_to_arrival()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 2f));
        Assert.Equal(0f, agent.remainingDistance);
        runtime.Step(Dt);
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 6f)));
        Assert.True(agent.hasPath);
        // On an open floor the path is the straight line, √(6² + 4²) ≈ 7.211, so the remaining
        // distance must start at exactly that.
        float straight = Vector3.Distance(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 6f));
        Assert.Equal(straight, agent.remainingDistance, 3);

        float previous = agent.remainingDistance;
        float fastest = 0f;
        int frames = WalkUntilArrived(runtime, agent, 1000, () =>
        {
            // The arrival frame no longer has a path, so the strict decrease is asserted only
            // while the agent is walking.
            if (!agent.hasPath) return;
            Assert.True(agent.remainingDistance < previous);
            previous = agent.remainingDistance;
            fastest = Math.Max(fastest, agent.velocity.magnitude);
        });
        // Even at full speed throughout, 7.211 / 2 / 0.02 gives about 180 frames; a smaller count
        // would mean that the agent exceeded its speed.
        Assert.InRange(frames, (int)(straight / 2f / Dt), 1000);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(8f, 0f, 6f), agent.transform.position);
        // The top speed must actually be reached and not just respected, with a small margin above
        // 2 for rounding.
        Assert.InRange(fastest, 1.99f, 2.0001f);
        // The velocity is read one step after arrival, when no movement is left to report.
        runtime.Step(Dt);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Fact]
    public void An_agent_arrives_at_its_stopping_distance_from_the_end()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 5f));
        agent.stoppingDistance = 1.5f;
        runtime.Step(Dt);
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        Assert.True(WalkUntilArrived(runtime, agent, 1000) > 0);
        // The end is at x = 8 and the agent stops 1.5 short of it, at 6.5.
        Assert.Equal(6.5f, agent.transform.position.x, 2);
    }

    [Fact]
    public void Speed_grows_by_the_acceleration_and_the_agent_turns_at_its_angular_speed()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 5f), speed: 3f, acceleration: 5f);
        agent.angularSpeed = 90f;
        runtime.Step(Dt);
        // Facing +z, heading +x: a quarter turn to make.
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        runtime.Step(Dt);
        // One step adds 5 · 0.02 = 0.1 to the speed and turns the agent by 90 · 0.02 = 1.8
        // degrees.
        Assert.Equal(5f * Dt, agent.velocity.magnitude, 4);
        Assert.Equal(90f * Dt, Quaternion.Angle(Quaternion.identity, agent.transform.rotation), 2);
        runtime.Run(9, Dt);
        Assert.Equal(5f * 10 * Dt, agent.velocity.magnitude, 3);
        // After ten steps the agent has turned only about 18 degrees, yet it moves straight along
        // +x: travel follows the path and does not wait for the facing.
        Assert.Equal(new Vector3(1f, 0f, 0f), agent.velocity.normalized);
        // Seventy steps make 1.4 seconds, enough for the 0.6 seconds of acceleration and the full
        // second of turning. The agent has then covered about 3.3 of its 6 metres, so it is not
        // yet slowing for the end.
        runtime.Run(60, Dt);
        Assert.Equal(3f, agent.velocity.magnitude, 3);
        Assert.Equal(Quaternion.LookRotation(Vector3.right), agent.transform.rotation);
    }

    /// <summary>
    /// The blocked strip covers x from 4.5 to 5.5 and leaves passage only beyond z = 7.5, so the
    /// straight line between start and end is cut off.
    /// </summary>
    [Fact]
    public void An_agent_walks_around_a_wall_without_touching_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = runtime.Install(GridWorld.Floor(10f, 10f, (x, z) => x > 4.5f && x < 5.5f && z < 7.5f));
        var agent = Agent(new Vector3(2f, 0f, 2f), speed: 4f);
        runtime.Step(Dt);
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        float nearestToWall = float.PositiveInfinity;
        Assert.True(WalkUntilArrived(runtime, agent, 2000, () =>
        {
            Vector3 p = agent.transform.position;
            // Distance to the strip as a rectangle: each axis counts only the part outside it. At
            // (4, 0, 8) both are 0.5, which gives about 0.707.
            float dx = Math.Max(0f, Math.Abs(p.x - 5f) - 0.5f), dz = Math.Max(0f, p.z - 7.5f);
            nearestToWall = Math.Min(nearestToWall, MathF.Sqrt(dx * dx + dz * dz));
        }) > 0);
        Assert.Equal(new Vector3(8f, 0f, 2f), agent.transform.position);
        // The lower bound keeps the agent's body clear of the wall, and the upper one shows that
        // the path rounds the corner closely instead of making a wide detour.
        Assert.InRange(nearestToWall, 0.45f, 0.7f);
        Assert.True(mesh.walkableCellCount > 0);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_stands_still_until_released()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 5f));
        runtime.Step(Dt);
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        runtime.Run(30, Dt);
        // Thirty steps in, the agent is moving, so the test covers a halt from walking speed:
        // position is held and velocity reads zero from then on.
        agent.isStopped = true;
        Vector3 held = agent.transform.position;
        float remaining = agent.remainingDistance;
        runtime.Run(30, Dt);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.zero, agent.velocity);
        Assert.True(agent.hasPath);
        Assert.Equal(remaining, agent.remainingDistance, 4);
        // No new destination is given, so arrival proves that the kept path is taken up again.
        agent.isStopped = false;
        Assert.True(WalkUntilArrived(runtime, agent, 1000) > 0);
        Assert.Equal(new Vector3(8f, 0f, 5f), agent.transform.position);
    }

    /// <summary>
    /// Disabling drops the path, unlike stopping, which keeps it. The two refused destinations
    /// together log a single warning.
    /// </summary>
    [Fact]
    public void A_disabled_agent_neither_moves_nor_plans_and_snaps_onto_the_mesh_when_enabled()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 5f));
        runtime.Step(Dt);
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        runtime.Run(30, Dt);
        agent.enabled = false;
        Vector3 held = agent.transform.position;
        runtime.Run(30, Dt);
        Assert.Equal(held, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 2f)));
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 3f)));
        Assert.Equal(1, runtime.Log.Count(LogLevel.Warning));

        // The point is above the floor and close to its border. Enabling alone, without a step,
        // moves it down to height 0 and in to z = 0.5, where the mesh accepts it.
        agent.transform.position = new Vector3(3f, 1.5f, 0.1f);
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(3f, 0f, 0.5f), agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
    }

    /// <summary>
    /// Three steps and a refused destination still add up to one warning. Warp then recovers the
    /// agent, since a point one metre above the floor is near enough to be placed on it.
    /// </summary>
    [Fact]
    public void An_agent_placed_too_far_from_the_mesh_warns_once_and_stays_put()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(5f, 20f, 5f));
        runtime.Run(3, Dt);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 2f)));
        Assert.Equal(new Vector3(5f, 20f, 5f), agent.transform.position);
        Assert.Equal(1, runtime.Log.Count(LogLevel.Warning));
        Assert.True(agent.Warp(new Vector3(5f, 1f, 5f)));
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.transform.position);
    }

    /// <summary>
    /// The surface height is x · tan(slope), so the right height can be computed for any position.
    /// The destination differs in both x and z, which makes the agent climb and cross the slope at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    public void An_agent_on_a_slope_keeps_to_the_surface(float slopeDegrees)
    {
        using var runtime = Runtime.CreateHeadless();
        float rise = MathF.Tan(slopeDegrees * Mathf.Deg2Rad);
        // Climbing along x and across the slope along z.
        runtime.Install(GridWorld.Build(new NavMeshBuildSettings(), Vector3.zero, 40, 40, (x, _) => new[] { x * rise }));
        var agent = Agent(new Vector3(1.5f, 1.5f * rise, 1.5f));
        // The offset lifts the transform above the surface, while destinations are still given on
        // the surface itself.
        agent.baseOffset = 0.25f;
        runtime.Step(Dt);
        Assert.True(agent.SetDestination(new Vector3(8f, 8f * rise, 7f)));
        var heights = new List<float>();
        Assert.True(WalkUntilArrived(runtime, agent, 2000, () =>
        {
            Vector3 p = agent.transform.position;
            // The gap is the actual height minus surface plus offset; it is gathered each frame
            // because a path that cut through or floated over the slope could still end correctly.
            heights.Add(p.y - (p.x * rise + 0.25f));
        }) > 0);
        Assert.All(heights, gap => Assert.InRange(gap, -1e-3f, 1e-3f));
        Assert.Equal(8f * rise + 0.25f, agent.transform.position.y, 3);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_point()
    {
        using var runtime = Runtime.CreateHeadless();
        // The right half is a separate floor a metre up.
        runtime.Install(GridWorld.Build(new NavMeshBuildSettings(), Vector3.zero, 40, 40, (x, _) => new[] { x > 5f ? 1f : 0f }));
        var agent = Agent(new Vector3(1f, 0f, 5f));
        runtime.Step(Dt);
        // The call succeeds although the upper floor cannot be reached. The status says the path
        // is partial, and destination reports the point actually aimed for, x = 4.5, half a metre
        // before the step at x = 5.
        Assert.True(agent.SetDestination(new Vector3(8f, 1f, 5f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.Equal(new Vector3(4.5f, 0f, 5f), agent.destination);
        Assert.True(WalkUntilArrived(runtime, agent, 1000) > 0);
        Assert.Equal(new Vector3(4.5f, 0f, 5f), agent.transform.position);
    }

    [Fact]
    public void Reset_path_drops_the_path_and_a_copy_plans_its_own()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f));
        var agent = Agent(new Vector3(2f, 0f, 5f));
        runtime.Step(Dt);
        agent.SetDestination(new Vector3(8f, 0f, 5f));
        runtime.Run(10, Dt);
        // The copy is made while the original is walking, so it would show if the path were shared
        // or copied. After ten steps it still has no path and stands where it was placed, but it
        // keeps settings such as speed.
        var copy = Object.Instantiate(agent, new Vector3(2f, 0f, 8f), Quaternion.identity);
        // The reset takes effect at once, before any step, and the agent then stays where it was.
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Vector3 held = agent.transform.position;
        runtime.Run(10, Dt);
        Assert.Equal(held, agent.transform.position);
        Assert.False(copy.hasPath);
        Assert.Equal(new Vector3(2f, 0f, 8f), copy.transform.position);
        Assert.Equal(2f, copy.speed);
    }
}
