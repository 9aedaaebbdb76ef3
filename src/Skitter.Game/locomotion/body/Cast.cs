using Skitter.Platform;

namespace Raycasting;

/// <summary>
/// A probe between two points that may each follow a transform. Direction and length are never stored:
/// every call reads both points' world positions afresh.
/// </summary>
public abstract class Cast
{
    protected PositionRelative origin;
    protected PositionRelative end;

    protected Cast()
    {
        origin = new PositionRelative(Vector3.zero);
        end = new PositionRelative(Vector3.zero);
    }

    protected Cast(Vector3 m_origin, Vector3 m_direction, float m_distance)
    {
        origin = new PositionRelative(m_origin);
        end = new PositionRelative(m_origin + m_direction.normalized * m_distance);
    }

    protected Cast(Vector3 m_origin, Vector3 m_end)
    {
        origin = new PositionRelative(m_origin);
        end = new PositionRelative(m_end);
    }

    protected Cast(Vector3 m_origin, Vector3 m_direction, float m_distance, Transform? m_parentOrigin, Transform? m_parentEnd)
    {
        origin = new PositionRelative(m_origin, m_parentOrigin);
        end = new PositionRelative(m_origin + m_direction.normalized * m_distance, m_parentEnd);
    }

    protected Cast(Vector3 m_origin, Vector3 m_end, Transform? m_parentOrigin, Transform? m_parentEnd)
    {
        origin = new PositionRelative(m_origin, m_parentOrigin);
        end = new PositionRelative(m_end, m_parentEnd);
    }

    public Vector3 getOrigin() => origin.getWorldPosition();

    public Vector3 getEnd() => end.getWorldPosition();

    /// <summary>From origin to end, not normalised: its length is the cast's length.</summary>
    public Vector3 getDirection() => getEnd() - getOrigin();

    public float getDistance() => getDirection().magnitude;

    public void setParentOrigin(Transform? m_parent) => origin.setParent(m_parent);

    public void setParentEnd(Transform? m_parent) => end.setParent(m_parent);

    public void setOrigin(Vector3 m_Origin) => origin.setWorldPosition(m_Origin);

    public void setEnd(Vector3 m_end) => end.setWorldPosition(m_end);

    /// <summary>Moves the end along the current direction; a cast of no length keeps its end on the origin.</summary>
    public void setDistance(float m_distance) => end.setWorldPosition(getOrigin() + getDirection().normalized * m_distance);

    public abstract bool castRay(out RaycastHit hitInfo, LayerMask layerMask, QueryTriggerInteraction q);

    public abstract RaycastHit[] castRayAll(LayerMask layerMask, QueryTriggerInteraction q);

    public abstract void draw(Color col, float duration);
}
