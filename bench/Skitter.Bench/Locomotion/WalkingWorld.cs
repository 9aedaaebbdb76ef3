using System;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>
/// Where the walking benchmarks walk: a flat floor, or rolling ground of 5,000 triangles like the terrain of a
/// play world. Creatures stand in rows on it, all walking down its length.
/// </summary>
public static class WalkingWorld
{
    const float Spacing = 4f;
    const int MeshCells = 50;
    const float MeshCellSize = 4f;

    public sealed class WalkForward : GameBehaviour
    {
        public Spiader spider = null!;
        protected override void FixedUpdate() => spider.walk(spider.transform.forward);
    }

    /// <summary>The world and its walkers in the current runtime; the rows start near the world's south edge.</summary>
    public static void Build(bool mesh, int count)
    {
        int perRow = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(count)));
        if (mesh)
            WorldKit.TerrainPatch("ground", new Vector3(-MeshCells * MeshCellSize * 0.5f, 0f, -20f), MeshCells, MeshCells, MeshCellSize,
                (x, z) => Ground(x - MeshCells * MeshCellSize * 0.5f, z - 20f), Palette.Ground);
        else
        {
            var floor = new GameObject("floor").AddComponent<BoxCollider>();
            floor.transform.position = new Vector3(0f, -0.5f, 80f);
            floor.size = new Vector3(MeshCells * MeshCellSize, 1f, MeshCells * MeshCellSize);
        }
        for (int i = 0; i < count; i++)
        {
            float x = (i % perRow - perRow * 0.5f) * Spacing, z = i / perRow * Spacing;
            var at = new Vector3(x, mesh ? Ground(x, z) : 0f, z);
            var spider = CreatureRig.Build(CreatureVariant.Playable[i % CreatureVariant.Playable.Length], at, Quaternion.identity);
            spider.gameObject.AddComponent<WalkForward>().spider = spider;
        }
    }

    /// <summary>Hills about a metre and a half high, twenty metres apart, in world coordinates.</summary>
    static float Ground(float x, float z) => 1.5f * (MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.23f) + 0.5f * MathF.Sin((x + z) * 0.11f));
}
