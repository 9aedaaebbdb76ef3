using System;
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

/// <summary>
/// On seeded random worlds of walls, pillars and round rocks over rolling ground, every path stays on walkable
/// cells, ends where it was sent and is within 2 % of the plain cell-by-cell search's length (on average within 0.5 %).
/// </summary>
public class NavMeshRandomWorldTests
{
    const float Size = 40f;

    static NavMeshData RandomWorld(int seed)
    {
        var rng = new System.Random(seed);
        var blocks = new List<(float X0, float Z0, float X1, float Z1)>();
        var rocks = new List<(float X, float Z, float R)>();
        for (int i = 0; i < 14; i++)
        {
            // Walls of either direction, some long, and square pillars.
            float x = (float)rng.NextDouble() * Size, z = (float)rng.NextDouble() * Size;
            float length = 1f + (float)rng.NextDouble() * 12f, thick = 0.5f + (float)rng.NextDouble();
            blocks.Add(rng.Next(2) == 0 ? (x, z, x + length, z + thick) : (x, z, x + thick, z + length));
        }
        for (int i = 0; i < 8; i++)
            rocks.Add(((float)rng.NextDouble() * Size, (float)rng.NextDouble() * Size, 0.5f + 1.5f * (float)rng.NextDouble()));
        return GridWorld.Build(new NavMeshBuildSettings(), Vector3.zero, (int)(Size / 0.25f), (int)(Size / 0.25f), (x, z) =>
        {
            foreach (var b in blocks)
                if (x > b.X0 && x < b.X1 && z > b.Z0 && z < b.Z1) return Array.Empty<float>();
            foreach (var r in rocks)
                if ((x - r.X) * (x - r.X) + (z - r.Z) * (z - r.Z) < r.R * r.R) return Array.Empty<float>();
            return new[] { Ground(x, z) };
        });
    }

    /// <summary>Whether a point lies on a walkable cell, its edges included (a leg may run along one).</summary>
    static bool OnWalkableCell(NavMeshData mesh, Vector3 at)
    {
        const float edge = 1e-3f;
        foreach (var (dx, dz) in new[] { (-edge, -edge), (edge, -edge), (-edge, edge), (edge, edge) })
        {
            int cell = mesh.CellNear(at + new Vector3(dx, 0f, dz));
            if (cell != NavMeshData.NoCell && mesh.IsWalkable(cell)) return true;
        }
        return false;
    }

    static float Ground(float x, float z) => 2f * Mathf.PerlinNoise(x / 12f, z / 12f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_on_random_worlds_stay_on_walkable_cells_and_are_about_as_short_as_the_cell_by_cell_search(int seed)
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = runtime.Install(RandomWorld(seed));
        var rng = new System.Random(100 + seed);
        var path = new NavMeshPath();
        int compared = 0;
        float worst = 0f;
        float total = 0f;
        for (int query = 0; query < 80; query++)
        {
            var from = new Vector3((float)rng.NextDouble() * Size, 0f, (float)rng.NextDouble() * Size);
            var to = new Vector3((float)rng.NextDouble() * Size, 0f, (float)rng.NextDouble() * Size);
            from.y = Ground(from.x, from.z);
            to.y = Ground(to.x, to.z);
            // From and to walkable cells, so that no end is a point pulled onto some cell's edge.
            int fromCell = mesh.CellNear(from), toCell = mesh.CellNear(to);
            if (fromCell == NavMeshData.NoCell || toCell == NavMeshData.NoCell || !mesh.IsWalkable(fromCell) || !mesh.IsWalkable(toCell)) continue;
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            var corners = path.corners;
            Assert.Equal(mesh.RegionOf(fromCell) == mesh.RegionOf(toCell) ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
            // Over their cells, lifted onto the mesh's blended surface.
            AssertMath.Close(new Vector3(from.x, corners[0].y, from.z), corners[0]);
            if (path.status == NavMeshPathStatus.PathComplete) AssertMath.Close(new Vector3(to.x, corners[^1].y, to.z), corners[^1]);
            float length = 0f;
            for (int i = 1; i < corners.Length; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
                for (float t = 0f; t <= 1f; t += 0.01f)
                {
                    var at = Vector3.Lerp(corners[i - 1], corners[i], t);
                    Assert.True(OnWalkableCell(mesh, at), $"seed {seed}: {at} on the leg {corners[i - 1]} to {corners[i]} is off the walkable cells");
                }
            }
            if (path.status != NavMeshPathStatus.PathComplete) continue;
            float reference = ReferenceGridPath.Length(mesh, corners[0], mesh.CellNear(corners[0]), corners[^1], mesh.CellNear(corners[^1]));
            worst = Math.Max(worst, length / reference);
            total += length / reference;
            compared++;
        }
        Assert.True(compared >= 30, $"only {compared} complete paths");
        // As short, give or take a corner placed at a cell's centre.
        Assert.True(total / compared <= 1.005f && worst <= 1.02f, $"seed {seed}: the worst path is {worst:F4} times the cell-by-cell search's, on average {total / compared:F4}");
    }
}
