using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Turns its waypoints and links into a graph once, then draws the graph each frame.</summary>
public class WPManager : GameBehaviour
{
    public GameObject[] waypoints = [];
    public Link[] links = [];
    public Graph graph = new();

    protected override void Start()
    {
        if (waypoints.Length == 0) return;
        foreach (var waypoint in waypoints) graph.AddNode(waypoint, true, true, true);
        foreach (var link in links)
        {
            graph.AddEdge(link.node1, link.node2);
            if (link.dir == Link.direction.BI) graph.AddEdge(link.node2, link.node1);
        }
    }

    protected override void Update() => graph.debugDraw();
}
