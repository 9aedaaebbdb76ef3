namespace Skitter.Platform;

/// <summary>The agent a navigation mesh is built for, and the grid it is sampled on.</summary>
public struct NavMeshBuildSettings
{
    public NavMeshBuildSettings()
    {
    }

    /// <summary>Keeps the agent's centre this far from walls, drops and obstacles.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Free space needed above a surface for it to count.</summary>
    public float agentHeight = 2f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float agentSlope = 45f;

    /// <summary>Highest step between neighbouring cells the agent walks up or down.</summary>
    public float agentClimb = 0.4f;

    /// <summary>Edge of a grid cell in metres.</summary>
    public float cellSize = 0.25f;
}
