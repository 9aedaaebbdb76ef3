using Skitter.Game.Content;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Content;

using Physics = Skitter.Platform.Physics;

public class WorldKitTests
{
    [Fact]
    public void A_ray_cast_down_meets_a_terrain_patch_at_its_height_function_and_the_patch_draws_what_it_collides()
    {
        using var runtime = Runtime.CreateHeadless();
        var corner = new Vector3(-6f, 1.5f, 4f);
        const float cell = 1.5f;
        static float Hills(float x, float z) => 3f * Mathf.PerlinNoise(x * 0.3f + 0.1f, z * 0.3f + 0.7f) - 1f;
        var patch = WorldKit.TerrainPatch("Hills", corner, cellsX: 6, cellsZ: 4, cell, Hills, Color.white);
        runtime.Step(1f / 60f);

        Assert.Same(patch.GetComponent<MeshCollider>()!.sharedMesh, patch.GetComponent<MeshRenderer>()!.mesh);
        // Grid corners, where the surface is the function's own value: inner ones and the far edges.
        foreach (var (x, z) in new[] { (1, 1), (3, 2), (5, 3), (6, 0), (0, 4), (6, 4) })
        {
            float localX = x * cell, localZ = z * cell;
            var above = corner + new Vector3(localX, 20f, localZ);
            Assert.True(Physics.Raycast(above, Vector3.down, out var hit, 40f), $"no hit at corner ({x}, {z})");
            Assert.Equal(corner.y + Hills(localX, localZ), hit.point.y, 3);
            Assert.True(hit.normal.y > 0f);
        }
        Assert.False(Physics.Raycast(corner + new Vector3(6 * cell + 0.5f, 20f, cell), Vector3.down, 40f));
    }
}
