using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>A waypoint in the graph: its outgoing edges, the position it had when added, and the search's scores.</summary>
public class Node
{
    public List<Edge> edgelist;
    public Node? path;
    public GameObject id;
    public float xPos;
    public float yPos;
    public float zPos;
    public float f, g, h;
    public Node? cameFrom;

    public Node(GameObject i)
    {
        id = i;
        xPos = i.transform.position.x;
        yPos = i.transform.position.y;
        zPos = i.transform.position.z;
        path = null;
        edgelist = new List<Edge>();
    }

    public GameObject getId() => id;
}
