using Skitter.Platform;

namespace Raycasting;

/// <summary>
/// A point kept in the local space of an optional parent, so it moves, turns and scales with it.
/// A destroyed parent counts as none: the stored point is then read as a world point.
/// </summary>
public class PositionRelative
{
    Vector3 position;
    Transform? parent;

    public PositionRelative(Vector3 m_position)
    {
        position = m_position;
    }

    public PositionRelative(Vector3 m_position, Transform? m_parent)
    {
        parent = m_parent;
        setWorldPosition(m_position);
    }

    public Vector3 getWorldPosition() => parent == null ? position : parent.TransformPoint(position);

    public Vector3 getLocalPosition() => position;

    public Transform? getParent() => parent;

    public void setWorldPosition(Vector3 m_position) =>
        position = parent == null ? m_position : parent.InverseTransformPoint(m_position);

    public void setLocalPosition(Vector3 m_position) => position = m_position;

    /// <summary>Attaches to a new parent (or none) without moving the point in the world.</summary>
    public void setParent(Transform? m_parent)
    {
        Vector3 world = getWorldPosition();
        parent = m_parent;
        setWorldPosition(world);
    }
}
