using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>Where a foot should go: a value, so every holder keeps its own copy.</summary>
public struct TargetInfo
{
    public Vector3 position;
    public Vector3 normal;
    public bool grounded;

    public TargetInfo(Vector3 m_position, Vector3 m_normal, bool m_grounded)
    {
        position = m_position;
        normal = m_normal;
        grounded = m_grounded;
    }
}
