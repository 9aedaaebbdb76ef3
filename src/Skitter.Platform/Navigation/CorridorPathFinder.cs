using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Paths over a mesh's rectangles: an A* over windows of portals, each seen from the corner a way last bent at; the
/// corners of the way found are the path's. Works in grid units (a cell is one unit across, from the grid's corner);
/// scratch is reused between queries.
/// </summary>
internal sealed class CorridorPathFinder
{
    // The estimate counts this much over: among the many near-equal ways through open ground the search keeps to the
    // one ahead instead of widening round, and a path comes out at most this much longer than the shortest.
    const float Greed = 2e-2f;
    // Ends and costs closer than this count as the same.
    const float Snap = 1e-4f;
    // Keeps the search's own ends off the grid lines the portals lie on.
    const float Inside = 1e-3f;
    const int NoRoot = -1;
    // Most searches end within a few dozen nodes on the straight line's estimate; longer ones take the landmarks' too.
    const int LandmarksAfter = 32;
    // A sweep for landmarks no longer wanted ends within this many nodes.
    const int StopCheckEvery = 256;
    // The portal of the node that stands for reaching the goal.
    const int AtGoal = -1;

    readonly NavMeshData mesh;
    readonly RectangleGraph graph;
    readonly PortalLandmarks landmarks;
    Node[] nodes = new Node[4096];
    int nodeCount;
    readonly PriorityQueue<int, float> open = new();
    // The one node an expansion added, kept out of the queue while it stays the cheapest: round walls and into
    // small rectangles most expansions add just one.
    int held = -1;
    float heldPriority;
    // Per portal end (the lower-numbered twin's), the cheapest way to it as a corner; Seen holds the number of the query.
    readonly float[] cornerCost;
    readonly int[] cornerSeen;
    // Per portal, its latest node (a chain through NextOnPortal), so windows seen from one root join up.
    readonly int[] latestOn;
    readonly int[] latestSeen;
    readonly List<int> bends = new();
    readonly List<int> cornerCells = new();
    int query;
    bool bounding;
    // The samples' distances being measured, while a sweep runs.
    float[]? sweep;

    /// <summary>A finder over landmarks placed, or being placed (for their sweeps, which do not use them).</summary>
    public CorridorPathFinder(NavMeshData mesh, RectangleGraph graph, PortalLandmarks landmarks)
    {
        this.mesh = mesh;
        this.graph = graph;
        this.landmarks = landmarks;
        cornerCost = new float[graph.PortalCount * 2];
        cornerSeen = new int[graph.PortalCount * 2];
        latestOn = new int[graph.PortalCount];
        latestSeen = new int[graph.PortalCount];
    }

    /// <summary>
    /// Part of a portal (Lo to Hi along it) that a straight line from the root (X, Z, the way's last corner, reached at
    /// Cost) passes through, with the node it came from.
    /// </summary>
    struct Node
    {
        public float RootX, RootZ, Cost, Lo, Hi;
        public int Root, Portal, Parent, NextOnPortal;
        public bool Expanded;
    }

    /// <summary>
    /// One end of a portal as the search sees it: the point a way bends at, and the corner a path bending there
    /// gets, with its cell.
    /// </summary>
    readonly record struct End(float X, float Z, float CornerX, float CornerZ, int Cell);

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
        var (sx, sz) = InsideCell(start, startCell);
        var (ex, ez) = InsideCell(end, endCell);
        if (!Search(graph.RectangleOf(startCell), sx, sz, graph.RectangleOf(endCell), ex, ez)) return false;
        corners.Add(start);
        cornerCells.Clear();
        cornerCells.Add(startCell);
        for (int i = bends.Count - 1; i >= 0; i--) AddCorner(CornerEnd(bends[i]), corners);
        corners.Add(end);
        cornerCells.Add(endCell);
        DropNeedlessCorners(corners);
        return true;
    }

    /// <summary>A corner's end of its portal.</summary>
    End CornerEnd(int corner)
    {
        ref readonly var portal = ref graph.PortalAt(corner >> 1);
        int along = portal.AlongZ ? 1 : 0;
        return (corner & 1) == 0 ? EndOf(portal, portal.Min, portal.MinCell, along ^ 2) : EndOf(portal, portal.Max, portal.MaxCell, along);
    }

    float GridX(float x) => (x - mesh.origin.x) / mesh.cellSize;

    float GridZ(float z) => (z - mesh.origin.z) / mesh.cellSize;

    /// <summary>A point in grid units, kept just inside its cell so it never lies on a portal's line.</summary>
    (float X, float Z) InsideCell(Vector3 point, int cell)
    {
        int x = mesh.CellX(cell), z = mesh.CellZ(cell);
        return (Math.Clamp(GridX(point.x), x + Inside, x + 1 - Inside), Math.Clamp(GridZ(point.z), z + Inside, z + 1 - Inside));
    }

    /// <summary>
    /// A* over windows of portals. A node is the part of a portal a straight line from its root passes through;
    /// through the rectangle beyond, it narrows onto that rectangle's other portals, and where its window ends at a
    /// corner, the rest of the rectangle is reached bending there, a new root. A corner keeps the cheapest way that
    /// reached it, and a node from a dearer way to it is dropped. Each node is estimated by the shortest way from its
    /// root through its window to the goal and, in a long search, by the landmarks' bound, so the first to reach
    /// the goal is the shortest way through the portals but for the estimate's greed.
    /// </summary>
    bool Search(int from, float sx, float sz, int to, float ex, float ez)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(cornerSeen);
            query = 1;
        }
        open.Clear();
        held = -1;
        bends.Clear();
        nodeCount = 0;
        if (from == to) return true;
        bounding = false;
        int expanded = 0;
        for (int q = graph.FirstPortal(from); q < graph.EndPortal(from); q++)
        {
            ref readonly var portal = ref graph.PortalAt(q);
            Add(sx, sz, NoRoot, 0f, portal.Min, portal.Max, q, -1, ex, ez);
        }
        while (Next(out int index))
        {
            var node = nodes[index];
            if (node.Portal == AtGoal)
            {
                // The corners from the goal back.
                for (int n = index; n != -1; n = nodes[n].Parent)
                    if (nodes[n].Root != NoRoot && (bends.Count == 0 || bends[^1] != nodes[n].Root)) bends.Add(nodes[n].Root);
                return true;
            }
            if (node.Expanded || node.Root != NoRoot && cornerCost[node.Root] < node.Cost - Snap) continue;
            nodes[index].Expanded = true;
            if (sweep != null)
            {
                if (++expanded % StopCheckEvery == 0 && landmarks.Stopped) return false;
                landmarks.Reached(sweep, node.Portal, node.Lo, node.Hi, node.RootX, node.RootZ, node.Cost);
            }
            else if (++expanded == LandmarksAfter)
            {
                landmarks.SetEnds(from, sx, sz, to, ex, ez);
                bounding = true;
            }
            Expand(index, node, to, ex, ez);
        }
        return false;
    }

    void Expand(int index, in Node node, int to, float ex, float ez)
    {
        ref readonly var portal = ref graph.PortalAt(node.Portal);
        var (ax, az) = PointOn(portal, node.Lo);
        var (bx, bz) = PointOn(portal, node.Hi);
        float rx = node.RootX, rz = node.RootZ;
        bool loTurns = node.Lo == portal.Min && portal.MinTurns, hiTurns = node.Hi == portal.Max && portal.MaxTurns;
        int lowCorner = CornerId(node.Portal, 0), highCorner = CornerId(node.Portal, 1);
        if (portal.To == to)
        {
            ReachGoal(index, node, portal, loTurns, hiTurns, ex, ez);
            return;
        }
        if (node.Hi - node.Lo <= Snap)
        {
            // A window a point wide: the way bends there, if it may.
            if (loTurns || hiTurns)
                BendAt(ax, az, loTurns ? lowCorner : highCorner, node.Cost + Distance(rx, rz, ax, az), index, node.Portal, 0f, 0f, 0f, ex, ez);
            return;
        }
        if (MathF.Abs((portal.AlongZ ? rx : rz) - portal.Line) <= Snap)
        {
            // A root on the portal's own line, round the end of a wall along it: the way runs along the line to the
            // window's near end and bends there.
            bool low = (portal.AlongZ ? rz : rx) < node.Lo;
            if (low ? loTurns : hiTurns)
            {
                var (cx, cz) = low ? (ax, az) : (bx, bz);
                BendAt(cx, cz, low ? lowCorner : highCorner, node.Cost + Distance(rx, rz, cx, cz), index, node.Portal, 0f, 0f, 0f, ex, ez);
            }
            return;
        }
        // Seen from the root, the low end is on the right when the high end lies counter-clockwise of it.
        bool lowRight = Cross(rx, rz, ax, az, bx, bz) > 0f;
        var (rightX, rightZ, rightTurns, rightCorner) = lowRight ? (ax, az, loTurns, lowCorner) : (bx, bz, hiTurns, highCorner);
        var (leftX, leftZ, leftTurns, leftCorner) = lowRight ? (bx, bz, hiTurns, highCorner) : (ax, az, loTurns, lowCorner);
        for (int q = graph.FirstPortal(portal.To); q < graph.EndPortal(portal.To); q++)
        {
            ref readonly var next = ref graph.PortalAt(q);
            if (next.To == portal.From) continue;
            float lo = next.Min, hi = next.Max;
            if (Clip(next, rx, rz, rightX - rx, rightZ - rz, 1f, ref lo, ref hi) && Clip(next, rx, rz, leftX - rx, leftZ - rz, -1f, ref lo, ref hi))
                Add(rx, rz, node.Root, node.Cost, lo, hi, q, index, ex, ez);
        }
        if (rightTurns)
            BendAt(rightX, rightZ, rightCorner, node.Cost + Distance(rx, rz, rightX, rightZ), index, node.Portal, rightX - rx, rightZ - rz, -1f, ex, ez);
        if (leftTurns)
            BendAt(leftX, leftZ, leftCorner, node.Cost + Distance(rx, rz, leftX, leftZ), index, node.Portal, leftX - rx, leftZ - rz, 1f, ex, ez);
    }

    /// <summary>
    /// The way bent at a portal's end: the parts of the rectangle beyond on the far side of the line from the old
    /// root (direction dx, dz; side −1 right of it, 1 left, 0 all of it), seen from the end.
    /// </summary>
    void BendAt(float x, float z, int corner, float cost, int parent, int via, float dx, float dz, float side, float ex, float ez)
    {
        if (cornerSeen[corner] == query && cornerCost[corner] <= cost + Snap) return;
        cornerSeen[corner] = query;
        cornerCost[corner] = cost;
        ref readonly var portal = ref graph.PortalAt(via);
        for (int q = graph.FirstPortal(portal.To); q < graph.EndPortal(portal.To); q++)
        {
            ref readonly var next = ref graph.PortalAt(q);
            if (next.To == portal.From) continue;
            float lo = next.Min, hi = next.Max;
            if (side == 0f || Clip(next, x - dx, z - dz, dx, dz, side, ref lo, ref hi)) Add(x, z, corner, cost, lo, hi, q, parent, ex, ez);
        }
    }

    /// <summary>The goal's rectangle entered: the goal seen through the window, or round one of its corners.</summary>
    void ReachGoal(int index, in Node node, in RectangleGraph.Portal portal, bool loTurns, bool hiTurns, float ex, float ez)
    {
        float along = CrossingAlong(portal, node.RootX, node.RootZ, ex, ez);
        float cost;
        int corner = NoRoot;
        if (along >= node.Lo - Snap && along <= node.Hi + Snap) cost = node.Cost + Distance(node.RootX, node.RootZ, ex, ez);
        else if (along < node.Lo && loTurns || along > node.Hi && hiTurns)
        {
            bool low = along < node.Lo;
            var (cx, cz) = PointOn(portal, low ? node.Lo : node.Hi);
            cost = node.Cost + Distance(node.RootX, node.RootZ, cx, cz) + Distance(cx, cz, ex, ez);
            corner = CornerId(node.Portal, low ? 0 : 1);
        }
        else return;
        int at = NewNode();
        nodes[at] = new Node { Cost = cost, Portal = AtGoal, Parent = index, Root = corner };
        Push(at, cost);
    }

    /// <summary>
    /// A node for the part Lo..Hi of a portal seen from a root. Beside a window seen from the same root and not yet
    /// expanded, it widens that one instead: the cones split at the portals between, and seen together they are one.
    /// </summary>
    void Add(float rx, float rz, int root, float cost, float lo, float hi, int index, int parent, float ex, float ez)
    {
        if (latestSeen[index] != query)
        {
            latestSeen[index] = query;
            latestOn[index] = -1;
        }
        bool point = graph.PortalAt(index).Min == graph.PortalAt(index).Max;
        for (int n = latestOn[index]; n != -1; n = nodes[n].NextOnPortal)
        {
            ref var known = ref nodes[n];
            bool touching = lo <= known.Hi + Snap && hi >= known.Lo - Snap;
            if (!touching) continue;
            if (!known.Expanded && known.Root == root && known.Cost == cost)
            {
                if (lo >= known.Lo && hi <= known.Hi) return;
                known.Lo = Math.Min(known.Lo, lo);
                known.Hi = Math.Max(known.Hi, hi);
                Enqueue(n, ex, ez);
                return;
            }
            // A window whose root is no dearer to reach than this root plus the way between covers what it
            // overlaps: by the triangle inequality no point there is cheaper from this root.
            if (known.Cost + Distance(known.RootX, known.RootZ, rx, rz) > cost + Snap) continue;
            if (known.Lo <= lo + Snap && known.Hi >= hi - Snap) return;
            if (known.Lo <= lo + Snap) lo = known.Hi;
            else if (known.Hi >= hi - Snap) hi = known.Lo;
            if (hi <= lo + Snap && !point) return;
        }
        int at = NewNode();
        nodes[at] = new Node { RootX = rx, RootZ = rz, Cost = cost, Lo = lo, Hi = hi, Root = root, Portal = index, Parent = parent, NextOnPortal = latestOn[index] };
        latestOn[index] = at;
        Enqueue(at, ex, ez);
    }

    void Enqueue(int at, float ex, float ez)
    {
        ref readonly var node = ref nodes[at];
        float rx = node.RootX, rz = node.RootZ, cost = node.Cost, lo = node.Lo, hi = node.Hi;
        int index = node.Portal;
        ref readonly var portal = ref graph.PortalAt(index);
        // The landmarks bound the way on from anywhere in the window, so they add to its nearest point.
        var (nx, nz) = PointOn(portal, Math.Clamp(portal.AlongZ ? rz : rx, lo, hi));
        float nearest = Distance(rx, rz, nx, nz);
        if (sweep != null)
        {
            Push(at, cost + nearest);
            return;
        }
        var (cx, cz) = PointOn(portal, Math.Clamp(CrossingAlong(portal, rx, rz, ex, ez), lo, hi));
        float toGo = Distance(cx, cz, ex, ez);
        float estimate = Distance(rx, rz, cx, cz) + toGo;
        if (bounding) estimate = MathF.Max(estimate, nearest + landmarks.ToGoal(index, lo, hi));
        Push(at, cost + estimate * (1f + Greed));
    }

    void Push(int at, float priority)
    {
        if (held == -1)
        {
            (held, heldPriority) = (at, priority);
            return;
        }
        open.Enqueue(held, heldPriority);
        held = -1;
        open.Enqueue(at, priority);
    }

    /// <summary>The cheapest node waiting: the one held back if nothing queued is cheaper.</summary>
    bool Next(out int index)
    {
        if (held != -1)
        {
            index = held;
            held = -1;
            if (!open.TryPeek(out _, out float least) || heldPriority <= least) return true;
            open.Enqueue(index, heldPriority);
        }
        return open.TryDequeue(out index, out _);
    }

    /// <summary>Every portal window reached from a point of a rectangle: the distances of the landmarks' samples.</summary>
    public void Sweep(int rectangle, float x, float z, float[] distances)
    {
        sweep = distances;
        Search(rectangle, x, z, -1, x, z);
        sweep = null;
    }

    int NewNode()
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        return nodeCount++;
    }

    /// <summary>A portal end's number as a corner, shared with its twin, whose end is the same point.</summary>
    int CornerId(int portal, int end) => Math.Min(portal, graph.PortalAt(portal).Twin) * 2 + end;

    static (float X, float Z) PointOn(in RectangleGraph.Portal portal, float along) =>
        portal.AlongZ ? (portal.Line, along) : (along, portal.Line);

    /// <summary>
    /// Narrows Lo..Hi of a portal to where it lies on one side of the line from (ox, oz) along (dx, dz): side 1 on its
    /// left (counter-clockwise), −1 on its right; false when nothing is left.
    /// </summary>
    static bool Clip(in RectangleGraph.Portal portal, float ox, float oz, float dx, float dz, float side, ref float lo, ref float hi)
    {
        // The cross product of the direction with (point − origin), linear along the portal: a + b · along.
        double a, b;
        if (portal.AlongZ)
        {
            a = -(double)dx * oz - (double)dz * (portal.Line - ox);
            b = dx;
        }
        else
        {
            a = (double)dx * (portal.Line - oz) + (double)dz * ox;
            b = -dz;
        }
        a *= side;
        b *= side;
        if (b == 0.0) return a >= 0.0;
        float at = (float)(-a / b);
        if (b > 0.0) lo = Math.Max(lo, at < portal.Min + Snap ? portal.Min : at);
        else hi = Math.Min(hi, at > portal.Max - Snap ? portal.Max : at);
        if (hi >= lo) return true;
        if (hi < lo - Snap) return false;
        // A window a hair wide is the point it narrows on.
        (lo, hi) = b > 0.0 ? (lo, lo) : (hi, hi);
        return true;
    }

    static float Distance(float ax, float az, float bx, float bz)
    {
        float dx = bx - ax, dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Where on a portal's line the shortest way from a point to the goal that touches the line crosses it: the line
    /// to the goal, or to its mirror image when both lie on one side.
    /// </summary>
    static float CrossingAlong(in RectangleGraph.Portal portal, float px, float pz, float gx, float gz)
    {
        // Across is the coordinate the portal's line fixes, along the one that runs on it.
        float pAcross = portal.AlongZ ? px : pz, pAlong = portal.AlongZ ? pz : px;
        float gAcross = portal.AlongZ ? gx : gz, gAlong = portal.AlongZ ? gz : gx;
        float a = pAcross - portal.Line, b = gAcross - portal.Line;
        if (a * b > 0f) b = -b;
        return a != b ? pAlong + (gAlong - pAlong) * a / (a - b) : pAlong;
    }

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
