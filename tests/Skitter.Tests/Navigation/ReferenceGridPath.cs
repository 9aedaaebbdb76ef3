using System;
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Tests.Navigation;

/// <summary>
/// The plain way to find a path on the grid, to measure the mesh's paths against: A* cell by cell over the eight
/// neighbours (no corner cutting, diagonals at √2), then the chain of cell centres pulled straight wherever a
/// corner's neighbours see each other.
/// </summary>
public static class ReferenceGridPath
{
    /// <summary>The length of the reference path between two walkable cells, or NaN when they don't connect.</summary>
    public static float Length(NavMeshData mesh, Vector3 from, int fromCell, Vector3 to, int toCell)
    {
        var chain = Search(mesh, fromCell, toCell);
        if (chain == null) return float.NaN;
        var points = new List<Vector3> { from };
        var cells = new List<int> { fromCell };
        for (int i = 1; i < chain.Count - 1; i++)
        {
            points.Add(mesh.CellCenter(chain[i]));
            cells.Add(chain[i]);
        }
        points.Add(to);
        cells.Add(toCell);
        for (int i = 1; i < points.Count - 1;)
        {
            if (mesh.Visible(points[i - 1], cells[i - 1], points[i + 1], cells[i + 1]))
            {
                points.RemoveAt(i);
                cells.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    static List<int>? Search(NavMeshData mesh, int fromCell, int toCell)
    {
        var cost = new Dictionary<int, float> { [fromCell] = 0f };
        var parent = new Dictionary<int, int>();
        var closed = new HashSet<int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(fromCell, 0f);
        Vector3 goal = mesh.CellCenter(toCell);
        while (open.TryDequeue(out int cell, out _))
        {
            if (!closed.Add(cell)) continue;
            if (cell == toCell)
            {
                var chain = new List<int> { cell };
                while (parent.TryGetValue(chain[^1], out int back)) chain.Add(back);
                chain.Reverse();
                return chain;
            }
            for (int d = 0; d < 4; d++)
            {
                Relax(mesh.Link(cell, d), 1f);
                int turn = (d + 1) & 3;
                int side = mesh.Link(cell, d), other = mesh.Link(cell, turn);
                if (side == NavMeshData.NoCell || other == NavMeshData.NoCell || !mesh.IsWalkable(side) || !mesh.IsWalkable(other)) continue;
                Relax(mesh.Diagonal(cell, d, turn), MathF.Sqrt(2f));
            }

            void Relax(int next, float step)
            {
                if (next == NavMeshData.NoCell || !mesh.IsWalkable(next) || closed.Contains(next)) return;
                float through = cost[cell] + step;
                if (cost.TryGetValue(next, out float known) && known <= through) return;
                cost[next] = through;
                parent[next] = cell;
                var at = mesh.CellCenter(next);
                float dx = MathF.Abs(at.x - goal.x) / mesh.cellSize, dz = MathF.Abs(at.z - goal.z) / mesh.cellSize;
                open.Enqueue(next, through + Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz));
            }
        }
        return null;
    }
}
