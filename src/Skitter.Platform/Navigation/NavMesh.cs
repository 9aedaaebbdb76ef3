namespace Skitter.Platform;

/// <summary>
/// Queries on the navigation mesh of the active scene. A scene builder creates its geometry and then calls
/// Build; the runtime keeps that mesh until the scene is unloaded.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The area mask bit of ordinary walkable ground, the only area we build.</summary>
    public const int WalkableArea = 1;

    /// <summary>The active scene's mesh, or null before one is built.</summary>
    public static NavMeshData? data => Runtime.Current.Navigation;

    /// <summary>
    /// The nearest walkable point within maxDistance (3D) of a point; false when there is none. Area mask bit 1
    /// is ordinary walkable ground.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = Vector3.positiveInfinity, normal = Vector3.zero, distance = float.PositiveInfinity };
        if (data is not { } mesh || (areaMask & WalkableArea) == 0 || maxDistance < 0f) return false;
        if (!mesh.Sample(sourcePosition, maxDistance, 0, out int cell, out var position)) return false;
        hit = new NavMeshHit
        {
            position = position,
            normal = mesh.SurfaceNormal(cell, position.x, position.z),
            distance = Vector3.Distance(sourcePosition, position),
            mask = WalkableArea,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// A path between two points, each first moved to the nearest walkable point. An unreachable target gives a
    /// partial path to the reachable point nearest it. False (and an invalid path) without a mesh or a start.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (data is not { } mesh || (areaMask & WalkableArea) == 0) return false;
        path.status = mesh.PlanPath(sourcePosition, targetPosition, path.Corners);
        return path.status != NavMeshPathStatus.PathInvalid;
    }
}
