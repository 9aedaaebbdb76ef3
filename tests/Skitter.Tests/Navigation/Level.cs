using Skitter.Platform;

namespace Skitter.Tests.Navigation;

/// <summary>Small levels of boxes under a navigation surface, built the way scene builders build them.</summary>
public static class Level
{
    public static NavMeshSurface Surface(NavMeshBuildSettings? settings = null)
    {
        var surface = new GameObject("level").AddComponent<NavMeshSurface>();
        surface.settings = settings ?? new NavMeshBuildSettings();
        return surface;
    }

    /// <summary>A floor whose top is y = 0 over [0, width] × [0, depth].</summary>
    public static BoxCollider Floor(NavMeshSurface level, float width, float depth) =>
        Box(level.transform, new Vector3(width / 2f, -0.5f, depth / 2f), new Vector3(width, 1f, depth));

    public static BoxCollider Box(Transform? parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.SetParent(parent, false);
        box.transform.position = center;
        box.transform.rotation = rotation ?? Quaternion.identity;
        box.size = size;
        return box;
    }

    /// <summary>A wall a metre thick and two high standing on the floor between two points along z at x.</summary>
    public static BoxCollider WallAlongZ(NavMeshSurface level, float x, float fromZ, float toZ) =>
        Box(level.transform, new Vector3(x, 1f, (fromZ + toZ) / 2f), new Vector3(1f, 2f, toZ - fromZ));
}
