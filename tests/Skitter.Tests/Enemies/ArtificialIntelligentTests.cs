/*
 * Drives the enemy's state machine through idle, patrol, pursuit and attack in a small test world.
 * Process and Tick return the state to run next, so each test must carry that result into the
 * following call or it would keep running the old state. The states act on the world's shared
 * agent, animation triggers and player position, which the assertions read. Checkpoints come from
 * a process-wide registry, which is why the class joins the collection that does not run in
 * parallel.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Enemies;

[Collection(CheckpointRegistryCollection.Name)]
public class ArtificialIntelligentTests
{
    /// <summary>
    /// Both limits are exclusive, and the angle counts to either side, as -50 shows. In the last
    /// row the player stands on the NPC, where there is no direction to measure, and is still seen.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 0f, true)]
    [InlineData(15f, 0f, false)]
    [InlineData(10f, 49.9f, true)]
    [InlineData(10f, 50f, false)]
    [InlineData(10f, -50f, false)]
    [InlineData(0f, 0f, true)]
    public void The_npc_sees_the_player_inside_15_units_and_50_degrees_of_its_forward(float distance, float degrees, bool seen)
    {
        using var world = new StateMachineTestWorld();
        world.PlacePlayer(distance, degrees);
        Assert.Equal(seen, world.Idle().CanseePlayer());
    }

    [Theory]
    [InlineData(3.99f, true)]
    [InlineData(4f, false)]
    public void The_player_is_in_attack_range_below_4_units_in_any_direction(float distance, bool inRange)
    {
        using var world = new StateMachineTestWorld();
        // At 180 degrees the player is directly behind, outside the sight cone, so range alone
        // decides.
        world.PlacePlayer(distance, 180f);
        Assert.Equal(inRange, world.Idle().CanattackPlayer());
        Assert.False(world.Idle().CanseeEnemy());
    }

    /// <summary>
    /// A chance of one in ten per frame gives a mean of ten. Over 400 runs the standard error of
    /// that mean is about 0.47 frames, so the accepted band of 8.5 to 11.5 is roughly three of them
    /// wide on each side, and the fixed seed makes the outcome repeatable.
    /// </summary>
    [Fact]
    public void An_idle_npc_that_sees_nobody_leaves_for_patrol_after_ten_frames_on_average()
    {
        using var world = new StateMachineTestWorld(seed: 3);
        int leaves = 0, frames = 0;
        for (int run = 0; run < 400; run++)
        {
            State state = world.Idle();
            do
            {
                state = state.Process();
                // The frame on which idle leaves is counted too, so the shortest possible run is
                // one frame.
                frames++;
            } while (state.name == State.STATE.IDLE);
            Assert.Equal(State.STATE.PATROL, state.name);
            leaves++;
        }
        Assert.InRange(frames / (float)leaves, 8.5f, 11.5f);
    }

    [Fact]
    public void Idle_goes_to_persue_on_sight_and_the_successor_runs_from_the_next_frame()
    {
        using var world = new StateMachineTestWorld();
        world.PlacePlayer(10f, 0f);
        var idle = world.Idle();
        State next = idle.Process();

        Assert.Equal(State.STATE.PURSUE, next.name);
        Assert.False(world.Triggered("isIdle"));
        // The pursuit speed is already set when the successor is handed back, before it has been
        // processed. Its running trigger comes only with its own first Process call, as the next
        // assertions show.
        Assert.Equal(5f, world.Agent.speed);
        Assert.False(world.Triggered("isRunning"));
        next.Process();
        Assert.True(world.Triggered("isRunning"));
    }

    [Fact]
    public void Checkpoints_are_patrolled_in_name_order_from_the_one_nearest_the_npc()
    {
        using var world = new StateMachineTestWorld();
        // Created as Gate, Bridge, Camp so that creation order differs from name order, which is
        // Bridge, Camp, Gate.
        var gate = world.Checkpoint("Gate", new Vector3(28f, 0f, 28f));
        var bridge = world.Checkpoint("Bridge", new Vector3(12f, 0f, 28f));
        var camp = world.Checkpoint("Camp", new Vector3(24f, 0f, 18f));
        world.Runtime.Step(StateMachineTestWorld.Frame);
        Assert.Equal(new[] { bridge, camp, gate }, GameEnvironment.Singleton.Checkpoints);

        var visited = new List<Vector3>();
        State state = world.Patrol();
        for (int frame = 0; frame < 2500 && visited.Count < 5; frame++)
        {
            state = world.Tick(state);
            // Records a destination only when it changes, since the agent keeps the same one for
            // many frames. The hasPath check keeps a destination that was never set out of the
            // list.
            if (world.Agent.hasPath && (visited.Count == 0 || world.Agent.destination != visited[^1]))
                visited.Add(world.Agent.destination);
        }

        // The round starts at Camp, the nearest, follows name order to Gate, then wraps to Bridge
        // and goes on, so five visits cover the wrap.
        var expected = new[] { camp, gate, bridge, camp, gate }.Select(c => c.transform.position);
        Assert.Equal(expected, visited);
        Assert.Equal(State.STATE.PATROL, state.name);
    }

    /// <summary>
    /// The sort must be stable: an unstable one could swap the two Posts, which compare as equal,
    /// and change the patrol route.
    /// </summary>
    [Fact]
    public void Checkpoints_of_the_same_name_keep_the_order_they_were_found_in()
    {
        using var world = new StateMachineTestWorld();
        var first = world.Checkpoint("Post", new Vector3(5f, 0f, 5f));
        var alpha = world.Checkpoint("Alpha", new Vector3(6f, 0f, 5f));
        var second = world.Checkpoint("Post", new Vector3(7f, 0f, 5f));

        Assert.Equal(new[] { alpha, first, second }, GameEnvironment.Singleton.Checkpoints);
    }

    [Fact]
    public void Without_checkpoints_a_patrol_sets_no_destination_and_waits_for_the_player()
    {
        using var world = new StateMachineTestWorld();
        State state = world.Patrol();
        for (int frame = 0; frame < 50; frame++) state = world.Tick(state);

        Assert.False(world.Agent.hasPath);
        Assert.Equal(StateMachineTestWorld.NpcStart, world.Npc.transform.position);
        // Eight units away and 10 degrees off forward is well inside sight, so the very next tick
        // has to leave patrol.
        world.PlacePlayer(8f, 10f);
        Assert.Equal(State.STATE.PURSUE, world.Tick(state).name);
    }

    [Fact]
    public void Persue_without_a_path_makes_no_transition_even_with_the_player_in_range()
    {
        using var world = new StateMachineTestWorld();
        world.Player.position = StateMachineTestWorld.NpcStart + new Vector3(0f, 0f, 2f);
        // A disabled agent gets no path, and pursuit decides nothing until it has one, although
        // the player is only two units away.
        world.Agent.enabled = false;
        State state = world.Persue();
        for (int frame = 0; frame < 5; frame++) state = world.Tick(state);
        Assert.Equal(State.STATE.PURSUE, state.name);

        world.Agent.enabled = true;
        // Two ticks follow the re-enabling, which leaves room for the path to be set before the
        // range check acts on it.
        state = world.Tick(state);
        Assert.Equal(State.STATE.ATTACK, world.Tick(state).name);
    }

    [Fact]
    public void Persue_runs_the_npc_up_to_the_player_and_attacks_it_there()
    {
        using var world = new StateMachineTestWorld();
        world.PlacePlayer(12f, 20f);
        State state = world.Persue();
        int frames = 0;
        while (state.name == State.STATE.PURSUE && frames++ < 500) state = world.Tick(state);

        Assert.Equal(State.STATE.ATTACK, state.name);
        // The upper bound is the attack range; the lower one shows that the NPC attacks soon after
        // entering it instead of running on into the player.
        Assert.InRange(Vector3.Distance(world.Npc.transform.position, world.Player.position), 3.5f, 4f);
    }

    [Fact]
    public void Attack_turns_toward_the_player_and_idles_once_it_steps_back_to_4_units_leaving_the_agent_stopped()
    {
        using var world = new StateMachineTestWorld();
        // Three units is within attack range, and 90 degrees puts the player along +x, so the NPC
        // has a quarter turn to make.
        world.PlacePlayer(3f, 90f);
        State state = world.Attack();
        for (int frame = 0; frame < 200; frame++) state = world.Tick(state);
        Assert.Equal(State.STATE.ATTACK, state.name);
        Assert.True(world.Agent.isStopped);
        Assert.InRange(Vector3.Angle(world.Npc.transform.forward, Vector3.right), 0f, 1f);

        // Exactly 4 is already out of range because the limit is exclusive, so one tick is enough
        // to end the attack.
        world.PlacePlayer(4f, 0f);
        state = world.Tick(state);
        Assert.Equal(State.STATE.IDLE, state.name);
        Assert.False(world.Triggered("isShooting"));
        Assert.True(world.Agent.isStopped);
        // Leaving the attack does not release the agent. Obtaining a patrol state does, before
        // that state is ticked here.
        world.Patrol();
        Assert.False(world.Agent.isStopped);
    }

    [Fact]
    public void The_component_runs_the_machine_from_idle_and_spins_its_sight_markers_40_degrees_a_frame()
    {
        using var world = new StateMachineTestWorld();
        var marker = new GameObject("Marker");
        marker.transform.SetParent(world.Npc.transform, false);
        var ai = world.Npc.AddComponent<ArtificialIntelligent>();
        ai.player = world.Player;
        ai.Ray_rotater = [marker];
        world.PlacePlayer(10f, 0f);
        world.Runtime.Step(StateMachineTestWorld.Frame);

        Assert.Equal(State.STATE.PURSUE, ai.CurrentState.name);
        // The turn is a fixed 40 degrees per frame, not scaled by frame time, so changing the
        // frame rate changes the visible speed.
        Assert.Equal(40f, marker.transform.localEulerAngles.y, 3);
        world.Runtime.Step(StateMachineTestWorld.Frame);
        Assert.Equal(80f, marker.transform.localEulerAngles.y, 3);
    }

    [Fact]
    public void The_checkpoint_registry_is_rebuilt_for_a_reloaded_scene()
    {
        using var world = new StateMachineTestWorld();
        int loads = 0;
        var built = new List<GameObject>();
        // The loader runs on each load and names its checkpoint differently, so a list left over
        // from the first load can be told apart from a rebuilt one.
        world.Runtime.SceneManager.Register(7, "yard", () =>
        {
            loads++;
            built.Add(world.Checkpoint(loads == 1 ? "Old" : "New", Vector3.zero));
        });
        world.Runtime.SceneManager.LoadScene(7);
        world.Runtime.Step(StateMachineTestWorld.Frame);
        // Reading the registry between the loads matters: it makes the registry hold the first
        // scene's list, which the second load must then replace.
        Assert.Equal(new[] { built[0] }, GameEnvironment.Singleton.Checkpoints);

        world.Runtime.SceneManager.LoadScene(7);
        world.Runtime.Step(StateMachineTestWorld.Frame);
        Assert.Equal(new[] { built[1] }, GameEnvironment.Singleton.Checkpoints);
    }
}
