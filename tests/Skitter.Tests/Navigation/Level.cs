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
        TestWorld.Box(new Vector3(width / 2f, -0.5f, depth / 2f), new Vector3(width, 1f, depth), parent: level.transform);

    /// <summary>A wall a metre thick and two high standing on the floor between two points along z at x.</summary>
    public static BoxCollider WallAlongZ(NavMeshSurface level, float x, float fromZ, float toZ) =>
        TestWorld.Box(new Vector3(x, 1f, (fromZ + toZ) / 2f), new Vector3(1f, 2f, toZ - fromZ), parent: level.transform);
}
