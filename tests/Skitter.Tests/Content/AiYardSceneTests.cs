/*
 * Plays the AI yard scene through its own objects and buttons, and checks what the guard, rover,
 * turrets and lobber do. Yard loads the scene with a fixed seed; a test then finds objects by
 * type, tag or name and steps the run until a goal or a frame limit is reached. Loops end quietly
 * at their limit, so the assertions after them decide whether the goal was met. The collection
 * attribute keeps these tests from running in parallel with others in the same collection.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Actors;
using Skitter.Game.Content;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Enemies;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Content;

/// <summary>The AI yard as a player meets it: the guard's round and chase, the rover's buttons, the firing range.</summary>
[Collection(CheckpointRegistryCollection.Name)]
public class AiYardSceneTests
{
    static GameRun Yard() => new(AiYardScene.BuildIndex, seed: 5);

    [Fact]
    public void The_guard_walks_its_round_unseen_then_chases_a_player_who_steps_into_its_sight_and_attacks_beside_it()
    {
        using var run = Yard();
        var guard = Object.FindObjectOfType<ArtificialIntelligent>()!;
        var player = GameObject.FindWithTag("Player")!.transform;
        var reached = new HashSet<string>();
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            run.Step();
            // Checked on every step, so even a brief chase during the round fails the test.
            Assert.NotEqual(State.STATE.PURSUE, guard.CurrentState.name);
            foreach (var checkpoint in GameObject.FindGameObjectsWithTag("Checkpoint"))
                if (Vector3.Distance(guard.transform.position, checkpoint.transform.position) < 1.5f) reached.Add(checkpoint.name);
        }
        // The first argument is the required set: the guard must have come within 1.5 m of these
        // three, and further checkpoints would do no harm.
        Assert.Superset(new HashSet<string> { "Checkpoint A", "Checkpoint B", "Checkpoint C" }, reached);

        // Moves the player 8 m straight ahead of wherever the guard is now, so the result does not
        // depend on where its round has brought it.
        player.position = guard.transform.position + guard.transform.forward * 8f + Vector3.up * 0.4f;
        var states = new List<State.STATE>();
        // Ends at the first attack or after 300 steps. The state is recorded after each step, so a
        // chase on the way there is kept in the list.
        for (int frame = 0; frame < 5 * 60 && guard.CurrentState.name != State.STATE.ATTACK; frame++)
        {
            run.Step();
            states.Add(guard.CurrentState.name);
        }
        Assert.Contains(State.STATE.PURSUE, states);
        Assert.Equal(State.STATE.ATTACK, guard.CurrentState.name);
        Assert.True(Vector3.Distance(guard.transform.position, player.position) < 4f);
        Assert.Equal("Attack!", guard.transform.GetComponentInChildren<TextMesh>()!.text);
    }

    [Fact]
    public void The_rover_buttons_send_it_by_the_one_way_shed_to_the_heli_pad_back_by_the_well_and_on_behind_the_heli()
    {
        using var run = Yard();
        var rover = Object.FindObjectOfType<FollowPath>()!;
        var graph = Object.FindObjectOfType<WPManager>()!.graph;

        // The order of the three drives matters: each leaves the rover at its destination, and the
        // next route starts from there.
        Drive(run, "Go to heli", rover, "Heli pad");
        Assert.Equal(["Ruin", "Shed", "Heli pad"], WaypointTestWorld.Path(graph));
        Drive(run, "Go to ruin", rover, "Ruin");
        // The way back does not go through the shed, which shows that its link is used in one
        // direction only.
        Assert.Equal(["Heli pad", "Well", "Crossing", "Ruin"], WaypointTestWorld.Path(graph));
        Drive(run, "Go behind heli", rover, "Behind heli");
        Assert.Equal(["Ruin", "Shed", "Heli pad", "Behind heli"], WaypointTestWorld.Path(graph));
    }

    [Fact]
    public void The_turrets_shell_the_ground_enemies_and_a_fallen_enemy_is_replaced_as_the_turrets_target()
    {
        using var run = Yard();
        var posts = Object.FindObjectsOfType<EnemyPost>();
        Assert.Equal(2, posts.Length);
        // Remembers the starting enemies in the order of posts, so the same index pairs a post
        // with its first enemy below.
        var first = posts.Select(post => post.Enemy!).ToArray();
        run.Seconds(5f);
        Assert.All(first, enemy => Assert.True(enemy.health < enemy.maxhealth, $"{enemy.name} was never struck"));

        // Runs on while any post still has its first enemy, for at most 2,400 steps.
        for (int frame = 0; frame < 40 * 60 && posts.Any(post => post.Enemy == first[Array.IndexOf(posts, post)]); frame++) run.Step();
        foreach (var post in posts)
        {
            Assert.NotSame(first[Array.IndexOf(posts, post)], post.Enemy);
            Assert.True(post.Enemy!.gameObject.activeInHierarchy);
            // Replacing the enemy is not enough: the turret holds its own target and has to be
            // pointed at the newcomer.
            Assert.Same(post.Enemy.gameObject, post.turret.target);
        }
    }

    [Fact]
    public void The_lobber_button_holds_and_resumes_its_fire()
    {
        using var run = Yard();
        var lobber = Object.FindObjectOfType<player_trajectory>()!;
        var button = run.ButtonIn("AI yard HUD", "Lobber");
        // The button toggles, so this test relies on the lobber firing when the scene starts.
        run.Click(button);
        Assert.False(lobber.Can_attack);
        Assert.Equal("4  Lobber: holding", UIKit.CaptionOf(button).text);
        run.Click(button);
        Assert.True(lobber.Can_attack);
    }

    static void Drive(GameRun run, string button, FollowPath rover, string destination)
    {
        run.Click(run.ButtonIn("AI yard HUD", button));
        var goal = GameObject.Find(destination)!.transform.position;
        // The distance includes height, and arrival means within 1 m of the named object. The
        // assertion after the loop tells arrival from running out of steps.
        for (int frame = 0; frame < 20 * 60 && Vector3.Distance(rover.transform.position, goal) >= 1f; frame++) run.Step();
        Assert.True(Vector3.Distance(rover.transform.position, goal) < 1f, $"the rover did not reach {destination}");
    }
}
