using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Skitter.Platform;

/// <summary>
/// Lower bounds on the way on to the goal from a window of a portal, from the distances of a few far-apart landmarks
/// to points every few cells along every portal. By the triangle inequality the way from a point to the goal is at
/// least the difference of their distances from a landmark; round a long wall that is far more than the straight line.
/// Between two points the distance from a landmark changes no faster than the way along the portal, which bounds it
/// everywhere else. Works in grid units, like the search.
/// </summary>
internal sealed class PortalLandmarks
{
    const int Count = 12;
    // The first ones round the edge of the largest region, the rest each where those before reach farthest round
    // compared with the straight line, often a pocket.
    const int OnEdge = 8;
    // Of the landmarks, those that bound the way from the start best are the ones a query uses.
    const int Used = 4;
    const float Spacing = 4f;
    // A window over more pieces than this takes its whole portal's bounds.
    const int PiecesLooked = 4;

    readonly NavMeshData mesh;
    readonly RectangleGraph graph;
    // Per portal (a twin shares its samples): its first sample, how many steps of what length lie between its samples.
    readonly int[] firstSample;
    readonly int[] steps;
    readonly float[] step;
    // Per sample, its distance from each landmark (infinite from another region).
    readonly float[] distance;
    // Per portal and landmark, bounds on the distances of all its points.
    readonly float[] windowLow;
    readonly float[] windowHigh;
    readonly int[] used = new int[Used];
    int usedCount;
    // Per landmark, bounds on the goal's distance from it.
    readonly float[] goalLow = new float[Count];
    readonly float[] goalHigh = new float[Count];
    readonly float[] startLow = new float[Count];
    readonly float[] startHigh = new float[Count];
    readonly float[] rank = new float[Count];
    // Each landmark's cell centre and its rectangle.
    readonly (int Rectangle, float X, float Z)[] sources = new (int, float, float)[Count];
    Func<bool> stopped = () => false;

    public PortalLandmarks(NavMeshData mesh, RectangleGraph graph)
    {
        this.mesh = mesh;
        this.graph = graph;
        int portals = graph.PortalCount;
        firstSample = new int[portals];
        steps = new int[portals];
        step = new float[portals];
        int samples = 0;
        for (int p = 0; p < portals; p++)
        {
            ref readonly var portal = ref graph.PortalAt(p);
            if (portal.Twin < p)
            {
                (firstSample[p], steps[p], step[p]) = (firstSample[portal.Twin], steps[portal.Twin], step[portal.Twin]);
                continue;
            }
            float length = portal.Max - portal.Min;
            int n = (int)MathF.Ceiling(length / Spacing - 1e-4f);
            firstSample[p] = samples;
            steps[p] = n;
            step[p] = n > 0 ? length / n : 0f;
            samples += n + 1;
        }
        SampleCount = samples;
        distance = new float[samples * Count];
        windowLow = new float[portals * Count];
        windowHigh = new float[portals * Count];
        Array.Fill(sources, (-1, 0f, 0f));
    }

    public int SampleCount { get; }

    /// <summary>Whether placing was stopped, which ends the sweeps under way.</summary>
    public bool Stopped => stopped();

    /// <summary>
    /// Places the landmarks: a landmark bounds a way best when it lies beyond the goal. The first go round the edge of
    /// the largest region, at the corners and the middles of the sides of its box, as the ways round a wall run toward
    /// the edge; the rest each where those before see least well, such as a pocket open on one side. Each landmark's
    /// distances are measured with a sweep of a finder; those round the edge sweep on several threads. False when
    /// stopped part way, which leaves them unusable.
    /// </summary>
    public bool Place(Func<CorridorPathFinder> newFinder, Func<bool> stopped)
    {
        this.stopped = stopped;
        if (SampleCount == 0) return true;
        int region = LargestRegion();
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        for (int p = 0; p < graph.PortalCount; p++)
        {
            ref readonly var portal = ref graph.PortalAt(p);
            if (mesh.RegionOf(portal.MinCell) != region) continue;
            var (ax, az) = PointOn(portal, portal.Min);
            var (bx, bz) = PointOn(portal, portal.Max);
            (x0, z0, x1, z1) = (Math.Min(x0, Math.Min(ax, bx)), Math.Min(z0, Math.Min(az, bz)), Math.Max(x1, Math.Max(ax, bx)), Math.Max(z1, Math.Max(az, bz)));
        }
        var sampleX = new float[SampleCount];
        var sampleZ = new float[SampleCount];
        for (int p = 0; p < graph.PortalCount; p++)
            for (int j = 0; j <= steps[p]; j++)
                (sampleX[firstSample[p] + j], sampleZ[firstSample[p] + j]) = PointOn(graph.PortalAt(p), graph.PortalAt(p).Min + j * step[p]);
        Parallel.For(0, OnEdge, () => (Finder: newFinder(), Distances: new float[SampleCount]), (k, _, own) =>
        {
            // Round the box from its lowest corner: corners on even numbers, middles of sides on odd ones.
            float t = k / (float)OnEdge * 4f;
            int side = (int)t;
            float f = t - side;
            var (tx, tz) = side switch
            {
                0 => (x0 + (x1 - x0) * f, z0),
                1 => (x1, z0 + (z1 - z0) * f),
                2 => (x1 - (x1 - x0) * f, z1),
                _ => (x0, z1 - (z1 - z0) * f),
            };
            if (stopped()) return own;
            int cell = NearestPortalCell(region, tx, tz, out int rectangle);
            Measure(own.Finder, k, rectangle, mesh.CellX(cell) + 0.5f, mesh.CellZ(cell) + 0.5f, own.Distances);
            return own;
        }, _ => { });
        var finder = newFinder();
        var distances = new float[SampleCount];
        for (int k = OnEdge; k < Count; k++)
        {
            if (stopped()) return false;
            // The sample of the region that every landmark so far reaches by the longest way round compared with the
            // straight line.
            int hidden = 0;
            float mostHidden = -1f;
            for (int s = 0; s < SampleCount; s++)
            {
                if (float.IsPositiveInfinity(distance[s * Count])) continue;
                float least = float.PositiveInfinity;
                for (int j = 0; j < k; j++)
                    least = Math.Min(least, distance[s * Count + j] - Distance(sources[j].X, sources[j].Z, sampleX[s], sampleZ[s]));
                if (least > mostHidden) (hidden, mostHidden) = (s, least);
            }
            ref readonly var at = ref graph.PortalAt(PortalOf(hidden));
            Measure(finder, k, at.From, mesh.CellX(at.MinCell) + 0.5f, mesh.CellZ(at.MinCell) + 0.5f, distances);
        }
        if (stopped()) return false;
        BoundWindows();
        return true;
    }

    /// <summary>A landmark's distances, by a sweep of the finder from a point of a rectangle.</summary>
    void Measure(CorridorPathFinder finder, int landmark, int rectangle, float x, float z, float[] scratch)
    {
        sources[landmark] = (rectangle, x, z);
        Array.Fill(scratch, float.PositiveInfinity);
        finder.Sweep(rectangle, x, z, scratch);
        for (int s = 0; s < SampleCount; s++) distance[s * Count + landmark] = scratch[s];
    }

    /// <summary>Of the cells at the ends of the region's portals, the one nearest a point, with its rectangle.</summary>
    int NearestPortalCell(int region, float x, float z, out int rectangle)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        rectangle = 0;
        for (int p = 0; p < graph.PortalCount; p++)
        {
            ref readonly var portal = ref graph.PortalAt(p);
            if (mesh.RegionOf(portal.MinCell) != region) continue;
            foreach (int cell in (ReadOnlySpan<int>)[portal.MinCell, portal.MaxCell])
            {
                float d = Distance(mesh.CellX(cell) + 0.5f, mesh.CellZ(cell) + 0.5f, x, z);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = cell;
                rectangle = portal.From;
            }
        }
        return best;
    }

    int PortalOf(int sample)
    {
        for (int p = 0; p < graph.PortalCount; p++)
            if (graph.PortalAt(p).Twin > p && sample >= firstSample[p] && sample <= firstSample[p] + steps[p]) return p;
        throw new InvalidOperationException("A sample of no portal");
    }

    int LargestRegion()
    {
        var samplesOf = new Dictionary<int, int>();
        for (int p = 0; p < graph.PortalCount; p++)
        {
            if (graph.PortalAt(p).Twin < p) continue;
            int region = mesh.RegionOf(graph.PortalAt(p).MinCell);
            samplesOf[region] = samplesOf.GetValueOrDefault(region) + steps[p] + 1;
        }
        int largest = 0, most = 0;
        foreach (var (region, count) in samplesOf)
            if (count > most) (largest, most) = (region, count);
        return largest;
    }

    /// <summary>In a sweep: the samples of a window reached from a root at a cost.</summary>
    public void Reached(float[] samples, int portal, float lo, float hi, float rx, float rz, float cost)
    {
        ref readonly var at = ref graph.PortalAt(portal);
        int first = firstSample[portal], n = steps[portal];
        float length = step[portal];
        int j0 = n == 0 ? 0 : Math.Max(0, (int)MathF.Ceiling((lo - at.Min) / length - 1e-4f));
        int j1 = n == 0 ? 0 : Math.Min(n, (int)MathF.Floor((hi - at.Min) / length + 1e-4f));
        for (int j = j0; j <= j1; j++)
        {
            var (x, z) = PointOn(at, at.Min + j * length);
            float through = cost + Distance(rx, rz, x, z);
            if (through < samples[first + j]) samples[first + j] = through;
        }
    }

    /// <summary>Sets the goal and picks the landmarks that bound the way from the start to it best.</summary>
    public void SetEnds(int startRectangle, float sx, float sz, int goalRectangle, float gx, float gz)
    {
        Bounds(goalRectangle, gx, gz, goalLow, goalHigh);
        Bounds(startRectangle, sx, sz, startLow, startHigh);
        for (int k = 0; k < Count; k++)
        {
            bool known = !float.IsPositiveInfinity(goalHigh[k]) && !float.IsPositiveInfinity(startHigh[k]);
            rank[k] = known ? Math.Max(goalLow[k] - startHigh[k], startLow[k] - goalHigh[k]) : float.NegativeInfinity;
        }
        usedCount = 0;
        for (int pick = 0; pick < Used; pick++)
        {
            int best = -1;
            for (int k = 0; k < Count; k++)
                if (!float.IsNegativeInfinity(rank[k]) && (best < 0 || rank[k] > rank[best])) best = k;
            if (best < 0 || rank[best] <= 0f) break;
            used[usedCount++] = best;
            rank[best] = float.NegativeInfinity;
        }
    }

    /// <summary>Bounds on a point's distance from each landmark, through the portals of its rectangle.</summary>
    void Bounds(int rectangle, float x, float z, float[] low, float[] high)
    {
        for (int k = 0; k < Count; k++)
        {
            // A landmark in the same rectangle sees the point straight.
            var (own, lx, lz) = sources[k];
            low[k] = high[k] = own == rectangle ? Distance(lx, lz, x, z) : float.PositiveInfinity;
        }
        for (int q = graph.FirstPortal(rectangle); q < graph.EndPortal(rectangle); q++)
        {
            ref readonly var portal = ref graph.PortalAt(q);
            int first = firstSample[q], n = steps[q];
            float length = step[q];
            for (int j = 0; j <= n; j++)
            {
                var (px, pz) = PointOn(portal, portal.Min + j * length);
                float toPoint = Distance(x, z, px, pz);
                for (int k = 0; k < Count; k++)
                {
                    float d = distance[(first + j) * Count + k];
                    high[k] = Math.Min(high[k], d + toPoint);
                    if (n == 0) low[k] = Math.Min(low[k], d + toPoint);
                }
                if (j == n) break;
                float gap = SegmentGap(portal, portal.Min + j * length, portal.Min + (j + 1) * length, x, z);
                for (int k = 0; k < Count; k++)
                {
                    float a = distance[(first + j) * Count + k], b = distance[(first + j + 1) * Count + k];
                    low[k] = Math.Min(low[k], (a + b - length) * 0.5f + gap);
                }
            }
        }
    }

    /// <summary>How far at least the goal lies from every point of a window (Lo..Hi along a portal).</summary>
    public float ToGoal(int portal, float lo, float hi)
    {
        int first = firstSample[portal], n = steps[portal];
        float length = step[portal];
        float min = graph.PortalAt(portal).Min;
        int j0 = 0, j1 = 0;
        if (n > 0)
        {
            j0 = Math.Clamp((int)MathF.Floor((lo - min) / length), 0, n - 1);
            j1 = Math.Clamp((int)MathF.Ceiling((hi - min) / length), j0 + 1, n);
        }
        // A wide window takes its portal's bounds, a little looser, rather than going over every piece.
        bool whole = j1 - j0 > PiecesLooked;
        float bound = 0f;
        for (int u = 0; u < usedCount; u++)
        {
            int k = used[u];
            float highest, lowest;
            if (whole)
            {
                (lowest, highest) = (windowLow[portal * Count + k], windowHigh[portal * Count + k]);
            }
            else if (n == 0)
            {
                highest = lowest = distance[first * Count + k];
            }
            else
            {
                highest = float.NegativeInfinity;
                lowest = float.PositiveInfinity;
                for (int j = j0; j < j1; j++)
                {
                    float a = distance[(first + j) * Count + k], b = distance[(first + j + 1) * Count + k];
                    highest = Math.Max(highest, (a + b + length) * 0.5f);
                    lowest = Math.Min(lowest, (a + b - length) * 0.5f);
                }
            }
            bound = Math.Max(bound, Math.Max(goalLow[k] - highest, lowest - goalHigh[k]));
        }
        return bound;
    }

    /// <summary>Each portal's bounds on its points' distances from each landmark.</summary>
    void BoundWindows()
    {
        for (int p = 0; p < graph.PortalCount; p++)
            for (int k = 0; k < Count; k++)
            {
                int first = firstSample[p], n = steps[p];
                float low = n == 0 ? distance[first * Count + k] : float.PositiveInfinity, high = low;
                if (n > 0) high = float.NegativeInfinity;
                for (int j = 0; j < n; j++)
                {
                    float a = distance[(first + j) * Count + k], b = distance[(first + j + 1) * Count + k];
                    high = Math.Max(high, (a + b + step[p]) * 0.5f);
                    low = Math.Min(low, (a + b - step[p]) * 0.5f);
                }
                windowLow[p * Count + k] = low;
                windowHigh[p * Count + k] = high;
            }
    }

    static (float X, float Z) PointOn(in RectangleGraph.Portal portal, float along) =>
        portal.AlongZ ? (portal.Line, along) : (along, portal.Line);

    /// <summary>The distance from a point to the part from..to of a portal.</summary>
    static float SegmentGap(in RectangleGraph.Portal portal, float from, float to, float x, float z)
    {
        float across = (portal.AlongZ ? x : z) - portal.Line, along = portal.AlongZ ? z : x;
        float beyond = along < from ? from - along : along > to ? along - to : 0f;
        return MathF.Sqrt(across * across + beyond * beyond);
    }

    static float Distance(float ax, float az, float bx, float bz)
    {
        float dx = bx - ax, dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
