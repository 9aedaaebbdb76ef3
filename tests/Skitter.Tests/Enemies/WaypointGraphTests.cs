/*
 * Checks the waypoint graph that a manager builds from waypoints and links, and the search over
 * it. Each test lays out waypoints in a WaypointTestWorld, has the manager build the graph, then
 * searches with AStar and reads the resulting route as names through Path. AStar reports success
 * as a bool and stores the route in the graph, so Path shows the last successful search. The
 * layouts are chosen so that costs, link order or link direction alone decide the route.
 */
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Enemies.WaypointTestWorld;

namespace Skitter.Tests.Enemies;

public class WaypointGraphTests
{
    [Fact]
    public void One_way_links_are_searched_only_forward_and_two_way_links_both_ways()
    {
        using var world = new WaypointTestWorld();
        var w1 = world.Waypoint("W1", new Vector3(0f, 0f, 0f));
        var w2 = world.Waypoint("W2", new Vector3(4f, 0f, 0f));
        var w3 = world.Waypoint("W3", new Vector3(8f, 0f, 0f));
        var graph = world.Manager([w1, w2, w3], Link(w1, w2), Link(w2, w3, Game.Enemies.Link.direction.BI)).graph;

        // The way from W3 to W2 exists, but W2 to W1 would run against the one-way link, so the
        // search fails.
        Assert.False(graph.AStar(w3, w1));
        Assert.True(graph.AStar(w1, w3));
        Assert.Equal(new[] { "W1", "W2", "W3" }, Path(graph));
        Assert.True(graph.AStar(w3, w2));
        Assert.Equal(new[] { "W3", "W2" }, Path(graph));
    }

    [Fact]
    public void The_route_of_smaller_summed_squared_legs_wins_though_it_is_longer()
    {
        using var world = new WaypointTestWorld();
        var w1 = world.Waypoint("W1", new Vector3(0f, 0f, 0f));
        // Two legs of 3.5 (7 in all, cost 24.5) against legs of 1 and 5 (6 in all, cost 26).
        var w2 = world.Waypoint("W2", new Vector3(3f, Mathf.Sqrt(3.25f), 0f));
        var w3 = world.Waypoint("W3", new Vector3(1f, 0f, 0f));
        var w4 = world.Waypoint("W4", new Vector3(6f, 0f, 0f));
        // The shorter route is linked first, so the other one can only win by its cost.
        var graph = world.Manager([w1, w2, w3, w4], Link(w1, w3), Link(w3, w4), Link(w1, w2), Link(w2, w4)).graph;

        Assert.True(graph.AStar(w1, w4));
        Assert.Equal(new[] { "W1", "W2", "W4" }, Path(graph));
    }

    /// <summary>
    /// A and B mirror each other, every leg having a squared length of 2, so their costs tie and
    /// only the link order decides. With A linked first, B is appended last and the route goes
    /// through B.
    /// </summary>
    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "A")]
    public void Among_open_nodes_of_equal_f_the_one_appended_last_is_expanded_first(bool linkBFirst, string via)
    {
        using var world = new WaypointTestWorld();
        var s = world.Waypoint("S", new Vector3(0f, 0f, 0f));
        var a = world.Waypoint("A", new Vector3(1f, 1f, 0f));
        var b = world.Waypoint("B", new Vector3(1f, -1f, 0f));
        var g = world.Waypoint("G", new Vector3(2f, 0f, 0f));
        var toA = Link(s, a);
        var toB = Link(s, b);
        var graph = world.Manager([s, a, b, g], linkBFirst ? toB : toA, linkBFirst ? toA : toB, Link(a, g), Link(b, g)).graph;

        Assert.True(graph.AStar(s, g));
        Assert.Equal(new[] { "S", via, "G" }, Path(graph));
    }

    [Fact]
    public void A_search_from_a_waypoint_to_itself_gives_it_twice()
    {
        using var world = new WaypointTestWorld();
        var w1 = world.Waypoint("W1", Vector3.zero);
        var w2 = world.Waypoint("W2", Vector3.one);
        var graph = world.Manager([w1, w2], Link(w1, w2, Game.Enemies.Link.direction.BI), Link(w1, w1)).graph;

        Assert.True(graph.AStar(w1, w1));
        // Start and goal are both listed even when they are the same; a follower told to go where
        // it already is gets this two-entry path.
        Assert.Equal(new[] { "W1", "W1" }, Path(graph));
    }

    [Fact]
    public void A_failed_search_leaves_the_previous_path_readable()
    {
        using var world = new WaypointTestWorld();
        var w1 = world.Waypoint("W1", Vector3.zero);
        var w2 = world.Waypoint("W2", new Vector3(0f, 0f, 3f));
        var island = world.Waypoint("Island", new Vector3(9f, 0f, 9f));
        var stranger = world.Waypoint("Stranger", new Vector3(5f, 0f, 5f));
        // The stranger is linked but not among the manager's waypoints, so it is no node of the
        // graph. The island, linked only through it, is cut off, and searches to or from the
        // stranger fail as well.
        var graph = world.Manager([w1, w2, island], Link(w1, w2), Link(w1, stranger), Link(stranger, island)).graph;

        Assert.True(graph.AStar(w1, w2));
        Assert.False(graph.AStar(w1, island));
        Assert.False(graph.AStar(w1, stranger));
        Assert.False(graph.AStar(stranger, w1));
        Assert.Equal(new[] { "W1", "W2" }, Path(graph));
    }

    [Fact]
    public void An_empty_graph_finds_nothing_and_reads_no_path_point()
    {
        using var world = new WaypointTestWorld();
        var lone = world.Waypoint("Lone", Vector3.zero);
        var graph = world.Manager([], Link(lone, lone)).graph;

        Assert.False(graph.AStar(lone, lone));
        Assert.Equal(0, graph.getPathLength());
        // With no path, reading a point gives null instead of throwing, for index 0 and beyond.
        Assert.Null(graph.getPathPoint(0));
        Assert.Null(graph.getPathPoint(1));
        Assert.Equal(1, world.Runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Search_costs_use_the_positions_captured_when_the_graph_was_built()
    {
        using var world = new WaypointTestWorld();
        var start = world.Waypoint("Start", Vector3.zero);
        var near = world.Waypoint("Near", new Vector3(1f, 0f, 1f));
        var far = world.Waypoint("Far", new Vector3(3f, 0f, -3f));
        var goal = world.Waypoint("Goal", new Vector3(4f, 0f, 0f));
        var graph = world.Manager([start, near, far, goal], Link(start, near), Link(near, goal), Link(start, far), Link(far, goal)).graph;
        // As built, the route by Near costs 2 + 10 = 12 and the one by Far 18 + 10 = 28. At its
        // new place Near would cost thousands, so a search on live positions would choose Far.
        near.transform.position = new Vector3(40f, 0f, 40f);
        world.Runtime.Step(Frame);

        Assert.True(graph.AStar(start, goal));
        Assert.Equal(new[] { "Start", "Near", "Goal" }, Path(graph));
        // The debug lines, unlike the costs, follow the waypoint to its new place.
        Assert.Contains(world.Runtime.DebugDraw.Lines, line => line.Start == new Vector3(40f, 0f, 40f));
    }

    [Fact]
    public void The_manager_strips_its_waypoints_and_adds_the_way_back_of_a_two_way_link_right_after_it()
    {
        using var world = new WaypointTestWorld();
        // A primitive sphere comes with a collider and a renderer, which gives the manager
        // something to strip.
        var w1 = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        w1.name = "W1";
        var label = new GameObject("Label");
        label.AddComponent<TextMesh>();
        label.transform.SetParent(w1.transform, false);
        var w2 = world.Waypoint("W2", new Vector3(0f, 0f, 2f));
        world.Manager([w1, w2], Link(w1, w2, Game.Enemies.Link.direction.BI));

        Assert.Null(w1.GetComponent<Collider>());
        Assert.Null(w1.GetComponent<Renderer>());
        Assert.True(label == null);
        var lines = world.Runtime.DebugDraw.Lines;
        // Two directed edges with two lines each make four. The way there and the way back are
        // drawn first, and the third line ends 0.1 short of W2.
        Assert.Equal(4, lines.Count);
        Assert.Equal((Vector3.zero, new Vector3(0f, 0f, 2f)), (lines[0].Start, lines[0].End));
        Assert.Equal((new Vector3(0f, 0f, 2f), Vector3.zero), (lines[1].Start, lines[1].End));
        Assert.Equal(new Vector3(0f, 0f, 1.9f), lines[2].End);
    }
}
