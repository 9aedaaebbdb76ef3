using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Paths over a mesh's rectangles: A* from portal to portal, each carrying the taut way that reached it, then the
/// chain of portals pulled taut into corners. Works in grid units (a cell is one unit across, from the grid's
/// corner); scratch is reused between queries.
/// </summary>
internal sealed class CorridorPathFinder
{
    const float TieBreak = 1e-3f;

    readonly NavMeshData mesh;
    readonly RectangleGraph graph;
    // One record per portal; Seen and Closed hold the number of the query.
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
        nodes = new Node[graph.PortalCount];
    }

    struct Node
    {
        public Funnel Funnel;
        public float Estimate;
        public int Parent;
        public int Seen;
        public int Closed;
        public int Finished;
    }

    /// <summary>The corner (X, Z) a way has come to, its length there, and the ends bounding the directions still open.</summary>
    /// <remarks>LeftFrom and RightFrom are the portals the bounding ends belong to (−1 for the start).</remarks>
    readonly record struct Funnel(float X, float Z, float Cost, float LeftX, float LeftZ, int LeftFrom, float RightX, float RightZ, int RightFrom)
    {
        public static Funnel At(float x, float z, float cost, int from) => new(x, z, cost, x, z, from, x, z, from);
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

    /// <summary>
    /// A* over the portals. Each portal reached carries the funnel that reached it (the last corner, the way there,
    /// the window of directions still open through the portals since), so it costs the taut way to the corner,
    /// then the shortest way on that touches the portal and ends at the goal, which no path through those portals
    /// beats. A portal keeps the cheapest funnel that reached it.
    /// </summary>
    bool Search(int from, float sx, float sz, int to, float ex, float ez)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(nodes);
            query = 1;
        }
        open.Clear();
        corridor.Clear();
        if (from == to) return true;
        var start = Funnel.At(sx, sz, 0f, -1);
        Expand(from, -1, -1, start, ex, ez);
        while (open.TryDequeue(out int index, out _))
        {
            ref var node = ref nodes[index];
            if (node.Closed == query) continue;
            node.Closed = query;
            ref readonly var portal = ref graph.PortalAt(index);
            if (portal.To == to)
            {
                // Its estimate only bounds the last leg; taut to the goal it may lose to another way.
                if (node.Finished != query)
                {
                    var goal = End.At(ex, ez, NavMeshData.NoCell);
                    var last = Through(node.Funnel, index, index, new Gate(goal, goal));
                    float exact = last.Cost + Distance(last.X, last.Z, ex, ez);
                    node.Finished = query;
                    if (open.TryPeek(out _, out float nextBest) && nextBest < exact)
                    {
                        node.Closed = 0;
                        open.Enqueue(index, exact);
                        continue;
                    }
                }
                for (int p = index; p != -1; p = nodes[p].Parent) corridor.Add(p);
                corridor.Reverse();
                return true;
            }
            Expand(portal.To, portal.From, index, node.Funnel, ex, ez);
        }
        return false;
    }

    void Expand(int rectangle, int cameFrom, int via, in Funnel funnel, float ex, float ez)
    {
        for (int i = graph.FirstPortal(rectangle); i < graph.EndPortal(rectangle); i++)
        {
            ref readonly var portal = ref graph.PortalAt(i);
            ref var next = ref nodes[i];
            if (portal.To == cameFrom || next.Closed == query) continue;
            var through = Through(funnel, via, i, GateOf(portal));
            var (x, z) = Crossing(portal, through.X, through.Z, ex, ez);
            float toGo = Distance(x, z, ex, ez);
            // Open ground ties many portals; the nearer the goal goes first, so the search runs ahead instead of round.
            float estimate = through.Cost + Distance(through.X, through.Z, x, z) + toGo * (1f + TieBreak);
            if (next.Seen == query && next.Estimate <= estimate) continue;
            next = new Node { Funnel = through, Estimate = estimate, Parent = via, Seen = query };
            open.Enqueue(i, estimate);
        }
    }

    /// <summary>
    /// The funnel through one more portal (reached from the portal via). Where the portal lies beyond one side, that
    /// side's end is the next corner, and the funnel starts again there through the portals since.
    /// </summary>
    Funnel Through(in Funnel funnel, int via, int index, in Gate gate)
    {
        var (ax, az, cost, lx, lz, leftFrom, rx, rz, rightFrom) = funnel;
        float brx = gate.Right.X, brz = gate.Right.Z, blx = gate.Left.X, blz = gate.Left.Z;
        bool leftOpen = ax == lx && az == lz, rightOpen = ax == rx && az == rz;
        if (Cross(ax, az, rx, rz, brx, brz) >= 0f)
        {
            if (!rightOpen && Cross(ax, az, brx, brz, lx, lz) <= 0f)
                return Restart(Funnel.At(lx, lz, cost + Distance(ax, az, lx, lz), leftFrom), via, index, gate);
            (rx, rz, rightFrom) = (brx, brz, index);
        }
        if (Cross(ax, az, blx, blz, lx, lz) >= 0f)
        {
            if (!leftOpen && Cross(ax, az, blx, blz, rx, rz) >= 0f)
                return Restart(Funnel.At(rx, rz, cost + Distance(ax, az, rx, rz), rightFrom), via, index, gate);
            (lx, lz, leftFrom) = (blx, blz, index);
        }
        return new Funnel(ax, az, cost, lx, lz, leftFrom, rx, rz, rightFrom);
    }

    /// <summary>A funnel from a new corner, through the portals after the corner's own up to and including index.</summary>
    Funnel Restart(in Funnel corner, int via, int index, in Gate gate)
    {
        // A corner at this very portal (a portal a point wide) goes on from here.
        if (corner.LeftFrom == index) return corner;
        // The portals since the corner's are all settled, so their parents are fixed.
        var funnel = via == corner.LeftFrom ? corner : Restart(corner, nodes[via].Parent, via, GateOf(graph.PortalAt(via)));
        return Through(funnel, via, index, gate);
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

    static float Cross(in End origin, in End a, in End b) => Cross(origin.X, origin.Z, a.X, a.Z, b.X, b.Z);

    /// <summary>Positive when b lies counter-clockwise of a seen from the origin, with x to the right and z up.</summary>
    static float Cross(float ox, float oz, float ax, float az, float bx, float bz) => (ax - ox) * (bz - oz) - (az - oz) * (bx - ox);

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
