using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Paths over a mesh's rectangles: A* from rectangle to rectangle, each entered where the straight way on to the
/// goal would cross its portal, then the chain of portals pulled taut into corners. Works in grid units (a cell is
/// one unit across, from the grid's corner); scratch is reused between queries.
/// </summary>
internal sealed class CorridorPathFinder
{
    readonly NavMeshData mesh;
    readonly RectangleGraph graph;
    // One record per rectangle; Seen and Closed hold the number of the query.
    readonly Node[] nodes;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> corridor = new();
    readonly List<Gate> gates = new();
    readonly List<int> cornerCells = new();
    int query;

    public CorridorPathFinder(NavMeshData mesh, RectangleGraph graph)
    {
        this.mesh = mesh;
        this.graph = graph;
        nodes = new Node[graph.Count];
    }

    struct Node
    {
        public float Cost;
        public float X;
        public float Z;
        public int Parent;
        public int Via;
        public int Seen;
        public int Closed;
    }

    /// <summary>
    /// One end of a portal as the funnel sees it: the point it narrows on, and the corner a path bending there
    /// gets, with its cell.
    /// </summary>
    readonly record struct End(float X, float Z, float CornerX, float CornerZ, int Cell)
    {
        public static End At(float x, float z, int cell) => new(x, z, x, z, cell);
    }

    /// <summary>A portal's ends to the left and right of the way through.</summary>
    readonly record struct Gate(End Left, End Right);

    /// <summary>
    /// Corners from the start point (on its cell) to the end point (on its cell); false when the cells don't connect.
    /// </summary>
    public bool FindPath(Vector3 start, int startCell, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        // In open ground most paths are one straight leg.
        if (mesh.Visible(start, startCell, end, endCell))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        float sx = GridX(start.x), sz = GridZ(start.z), ex = GridX(end.x), ez = GridZ(end.z);
        if (!Search(graph.RectangleOf(startCell), sx, sz, graph.RectangleOf(endCell), ex, ez)) return false;
        PullTaut(start, startCell, end, endCell, corners);
        DropNeedlessCorners(corners);
        return true;
    }

    float GridX(float x) => (x - mesh.origin.x) / mesh.cellSize;

    float GridZ(float z) => (z - mesh.origin.z) / mesh.cellSize;

    bool Search(int from, float sx, float sz, int to, float ex, float ez)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(nodes);
            query = 1;
        }
        open.Clear();
        ref var first = ref nodes[from];
        first = new Node { Cost = 0f, X = sx, Z = sz, Parent = -1, Via = -1, Seen = query };
        open.Enqueue(from, Distance(sx, sz, ex, ez));
        while (open.TryDequeue(out int rectangle, out _))
        {
            ref var node = ref nodes[rectangle];
            if (node.Closed == query) continue;
            node.Closed = query;
            if (rectangle == to)
            {
                corridor.Clear();
                for (int r = to; r != from; r = nodes[r].Parent) corridor.Add(nodes[r].Via);
                corridor.Reverse();
                return true;
            }
            for (int i = graph.FirstPortal(rectangle); i < graph.EndPortal(rectangle); i++)
            {
                ref readonly var portal = ref graph.PortalAt(i);
                ref var next = ref nodes[portal.To];
                if (next.Closed == query) continue;
                var (x, z) = Crossing(portal, node.X, node.Z, ex, ez);
                float cost = node.Cost + Distance(node.X, node.Z, x, z);
                if (next.Seen == query && next.Cost <= cost) continue;
                next = new Node { Cost = cost, X = x, Z = z, Parent = rectangle, Via = i, Seen = query };
                open.Enqueue(portal.To, cost + Distance(x, z, ex, ez));
            }
        }
        return false;
    }

    static float Distance(float ax, float az, float bx, float bz)
    {
        float dx = bx - ax, dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The point of the portal on the shortest way from a point to the goal that touches it: where the line to the
    /// goal (or to its mirror image, when both lie on one side) crosses the portal's line, kept within the portal.
    /// </summary>
    static (float X, float Z) Crossing(in RectangleGraph.Portal portal, float px, float pz, float gx, float gz)
    {
        // Across is the coordinate the portal's line fixes, along the one that runs on it.
        float pAcross = portal.AlongZ ? px : pz, pAlong = portal.AlongZ ? pz : px;
        float gAcross = portal.AlongZ ? gx : gz, gAlong = portal.AlongZ ? gz : gx;
        float a = pAcross - portal.Line, b = gAcross - portal.Line;
        if (a * b > 0f) b = -b;
        float along = a != b ? pAlong + (gAlong - pAlong) * a / (a - b) : pAlong;
        along = Math.Clamp(along, portal.Min, portal.Max);
        return portal.AlongZ ? (portal.Line, along) : (along, portal.Line);
    }

    /// <summary>
    /// The shortest way through the corridor's portals: a funnel from the last corner is narrowed portal by portal,
    /// and where one side would cross the other, that side's end is the next corner.
    /// </summary>
    void PullTaut(Vector3 start, int startCell, Vector3 end, int endCell, List<Vector3> corners)
    {
        gates.Clear();
        var first = End.At(GridX(start.x), GridZ(start.z), startCell);
        gates.Add(new Gate(first, first));
        foreach (int index in corridor) gates.Add(GateOf(graph.PortalAt(index)));
        var last = End.At(GridX(end.x), GridZ(end.z), endCell);
        gates.Add(new Gate(last, last));

        corners.Add(start);
        cornerCells.Clear();
        cornerCells.Add(startCell);
        End apex = first, left = first, right = first;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < gates.Count; i++)
        {
            var gate = gates[i];
            // The right side closes in when the gate's right end lies left of it (or on it).
            if (Cross(apex, right, gate.Right) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, gate.Right, left) > 0f)
                {
                    right = gate.Right;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(left, corners);
                    apex = right = left;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }
            if (Cross(apex, gate.Left, left) >= 0f)
            {
                if (Same(apex, left) || Cross(apex, gate.Left, right) < 0f)
                {
                    left = gate.Left;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(right, corners);
                    apex = left = right;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }
        corners.Add(end);
        cornerCells.Add(endCell);
    }

    static bool Same(in End a, in End b) => a.X == b.X && a.Z == b.Z;

    /// <summary>Positive when b lies counter-clockwise of a seen from the origin, with x to the right and z up.</summary>
    static float Cross(in End origin, in End a, in End b) =>
        (a.X - origin.X) * (b.Z - origin.Z) - (a.Z - origin.Z) * (b.X - origin.X);

    /// <summary>
    /// The portals' ends keep a cell's clearance from obstacles, so round a stepped outline the funnel bends at
    /// every step; a corner whose neighbours see each other across the walkable cells goes.
    /// </summary>
    void DropNeedlessCorners(List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count - 1;)
        {
            if (mesh.Visible(corners[i - 1], cornerCells[i - 1], corners[i + 1], cornerCells[i + 1]))
            {
                corners.RemoveAt(i);
                cornerCells.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    void AddCorner(in End at, List<Vector3> corners)
    {
        float worldX = mesh.origin.x + at.CornerX * mesh.cellSize, worldZ = mesh.origin.z + at.CornerZ * mesh.cellSize;
        corners.Add(new Vector3(worldX, mesh.SurfaceHeight(at.Cell, worldX, worldZ), worldZ));
        cornerCells.Add(at.Cell);
    }

    /// <summary>
    /// Facing out through a side, the left end is the counter-clockwise one: the high end through +x and −z,
    /// the low end through +z and −x.
    /// </summary>
    Gate GateOf(in RectangleGraph.Portal portal)
    {
        int along = portal.AlongZ ? 1 : 0;
        var low = EndOf(portal, portal.Min, portal.MinCell, along ^ 2);
        var high = EndOf(portal, portal.Max, portal.MaxCell, along);
        return portal.Side == 0 || portal.Side == 3 ? new Gate(high, low) : new Gate(low, high);
    }

    /// <summary>
    /// A portal's end, whose corner is the centre of whichever of its two cells has the obstacle beyond the end
    /// diagonally: that cell is the one a path round the obstacle passes. Between obstacles on both sides (a door
    /// a cell wide) the corner stays on the portal.
    /// </summary>
    End EndOf(in RectangleGraph.Portal portal, float at, int cell, int outward)
    {
        float x = portal.AlongZ ? portal.Line : at, z = portal.AlongZ ? at : portal.Line;
        int across = mesh.Link(cell, portal.Side);
        bool besideFree = Free(mesh.Link(cell, outward)), acrossFree = Free(mesh.Link(across, outward));
        if (besideFree == acrossFree) return new End(x, z, x, z, cell);
        int corner = besideFree ? cell : across;
        return new End(x, z, mesh.CellX(corner) + 0.5f, mesh.CellZ(corner) + 0.5f, corner);
    }

    bool Free(int cell) => cell != NavMeshData.NoCell && mesh.IsWalkable(cell);
}
