namespace Skitter.Game.Enemies;

/// <summary>A one-way connection between two nodes.</summary>
public class Edge
{
    public Node startNode;
    public Node endNode;

    public Edge(Node from, Node to)
    {
        startNode = from;
        endNode = to;
    }
}
