/*
 * Pins the exact line geometry that each DebugShapes call leaves in the runtime's debug line list.
 * Each test creates a headless runtime, draws one kind of shape, then reads the list back through
 * Drawn. Many checks depend on the order in which lines are added, since they index the list or
 * cut it into blocks, so reordering the drawing loops breaks them even if the picture looks the
 * same. The two line-count constants tie the sphere and sphere-ray tests to the 16-segment circle.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class DebugShapesTests
{
    const int LinesPerCircle = 16;
    /// <summary>
    /// Three rings across each of three axes make 9 rings of 16 segments, so 144 lines.
    /// SphereCentres cuts blocks of this size.
    /// </summary>
    const int LinesPerSphere = 9 * LinesPerCircle;

    static readonly Color Col = new(0.2f, 0.4f, 0.6f, 1f);

    static IReadOnlyList<DebugLine> Drawn(Runtime runtime) => runtime.DebugDraw.Lines;

    [Fact]
    public void Rays_run_from_the_position_along_the_direction_or_a_normalised_direction_times_distance()
    {
        using var runtime = Runtime.CreateHeadless();
        // The overload without a distance uses the vector's own length, so z ends at 3 + 2 = 5.
        // The one with a distance uses only its direction, so z ends at 3 + 5 = 8, not 3 + 10.
        DebugShapes.DrawRay(new Vector3(1, 2, 3), new Vector3(0, 0, 2), Col, 0f);
        DebugShapes.DrawRay(new Vector3(1, 2, 3), new Vector3(0, 0, 2), 5f, Col, 1.5f);
        var lines = Drawn(runtime);
        Assert.Equal(2, lines.Count);
        AssertMath.Close(new Vector3(1, 2, 5), lines[0].End);
        AssertMath.Close(new Vector3(1, 2, 8), lines[1].End);
        // No step has run yet, so the expiry time equals the duration passed in.
        Assert.Equal(1.5f, lines[1].ExpiresAt);
        Assert.Equal(Col, lines[1].Color);
    }

    [Fact]
    public void A_point_marker_joins_every_pair_of_its_six_points()
    {
        using var runtime = Runtime.CreateHeadless();
        var pos = new Vector3(1, 1, 1);
        DebugShapes.DrawPoint(pos, Col, 0.5f, 0f);
        var lines = Drawn(runtime);
        // Six points taken two at a time give 6 × 5 / 2 = 15 lines.
        Assert.Equal(15, lines.Count);
        var ends = lines.SelectMany(l => new[] { l.Start, l.End }).Distinct().ToList();
        Assert.Equal(6, ends.Count);
        Assert.All(ends, p => Assert.Equal(0.5f, (p - pos).magnitude, 5));
        // Sorting the two indices makes a line and its reverse the same pair, so 15 distinct pairs
        // prove that no edge is drawn twice or left out.
        var pairs = lines.Select(l => (ends.IndexOf(l.Start), ends.IndexOf(l.End))).Select(p => (System.Math.Min(p.Item1, p.Item2), System.Math.Max(p.Item1, p.Item2)));
        Assert.Equal(15, pairs.Distinct().Count());
    }

    [Fact]
    public void A_plane_is_a_square_along_the_tangent_with_both_diagonals()
    {
        using var runtime = Runtime.CreateHeadless();
        var pos = new Vector3(0, 2, 0);
        // The tangent is deliberately tilted out of the plane. Projected onto it, (1, 1, 0) loses
        // its y part and leaves world x as the direction of one pair of sides.
        DebugShapes.DrawPlane(pos, Vector3.up, new Vector3(1, 1, 0), 2f, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(6, lines.Count);
        // Sorting by length puts the four sides of 2 before the two diagonals of about 2.83,
        // whatever order they were drawn in.
        var lengths = lines.Select(l => (l.End - l.Start).magnitude).OrderBy(x => x).ToArray();
        Assert.All(lengths.Take(4), x => Assert.Equal(2f, x, 4));
        Assert.All(lengths.Skip(4), x => Assert.Equal(2f * Mathf.Sqrt(2f), x, 4));
        Assert.All(lines, l => Assert.Equal(2f, l.Start.y, 5));
        // One pair of sides runs along the tangent's projection (world x).
        Assert.Equal(2, lines.Count(l => Vector3.Cross(l.End - l.Start, Vector3.right).magnitude < 1e-4f));
    }

    /// <summary>
    /// Each row pairs a normal with the expected direction of the first vertex. The normal (0, 0,
    /// -3) shows that neither its sign nor its length hides that it is parallel to forward. For (0,
    /// 1, 1), forward minus its part along the normal is (0, -0.5, 0.5), which normalises to the
    /// direction given.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FirstVertices => new()
    {
        { new Vector3(0, 0, 1), Vector3.right },
        { new Vector3(0, 0, -3), Vector3.right },
        { Vector3.up, Vector3.forward },
        { Vector3.right, Vector3.forward },
        { new Vector3(0, 1, 1), new Vector3(0, -1, 1).normalized },
    };

    [Theory]
    [MemberData(nameof(FirstVertices))]
    public void A_circle_starts_along_world_forward_on_its_plane_or_world_right_when_forward_is_the_normal(Vector3 normal, Vector3 firstDirection)
    {
        using var runtime = Runtime.CreateHeadless();
        var pos = new Vector3(3, 0, -1);
        DebugShapes.DrawCircle(pos, normal, 2f, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(LinesPerCircle, lines.Count);
        AssertMath.Close(pos + firstDirection * 2f, lines[0].Start);
        AssertMath.Close(lines[0].Start, lines[^1].End);
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.Equal(2f, (lines[i].Start - pos).magnitude, 4);
            Assert.Equal(0f, Vector3.Dot(lines[i].Start - pos, normal), 4);
            // A full turn over 16 segments is 22.5 degrees each. The signed angle also fixes the
            // winding: positive about the normal.
            Assert.Equal(22.5f, Vector3.SignedAngle(lines[i].Start - pos, lines[i].End - pos, normal), 2);
            // Neighbouring segments must share their vertex exactly, while the closing point above
            // is compared through AssertMath.Close.
            if (i > 0) Assert.Equal(lines[i - 1].End, lines[i].Start);
        }
    }

    [Fact]
    public void A_circle_section_draws_two_eight_segment_arcs_between_the_directions_and_the_radial_edges()
    {
        using var runtime = Runtime.CreateHeadless();
        var pos = new Vector3(0, 1, 0);
        // Both directions lean out of the plane on purpose: without their y parts they become
        // forward and right, and the radii 1 and 3 apply to those flattened directions.
        DebugShapes.DrawCircleSection(pos, new Vector3(0, 5, 1), new Vector3(1, -2, 0), Vector3.up, 1f, 3f, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(18, lines.Count);
        Assert.False(runtime.Log.Lines.Any());
        // Forward to right about up is a quarter turn; the arcs go in eighths of it.
        var inner = lines.Where((_, i) => i < 16 && i % 2 == 0).ToList();
        // Each step of the sweep adds an inner segment and then an outer one, so even indices
        // below 16 are the inner arc and odd ones the outer. The two radial edges follow at 16 and
        // 17.
        var outer = lines.Where((_, i) => i < 16 && i % 2 == 1).ToList();
        AssertMath.Close(pos + Vector3.forward, inner[0].Start);
        AssertMath.Close(pos + Vector3.right, inner[^1].End);
        AssertMath.Close(pos + Vector3.forward * 3f, outer[0].Start);
        AssertMath.Close(pos + Vector3.right * 3f, outer[^1].End);
        Assert.All(inner, l => Assert.Equal(90f / 8f, Vector3.Angle(l.Start - pos, l.End - pos), 2));
        AssertMath.Close(pos + Vector3.forward, lines[16].Start);
        AssertMath.Close(pos + Vector3.forward * 3f, lines[16].End);
        AssertMath.Close(pos + Vector3.right, lines[17].Start);
        AssertMath.Close(pos + Vector3.right * 3f, lines[17].End);
    }

    /// <summary>
    /// The last column is the number of lines still drawn. A zero direction or zero normal stops
    /// the drawing, whereas a direction parallel to the normal only warns and the full 18 lines are
    /// still added. A zero normal is reported with the "parallel" message.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, string, int> SectionRefusals => new()
    {
        { Vector3.zero, Vector3.right, Vector3.up, "Min and Max Vector not allowed to be zero.", 0 },
        { Vector3.forward, Vector3.zero, Vector3.up, "Min and Max Vector not allowed to be zero.", 0 },
        { Vector3.forward, Vector3.right, Vector3.zero, "Normal Vector not allowed to be parallel.", 0 },
        { Vector3.up * 2f, Vector3.right, Vector3.up, "Can't Draw Circle Section since one of the two Vectors are parallel to the normal.", 18 },
        { Vector3.forward, Vector3.down, Vector3.up, "Can't Draw Circle Section since one of the two Vectors are parallel to the normal.", 18 },
    };

    [Theory]
    [MemberData(nameof(SectionRefusals))]
    public void A_circle_section_warns_about_zero_or_parallel_vectors_and_draws_only_when_parallel(Vector3 min, Vector3 max, Vector3 normal, string warning, int lines)
    {
        using var runtime = Runtime.CreateHeadless();
        DebugShapes.DrawCircleSection(Vector3.zero, min, max, normal, 1f, 2f, Col, 0f);
        Assert.Equal(lines, Drawn(runtime).Count);
        // Exactly one log line is allowed, so a case must not set off a second warning as well.
        Assert.Single(runtime.Log.Lines);
        Assert.True(runtime.Log.Contains(warning, LogLevel.Warning));
    }

    [Fact]
    public void Every_ring_of_a_wire_sphere_lies_on_the_sphere()
    {
        using var runtime = Runtime.CreateHeadless();
        var centre = new Vector3(1, -2, 3);
        DebugShapes.DrawSphere(centre, 2f, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(LinesPerSphere, lines.Count);
        Assert.All(lines, l => Assert.Equal(2f, (l.Start - centre).magnitude, 4));
        // Three rings across each axis: at −r/2, 0 and +r/2 along it.
        foreach (var axis in new[] { Vector3.right, Vector3.up, Vector3.forward })
        {
            // Rounding to a thousandth merges values that differ only by float error. With a
            // radius of 2, the outer rings lie at -1 and +1 along the axis.
            var offsets = lines.Select(l => Mathf.Round(Vector3.Dot(l.Start - centre, axis) * 1000f) / 1000f).Distinct();
            Assert.Contains(-1f, offsets);
            Assert.Contains(1f, offsets);
        }
    }

    /// <summary>
    /// Recovers each sphere's centre as the mean of its 144 start points. This works because the
    /// points are evenly spaced round each ring and the rings lie symmetrically about the centre,
    /// so offsets cancel. It needs the spheres drawn one after another from the start of the list,
    /// with the ray's own line after them.
    /// </summary>
    static List<Vector3> SphereCentres(IReadOnlyList<DebugLine> lines, int spheres) =>
        Enumerable.Range(0, spheres)
            .Select(s => lines.Skip(s * LinesPerSphere).Take(LinesPerSphere).Aggregate(Vector3.zero, (sum, l) => sum + l.Start) / LinesPerSphere)
            .ToList();

    [Fact]
    public void A_sphere_ray_between_two_points_spreads_its_spheres_evenly_and_ends_one_radius_beyond()
    {
        using var runtime = Runtime.CreateHeadless();
        DebugShapes.DrawSphereRay(Vector3.zero, new Vector3(0, 0, 4), 1f, 5, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(5 * LinesPerSphere + 1, lines.Count);
        var centres = SphereCentres(lines, 5);
        // Five spheres over 4 m leave four gaps, so the centres lie at z = 0, 1, 2, 3 and 4.
        for (int i = 0; i < 5; i++) AssertMath.Close(new Vector3(0, 0, i), centres[i]);
        // The spheres are drawn at half the alpha of the given colour, 1 here, while the central
        // line keeps it in full.
        Assert.All(lines.Take(5 * LinesPerSphere), l => Assert.Equal(0.5f, l.Color.a));
        Assert.Equal(Col, lines[^1].Color);
        AssertMath.Close(Vector3.zero, lines[^1].Start);
        AssertMath.Close(new Vector3(0, 0, 5), lines[^1].End);
    }

    [Fact]
    public void A_sphere_ray_along_a_direction_does_not_normalise_it()
    {
        using var runtime = Runtime.CreateHeadless();
        // The direction has length 2 and is used as it is, so a distance of 2 puts the last centre
        // at z = 4 and the middle one at 2. The line's extra radius is scaled too: 2 × (2 + 1) =
        // 6. A normalised direction would give 1, 2 and 3.
        DebugShapes.DrawSphereRay(Vector3.zero, new Vector3(0, 0, 2), 2f, 1f, 3, Col, 0f);
        var lines = Drawn(runtime);
        var centres = SphereCentres(lines, 3);
        AssertMath.Close(new Vector3(0, 0, 2), centres[1]);
        AssertMath.Close(new Vector3(0, 0, 4), centres[2]);
        AssertMath.Close(new Vector3(0, 0, 6), lines[^1].End);
    }

    [Fact]
    public void A_sphere_ray_of_one_sphere_puts_it_at_the_start()
    {
        using var runtime = Runtime.CreateHeadless();
        var start = new Vector3(1, 1, 1);
        // With a single sphere there are no gaps, so a spacing worked out as length / (count - 1)
        // would divide by zero. The finiteness check below guards against that reaching the lines.
        DebugShapes.DrawSphereRay(start, new Vector3(1, 1, 5), 0.5f, 1, Col, 0f);
        var lines = Drawn(runtime);
        Assert.Equal(LinesPerSphere + 1, lines.Count);
        AssertMath.Close(start, SphereCentres(lines, 1)[0]);
        Assert.All(lines, l => Assert.True(float.IsFinite(l.Start.x) && float.IsFinite(l.End.z)));
    }
}
