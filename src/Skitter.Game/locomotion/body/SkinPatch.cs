using System.Collections.Generic;
using System.Linq;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// A patch of one drawn part's skin: its points, in the part's own space, within a ball around their centre, split
/// into eighths down to a handful of points, so a query near a surface measures only the points close to it.
/// </summary>
public sealed class SkinPatch
{
    const int LeafPoints = 8;

    readonly Vector3 centre;
    readonly float reach;
    readonly SkinPatch[] halves;
    readonly Vector3[] points;

    public SkinPatch(IReadOnlyCollection<Vector3> skin)
    {
        centre = Vector3.zero;
        foreach (var point in skin) centre += point;
        centre /= skin.Count;
        foreach (var point in skin) reach = Mathf.Max(reach, (point - centre).magnitude);
        var octants = skin.GroupBy(p => (p.x >= centre.x, p.y >= centre.y, p.z >= centre.z)).ToArray();
        bool split = skin.Count > LeafPoints && octants.Length > 1;
        points = split ? [] : skin.ToArray();
        halves = split ? octants.Select(octant => new SkinPatch(octant.ToArray())).ToArray() : [];
    }

    /// <summary>Whether any point of this patch, placed by the part, lies within margin of a surface (or inside one).</summary>
    public bool AnyWithin(Transform part, float scale, float margin, int layers)
    {
        if (!Physics.CheckSphere(part.TransformPoint(centre), reach * scale + margin, layers, QueryTriggerInteraction.Ignore)) return false;
        foreach (var half in halves)
            if (half.AnyWithin(part, scale, margin, layers)) return true;
        foreach (var point in points)
            if (Physics.SignedDistance(part.TransformPoint(point), margin, out _, layers, QueryTriggerInteraction.Ignore)) return true;
        return false;
    }

    /// <summary>
    /// The deepest point of this patch, placed by the part, that lies within margin of a surface (or inside one), if
    /// it is deeper than the deepest so far.
    /// </summary>
    public void Deepest(Transform part, float scale, float margin, int layers, ref float deepest, ref Vector3 at)
    {
        if (!Physics.CheckSphere(part.TransformPoint(centre), reach * scale + margin, layers, QueryTriggerInteraction.Ignore)) return;
        foreach (var half in halves) half.Deepest(part, scale, margin, layers, ref deepest, ref at);
        foreach (var point in points)
        {
            Vector3 world = part.TransformPoint(point);
            if (Physics.SignedDistance(world, margin, out float distance, layers, QueryTriggerInteraction.Ignore) && distance < deepest)
            {
                deepest = distance;
                at = world;
            }
        }
    }
}
