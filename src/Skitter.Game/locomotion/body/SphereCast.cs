using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Raycasting;

/// <summary>A sphere swept from origin to end; its radius is kept in the scale of the origin's parent.</summary>
public class SphereCast : Cast
{
    const int DrawnSpheres = 5;

    internal float radius;

    public SphereCast()
    {
        radius = 1f;
    }

    public SphereCast(float m_radius)
    {
        radius = m_radius;
    }

    public SphereCast(Vector3 m_origin, Vector3 m_direction, float m_distance, float m_radius) : base(m_origin, m_direction, m_distance)
    {
        radius = m_radius;
    }

    public SphereCast(Vector3 m_origin, Vector3 m_end, float m_radius) : base(m_origin, m_end)
    {
        radius = m_radius;
    }

    /// <summary>Here the radius is a world radius now; from then on it grows and shrinks with the origin's parent.</summary>
    public SphereCast(Vector3 m_origin, Vector3 m_direction, float m_distance, float m_radius, Transform? m_parentOrigin, Transform? m_parentEnd)
        : base(m_origin, m_direction, m_distance, m_parentOrigin, m_parentEnd)
    {
        setRadius(m_radius);
    }

    /// <summary>Here the radius is a world radius now; from then on it grows and shrinks with the origin's parent.</summary>
    public SphereCast(Vector3 m_origin, Vector3 m_end, float m_radius, Transform? m_parentOrigin, Transform? m_parentEnd)
        : base(m_origin, m_end, m_parentOrigin, m_parentEnd)
    {
        setRadius(m_radius);
    }

    public float getRadius()
    {
        Transform? parent = origin.getParent();
        return parent == null ? radius : radius * parent.lossyScale.z;
    }

    public void setRadius(float m_radius)
    {
        Transform? parent = origin.getParent();
        float scale = parent == null ? 1f : parent.lossyScale.z;
        // A parent squashed to nothing has no scale to divide by; keep the radius as given instead of an infinite one.
        radius = scale == 0f ? m_radius : m_radius / scale;
    }

    public override bool castRay(out RaycastHit hitInfo, LayerMask layerMask, QueryTriggerInteraction q)
    {
        Vector3 direction = getDirection();
        return Physics.SphereCast(getOrigin(), getRadius(), direction.normalized, out hitInfo, direction.magnitude, layerMask, q);
    }

    public override RaycastHit[] castRayAll(LayerMask layerMask, QueryTriggerInteraction q)
    {
        Vector3 direction = getDirection();
        return Physics.SphereCastAll(getOrigin(), getRadius(), direction.normalized, direction.magnitude, layerMask, q);
    }

    public override void draw(Color col, float duration) =>
        DebugShapes.DrawSphereRay(getOrigin(), getEnd(), getRadius(), DrawnSpheres, col, duration);
}
