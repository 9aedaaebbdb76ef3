using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

public class NavMeshGridTests
{
    static readonly NavMeshBuildSettings HalfMetreCells = new() { cellSize = 0.5f, agentRadius = 0.5f };

    /// <summary>A metre-thick wall at x 4.5..5.5 across a 10 m floor, open where the gap function says so.</summary>
    static Func<float, float, bool> WallAcross(Func<float, bool> open) => (x, z) => x > 4.5f && x < 5.5f && !open(z);

    static Vector3[] Path(Vector3 from, Vector3 to, out NavMeshPathStatus status)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        status = path.status;
        return path.corners;
    }

    static float Length(Vector3[] corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    /// <summary>Where the path crosses the plane x = 5, or NaN.</summary>
    static float CrossingAtX5(Vector3[] corners)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            Vector3 a = corners[i - 1], b = corners[i];
            if ((a.x - 5f) * (b.x - 5f) <= 0f && a.x != b.x) return a.z + (b.z - a.z) * (5f - a.x) / (b.x - a.x);
        }
        return float.NaN;
    }

    /// <summary>Every point along the path, sampled finely, lies on the walkable area.</summary>
    static void AssertOnWalkableGround(Vector3[] corners, NavMeshData mesh)
    {
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], t);
                int cell = mesh.CellNear(p);
                Assert.True(cell != NavMeshData.NoCell && mesh.IsWalkable(cell), $"{p} is off the walkable area");
            }
    }

    [Fact]
    public void A_path_goes_around_the_end_of_a_wall_in_a_few_corners()
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = runtime.Install(GridWorld.Floor(10f, 10f, WallAcross(z => z > 7.5f)));
        var corners = Path(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 2f), out var status);
        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Equal(new Vector3(2f, 0f, 2f), corners[0]);
        Assert.Equal(new Vector3(8f, 0f, 2f), corners[^1]);
        Assert.InRange(CrossingAtX5(corners), 7.5f + 0.5f, 10f - 0.5f);
        AssertOnWalkableGround(corners, mesh);
        // Taut around the wall's end, kept half a metre off it: 2 · √(2² + 6²) + 2 ≈ 14.65 m.
        Assert.InRange(Length(corners), 14.6f, 15f);
        Assert.Equal(4, corners.Length);
    }

    // The agent is a metre across and needs room to spare.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(2f, true)]
    [InlineData(1f, false)]
    public void A_path_passes_through_a_doorway_only_if_the_agent_fits(float doorWidth, bool passes)
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = runtime.Install(GridWorld.Floor(10f, 10f, WallAcross(z => Math.Abs(z - 5f) < doorWidth / 2f), HalfMetreCells));
        var corners = Path(new Vector3(1f, 0f, 9f), new Vector3(9f, 0f, 1f), out var status);
        Assert.Equal(passes ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, status);
        Assert.Equal(passes ? 1 : 2, mesh.regionCount);
        if (passes)
        {
            Assert.InRange(CrossingAtX5(corners), 5f - doorWidth / 2f, 5f + doorWidth / 2f);
            AssertOnWalkableGround(corners, mesh);
        }
        else
        {
            Assert.True(corners[^1].x < 5f);
        }
    }

    [Theory]
    // Inside the wall, nearer its left side: the nearest walkable point is the clearance away from that side.
    [InlineData(4.9f, 0f, 3f, 4.0f, 3f)]
    // Beyond the far edge of the floor: the nearest point is inside the edge by the clearance.
    [InlineData(2f, 0f, 25f, 2f, 9.5f)]
    // High above the floor: straight below.
    [InlineData(3f, 6f, 4f, 3f, 4f)]
    public void An_off_mesh_destination_resolves_to_the_nearest_walkable_point(float x, float y, float z, float endX, float endZ)
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(10f, 10f, WallAcross(z => z > 7.5f), HalfMetreCells));
        var corners = Path(new Vector3(2f, 0f, 2f), new Vector3(x, y, z), out var status);
        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Equal(endX, corners[^1].x, 3);
        Assert.Equal(0f, corners[^1].y, 3);
        Assert.Equal(endZ, corners[^1].z, 3);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var runtime = Runtime.CreateHeadless();
        // A walled yard at x, z in 6..9 on a 10 m floor (walls half a metre thick, no door).
        bool Yard(float x, float z) => x > 5.5f && x < 9.5f && z > 5.5f && z < 9.5f && !(x > 6f && x < 9f && z > 6f && z < 9f);
        var mesh = runtime.Install(GridWorld.Floor(10f, 10f, Yard, HalfMetreCells));
        var corners = Path(new Vector3(1f, 0f, 1f), new Vector3(7f, 0f, 7.5f), out var status);
        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        Assert.Equal(2, mesh.regionCount);
        // Nearest reachable: outside the nearer wall, the clearance away from it.
        Assert.Equal(new Vector3(5f, 0f, 7.5f), corners[^1]);
        AssertOnWalkableGround(corners, mesh);
    }

    [Theory]
    // A wall right across the floor: the far side is another region, and a target beyond it, even far off the
    // grid, ends the path on the start's side of the wall, the clearance away from it.
    [InlineData(8f, -20f, 5f, 6f, 5f)]
    [InlineData(2f, 40f, 5f, 4f, 5f)]
    [InlineData(8f, -20f, -30f, 6f, 0.5f)]
    [InlineData(2f, 3f, 60f, 3f, 9.5f)]
    public void A_target_across_a_closed_wall_gives_a_partial_path_to_the_nearest_point_on_the_start_side(float fromX, float toX, float toZ, float endX, float endZ)
    {
        using var runtime = Runtime.CreateHeadless();
        var mesh = runtime.Install(GridWorld.Floor(10f, 10f, WallAcross(_ => false), HalfMetreCells));
        Assert.Equal(2, mesh.regionCount);
        var corners = Path(new Vector3(fromX, 0f, 5f), new Vector3(toX, 0f, toZ), out var status);
        Assert.Equal(toX > 0f && toX < 10f ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, status);
        AssertMath.Close(new Vector3(endX, 0f, endZ), corners[^1]);
        AssertOnWalkableGround(corners, mesh);
    }

    [Theory]
    [InlineData(3f, 1f, 3f, 2f, true, 1f)]
    [InlineData(3f, 1f, 3f, 0.5f, false, 0f)]
    [InlineData(-1f, 0f, 3f, 2f, true, 1.5f)]
    [InlineData(-1f, 0f, 3f, 1.4f, false, 0f)]
    [InlineData(3f, -0.5f, 3f, 0.5f, true, 0.5f)]
    public void Sample_position_finds_the_nearest_walkable_point_within_max_distance(float x, float y, float z, float maxDistance, bool found, float distance)
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Install(GridWorld.Floor(6f, 6f, null, HalfMetreCells));
        var point = new Vector3(x, y, z);
        Assert.Equal(found, NavMesh.SamplePosition(point, out var hit, maxDistance, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(distance, Vector3.Distance(point, hit.position), 4);
        Assert.Equal(0f, hit.position.y, 4);
        Assert.Equal(Vector3.up, hit.normal);
        Assert.Equal(NavMesh.WalkableArea, hit.mask);
    }

    [Fact]
    public void Sampling_needs_a_mesh_and_the_walkable_area_in_the_mask()
    {
        using var runtime = Runtime.CreateHeadless();
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 100f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(Vector3.zero, Vector3.one, NavMesh.AllAreas, new NavMeshPath()));
        runtime.Install(GridWorld.Floor(6f, 6f));
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 3f), out _, 1f, NavMesh.WalkableArea));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 0f, 3f), out _, 1f, 1 << 3));
    }

    [Theory]
    // 8 × 8 cells of half a metre: a radius of half a metre drops the outer ring, a metre two rings.
    [InlineData(0.25f, 64)]
    [InlineData(0.5f, 36)]
    [InlineData(1f, 16)]
    public void Cells_nearer_an_edge_than_the_agent_radius_are_not_walkable(float radius, int walkable)
    {
        var mesh = GridWorld.Floor(4f, 4f, null, new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = radius });
        Assert.Equal(64, mesh.cellCount);
        Assert.Equal(walkable, mesh.walkableCellCount);
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    public void Steps_up_to_the_climb_height_connect_and_higher_ones_split_regions(float step, int regions)
    {
        var settings = new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.5f, agentClimb = 0.4f };
        var mesh = GridWorld.Build(settings, Vector3.zero, 16, 8, (x, _) => new[] { x > 4f ? step : 0f });
        Assert.Equal(regions, mesh.regionCount);
    }

    [Fact]
    public void Stacked_floors_keep_their_own_cells_and_a_sample_picks_the_nearer_one()
    {
        using var runtime = Runtime.CreateHeadless();
        // A bridge 3 m up, along z over a floor.
        var mesh = runtime.Install(GridWorld.Build(HalfMetreCells, Vector3.zero, 12, 12,
            (x, _) => x > 4f && x < 8f ? new[] { 0f, 3f } : new[] { 0f }));
        Assert.Equal(2, mesh.regionCount);
        Assert.True(NavMesh.SamplePosition(new Vector3(6f, 2.5f, 6f), out var high, 1f, NavMesh.AllAreas));
        Assert.Equal(3f, high.position.y, 4);
        Assert.True(NavMesh.SamplePosition(new Vector3(6f, 0.5f, 6f), out var low, 1f, NavMesh.AllAreas));
        Assert.Equal(0f, low.position.y, 4);
        var corners = Path(new Vector3(6f, 3f, 1f), new Vector3(6f, 3f, 11f), out var status);
        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.All(corners, c => Assert.Equal(3f, c.y, 4));
    }
}
