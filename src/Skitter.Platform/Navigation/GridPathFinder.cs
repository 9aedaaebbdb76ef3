using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// A* over the walkable cells of one mesh (eight neighbours, no corner cutting, costs in metres across the ground,
/// so open ground is searched along the straight line rather than around every bump),
/// then line-of-sight smoothing of the cell chain into a few corners. Scratch arrays are reused between queries.
/// </summary>
internal sealed class GridPathFinder
{
    const int NoCell = NavMeshData.NoCell;
    // Whole-number costs, so equally long routes tie exactly and the nearer-the-goal rule breaks the tie.
    const int Straight = 1000;
    const int Diagonal = 1414;
    const int GoalWeight = 5;

    readonly NavMeshData mesh;
    // One record per cell, so a visit touches one cache line; Seen and Closed hold the number of the query.
    readonly Node[] nodes;
    readonly PriorityQueue<int, long> open = new();
    readonly List<int> chain = new();
    readonly List<int> cornerCells = new();
    int query;
    int goalX;
    int goalZ;

    public GridPathFinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        nodes = new Node[mesh.cellCount];
    }

    struct Node
    {
        public int Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    /// <summary>
    /// Corners from the start point (on its cell) to the end point (on its cell); false when the cells don't connect.
    /// </summary>
    public bool FindPath(Vector3 start, int startCell, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        // Smoothing would give these two corners too, after a search; in open ground most paths are one straight leg.
        if (mesh.Visible(start, startCell, end, endCell))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        if (!Search(startCell, endCell)) return false;
        Smooth(start, end, corners);
        return true;
    }

    bool Search(int startCell, int endCell)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(nodes);
            query = 1;
        }
        open.Clear();
        goalX = mesh.CellX(endCell);
        goalZ = mesh.CellZ(endCell);
        Reach(startCell, NoCell, 0);
        while (open.TryDequeue(out int cell, out _))
        {
            ref var node = ref nodes[cell];
            if (node.Closed == query) continue;
            node.Closed = query;
            if (cell == endCell)
            {
                chain.Clear();
                for (int c = endCell; c != NoCell; c = nodes[c].Parent) chain.Add(c);
                chain.Reverse();
                return true;
            }
            int here = node.Cost;
            for (int d = 0; d < 4; d++)
            {
                int next = mesh.Link(cell, d);
                if (next == NoCell || !mesh.IsWalkable(next)) continue;
                Reach(next, cell, here + Straight);
                int turn = (d + 1) & 3;
                int side = mesh.Link(cell, turn);
                if (side == NoCell || !mesh.IsWalkable(side)) continue;
                int corner = mesh.Link(next, turn);
                if (corner != NoCell && corner == mesh.Link(side, d) && mesh.IsWalkable(corner)) Reach(corner, cell, here + Diagonal);
            }
        }
        return false;
    }

    void Reach(int cell, int from, int reachedCost)
    {
        ref var node = ref nodes[cell];
        if (node.Closed == query || (node.Seen == query && node.Cost <= reachedCost)) return;
        node.Seen = query;
        node.Cost = reachedCost;
        node.Parent = from;
        int dx = Math.Abs(mesh.CellX(cell) - goalX), dz = Math.Abs(mesh.CellZ(cell) - goalZ);
        int toGo = Straight * Math.Max(dx, dz) + (Diagonal - Straight) * Math.Min(dx, dz);
        // Lowest estimate first; among equal estimates, the one nearer the goal, which keeps open ground from flooding.
        // The distance to go counts a little extra: far fewer cells are searched around obstacles, and smoothing
        // takes out the little the route loses.
        open.Enqueue(cell, ((long)(reachedCost + toGo * GoalWeight / 4) << 32) | (uint)toGo);
    }

    /// <summary>
    /// From each corner, go straight to the farthest cell of the chain still in sight; then drop every corner whose
    /// neighbours see each other, since the first pass stops at the first cell out of sight.
    /// </summary>
    void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        int last = chain.Count - 1;
        cornerCells.Clear();
        corners.Add(start);
        cornerCells.Add(chain[0]);
        Vector3 anchor = start;
        int anchorIndex = 0;
        while (anchorIndex < last && !mesh.Visible(anchor, chain[anchorIndex], end, chain[last]))
        {
            int farthest = anchorIndex + 1;
            while (farthest + 1 < last && mesh.Visible(anchor, chain[anchorIndex], mesh.CellCenter(chain[farthest + 1]), chain[farthest + 1]))
                farthest++;
            anchorIndex = farthest;
            anchor = mesh.CellCenter(chain[anchorIndex]);
            corners.Add(anchor);
            cornerCells.Add(chain[anchorIndex]);
        }
        corners.Add(end);
        cornerCells.Add(chain[last]);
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
}
