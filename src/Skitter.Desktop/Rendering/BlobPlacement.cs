using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// Where the blob shadow of an object and the drawn parts under it falls: onto the surface its down axis
/// meets, sized to the parts' footprint across that axis, fading as the gap to the surface grows.
/// </summary>
public static class BlobPlacement
{
    /// <summary>Gap over a surface at which a blob has faded away, in metres.</summary>
    public const float Reach = 10f;

    /// <summary>The disc's radius over the footprint's: it fades out to its rim, so it reaches to the outermost corner or foot.</summary>
    public const float FootprintShare = 1f;

    public const float MaxOpacity = 0.7f;

    /// <summary>Casts along the ray before giving up: each of the caster's own colliders on the way costs one.</summary>
    const int MaxCasts = 4;

    /// <summary>
    /// What clings (no gravity: a creature on a wall or a ceiling) casts along its own down; what falls casts
    /// along gravity, so a tumbling box keeps its shadow under it.
    /// </summary>
    public static Vector3 Down(Transform caster, Rigidbody? body) =>
        body != null && body.useGravity && Physics.gravity.sqrMagnitude > 0f ? Physics.gravity.normalized : -caster.up;

    /// <summary>False when nothing drawn casts or no surface lies within reach along the down axis.</summary>
    public static bool TryPlace(Transform caster, Vector3 down, out BlobShadow shadow)
    {
        shadow = default;
        if (!Footprint(caster, down, out Vector3 centre, out float radius, out float below)) return false;
        if (!SurfaceBelow(caster, centre, down, below + Reach, out RaycastHit hit, out float distance)) return false;
        float fade = Mathf.Sqrt(Mathf.Clamp01(1f - Mathf.Max(distance - below, 0f) / Reach));
        if (fade <= 0f) return false;
        shadow = new BlobShadow(hit.point, hit.normal, radius * FootprintShare * (0.6f + 0.4f * fade), MaxOpacity * fade);
        return true;
    }

    /// <summary>
    /// For a still model built standing on its origin (the menu's creatures on their turntables, which have no
    /// colliders to cast onto): the disc lies at the origin, across the model's up.
    /// </summary>
    public static bool TryPlaceOnOrigin(Transform model, out BlobShadow shadow)
    {
        shadow = default;
        Vector3 up = model.up;
        if (!Footprint(model, -up, out _, out float radius, out _)) return false;
        shadow = new BlobShadow(model.position, up, radius * FootprintShare, MaxOpacity);
        return true;
    }

    /// <summary>The middle of the shadow-casting meshes, how far their corners spread across the axis, and how far they reach along it.</summary>
    static bool Footprint(Transform caster, Vector3 down, out Vector3 centre, out float radius, out float below)
    {
        Vector3 sum = Vector3.zero;
        int parts = 0;
        SumCentres(caster, ref sum, ref parts);
        centre = parts > 0 ? sum / parts : caster.position;
        radius = 0f;
        below = 0f;
        if (parts == 0) return false;
        Measure(caster, centre, down, ref radius, ref below);
        return true;
    }

    /// <summary>The first surface along the ray that is not the caster's own: the ray goes on through its colliders.</summary>
    static bool SurfaceBelow(Transform caster, Vector3 from, Vector3 down, float reach, out RaycastHit hit, out float distance)
    {
        const float Skip = 0.001f;
        distance = 0f;
        for (int tries = 0; tries < MaxCasts; tries++)
        {
            if (!Physics.Raycast(from, down, out hit, reach - distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
            distance += hit.distance;
            if (!hit.collider.transform.IsChildOf(caster)) return true;
            // Just inside the caster's collider, which queries then no longer report.
            from = hit.point + down * Skip;
            distance += Skip;
        }
        hit = default;
        return false;
    }

    static void SumCentres(Transform node, ref Vector3 sum, ref int parts)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (Casting(node) is { } renderer)
        {
            sum += node.TransformPoint(renderer.mesh!.bounds.center);
            parts++;
        }
        for (int i = 0; i < node.childCount; i++) SumCentres(node.GetChild(i), ref sum, ref parts);
    }

    /// <summary>The furthest any mesh's box corner lies from the axis through the centre, and reaches along it.</summary>
    static void Measure(Transform node, Vector3 centre, Vector3 axis, ref float radius, ref float below)
    {
        if (!node.gameObject.activeInHierarchy) return;
        if (Casting(node) is { } renderer)
        {
            Bounds local = renderer.mesh!.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                Vector3 p = node.TransformPoint(local.center + Vector3.Scale(local.extents, sign)) - centre;
                float along = Vector3.Dot(p, axis);
                below = Mathf.Max(below, along);
                radius = Mathf.Max(radius, (p - axis * along).magnitude);
            }
        }
        for (int i = 0; i < node.childCount; i++) Measure(node.GetChild(i), centre, axis, ref radius, ref below);
    }

    static MeshRenderer? Casting(Transform node)
    {
        var renderer = node.GetComponent<MeshRenderer>();
        return renderer != null && renderer.enabled && renderer.mesh != null && renderer.shadowCastingMode != ShadowCastingMode.Off ? renderer : null;
    }
}
