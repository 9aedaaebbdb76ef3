using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Navigation;

/// <summary>
/// The landmarks' bound on the way from a portal to the goal never exceeds the way there, and round a long wall it
/// is far more than the straight line the search would otherwise go by.
/// </summary>
public class PortalLandmarksTests
{
    const float Size = 40f;

    /// <summary>A wall a metre thick across the floor at z = 20, open only past x = 34.</summary>
    static bool LongWall(float x, float z) => z > 19.5f && z < 20.5f && x < 34f;

    [Theory]
    [InlineData(10f, 10f, 10f, 30f, false)]
    [InlineData(3f, 30f, 30f, 5f, false)]
    [InlineData(20f, 35f, 15f, 5f, false)]
    // A rebuild stops the old mesh's worker; a path asked of it later measures them then.
    [InlineData(3f, 30f, 30f, 5f, true)]
    public void The_bound_from_every_portal_stays_within_the_way_there_and_round_a_wall_beats_the_straight_line(float fromX, float fromZ, float toX, float toZ, bool replaced)
    {
        var mesh = GridWorld.Floor(Size, Size, LongWall);
        if (replaced) mesh.StopPreparing();
        var graph = mesh.Rectangles;
        var landmarks = mesh.Landmarks;
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);
        int fromCell = mesh.CellNear(from), toCell = mesh.CellNear(to);
        float cell = mesh.cellSize;
        landmarks.SetEnds(graph.RectangleOf(fromCell), fromX / cell, fromZ / cell, graph.RectangleOf(toCell), toX / cell, toZ / cell);

        for (int p = 0; p < graph.PortalCount; p++)
        {
            ref readonly var portal = ref graph.PortalAt(p);
            // The cell-by-cell way from the portal's first cell is no shorter than the way from its nearest point.
            var first = mesh.CellCenter(portal.MinCell);
            float way = ReferenceGridPath.Length(mesh, first, portal.MinCell, to, toCell);
            float bound = landmarks.ToGoal(p, portal.Min, portal.Max) * cell;
            Assert.True(bound <= way + cell, $"portal {p}: bound {bound} m, the way from its cell {way} m");
        }

        // What the search takes for the way on from the start: through the nearest point of one of its portals.
        float least = float.PositiveInfinity;
        int start = graph.RectangleOf(fromCell);
        for (int p = graph.FirstPortal(start); p < graph.EndPortal(start); p++)
        {
            ref readonly var portal = ref graph.PortalAt(p);
            float across = (portal.AlongZ ? fromX : fromZ) / cell - portal.Line, along = (portal.AlongZ ? fromZ : fromX) / cell;
            float beyond = Math.Max(0f, Math.Max(portal.Min - along, along - portal.Max));
            least = Math.Min(least, (MathF.Sqrt(across * across + beyond * beyond) + landmarks.ToGoal(p, portal.Min, portal.Max)) * cell);
        }
        float straight = Vector3.Distance(from, to);
        float shortest = ReferenceGridPath.Length(mesh, from, fromCell, to, toCell);
        Assert.True(least >= straight + 0.4f * (shortest - straight), $"bound {least} m, straight {straight} m, the way {shortest} m");
    }

    [Fact]
    public void Landmarks_stopped_part_way_say_so()
    {
        var mesh = GridWorld.Floor(Size, Size, LongWall);
        var landmarks = new PortalLandmarks(mesh, mesh.Rectangles);
        Assert.False(landmarks.Place(() => new CorridorPathFinder(mesh, mesh.Rectangles, landmarks), () => true));
    }
}
