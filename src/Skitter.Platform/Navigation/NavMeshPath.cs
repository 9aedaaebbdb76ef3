using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A path as corners on the mesh surface, from the start to the end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Corners = new();

    public Vector3[] corners => Corners.ToArray();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public void ClearCorners()
    {
        Corners.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    internal static float Length(List<Vector3> corners, int from)
    {
        float length = 0f;
        for (int i = from + 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
