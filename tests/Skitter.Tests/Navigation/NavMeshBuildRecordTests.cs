using System;
using Skitter.Game.Content;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

/// <summary>
/// A level of every kind of static shape (a rolling triangle-mesh ground, boxes upright and tilted, a deck to walk
/// under, a sphere, a capsule, a trigger and a layer rays ignore) builds the very cells it built when the numbers
/// below were recorded, so a faster build can't quietly change what is walkable.
/// </summary>
public class NavMeshBuildRecordTests
{
    static float Ground(float x, float z) => 1.5f * Mathf.PerlinNoise(x / 9f, z / 9f);

    static NavMeshData BuildMixedLevel(Runtime runtime)
    {
        var level = Level.Surface();
        WorldKit.TerrainPatch("ground", Vector3.zero, 30, 30, 1f, Ground, Color.gray).transform.SetParent(level.transform, false);
        TestWorld.Box(new Vector3(8f, 1.5f, 12f), new Vector3(0.5f, 4f, 10f), parent: level.transform);
        TestWorld.Box(new Vector3(16f, 1.5f, 8f), new Vector3(6f, 4f, 0.5f), parent: level.transform, rotation: Quaternion.Euler(0f, 30f, 0f));
        TestWorld.Box(new Vector3(21f, 1.2f, 20f), new Vector3(6f, 0.3f, 4f), parent: level.transform, rotation: Quaternion.Euler(0f, 0f, 20f));
        // A deck 3.6 m up: the ground under it is walkable where the hills leave the agent's height.
        TestWorld.Box(new Vector3(12f, 3.8f, 24f), new Vector3(8f, 0.4f, 4f), parent: level.transform);
        var rock = new GameObject("rock").AddComponent<SphereCollider>();
        rock.transform.SetParent(level.transform, false);
        rock.transform.position = new Vector3(5f, 1f, 5f);
        rock.radius = 1.2f;
        var log = new GameObject("log").AddComponent<CapsuleCollider>();
        log.transform.SetParent(level.transform, false);
        log.transform.SetPositionAndRotation(new Vector3(24f, 1.2f, 6f), Quaternion.Euler(90f, 40f, 0f));
        log.radius = 0.5f;
        log.height = 6f;
        TestWorld.Box(new Vector3(4f, 1f, 24f), new Vector3(3f, 3f, 3f), parent: level.transform).isTrigger = true;
        TestWorld.Box(new Vector3(26f, 1f, 26f), new Vector3(2f, 3f, 2f), parent: level.transform).gameObject.layer = 2;
        // An obstacle outside the surface.
        TestWorld.Box(new Vector3(14f, 1.5f, 16f), new Vector3(2f, 3f, 2f));
        runtime.Step(0.02f);
        return NavMesh.data!;
    }

    /// <summary>An order-dependent digest of every walkable cell: where it is and its height to the millimetre.</summary>
    static long Digest(NavMeshData mesh)
    {
        long digest = 17;
        for (int cell = 0; cell < mesh.cellCount; cell++)
        {
            if (!mesh.IsWalkable(cell)) continue;
            long item = mesh.CellX(cell) + 1000L * mesh.CellZ(cell) + 1000000L * (long)MathF.Round(mesh.HeightOf(cell) * 1000f) + 31L * mesh.RegionOf(cell);
            digest = unchecked(digest * 1000003L + item);
        }
        return digest;
    }

    [Fact]
    public void A_level_of_every_kind_of_shape_builds_the_cells_it_always_has()
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = BuildMixedLevel(runtime);
        Assert.Equal(14778, mesh.cellCount);
        Assert.Equal(12652, mesh.walkableCellCount);
        Assert.Equal(3, mesh.regionCount);
        Assert.Equal(6263342755746339628L, Digest(mesh));
    }
}
