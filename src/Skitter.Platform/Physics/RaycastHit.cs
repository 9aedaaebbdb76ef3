namespace Skitter.Platform;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;

    /// <summary>The surface normal at the hit, pointing out of the surface hit.</summary>
    public Vector3 normal;

    /// <summary>For a ray, from the origin to the point; for a sphere cast, how far the centre travelled.</summary>
    public float distance;

    public Collider collider;

    /// <summary>The hit rigidbody's transform, or the collider's when it is static, so a hit on a limb names the creature.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
