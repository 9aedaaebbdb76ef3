/*
 * Pins the geometry of RayCast and SphereCast without querying colliders: where origin and end
 * lie, how long the cast is, how wide the sphere is and what draw emits. Points and radii go in as
 * world values and are kept relative to an optional parent for each end, so the tests build a
 * cast, change the parent's transform and read the world values back. The sphere's radius follows
 * only the z scale of the origin's parent, which is why many parents here have unequal scales.
 */
using System.Collections.Generic;
using Raycasting;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class CastTests
{
    /// <summary>
    /// Starts at the world origin without rotation, so until a test moves it only its scale tells
    /// local values from world ones.
    /// </summary>
    static Transform Parent(Vector3 scale)
    {
        var t = new GameObject("body").transform;
        t.localScale = scale;
        return t;
    }

    /// <summary>
    /// Feeds the theories that hold for both kinds of cast; xUnit needs the member to be public and
    /// static.
    /// </summary>
    public static IEnumerable<object[]> CastKinds()
    {
        yield return [CastMode.RayCast];
        yield return [CastMode.SphereCast];
    }

    /// <summary>
    /// Uses the two-point constructors, so from and to are world points whichever kind is built; a
    /// null parent leaves that point fixed in the world.
    /// </summary>
    static Cast Between(CastMode mode, Vector3 from, Vector3 to, Transform? parentOrigin = null, Transform? parentEnd = null) =>
        mode == CastMode.RayCast
            ? new RayCast(from, to, parentOrigin, parentEnd)
            : new SphereCast(from, to, 0.5f, parentOrigin, parentEnd);

    [Theory]
    [MemberData(nameof(CastKinds))]
    public void A_cast_on_a_parent_follows_it_as_it_moves_turns_and_scales(CastMode mode)
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(Vector3.one);
        var cast = Between(mode, Vector3.zero, new Vector3(0, 0, 10), body, body);

        body.position = new Vector3(5, 0, 0);
        AssertMath.Close(new Vector3(5, 0, 0), cast.getOrigin());
        AssertMath.Close(new Vector3(5, 0, 10), cast.getEnd());
        AssertMath.Close(new Vector3(0, 0, 10), cast.getDirection());

        // The quarter turn about y takes the local end (0, 0, 10) to (10, 0, 0) from the body, so
        // the direction changes while the length stays 10.
        body.rotation = Quaternion.Euler(0, 90, 0);
        AssertMath.Close(new Vector3(10, 0, 0), cast.getDirection());
        Assert.Equal(10f, cast.getDistance(), 4);

        // The parent's local z now points along world x.
        body.localScale = new Vector3(1, 1, 0.5f);
        // Half the z scale leaves 5 of the 10 units; from the body at x = 5 the end lands at x =
        // 10.
        AssertMath.Close(new Vector3(10, 0, 0), cast.getEnd());
        Assert.Equal(5f, cast.getDistance(), 4);
    }

    [Theory]
    [MemberData(nameof(CastKinds))]
    public void Origin_and_end_may_follow_different_parents(CastMode mode)
    {
        using var runtime = Runtime.CreateHeadless();
        var hip = Parent(Vector3.one);
        var foot = Parent(Vector3.one);
        var cast = Between(mode, new Vector3(0, 1, 0), new Vector3(0, -1, 0), hip, foot);
        // Only the end's parent moves, so the end shifts by 2 in x and the origin stays with the
        // hip.
        foot.position = new Vector3(2, 0, 0);
        AssertMath.Close(new Vector3(0, 1, 0), cast.getOrigin());
        AssertMath.Close(new Vector3(2, -1, 0), cast.getEnd());
    }

    [Fact]
    public void Every_constructor_form_places_the_points_in_the_world()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(new Vector3(2, 2, 2));
        body.position = new Vector3(1, 1, 1);
        // All eight casts below describe one segment. The direction is 5 long but is normalised
        // before the distance of 2 is applied, giving z = 2 and not 10.
        Vector3 from = new(1, 0, 0), to = new(1, 0, 2), along = new(0, 0, 5);
        var placed = new Cast[]
        {
            new RayCast(from, along, 2f),
            new RayCast(from, to),
            new RayCast(from, along, 2f, body, body),
            new RayCast(from, to, body, null),
            new SphereCast(from, along, 2f, 0.3f),
            new SphereCast(from, to, 0.3f),
            new SphereCast(from, along, 2f, 0.3f, body, body),
            new SphereCast(from, to, 0.3f, null, body),
        };
        foreach (var cast in placed)
        {
            AssertMath.Close(from, cast.getOrigin());
            AssertMath.Close(to, cast.getEnd());
        }
        foreach (var cast in new Cast[] { new RayCast(), new SphereCast(), new SphereCast(0.3f) })
        {
            Assert.Equal(Vector3.zero, cast.getOrigin());
            Assert.Equal(Vector3.zero, cast.getEnd());
        }
    }

    [Fact]
    public void The_direction_is_end_minus_origin_and_its_length_the_distance()
    {
        // Neither a parent nor a collider is involved, so no runtime is created.
        var cast = new RayCast(new Vector3(1, 2, 3), new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(0, 0, -3), cast.getDirection());
        Assert.Equal(3f, cast.getDistance());
    }

    /// <summary>
    /// The 10 long cast shrinks to 3 along z, and the downward one from 4 to 2. A length of
    /// 0.000005 is too short to give a direction, so asking for 3 puts the end on the origin; the
    /// tolerance of 1e-6 is fine enough to tell that from an end left where it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 3f, 0f, 0f, 3f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.000005f, 3f, 0f, 0f, 0f)]
    [InlineData(0f, -4f, 0f, 2f, 0f, -2f, 0f)]
    public void Set_distance_moves_the_end_along_the_direction_and_a_cast_of_no_length_stays_on_its_origin(
        float endX, float endY, float endZ, float distance, float x, float y, float z)
    {
        var cast = new RayCast(Vector3.zero, new Vector3(endX, endY, endZ));
        cast.setDistance(distance);
        AssertMath.Close(new Vector3(x, y, z), cast.getEnd(), 1e-6f);
        Assert.Equal(Vector3.zero, cast.getOrigin());
    }

    [Fact]
    public void A_direction_too_short_to_normalise_puts_the_end_on_the_origin()
    {
        // The direction is only 0.000001 long and normalises to zero, so the distance of 5 has
        // nothing to scale.
        var cast = new SphereCast(new Vector3(1, 1, 1), new Vector3(0, 0.000001f, 0), 5f, 0.5f);
        Assert.Equal(new Vector3(1, 1, 1), cast.getEnd());
    }

    [Fact]
    public void Set_origin_moves_only_the_origin_and_set_end_only_the_end()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(Vector3.one);
        body.position = new Vector3(0, 5, 0);
        var cast = new RayCast(Vector3.zero, new Vector3(0, 0, 4), body, body);
        cast.setOrigin(new Vector3(1, 1, 1));
        AssertMath.Close(new Vector3(1, 1, 1), cast.getOrigin());
        AssertMath.Close(new Vector3(0, 0, 4), cast.getEnd());
        // The world point (2, 2, 2) is held as (2, -3, 2) relative to the body at y = 5, so
        // raising the body to y = 6 lifts the end to y = 3.
        cast.setEnd(new Vector3(2, 2, 2));
        AssertMath.Close(new Vector3(2, 2, 2), cast.getEnd());
        body.position = new Vector3(0, 6, 0);
        AssertMath.Close(new Vector3(2, 3, 2), cast.getEnd());
    }

    [Fact]
    public void Set_parent_keeps_the_points_in_place_until_the_parent_moves()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(Vector3.one);
        body.position = new Vector3(3, 0, 0);
        var cast = new RayCast(Vector3.zero, new Vector3(0, 0, 4));
        // Attaching converts the current world point to the parent's space: the origin becomes
        // (-3, 0, 0) under the body at x = 3, and so does not jump.
        cast.setParentOrigin(body);
        cast.setParentEnd(body);
        AssertMath.Close(Vector3.zero, cast.getOrigin());
        body.position = new Vector3(3, 1, 0);
        AssertMath.Close(new Vector3(0, 1, 0), cast.getOrigin());
        AssertMath.Close(new Vector3(0, 1, 4), cast.getEnd());
    }

    /// <summary>
    /// The stored radius is the world radius divided by the z scale at construction: 0.5 / 2 =
    /// 0.25, which a later z scale of 4 turns into 1. The x and y scales of 7 and 3 must have no
    /// influence.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.25f, 0.5f, 4f, 1f)]
    [InlineData(1f, 0.5f, 0.5f, 0.5f, 3f, 1.5f)]
    [InlineData(0.5f, 1f, 2f, 1f, 0.25f, 0.5f)]
    public void A_parented_sphere_cast_takes_a_world_radius_and_then_scales_with_the_origin_s_parent(
        float scaleZ, float worldRadius, float stored, float radiusNow, float laterScaleZ, float radiusLater)
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(new Vector3(7, 3, scaleZ));
        var cast = new SphereCast(Vector3.zero, Vector3.forward, 1f, worldRadius, body, body);
        Assert.Equal(stored, cast.radius, 6);
        Assert.Equal(radiusNow, cast.getRadius(), 6);
        body.localScale = new Vector3(1, 1, laterScaleZ);
        Assert.Equal(radiusLater, cast.getRadius(), 6);
    }

    [Fact]
    public void The_radius_follows_the_world_scale_of_the_whole_hierarchy()
    {
        using var runtime = Runtime.CreateHeadless();
        var creature = Parent(new Vector3(1, 1, 2));
        var leg = Parent(new Vector3(1, 1, 3));
        // Passing false keeps the leg's local scale of 3, so its world z scale is 2 × 3 = 6 and
        // 0.6 is stored as 0.1. With the creature back at 1 the scale is 3 and the radius 0.3.
        leg.SetParent(creature, false);
        var cast = new SphereCast(Vector3.zero, Vector3.forward, 1f, 0.6f, leg, leg);
        Assert.Equal(0.1f, cast.radius, 6);
        creature.localScale = Vector3.one;
        Assert.Equal(0.3f, cast.getRadius(), 6);
    }

    [Fact]
    public void Attaching_the_origin_later_does_not_convert_the_radius()
    {
        using var runtime = Runtime.CreateHeadless();
        var cast = new SphereCast(Vector3.zero, Vector3.forward, 1f, 0.5f);
        // Unlike the constructor, attaching leaves the stored 0.5 as it is, so a z scale of 2
        // makes it 1 in the world. setRadius does take a world value and stores 0.5 / 2 = 0.25.
        cast.setParentOrigin(Parent(new Vector3(1, 1, 2)));
        Assert.Equal(1f, cast.getRadius(), 6);
        cast.setRadius(0.5f);
        Assert.Equal(0.25f, cast.radius, 6);
    }

    [Fact]
    public void A_parent_squashed_flat_keeps_the_radius_finite()
    {
        using var runtime = Runtime.CreateHeadless();
        // Dividing by a z scale of 0 would store an infinite radius. The given 0.5 is kept
        // unconverted instead: it reads 0 while the parent is flat and 0.5 once the scale is 1.
        var body = Parent(new Vector3(1, 1, 0));
        var cast = new SphereCast(Vector3.zero, Vector3.forward, 1f, 0.5f, body, body);
        Assert.Equal(0f, cast.getRadius());
        body.localScale = Vector3.one;
        Assert.Equal(0.5f, cast.getRadius());
    }

    [Fact]
    public void The_default_sphere_cast_has_radius_1_at_the_world_origin()
    {
        var cast = new SphereCast();
        Assert.Equal(1f, cast.getRadius());
        Assert.Equal(Vector3.zero, cast.getOrigin());
        Assert.Equal(Vector3.zero, cast.getEnd());
        Assert.Equal(0.25f, new SphereCast(0.25f).getRadius());
    }

    [Fact]
    public void A_ray_cast_draws_one_line_from_origin_to_end()
    {
        using var runtime = Runtime.CreateHeadless();
        new RayCast(new Vector3(1, 2, 3), new Vector3(1, 2, 0)).draw(Color.red, 2f);
        var line = Assert.Single(runtime.DebugDraw.Lines);
        Assert.Equal(new Vector3(1, 2, 3), line.Start);
        Assert.Equal(new Vector3(1, 2, 0), line.End);
        Assert.Equal(Color.red, line.Color);
        // The runtime has not been stepped, so the expiry time equals the duration passed to draw.
        Assert.Equal(2f, line.ExpiresAt);
    }

    [Fact]
    public void A_sphere_cast_draws_five_spheres_of_its_radius_and_a_line_one_radius_past_the_end()
    {
        using var runtime = Runtime.CreateHeadless();
        var body = Parent(new Vector3(1, 1, 2));
        var cast = new SphereCast(Vector3.zero, new Vector3(0, 0, 4), 0.5f, body, body);
        body.localScale = new Vector3(1, 1, 1);
        cast.draw(Color.green, 0f);
        var lines = runtime.DebugDraw.Lines;
        // Each of the five spheres takes 9 × 16 = 144 lines, and the centre line comes last, hence
        // lines[^1] below.
        Assert.Equal(5 * 9 * 16 + 1, lines.Count);
        // The parent shrank to half its z scale: the end is at z = 2 and the radius 0.25.
        AssertMath.Close(new Vector3(0, 0, 2.25f), lines[^1].End);
        // The spheres are drawn first, at half the opacity of the colour passed in.
        Assert.Equal(0.5f, lines[0].Color.a);
    }
}
