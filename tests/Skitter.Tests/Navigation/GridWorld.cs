using System;
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Tests.Navigation;

/// <summary>Navigation grids described by their surfaces, for testing the mesh without level geometry.</summary>
public static class GridWorld
{
    /// <summary>
    /// A grid from the origin corner, sizeX × sizeZ cells, whose columns carry the walkable surface heights the
    /// function gives for each cell centre (none for a hole).
    /// </summary>
    public static NavMeshData Build(NavMeshBuildSettings settings, Vector3 origin, int sizeX, int sizeZ, Func<float, float, IEnumerable<float>> surfaces)
    {
        var columns = new float[sizeX * sizeZ][];
        for (int z = 0; z < sizeZ; z++)
            for (int x = 0; x < sizeX; x++)
            {
                float cx = origin.x + (x + 0.5f) * settings.cellSize;
                float cz = origin.z + (z + 0.5f) * settings.cellSize;
                columns[x + z * sizeX] = new List<float>(surfaces(cx, cz)).ToArray();
            }
        return new NavMeshData(settings, origin, sizeX, sizeZ, columns);
    }

    /// <summary>A flat floor at height 0 over [0, width] × [0, depth], with blocked cells left out.</summary>
    public static NavMeshData Floor(float width, float depth, Func<float, float, bool>? blocked = null, NavMeshBuildSettings? settings = null)
    {
        var s = settings ?? new NavMeshBuildSettings();
        return Build(s, Vector3.zero, (int)MathF.Round(width / s.cellSize), (int)MathF.Round(depth / s.cellSize),
            (x, z) => blocked != null && blocked(x, z) ? Array.Empty<float>() : new[] { 0f });
    }

    /// <summary>Puts a mesh in place as the scene's own.</summary>
    public static NavMeshData Install(this Runtime runtime, NavMeshData mesh)
    {
        runtime.Navigation = mesh;
        return mesh;
    }
}
