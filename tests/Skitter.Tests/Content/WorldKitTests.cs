/*
 * Checks the solid shapes WorldKit builds, a terrain patch and a flight of steps, by casting rays
 * straight down on them. Each test owns a headless runtime, builds its shape and steps the runtime
 * once before the first ray, because a new collider only joins the physics world in a step. Rays
 * that must miss, just past an edge, pin the outer size of the shape as the hits pin its height.
 */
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
        // The height is a function of patch-local x and z, and corner.y is added to it afterwards.
        // With the corner away from the origin, a patch that sampled world coordinates would fail
        // the height check below.
        static float Hills(float x, float z) => 3f * Mathf.PerlinNoise(x * 0.3f + 0.1f, z * 0.3f + 0.7f) - 1f;
        var patch = WorldKit.TerrainPatch("Hills", corner, cellsX: 6, cellsZ: 4, cell, Hills, Color.white);
        runtime.Step(1f / 60f);

        // Same instance, not equal content: what is drawn cannot drift from what is collided with.
        Assert.Same(patch.GetComponent<MeshCollider>()!.sharedMesh, patch.GetComponent<MeshRenderer>()!.mesh);
        // Grid corners, where the surface is the function's own value: inner ones and the far edges.
        foreach (var (x, z) in new[] { (1, 1), (3, 2), (5, 3), (6, 0), (0, 4), (6, 4) })
        {
            // Grid corner (3, 2) is local (4.5, 3) and world (-1.5, 7).
            float localX = x * cell, localZ = z * cell;
            var above = corner + new Vector3(localX, 20f, localZ);
            Assert.True(Physics.Raycast(above, Vector3.down, out var hit, 40f), $"no hit at corner ({x}, {z})");
            Assert.Equal(corner.y + Hills(localX, localZ), hit.point.y, 3);
            Assert.True(hit.normal.y > 0f);
        }
        // The patch is 6 × 1.5 = 9 wide, so local x = 9.5 lies half a unit past its edge while z
        // is still inside.
        Assert.False(Physics.Raycast(corner + new Vector3(6 * cell + 0.5f, 20f, cell), Vector3.down, 40f));
    }

    [Fact]
    public void Steps_rise_tread_by_tread_to_a_deeper_landing_from_blocks_that_never_overlap()
    {
        using var runtime = Runtime.CreateHeadless();
        var front = new Vector3(2f, 0f, -3f);
        const int count = 4;
        const float rise = 0.3f, depth = 0.9f, landing = 1.5f;
        WorldKit.Steps("Step", front, count, rise, depth, width: 4f, landing, Color.white, Color.black);
        runtime.Step(1f / 60f);

        // The middle of each tread, and the far end of the landing.
        for (int i = 0; i <= count; i++)
        {
            // The extra round, i = count, probes the landing 5 cm before its end. With these sizes
            // the treads are met at z = -2.55, -1.65, -0.75 and 0.15, and the landing at 2.05.
            float z = i < count ? front.z + (i + 0.5f) * depth : front.z + count * depth + landing - 0.05f;
            // The landing is level with the last tread, so rounds 3 and 4 both expect 4 × 0.3 =
            // 1.2.
            float top = rise * System.Math.Min(i + 1, count);
            Assert.True(Physics.Raycast(new Vector3(front.x, 5f, z), Vector3.down, out var hit, 10f), $"no step at z = {z}");
            Assert.Equal(top, hit.point.y, 3);
        }
        // A length of 4.99 from y = 5 ends the ray at y = 0.01, so only something standing above
        // the ground could be hit past the landing.
        Assert.False(Physics.Raycast(new Vector3(front.x, 5f, front.z + count * depth + landing + 0.05f), Vector3.down, 4.99f));

        // Overlapping blocks share side faces, which flicker between the two colours.
        var blocks = new System.Collections.Generic.List<(Vector3 Min, Vector3 Max)>();
        // Position plus and minus half the scale gives the bounds only for unrotated unit cubes,
        // so turned steps would need another measure here.
        foreach (var go in runtime.Objects)
            if (go.name == "Step")
                blocks.Add((go.transform.position - go.transform.lossyScale * 0.5f, go.transform.position + go.transform.lossyScale * 0.5f));
        // Five places were probed but four blocks are expected: the landing has no block of its
        // own.
        Assert.Equal(count, blocks.Count);
        for (int a = 0; a < blocks.Count; a++)
            for (int b = a + 1; b < blocks.Count; b++)
            {
                // The blocks intersect only if this is positive on all three axes. Neighbours that
                // merely touch give 0 on one axis, and the tolerance of 1e-4 absorbs rounding.
                Vector3 overlap = Vector3.Min(blocks[a].Max, blocks[b].Max) - Vector3.Max(blocks[a].Min, blocks[b].Min);
                Assert.True(overlap.x <= 1e-4f || overlap.y <= 1e-4f || overlap.z <= 1e-4f, $"blocks {a} and {b} overlap by {overlap}");
            }
    }
}
