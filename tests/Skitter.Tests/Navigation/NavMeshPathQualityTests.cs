using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

/// <summary>
/// Paths through a few harder grids are no longer than the plain cell-by-cell search made them, and never cross a
/// wall or pillar. The lengths were worked out once with that search (A* with its goal weight, then smoothing);
/// paths pulled taut through the rectangles' portals come out a little shorter.
/// </summary>
public class NavMeshPathQualityTests
{
    /// <summary>Walls half a metre thick across a 20 m floor every 4 m, open at alternate ends.</summary>
    static bool Serpentine(float x, float z)
    {
        for (int row = 1; row <= 4; row++)
            if (MathF.Abs(z - 4f * row) < 0.25f) return row % 2 == 1 ? x < 16f : x > 4f;
        return false;
    }

    /// <summary>Pillars a metre square every 3 m over a 30 m floor, every other row shifted half a step.</summary>
    static bool Pillars(float x, float z)
    {
        int row = (int)MathF.Floor(z / 3f);
        float shift = row % 2 == 0 ? 0f : 1.5f;
        float px = ((x + shift) % 3f + 3f) % 3f, pz = z - row * 3f;
        return px > 1f && px < 2f && pz > 1f && pz < 2f;
    }

    /// <summary>A closed yard of 10 m in a 24 m floor, a 2 m gate in its far wall.</summary>
    static bool Yard(float x, float z)
    {
        bool onWall = (MathF.Abs(x - 7f) < 0.25f || MathF.Abs(x - 17f) < 0.25f) && z > 7f && z < 17f
                      || (MathF.Abs(z - 7f) < 0.25f || MathF.Abs(z - 17f) < 0.25f) && x > 7f && x < 17f;
        bool gate = MathF.Abs(z - 17f) < 0.5f && x > 11f && x < 13f;
        return onWall && !gate;
    }

    [Theory]
    [InlineData("serpentine", 2f, 1f, 18f, 19f, 76.853f)]
    [InlineData("pillars", 2.5f, 2.5f, 27.5f, 27.5f, 38.508f)]
    [InlineData("pillars", 27.5f, 2.5f, 2.5f, 27.5f, 38.508f)]
    [InlineData("yard", 12f, 3f, 12f, 12f, 29.028f)]
    [InlineData("yard", 3f, 12f, 21f, 12f, 24.557f)]
    public void Paths_through_walls_and_pillars_are_no_longer_than_their_worked_length_and_go_round_every_obstacle(string grid, float fromX, float fromZ, float toX, float toZ, float worked)
    {
        using var runtime = Runtime.CreateHeadless();
        Func<float, float, bool> blocked = grid switch { "serpentine" => Serpentine, "pillars" => Pillars, _ => Yard };
        float size = grid switch { "serpentine" => 20f, "pillars" => 30f, _ => 24f };
        runtime.Install(GridWorld.Floor(size, size, blocked));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        float length = 0f;
        for (int i = 1; i < path.corners.Length; i++)
        {
            Vector3 a = path.corners[i - 1], b = path.corners[i];
            length += Vector3.Distance(a, b);
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var at = Vector3.Lerp(a, b, t);
                Assert.False(blocked(at.x, at.z), $"{grid}: the leg from {a} to {b} crosses an obstacle at {at}");
            }
        }
        Assert.True(length <= 1.01f * worked, $"{grid}: {length:R} m in {path.corners.Length} corners, worked {worked} m");
    }
}
