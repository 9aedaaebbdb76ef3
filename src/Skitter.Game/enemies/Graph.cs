using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// Directed graph over scene waypoints with an A* search. Costs and the estimate are squared distances, so
/// a route of many short legs beats one long leg of the same length.
/// </summary>
public class Graph
{
    List<Edge> edges = new();
    List<Node> nodes = new();
    List<Node> pathList = new();
    bool warnedPathIndex;

    public void AddNode(GameObject id, bool removeRenderer, bool removeCollider, bool removeId)
    {
        nodes.Add(new Node(id));
        if (removeCollider) Object.Destroy(id.GetComponent<Collider>());
        if (removeRenderer) Object.Destroy(id.GetComponent<Renderer>());
        if (removeId)
            foreach (var label in id.GetComponentsInChildren<TextMesh>())
                Object.Destroy(label.gameObject);
    }

    public void AddEdge(GameObject fromNode, GameObject toNode)
    {
        Node? from = findNode(fromNode);
        Node? to = findNode(toNode);
        if (from == null || to == null) return;
        var edge = new Edge(from, to);
        edges.Add(edge);
        from.edgelist.Add(edge);
    }

    Node? findNode(GameObject id)
    {
        foreach (var node in nodes)
            if (node.getId() == id) return node;
        return null;
    }

    /// <summary>Searches a path; a failed search leaves the last path in place.</summary>
    public bool AStar(GameObject startId, GameObject endId)
    {
        Node? start = findNode(startId);
        Node? end = findNode(endId);
        if (start == null || end == null) return false;

        foreach (var node in nodes) node.cameFrom = null;
        var open = new List<Node>();
        var closed = new List<Node>();

        start.g = 0f;
        start.h = distance(start, end);
        start.f = start.h;
        open.Add(start);

        while (open.Count > 0)
        {
            int i = lowestF(open);
            Node current = open[i];
            if (current.getId() == endId)
            {
                reconstructPath(start, end);
                return true;
            }
            open.RemoveAt(i);
            closed.Add(current);

            foreach (var edge in current.edgelist)
            {
                Node neighbour = edge.endNode;
                if (closed.Contains(neighbour)) continue;
                float tentative = current.g + distance(current, neighbour);
                if (!open.Contains(neighbour)) open.Add(neighbour);
                else if (tentative >= neighbour.g) continue;
                neighbour.cameFrom = current;
                neighbour.g = tentative;
                neighbour.h = distance(neighbour, end);
                neighbour.f = neighbour.g + neighbour.h;
            }
        }
        return false;
    }

    /// <summary>Start, the nodes between, goal; a path from a node to itself lists it twice.</summary>
    public void reconstructPath(Node startId, Node endId)
    {
        pathList.Clear();
        pathList.Add(endId);
        Node? p = endId.cameFrom;
        while (p != startId && p != null)
        {
            pathList.Insert(0, p);
            p = p.cameFrom;
        }
        pathList.Insert(0, startId);
    }

    public int getPathLength() => pathList.Count;

    public GameObject? getPathPoint(int index)
    {
        if (index >= 0 && index < pathList.Count) return pathList[index].id;
        if (!warnedPathIndex) Debug.LogWarning($"Graph: no path point {index}; the path has {pathList.Count}.");
        warnedPathIndex = true;
        return null;
    }

    public void printPath()
    {
        foreach (var node in pathList) Debug.Log(node.id.name);
    }

    float distance(Node a, Node b)
    {
        float dx = a.xPos - b.xPos, dy = a.yPos - b.yPos, dz = a.zPos - b.zPos;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>Lowest f wins; among equal f the one latest in the list does.</summary>
    int lowestF(List<Node> l)
    {
        float lowest = float.PositiveInfinity;
        int index = 0;
        for (int i = 0; i < l.Count; i++)
        {
            if (l[i].f <= lowest)
            {
                lowest = l[i].f;
                index = i;
            }
        }
        return index;
    }

    /// <summary>Edges as red lines between the waypoints where they are now, with a blue tick at each arriving end.</summary>
    public void debugDraw()
    {
        foreach (var edge in edges)
            Debug.DrawLine(edge.startNode.id.transform.position, edge.endNode.id.transform.position, Color.red);
        foreach (var edge in edges)
        {
            Vector3 to = edge.endNode.id.transform.position;
            Debug.DrawRay(to, 0.05f * (edge.startNode.id.transform.position - to), Color.blue);
        }
    }
}
