/*
 * Checks a follower that drives along waypoint paths on command. Row lays out a chain of linked
 * waypoints, a manager holding their graph, and a follower at the first one, and runs one frame so
 * that they have started before any command. A command such as GoToHeli searches the manager's
 * graph from the follower's current waypoint; frames then move the follower along the path found.
 * Since the path is kept in that graph, tests read it back through GraphOf to see what a command
 * did.
 */
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Enemies.WaypointTestWorld;

namespace Skitter.Tests.Enemies;

public class FollowPathTests
{
    /// <summary>Six waypoints in a row along +x, 5 m apart, each linked both ways to the next; the follower on the first.</summary>
    static (GameObject[] Waypoints, FollowPath Follower) Row(WaypointTestWorld world, int count = 6, float height = 0f)
    {
        // The height lifts only the third waypoint, the one GoToHeli drives to; the others stay on
        // the ground.
        var waypoints = Enumerable.Range(0, count)
            .Select(i => world.Waypoint($"WP{i}", new Vector3(5f * i, i == 2 ? height : 0f, 0f))).ToArray();
        // The direction is written with its namespace because the plain name Link is also the
        // helper method imported from the test world.
        var links = Enumerable.Range(0, count - 1).Select(i => Link(waypoints[i], waypoints[i + 1], Game.Enemies.Link.direction.BI)).ToArray();
        var manager = world.Manager(waypoints, links);
        var follower = new GameObject("Follower").AddComponent<FollowPath>();
        // Facing along the row, the follower need not turn before it can make headway.
        follower.transform.rotation = Quaternion.LookRotation(Vector3.right);
        follower.wpManager = manager.gameObject;
        world.Runtime.Step(Frame);
        return (waypoints, follower);
    }

    static Graph GraphOf(FollowPath follower) => follower.wpManager.GetComponent<WPManager>()!.graph;

    [Fact]
    public void Before_any_command_the_follower_stands_still()
    {
        using var world = new WaypointTestWorld();
        var (_, follower) = Row(world);
        world.Runtime.Run(50, Frame);
        Assert.Equal(Vector3.zero, follower.transform.position);
    }

    [Fact]
    public void Go_to_heli_drives_the_path_to_the_third_waypoint_and_stops_within_reach_of_it()
    {
        using var world = new WaypointTestWorld();
        var (waypoints, follower) = Row(world);
        follower.GoToHeli();
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, Path(GraphOf(follower)));

        world.Runtime.Run(200, Frame);
        Assert.Same(waypoints[2], follower.CurrentNode);
        // The follower stops once it is near enough, not on the spot, so the distance has an upper
        // bound instead of being 0.
        Assert.InRange(Vector3.Distance(follower.transform.position, waypoints[2].transform.position), 0f, 1.1f);
        Vector3 stopped = follower.transform.position;
        world.Runtime.Run(20, Frame);
        Assert.Equal(stopped, follower.transform.position);
    }

    [Fact]
    public void A_command_on_the_way_searches_from_the_waypoint_being_approached()
    {
        using var world = new WaypointTestWorld();
        var (waypoints, follower) = Row(world);
        follower.GoBehindHeli();
        // The cap ends the loop if the third waypoint is never approached; the path assertion then
        // fails instead of the test hanging.
        int frames = 0;
        while (follower.CurrentNode != waypoints[2] && frames++ < 500) world.Runtime.Step(Frame);

        follower.GoToRuin();
        Assert.Equal(new[] { "WP2", "WP1", "WP0" }, Path(GraphOf(follower)));
    }

    [Fact]
    public void A_command_for_the_waypoint_just_reached_is_done_within_two_frames()
    {
        using var world = new WaypointTestWorld();
        var (waypoints, follower) = Row(world);
        follower.GoToHeli();
        world.Runtime.Run(200, Frame);

        follower.GoToHeli();
        // A search from a waypoint to itself lists it twice, and as the follower is already within
        // reach, it ticks off one entry per frame: hence two frames.
        Assert.Equal(new[] { "WP2", "WP2" }, Path(GraphOf(follower)));
        world.Runtime.Run(2, Frame);
        Vector3 done = follower.transform.position;
        world.Runtime.Run(5, Frame);
        Assert.Equal(done, follower.transform.position);
        Assert.Same(waypoints[2], follower.CurrentNode);
    }

    [Fact]
    public void A_waypoint_an_accuracy_above_the_follower_is_never_reached()
    {
        using var world = new WaypointTestWorld();
        // A metre of height alone keeps the distance at 1 or more, which never counts as reached,
        // so the follower goes on moving around below the waypoint.
        var (waypoints, follower) = Row(world, height: 1f);
        follower.GoToHeli();
        world.Runtime.Run(600, Frame);

        Assert.Same(waypoints[2], follower.CurrentNode);
        Assert.InRange(Vector3.Distance(follower.transform.position, waypoints[2].transform.position), 1f, 10f);
        Vector3 before = follower.transform.position;
        world.Runtime.Step(Frame);
        Assert.NotEqual(before, follower.transform.position);
    }

    [Fact]
    public void Commands_for_slots_the_manager_lacks_do_nothing()
    {
        using var world = new WaypointTestWorld();
        var (_, follower) = Row(world, count: 3);
        // GoToRuin aims at the first slot, which a row of three has, and leaves the path WP0, WP0.
        // GoBehindHeli needs a later slot, so that path must survive it.
        follower.GoToRuin();
        follower.GoBehindHeli();
        Assert.Equal(new[] { "WP0", "WP0" }, Path(GraphOf(follower)));

        var (_, shortRow) = Row(world, count: 2);
        // The third slot is missing in a row of two, so no search has run and the path is empty.
        shortRow.GoToHeli();
        Assert.Equal(0, GraphOf(shortRow).getPathLength());
    }

    [Fact]
    public void An_unreachable_destination_drives_the_previous_path_again_from_its_start()
    {
        using var world = new WaypointTestWorld();
        var waypoints = Enumerable.Range(0, 6).Select(i => world.Waypoint($"WP{i}", new Vector3(5f * i, 0f, 0f))).ToArray();
        // Only the first three waypoints are linked, so nothing beyond WP2 can be reached.
        var manager = world.Manager(waypoints, Link(waypoints[0], waypoints[1]), Link(waypoints[1], waypoints[2]));
        var follower = new GameObject("Follower").AddComponent<FollowPath>();
        follower.wpManager = manager.gameObject;
        world.Runtime.Step(Frame);
        follower.GoToHeli();
        world.Runtime.Run(40, Frame);

        // The failed search leaves the old path in the graph, but the follower still begins at its
        // first entry, and so heads back to WP0.
        follower.GoBehindHeli();
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, Path(GraphOf(follower)));
        world.Runtime.Step(Frame);
        Assert.Same(waypoints[0], follower.CurrentNode);
    }

    [Fact]
    public void A_follower_without_a_manager_warns_once_and_ignores_commands()
    {
        using var world = new WaypointTestWorld();
        var follower = new GameObject("Follower").AddComponent<FollowPath>();
        world.Runtime.Step(Frame);
        follower.GoToHeli();
        world.Runtime.Run(5, Frame);
        // Six frames and a command pass, yet only one warning may appear.
        Assert.Equal(1, world.Runtime.Log.Count(LogLevel.Warning));
        Assert.Equal(Vector3.zero, follower.transform.position);
    }
}
