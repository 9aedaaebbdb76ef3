using Skitter.Platform;
namespace Skitter.Game.Locomotion;

/// <summary>
/// The way out of the surface nearest a point, from the signed distance a little to either side on each axis: it
/// holds at edges and corners and inside a solid, where a cast's hit normal does not.
/// </summary>
static class SurfaceNormal
{
    /// <summary>How far to either side, per unit of scale, the distances are read.</summary>
    public const float ProbeStep = 0.005f;

    /// <summary>The normal at point, probing step to either side with distances up to reach; fallback where none is near.</summary>
    public static Vector3 At(Vector3 point, float step, float reach, int layerMask, Vector3 fallback)
    {
        var normal = new Vector3(
            Distance(point + Vector3.right * step, reach, layerMask) - Distance(point - Vector3.right * step, reach, layerMask),
            Distance(point + Vector3.up * step, reach, layerMask) - Distance(point - Vector3.up * step, reach, layerMask),
            Distance(point + Vector3.forward * step, reach, layerMask) - Distance(point - Vector3.forward * step, reach, layerMask));
        return normal == Vector3.zero ? fallback : normal.normalized;
    }

    static float Distance(Vector3 point, float reach, int layerMask) =>
        Physics.SignedDistance(point, reach, out float distance, layerMask, QueryTriggerInteraction.Ignore) ? distance : reach;
}
