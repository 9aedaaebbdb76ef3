using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// The walkable cells of a mesh cut into rectangles of linked cells, and the portals where neighbouring rectangles
/// meet. A straight line between two points of one rectangle runs on its cells, so a path is searched over the
/// rectangles and pulled taut through their portals instead of being walked out a cell at a time.
/// </summary>
internal sealed class RectangleGraph
{
    const int NoCell = NavMeshData.NoCell;
    const int None = -1;
    // 32 m on default cells: beside a long stepped edge a longer side would gather a portal for every step.
    const int MostCellsAcross = 128;

    /// <summary>
    /// Where a rectangle meets the next one: on the From rectangle's side given (0 +x, 1 +z, 2 −x, 3 −z) along the grid line at
    /// Line, from Min to Max (grid units). An end beside an obstacle lies at the centre of its last cell, so a
    /// path pulled round it keeps the cells' clearance; MinCell and MaxCell are this rectangle's cells at the ends.
    /// MinTurns and MaxTurns say an end is such a corner a path may bend at; Twin is the same portal seen from To.
    /// </summary>
    public readonly record struct Portal(int From, int To, int Side, float Line, float Min, float Max, int MinCell, int MaxCell,
        bool MinTurns, bool MaxTurns, int Twin = None)
    {
        /// <summary>Sides 0 and 2 sit on a line of constant x, so they run along z.</summary>
        public bool AlongZ => (Side & 1) == 0;
    }

    readonly NavMeshData mesh;
    readonly int[] rectangleOf;
    readonly int[] portalStart;
    readonly Portal[] portals;
    // Per rectangle, the columns it spans: lowest x, lowest z, highest x, highest z.
    readonly int[] bounds;

    public RectangleGraph(NavMeshData mesh)
    {
        this.mesh = mesh;
        rectangleOf = new int[mesh.cellCount];
        Array.Fill(rectangleOf, None);
        var corners = new List<int>();
        var widths = new List<int>();
        var heights = new List<int>();
        for (int cell = 0; cell < mesh.cellCount; cell++)
        {
            if (!Free(cell)) continue;
            int id = corners.Count;
            var (width, height) = Grow(cell, id);
            corners.Add(cell);
            widths.Add(width);
            heights.Add(height);
        }
        Count = corners.Count;
        portalStart = new int[Count + 1];
        var found = new List<Portal>();
        for (int r = 0; r < Count; r++)
        {
            AddPortals(r, corners[r], widths[r], heights[r], found);
            portalStart[r + 1] = found.Count;
        }
        portals = found.ToArray();
        for (int i = 0; i < portals.Length; i++) portals[i] = portals[i] with { Twin = TwinOf(portals[i]) };
        bounds = new int[Count * 4];
        for (int r = 0; r < Count; r++)
        {
            int x = mesh.CellX(corners[r]), z = mesh.CellZ(corners[r]);
            (bounds[r * 4], bounds[r * 4 + 1], bounds[r * 4 + 2], bounds[r * 4 + 3]) = (x, z, x + widths[r] - 1, z + heights[r] - 1);
        }
    }

    public int Count { get; }

    public int PortalCount => portals.Length;

    public int RectangleOf(int cell) => rectangleOf[cell];

    public (int X0, int Z0, int X1, int Z1) Bounds(int rectangle) =>
        (bounds[rectangle * 4], bounds[rectangle * 4 + 1], bounds[rectangle * 4 + 2], bounds[rectangle * 4 + 3]);

    public int FirstPortal(int rectangle) => portalStart[rectangle];

    public int EndPortal(int rectangle) => portalStart[rectangle + 1];

    public ref readonly Portal PortalAt(int index) => ref portals[index];

    bool Free(int cell) => cell != NoCell && mesh.IsWalkable(cell) && rectangleOf[cell] == None;

    /// <summary>Claims the widest run of free cells along +x from a corner, then every row above that is free in full.</summary>
    (int Width, int Height) Grow(int corner, int id)
    {
        rectangleOf[corner] = id;
        int width = 1;
        for (int cell = corner; width < MostCellsAcross; width++)
        {
            int next = mesh.Link(cell, 0);
            if (!Free(next)) break;
            rectangleOf[next] = id;
            cell = next;
        }
        int height = 1;
        for (int row = corner; height < MostCellsAcross; height++)
        {
            int above = mesh.Link(row, 1);
            if (!RowFree(row, width)) break;
            for (int cell = above, k = 0; k < width; k++, cell = mesh.Link(cell, 0)) rectangleOf[cell] = id;
            row = above;
        }
        return (width, height);
    }

    /// <summary>Whether the cells above a row are free and link to each other as the row's own cells do.</summary>
    bool RowFree(int row, int width)
    {
        int previous = NoCell;
        for (int k = 0, below = row; k < width; k++, below = mesh.Link(below, 0))
        {
            int above = mesh.Link(below, 1);
            if (!Free(above) || (previous != NoCell && mesh.Link(previous, 0) != above)) return false;
            previous = above;
        }
        return true;
    }

    void AddPortals(int rectangle, int corner, int width, int height, List<Portal> found)
    {
        int topLeft = Walk(corner, 1, height - 1);
        int bottomRight = Walk(corner, 0, width - 1);
        AddSide(rectangle, corner, 3, 0, width, found);
        AddSide(rectangle, topLeft, 1, 0, width, found);
        AddSide(rectangle, corner, 2, 1, height, found);
        AddSide(rectangle, bottomRight, 0, 1, height, found);
    }

    int Walk(int cell, int direction, int steps)
    {
        for (int i = 0; i < steps; i++) cell = mesh.Link(cell, direction);
        return cell;
    }

    /// <summary>The portals of one side, from its first cell along the direction given: a portal per run of cells leading to one rectangle.</summary>
    void AddSide(int rectangle, int first, int side, int along, int length, List<Portal> found)
    {
        int runStart = NoCell, runTo = None, previous = NoCell;
        int cell = first;
        for (int k = 0; k <= length; k++)
        {
            int to = None;
            if (k < length)
            {
                int across = mesh.Link(cell, side);
                if (across != NoCell && mesh.IsWalkable(across)) to = rectangleOf[across];
            }
            if (to != runTo)
            {
                if (runTo != None) found.Add(MakePortal(rectangle, runTo, side, along, runStart, previous));
                runStart = cell;
                runTo = to;
            }
            previous = cell;
            if (k < length - 1) cell = mesh.Link(cell, along);
        }
    }

    Portal MakePortal(int from, int to, int side, int along, int minCell, int maxCell)
    {
        bool alongZ = along == 1;
        float line = alongZ ? mesh.CellX(minCell) + (side == 0 ? 1f : 0f) : mesh.CellZ(minCell) + (side == 1 ? 1f : 0f);
        float min = alongZ ? mesh.CellZ(minCell) : mesh.CellX(minCell);
        float max = (alongZ ? mesh.CellZ(maxCell) : mesh.CellX(maxCell)) + 1f;
        // An end goes to its cell's centre unless all four cells round the grid point there walk on.
        bool minTurns = !OpenCorner(minCell, side, along ^ 2), maxTurns = !OpenCorner(maxCell, side, along);
        if (minTurns) min += 0.5f;
        if (maxTurns) max -= 0.5f;
        return new Portal(from, to, side, line, min, max, minCell, maxCell, minTurns, maxTurns);
    }

    /// <summary>The portal of the rectangle beyond that leads back through the same cells.</summary>
    int TwinOf(in Portal portal)
    {
        for (int i = portalStart[portal.To]; i < portalStart[portal.To + 1]; i++)
        {
            ref readonly var back = ref portals[i];
            if (back.To == portal.From && back.Side == (portal.Side ^ 2) && back.Line == portal.Line && back.Min == portal.Min) return i;
        }
        throw new InvalidOperationException("A portal without its way back");
    }

    bool OpenCorner(int cell, int side, int along)
    {
        int beside = mesh.Link(cell, along);
        int diagonal = mesh.Diagonal(cell, side, along);
        return beside != NoCell && mesh.IsWalkable(beside) && diagonal != NoCell && mesh.IsWalkable(diagonal)
               && mesh.IsWalkable(mesh.Link(cell, side));
    }
}
