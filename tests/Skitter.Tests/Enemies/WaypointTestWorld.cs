/*
 * Builds small waypoint graphs for tests on a headless runtime. A test creates waypoints, joins
 * them with links and passes both to Manager, which steps the runtime once so that the graph is
 * ready when it returns. Disposing the world disposes the runtime.
 */
using System;
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Tests.Enemies;

/// <summary>Waypoints as bare scene objects and a manager that turns them into a graph on the first frame.</summary>
internal sealed class WaypointTestWorld : IDisposable
{
    public const float Frame = 0.02f;

    public readonly Runtime Runtime = Runtime.CreateHeadless();

    public GameObject Waypoint(string name, Vector3 at)
    {
        var waypoint = new GameObject(name);
        waypoint.transform.position = at;
        return waypoint;
    }

    public static Link Link(GameObject from, GameObject to, Link.direction dir = Game.Enemies.Link.direction.UNI) =>
        new() { node1 = from, node2 = to, dir = dir };

    public WPManager Manager(GameObject[] waypoints, params Link[] links)
    {
        var manager = new GameObject("WPManager").AddComponent<WPManager>();
        manager.waypoints = waypoints;
        manager.links = links;
        // The graph is built in the manager's first frame, so both arrays must be set before this
        // step.
        Runtime.Step(Frame);
        return manager;
    }

    public static string[] Path(Graph graph) =>
        Enumerable.Range(0, graph.getPathLength()).Select(i => graph.getPathPoint(i)!.name).ToArray();

    public void Dispose() => Runtime.Dispose();
}
