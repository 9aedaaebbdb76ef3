using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Skitter.Platform;

/// <summary>
/// A built navigation mesh: a grid of walkable cells lying on the level's surfaces, several to a column where
/// floors stack. Neighbouring cells link when the step between them is climbable; cells closer than the agent
/// radius to an edge, wall or obstacle are kept for heights but not walked on; linked walkable cells form regions,
/// and are cut into rectangles that paths are searched over.
/// </summary>
public sealed class NavMeshData
{
    internal const int NoCell = -1;

    // Link directions: 0 = +x, 1 = +z, 2 = -x, 3 = -z; the opposite of d is d ^ 2.
    static readonly int[] stepX = { 1, 0, -1, 0 };
    static readonly int[] stepZ = { 0, 1, 0, -1 };

    readonly int[] columnStart;
    readonly float[] height;
    readonly int[] cellX;
    readonly int[] cellZ;
    readonly int[] links;
    readonly bool[] walkable;
    readonly int[] region;
    // Per region, the columns it spans: lowest x, lowest z, highest x, highest z.
    int[] regionBounds = Array.Empty<int>();
    readonly RectangleGraph rectangles;
    // The search's landmarks, measured on a worker from the end of the build so the first path need not wait long;
    // null when stopped part way.
    readonly Task<PortalLandmarks?> placing;
    volatile bool stale;
    CorridorPathFinder? finder;

    /// <summary>
    /// A grid over the columns from the origin corner (x, z), each column listing the heights of its walkable
    /// surfaces (column index = x + z · sizeX).
    /// </summary>
    internal NavMeshData(NavMeshBuildSettings settings, Vector3 origin, int sizeX, int sizeZ, float[][] surfaceHeights)
        : this(settings, origin, sizeX, sizeZ, Counts(surfaceHeights, sizeX * sizeZ), Concat(surfaceHeights))
    {
    }

    /// <summary>
    /// The same grid from the number of surfaces of each column and all their heights, column after column; the
    /// heights become the mesh's own.
    /// </summary>
    internal NavMeshData(NavMeshBuildSettings settings, Vector3 origin, int sizeX, int sizeZ, int[] surfacesPerColumn, float[] heights)
    {
        if (surfacesPerColumn.Length != sizeX * sizeZ) throw new ArgumentException("One count of surfaces per column", nameof(surfacesPerColumn));
        this.settings = settings;
        this.origin = origin;
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        columnStart = new int[surfacesPerColumn.Length + 1];
        for (int c = 0; c < surfacesPerColumn.Length; c++) columnStart[c + 1] = columnStart[c] + surfacesPerColumn[c];
        int count = columnStart[^1];
        if (heights.Length != count) throw new ArgumentException("One height per surface", nameof(heights));
        height = heights;
        cellX = new int[count];
        cellZ = new int[count];
        // Each column sorts and places its own cells, so the rows go on several threads.
        Parallel.For(0, sizeZ, z =>
        {
            for (int c = z * sizeX; c < (z + 1) * sizeX; c++) FillColumn(c);
        });
        links = new int[count * 4];
        walkable = new bool[count];
        region = new int[count];
        LinkClimbableNeighbours();
        KeepClearOfEdges();
        rectangles = new RectangleGraph(this);
        JoinRegions();
        placing = Task.Run(() => PlaceLandmarks(() => stale));
    }

    PortalLandmarks? PlaceLandmarks(Func<bool> stopped)
    {
        var landmarks = new PortalLandmarks(this, rectangles);
        return landmarks.Place(() => new CorridorPathFinder(this, rectangles, landmarks), stopped) ? landmarks : null;
    }

    /// <summary>The landmarks, waiting for the worker if it has not finished; measured here if it was stopped.</summary>
    internal PortalLandmarks Landmarks => placing.GetAwaiter().GetResult() ?? PlaceLandmarks(() => false)!;

    /// <summary>Whether the landmarks are ready, so the first path will not wait for them.</summary>
    internal bool LandmarksReady => placing.IsCompleted;

    /// <summary>
    /// Stops measuring the landmarks of a mesh that a rebuild replaced, so its work does not slow the new one's;
    /// a path asked of it later measures them then.
    /// </summary>
    internal void StopPreparing() => stale = true;

    static int[] Counts(float[][] surfaceHeights, int columns)
    {
        if (surfaceHeights.Length != columns) throw new ArgumentException("One list of heights per column", nameof(surfaceHeights));
        var counts = new int[columns];
        for (int c = 0; c < columns; c++) counts[c] = surfaceHeights[c].Length;
        return counts;
    }

    /// <summary>The lists of heights one after another.</summary>
    internal static float[] Concat(float[][] surfaceHeights)
    {
        int total = 0;
        foreach (var column in surfaceHeights) total += column.Length;
        var heights = new float[total];
        int at = 0;
        foreach (var column in surfaceHeights)
        {
            column.CopyTo(heights, at);
            at += column.Length;
        }
        return heights;
    }

    void FillColumn(int c)
    {
        int first = columnStart[c];
        // Columns hold a handful of surfaces: sort them in place, lowest first.
        for (int i = first + 1; i < columnStart[c + 1]; i++)
            for (int j = i; j > first && height[j - 1] > height[j]; j--) (height[j - 1], height[j]) = (height[j], height[j - 1]);
        for (int i = first; i < columnStart[c + 1]; i++)
        {
            cellX[i] = c % sizeX;
            cellZ[i] = c / sizeX;
        }
    }

    public NavMeshBuildSettings settings { get; }

    /// <summary>World position of the grid's corner at its lowest x and z (y is unused).</summary>
    public Vector3 origin { get; }

    public int sizeX { get; }
    public int sizeZ { get; }
    public float cellSize => settings.cellSize;
    public int cellCount => height.Length;
    public int walkableCellCount { get; private set; }
    public int regionCount { get; private set; }

    internal RectangleGraph Rectangles => rectangles;

    internal bool IsWalkable(int cell) => walkable[cell];

    internal int RegionOf(int cell) => region[cell];

    internal float HeightOf(int cell) => height[cell];

    /// <summary>The neighbour across a side (0 +x, 1 +z, 2 −x, 3 −z), or NoCell.</summary>
    internal int Link(int cell, int direction) => links[cell * 4 + direction];

    /// <summary>The diagonal neighbour reached both ways round the corner, or NoCell.</summary>
    internal int Diagonal(int cell, int directionX, int directionZ)
    {
        int viaX = links[cell * 4 + directionX];
        int viaZ = links[cell * 4 + directionZ];
        if (viaX == NoCell || viaZ == NoCell) return NoCell;
        int corner = links[viaX * 4 + directionZ];
        return corner != NoCell && corner == links[viaZ * 4 + directionX] ? corner : NoCell;
    }

    internal int CellX(int cell) => cellX[cell];

    internal int CellZ(int cell) => cellZ[cell];

    internal Vector3 CellCenter(int cell) =>
        new(origin.x + (CellX(cell) + 0.5f) * cellSize, height[cell], origin.z + (CellZ(cell) + 0.5f) * cellSize);

    /// <summary>Column index under a point, or −1 outside the grid.</summary>
    internal int ColumnAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - origin.x) / cellSize);
        int iz = (int)MathF.Floor((z - origin.z) / cellSize);
        return ix < 0 || iz < 0 || ix >= sizeX || iz >= sizeZ ? -1 : ix + iz * sizeX;
    }

    /// <summary>The cell of the column under a point whose surface is nearest the point's height, or NoCell.</summary>
    internal int CellNear(Vector3 point)
    {
        int c = ColumnAt(point.x, point.z);
        if (c < 0) return NoCell;
        int best = NoCell;
        float bestGap = float.PositiveInfinity;
        for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
        {
            float gap = MathF.Abs(height[i] - point.y);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Surface height at a point over a cell, blended from the neighbouring cells so slopes stay smooth.</summary>
    internal float SurfaceHeight(int cell, float x, float z)
    {
        var patch = PatchAt(cell, x, z);
        float near = patch.H00 + (patch.H10 - patch.H00) * patch.Tx;
        float far = patch.H01 + (patch.H11 - patch.H01) * patch.Tx;
        return near + (far - near) * patch.Tz;
    }

    /// <summary>Up vector of the blended surface at a point over a cell.</summary>
    internal Vector3 SurfaceNormal(int cell, float x, float z)
    {
        var patch = PatchAt(cell, x, z);
        float slopeX = ((patch.H10 - patch.H00) * (1f - patch.Tz) + (patch.H11 - patch.H01) * patch.Tz) * patch.SignX / cellSize;
        float slopeZ = ((patch.H01 - patch.H00) * (1f - patch.Tx) + (patch.H11 - patch.H10) * patch.Tx) * patch.SignZ / cellSize;
        return new Vector3(-slopeX, 1f, -slopeZ).normalized;
    }

    readonly record struct Patch(float H00, float H10, float H01, float H11, float Tx, float Tz, float SignX, float SignZ);

    /// <summary>
    /// The heights at this cell's centre and the three centres toward the point (a missing neighbour continues
    /// the surface flat, a missing corner continues it as a plane), and how far the point lies toward them.
    /// </summary>
    Patch PatchAt(int cell, float x, float z)
    {
        Vector3 center = CellCenter(cell);
        float fx = (x - center.x) / cellSize;
        float fz = (z - center.z) / cellSize;
        int dirX = fx >= 0f ? 0 : 2;
        int dirZ = fz >= 0f ? 1 : 3;
        float h00 = height[cell];
        int nx = links[cell * 4 + dirX];
        int nz = links[cell * 4 + dirZ];
        float h10 = nx != NoCell ? height[nx] : h00;
        float h01 = nz != NoCell ? height[nz] : h00;
        int corner = Diagonal(cell, dirX, dirZ);
        float h11 = corner != NoCell ? height[corner] : h10 + h01 - h00;
        return new Patch(h00, h10, h01, h11, Math.Min(MathF.Abs(fx), 0.5f), Math.Min(MathF.Abs(fz), 0.5f),
            fx >= 0f ? 1f : -1f, fz >= 0f ? 1f : -1f);
    }

    /// <summary>How far from the mesh a path may start or an agent be placed.</summary>
    internal float StartReach => 2f * settings.agentHeight;

    /// <summary>
    /// Corners from the walkable point nearest the start to the one nearest the target; when the target lies in
    /// another region, to the point of the start's region nearest it.
    /// </summary>
    internal NavMeshPathStatus PlanPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!Sample(from, StartReach, 0, out int startCell, out var start)) return NavMeshPathStatus.PathInvalid;
        Sample(to, float.PositiveInfinity, 0, out int endCell, out var end);
        var status = NavMeshPathStatus.PathComplete;
        if (region[endCell] != region[startCell])
        {
            Sample(to, float.PositiveInfinity, region[startCell], out endCell, out end);
            status = NavMeshPathStatus.PathPartial;
        }
        // The search's scratch waits for the first path.
        finder ??= new CorridorPathFinder(this, rectangles, Landmarks);
        return finder.FindPath(start, startCell, end, endCell, corners) ? status : NavMeshPathStatus.PathInvalid;
    }

    /// <summary>
    /// The nearest point (3D distance) on a walkable cell within maxDistance; with a region given, only cells of
    /// that region count.
    /// </summary>
    internal bool Sample(Vector3 point, float maxDistance, int onlyRegion, out int cell, out Vector3 position)
    {
        cell = NoCell;
        position = point;
        float best = maxDistance;
        if (sizeX == 0 || sizeZ == 0) return false;
        // Only the columns of the box the region spans (or the whole grid) can hold the point.
        int x0 = 0, z0 = 0, x1 = sizeX - 1, z1 = sizeZ - 1;
        if (onlyRegion != 0)
        {
            int at = (onlyRegion - 1) * 4;
            (x0, z0, x1, z1) = (regionBounds[at], regionBounds[at + 1], regionBounds[at + 2], regionBounds[at + 3]);
        }
        // A point outside the box is searched from the nearest point of it: being convex, the box keeps every
        // column at least that far away across, and further by the column's own distance from that point.
        float boxX = Math.Clamp(point.x, origin.x + x0 * cellSize, origin.x + (x1 + 1) * cellSize);
        float boxZ = Math.Clamp(point.z, origin.z + z0 * cellSize, origin.z + (z1 + 1) * cellSize);
        float outside = (point.x - boxX) * (point.x - boxX) + (point.z - boxZ) * (point.z - boxZ);
        int cx = Math.Clamp((int)MathF.Floor((boxX - origin.x) / cellSize), x0, x1);
        int cz = Math.Clamp((int)MathF.Floor((boxZ - origin.z) / cellSize), z0, z1);
        // Rings of columns around that column; a ring r lies at least (r − 1) cells away across.
        int farthestRing = (int)Math.Min(MathF.Ceiling(maxDistance / cellSize) + 1f, x1 - x0 + z1 - z0 + 2);
        for (int r = 0; r <= farthestRing; r++)
        {
            float across = Math.Max(0, r - 1) * cellSize;
            if (MathF.Sqrt(outside + across * across) > best) break;
            for (int z = Math.Max(cz - r, z0); z <= Math.Min(cz + r, z1); z++)
            {
                if (z == cz - r || z == cz + r)
                {
                    for (int x = Math.Max(cx - r, x0); x <= Math.Min(cx + r, x1); x++)
                        ConsiderColumn(x + z * sizeX, point, onlyRegion, ref best, ref cell, ref position);
                    continue;
                }
                if (cx - r >= x0) ConsiderColumn(cx - r + z * sizeX, point, onlyRegion, ref best, ref cell, ref position);
                if (cx + r <= x1) ConsiderColumn(cx + r + z * sizeX, point, onlyRegion, ref best, ref cell, ref position);
            }
        }
        return cell != NoCell;
    }

    void ConsiderColumn(int c, Vector3 point, int onlyRegion, ref float best, ref int bestCell, ref Vector3 bestPosition)
    {
        float half = cellSize * 0.5f;
        float x = Math.Clamp(point.x, origin.x + (c % sizeX) * cellSize, origin.x + (c % sizeX) * cellSize + 2f * half);
        float z = Math.Clamp(point.z, origin.z + (c / sizeX) * cellSize, origin.z + (c / sizeX) * cellSize + 2f * half);
        float across = (point.x - x) * (point.x - x) + (point.z - z) * (point.z - z);
        // Lower bounds first, with a hair to spare for rounding: most columns a search looks at are too far.
        float beaten = best * best * (1f + 1e-4f);
        if (across > beaten) return;
        for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
        {
            if (!walkable[i] || (onlyRegion != 0 && region[i] != onlyRegion)) continue;
            // The surface over a cell keeps within a climb of the cell's own height.
            float below = Math.Max(0f, MathF.Abs(point.y - height[i]) - settings.agentClimb - 1e-3f);
            if (across + below * below > beaten) continue;
            var onSurface = new Vector3(x, SurfaceHeight(i, x, z), z);
            float distance = Vector3.Distance(point, onSurface);
            // Ties keep the first found; a point right at the limit still counts.
            if (distance < best || (bestCell == NoCell && distance <= best))
            {
                best = distance;
                bestCell = i;
                bestPosition = onSurface;
                beaten = best * best * (1f + 1e-4f);
            }
        }
    }

    /// <summary>True when the straight line between two points over their cells runs on walkable cells only.</summary>
    internal bool Visible(Vector3 from, int fromCell, Vector3 to, int toCell)
    {
        int ix = CellX(fromCell), iz = CellZ(fromCell);
        int endX = CellX(toCell), endZ = CellZ(toCell);
        // In grid units, kept just inside their cells, so a point on a cell's edge doesn't start over the line.
        const float inside = 1e-3f;
        float x0 = Math.Clamp((from.x - origin.x) / cellSize, ix + inside, ix + 1 - inside);
        float z0 = Math.Clamp((from.z - origin.z) / cellSize, iz + inside, iz + 1 - inside);
        float x1 = Math.Clamp((to.x - origin.x) / cellSize, endX + inside, endX + 1 - inside);
        float z1 = Math.Clamp((to.z - origin.z) / cellSize, endZ + inside, endZ + 1 - inside);
        float dx = x1 - x0, dz = z1 - z0;
        int dirX = dx >= 0f ? 0 : 2, dirZ = dz >= 0f ? 1 : 3;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (dx > 0f ? ix + 1 - x0 : x0 - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (dz > 0f ? iz + 1 - z0 : z0 - iz) * tDeltaZ : float.PositiveInfinity;
        int cell = fromCell;
        int stepsLeft = Math.Abs(endX - ix) + Math.Abs(endZ - iz);
        const float cornerTolerance = 1e-4f;
        while ((ix != endX || iz != endZ) && stepsLeft > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < cornerTolerance)
            {
                next = Diagonal(cell, dirX, dirZ);
                if (next == NoCell || !walkable[links[cell * 4 + dirX]] || !walkable[links[cell * 4 + dirZ]]) return false;
                ix += stepX[dirX];
                iz += stepZ[dirZ];
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                stepsLeft -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                next = links[cell * 4 + dirX];
                ix += stepX[dirX];
                tMaxX += tDeltaX;
                stepsLeft--;
            }
            else
            {
                next = links[cell * 4 + dirZ];
                iz += stepZ[dirZ];
                tMaxZ += tDeltaZ;
                stepsLeft--;
            }
            if (next == NoCell || !walkable[next]) return false;
            cell = next;
        }
        return cell == toCell;
    }

    /// <summary>Links each cell to the cell of each neighbouring column whose height is nearest, within the climb, both ways.</summary>
    /// <remarks>
    /// Each cell writes its own links only, and the way back is worked out again rather than read, so the cells
    /// link on several threads.
    /// </remarks>
    void LinkClimbableNeighbours()
    {
        Parallel.For(0, Chunks(height.Length), chunk =>
        {
            for (int cell = ChunkStart(chunk, height.Length); cell < ChunkStart(chunk + 1, height.Length); cell++)
                for (int d = 0; d < 4; d++)
                {
                    int other = NearestAcross(cell, d);
                    links[cell * 4 + d] = other != NoCell && NearestAcross(other, d ^ 2) == cell ? other : NoCell;
                }
        });
    }

    const int ChunkCells = 16384;

    static int Chunks(int cells) => (cells + ChunkCells - 1) / ChunkCells;

    static int ChunkStart(int chunk, int cells) => Math.Min(cells, chunk * ChunkCells);

    int NearestAcross(int cell, int direction)
    {
        int x = CellX(cell) + stepX[direction], z = CellZ(cell) + stepZ[direction];
        if (x < 0 || z < 0 || x >= sizeX || z >= sizeZ) return NoCell;
        int c = x + z * sizeX;
        int best = NoCell;
        float bestGap = settings.agentClimb;
        for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
        {
            float gap = MathF.Abs(height[i] - height[cell]);
            if (gap <= bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// A cell missing a neighbour borders a wall, drop or obstacle; cells whose centre lies nearer than the agent
    /// radius to a border's outer side are not walked on. Distances are measured through the links, diagonals at √2.
    /// The distances spread out from the borders in a plain queue, a cell going round again whenever a shorter way
    /// reaches it, until none does: the distances an ordered search finds, without the ordering's cost.
    /// </summary>
    void KeepClearOfEdges()
    {
        // A border cell's centre sits half a cell inside the edge.
        float required = settings.agentRadius / cellSize - 0.5f - 1e-4f;
        int cells = height.Length;
        var distance = new float[cells];
        Array.Fill(distance, float.PositiveInfinity);
        // A ring of cells waiting to pass their distance on; a cell waits at most once at a time.
        var queue = new int[cells];
        var waiting = new bool[cells];
        int head = 0, waitingCount = 0;
        for (int cell = 0; cell < cells; cell++)
            for (int d = 0; d < 4; d++)
                if (links[cell * 4 + d] == NoCell)
                {
                    distance[cell] = 0f;
                    Wait(cell);
                    break;
                }
        while (waitingCount > 0)
        {
            int cell = queue[head];
            head = head + 1 == cells ? 0 : head + 1;
            waitingCount--;
            waiting[cell] = false;
            float reached = distance[cell];
            if (reached >= required) continue;
            for (int d = 0; d < 4; d++)
            {
                Relax(links[cell * 4 + d], reached + 1f);
                Relax(Diagonal(cell, d, (d + 1) & 3), reached + 1.41421356f);
            }
        }
        int count = 0;
        for (int cell = 0; cell < height.Length; cell++)
        {
            walkable[cell] = distance[cell] >= required;
            if (walkable[cell]) count++;
        }
        walkableCellCount = count;

        void Relax(int next, float through)
        {
            // A cell as far as the radius is walked on whatever its exact distance, so such cells needn't be queued.
            if (next == NoCell || through >= distance[next] || through >= required) return;
            distance[next] = through;
            if (!waiting[next]) Wait(next);
        }

        void Wait(int cell)
        {
            int at = head + waitingCount;
            queue[at >= cells ? at - cells : at] = cell;
            waitingCount++;
            waiting[cell] = true;
        }
    }

    /// <summary>
    /// Regions are the rectangles that portals join, numbered from 1 in the order of their first cell; a cell takes
    /// its rectangle's region.
    /// </summary>
    void JoinRegions()
    {
        var regionOf = new int[rectangles.Count];
        var stack = new int[rectangles.Count];
        var spans = new List<int>();
        int regions = 0;
        // A rectangle's corner is its first cell, and rectangles are numbered in the order of their corners.
        for (int seed = 0; seed < rectangles.Count; seed++)
        {
            if (regionOf[seed] != 0) continue;
            regions++;
            regionOf[seed] = regions;
            int top = 0;
            stack[top++] = seed;
            var (x0, z0, x1, z1) = rectangles.Bounds(seed);
            while (top > 0)
            {
                int r = stack[--top];
                var (rx0, rz0, rx1, rz1) = rectangles.Bounds(r);
                (x0, z0, x1, z1) = (Math.Min(x0, rx0), Math.Min(z0, rz0), Math.Max(x1, rx1), Math.Max(z1, rz1));
                for (int i = rectangles.FirstPortal(r); i < rectangles.EndPortal(r); i++)
                {
                    int next = rectangles.PortalAt(i).To;
                    if (regionOf[next] != 0) continue;
                    regionOf[next] = regions;
                    stack[top++] = next;
                }
            }
            spans.AddRange(new[] { x0, z0, x1, z1 });
        }
        for (int cell = 0; cell < height.Length; cell++)
            if (walkable[cell]) region[cell] = regionOf[rectangles.RectangleOf(cell)];
        regionCount = regions;
        regionBounds = spans.ToArray();
    }
}
