/*
 * Runs physics queries and draws a debug line along a segment whose ends the base class keeps,
 * working from their current world positions on each call.
 */
using Skitter.Platform;

namespace Raycasting;

/// <summary>A ray along the segment from origin to end.</summary>
public class RayCast : Cast
{
    public RayCast() { }

    public RayCast(Vector3 m_origin, Vector3 m_direction, float m_distance) : base(m_origin, m_direction, m_distance) { }

    public RayCast(Vector3 m_origin, Vector3 m_end) : base(m_origin, m_end) { }

    /// <summary>
    /// Origin and direction are world-space even with parents given; each point becomes local to
    /// its parent only when stored.
    /// </summary>
    public RayCast(Vector3 m_origin, Vector3 m_direction, float m_distance, Transform? m_parentOrigin, Transform? m_parentEnd)
        : base(m_origin, m_direction, m_distance, m_parentOrigin, m_parentEnd) { }

    public RayCast(Vector3 m_origin, Vector3 m_end, Transform? m_parentOrigin, Transform? m_parentEnd)
        : base(m_origin, m_end, m_parentOrigin, m_parentEnd) { }

    public override bool castRay(out RaycastHit hitInfo, LayerMask layerMask, QueryTriggerInteraction q)
    {
        // Left unnormalised because its length is the ray's reach: from (0,0,0) to (0,0,5) gives
        // direction (0,0,1) and distance 5.
        Vector3 direction = getDirection();
        return Physics.Raycast(getOrigin(), direction.normalized, out hitInfo, direction.magnitude, layerMask, q);
    }

    public override RaycastHit[] castRayAll(LayerMask layerMask, QueryTriggerInteraction q)
    {
        Vector3 direction = getDirection();
        return Physics.RaycastAll(getOrigin(), direction.normalized, direction.magnitude, layerMask, q);
    }

    /// <summary>
    /// Spans the whole segment, regardless of any hit.
    /// </summary>
    public override void draw(Color col, float duration) => Debug.DrawLine(getOrigin(), getEnd(), col, duration);
}
