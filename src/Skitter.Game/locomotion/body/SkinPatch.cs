using System.Collections.Generic;
using System.Linq;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// A patch of one drawn part's skin: its points, in the part's own space, within a ball around their centre, split
/// down to a handful of points, so a query near a surface measures only the points close to it.
/// </summary>
public sealed class SkinPatch
{
    const int LeafPoints = 8;
    // Covers the rounding of the placed points (metres, and a share), so a ball never falls short of them.
    const float BallSlack = 1e-4f;
    const float BallShare = 1e-5f;

    readonly Vector3 centre;
    readonly float reach;
    // The points' box: on a squashed part its ball, placed, is much tighter than the round one's.
    readonly Vector3 boxCentre;
    readonly Vector3 halfSize;
    readonly SkinPatch[] halves;
    readonly Vector3[] points;

    SkinPatch(IReadOnlyCollection<Vector3> skin, System.Func<IReadOnlyCollection<Vector3>, Vector3, Vector3, Vector3, SkinPatch[]> split)
    {
        centre = Vector3.zero;
        foreach (var point in skin) centre += point;
        centre /= skin.Count;
        foreach (var point in skin) reach = Mathf.Max(reach, (point - centre).magnitude);
        Vector3 low = skin.First(), high = low;
        foreach (var point in skin)
        {
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }
        boxCentre = (low + high) * 0.5f;
        halfSize = (high - low) * 0.5f;
        halves = skin.Count > LeafPoints ? split(skin, centre, low, high) : [];
        points = halves.Length == 0 ? skin.ToArray() : [];
    }

    /// <summary>
    /// Split into eighths about each patch's centre. The deepest of equally deep points is the first one met, so a
    /// skin that is asked for its deepest point keeps this order.
    /// </summary>
    public static SkinPatch InEighths(IReadOnlyCollection<Vector3> skin) => new(skin, Eighths);

    static SkinPatch[] Eighths(IReadOnlyCollection<Vector3> skin, Vector3 centre, Vector3 low, Vector3 high)
    {
        var octants = skin.GroupBy(p => (p.x >= centre.x, p.y >= centre.y, p.z >= centre.z)).ToArray();
        return octants.Length > 1 ? octants.Select(octant => InEighths(octant.ToArray())).ToArray() : [];
    }

    /// <summary>
    /// Split in halves across each patch's longest side as the part's scale stretches it: the patches stay round
    /// once placed, so their balls hug the skin and fewer of them reach a surface. For a skin only asked whether
    /// any point is near.
    /// </summary>
    public static SkinPatch Halved(IReadOnlyCollection<Vector3> skin, Vector3 stretch) =>
        new(skin, (points, _, low, high) => Halves(points, low, high, stretch));

    static SkinPatch[] Halves(IReadOnlyCollection<Vector3> skin, Vector3 low, Vector3 high, Vector3 stretch)
    {
        Vector3 side = Vector3.Scale(high - low, new Vector3(Mathf.Abs(stretch.x), Mathf.Abs(stretch.y), Mathf.Abs(stretch.z)));
        int axis = side.x >= side.y && side.x >= side.z ? 0 : side.y >= side.z ? 1 : 2;
        if (!(side[axis] > 0f)) return [];
        var sorted = skin.OrderBy(p => p[axis]).ToArray();
        int middle = sorted.Length / 2;
        return [Halved(sorted[..middle], stretch), Halved(sorted[middle..], stretch)];
    }

    /// <summary>How the part stretches its own space: the length of each axis placed, and how far each pair leans together.</summary>
    readonly struct Stretch(Transform part, float scale)
    {
        public readonly Transform Part = part;
        public readonly float Scale = scale;
        readonly Vector3 x = part.TransformVector(Vector3.right), y = part.TransformVector(Vector3.up), z = part.TransformVector(Vector3.forward);

        /// <summary>The radius of a ball round the placed centre of a box that holds the placed box.</summary>
        public float BoxReach(Vector3 half)
        {
            float squared = x.sqrMagnitude * half.x * half.x + y.sqrMagnitude * half.y * half.y + z.sqrMagnitude * half.z * half.z
                + 2f * (half.x * half.y * Mathf.Abs(Vector3.Dot(x, y)) + half.x * half.z * Mathf.Abs(Vector3.Dot(x, z))
                    + half.y * half.z * Mathf.Abs(Vector3.Dot(y, z)));
            return Mathf.Sqrt(squared) * (1f + BallShare) + BallSlack;
        }
    }

    /// <summary>Whether any surface touches the tighter of the patch's two balls, widened by margin.</summary>
    bool Near(in Stretch stretch, float margin, int layers)
    {
        float round = reach * stretch.Scale, box = stretch.BoxReach(halfSize);
        return box < round
            ? Physics.CheckSphere(stretch.Part.TransformPoint(boxCentre), box + margin, layers, QueryTriggerInteraction.Ignore)
            : Physics.CheckSphere(stretch.Part.TransformPoint(centre), round + margin, layers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A box, placed by the part, round every point of this patch: the one round its round ball.</summary>
    public Bounds Bound(Transform part, float scale) => new(part.TransformPoint(centre), Vector3.one * (2f * reach * scale));

    /// <summary>Whether any point of this patch, placed by the part, lies within margin of a surface (or inside one).</summary>
    public bool AnyWithin(Transform part, float scale, float margin, int layers) => AnyWithin(new Stretch(part, scale), margin, layers);

    bool AnyWithin(in Stretch stretch, float margin, int layers)
    {
        if (!Near(stretch, margin, layers)) return false;
        foreach (var half in halves)
            if (half.AnyWithin(stretch, margin, layers)) return true;
        foreach (var point in points)
            if (Physics.SignedDistance(stretch.Part.TransformPoint(point), margin, out _, layers, QueryTriggerInteraction.Ignore)) return true;
        return false;
    }

    /// <summary>
    /// The deepest point of this patch, placed by the part, that lies within margin of a surface (or inside one), if
    /// it is deeper than the deepest so far.
    /// </summary>
    public void Deepest(Transform part, float scale, float margin, int layers, ref float deepest, ref Vector3 at) =>
        Deepest(new Stretch(part, scale), margin, layers, ref deepest, ref at);

    void Deepest(in Stretch stretch, float margin, int layers, ref float deepest, ref Vector3 at)
    {
        if (!Near(stretch, margin, layers)) return;
        foreach (var half in halves) half.Deepest(stretch, margin, layers, ref deepest, ref at);
        foreach (var point in points)
        {
            Vector3 world = stretch.Part.TransformPoint(point);
            if (Physics.SignedDistance(world, margin, out float distance, layers, QueryTriggerInteraction.Ignore) && distance < deepest)
            {
                deepest = distance;
                at = world;
            }
        }
    }
}
