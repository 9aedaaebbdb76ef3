using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// A* over the walkable cells of one mesh (eight neighbours, no corner cutting, costs in metres along the surface),
/// then line-of-sight smoothing of the cell chain into a few corners. Scratch arrays are reused between queries.
/// </summary>
internal sealed class GridPathFinder
{
    const int NoCell = NavMeshData.NoCell;
    const float Diagonal = 1.41421356f;

    readonly NavMeshData mesh;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    readonly PriorityQueue<int, OpenKey> open = new();
    readonly List<int> chain = new();
    readonly List<int> cornerCells = new();
    int query;

    public GridPathFinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        cost = new float[mesh.cellCount];
        parent = new int[mesh.cellCount];
        seen = new int[mesh.cellCount];
        closed = new int[mesh.cellCount];
    }

    readonly record struct OpenKey(float Estimate, float ToGo) : IComparable<OpenKey>
    {
        // Equal estimates: the one nearer the goal first, which keeps open ground from flooding.
        public int CompareTo(OpenKey other)
        {
            int byEstimate = Estimate.CompareTo(other.Estimate);
            return byEstimate != 0 ? byEstimate : ToGo.CompareTo(other.ToGo);
        }
    }

    /// <summary>
    /// Corners from the start point (on its cell) to the end point (on its cell); false when the cells don't connect.
    /// </summary>
    public bool FindPath(Vector3 start, int startCell, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        if (!Search(startCell, endCell)) return false;
        Smooth(start, end, corners);
        return true;
    }

    bool Search(int startCell, int endCell)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            query = 1;
        }
        open.Clear();
        Vector3 goal = mesh.CellCenter(endCell);
        Reach(startCell, NoCell, 0f, goal);
        while (open.TryDequeue(out int cell, out _))
        {
            if (closed[cell] == query) continue;
            closed[cell] = query;
            if (cell == endCell)
            {
                chain.Clear();
                for (int c = endCell; c != NoCell; c = parent[c]) chain.Add(c);
                chain.Reverse();
                return true;
            }
            Vector3 here = mesh.CellCenter(cell);
            for (int d = 0; d < 4; d++)
            {
                int next = mesh.Link(cell, d);
                if (next != NoCell && mesh.IsWalkable(next)) Reach(next, cell, cost[cell] + Step(here, next, 1f), goal);
                int side = mesh.Link(cell, (d + 1) & 3);
                int corner = mesh.Diagonal(cell, d, (d + 1) & 3);
                if (corner != NoCell && next != NoCell && mesh.IsWalkable(next) && mesh.IsWalkable(side) && mesh.IsWalkable(corner))
                    Reach(corner, cell, cost[cell] + Step(here, corner, Diagonal), goal);
            }
        }
        return false;
    }

    float Step(Vector3 here, int next, float across)
    {
        float rise = mesh.HeightOf(next) - here.y;
        float run = across * mesh.cellSize;
        return MathF.Sqrt(run * run + rise * rise);
    }

    void Reach(int cell, int from, float reachedCost, Vector3 goal)
    {
        if (closed[cell] == query) return;
        if (seen[cell] == query && cost[cell] <= reachedCost) return;
        seen[cell] = query;
        cost[cell] = reachedCost;
        parent[cell] = from;
        float toGo = Octile(mesh.CellCenter(cell), goal);
        open.Enqueue(cell, new OpenKey(reachedCost + toGo, toGo));
    }

    static float Octile(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.x - b.x), dz = MathF.Abs(a.z - b.z);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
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
