/*
 * Checks where the round shadow under a creature, a box or a displayed model lands, how large it
 * is and how strongly it shows. Room and Creature build a small world out of Box and Part, and
 * Placed steps it once before asking BlobPlacement for the shadow, since the surface is found
 * among the colliders. The turntable case uses TryPlaceOnOrigin instead and needs neither a step
 * nor a collider.
 */
using Skitter.Desktop.Rendering;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.TestWorld;

namespace Skitter.Tests.Desktop;

public class BlobPlacementTests
{
    /// <summary>
    /// Distance from the creature's middle to the surface it stands on. The feet must agree with
    /// it: centred 0.25 below the middle and 0.1 high, they end at 0.25 + 0.05 = 0.3.
    /// </summary>
    const float Clearance = 0.3f;

    /// <summary>A floor with its top at y = 0, a wall whose face is z = 8 and a ceiling whose underside is y = 4 over 0 ≤ z ≤ 8.</summary>
    static void Room()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "floor");
        Box(new Vector3(0f, 2f, 8.5f), new Vector3(40f, 4f, 1f), "wall");
        Box(new Vector3(0f, 4.25f, 4f), new Vector3(40f, 0.5f, 8f), "ceiling");
    }

    /// <summary>
    /// A part is drawn but has no collider, so it counts towards the footprint without getting in
    /// the way of a search for the surface. The cube mesh is scaled, which makes the scale its
    /// size.
    /// </summary>
    static void Part(Transform parent, Vector3 at, Vector3 size)
    {
        var go = new GameObject("part");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Cube);
    }

    /// <summary>A clinging creature: a capsule body without gravity, a trunk and two feet 1.6 m apart resting on the surface under it, a pad collider under the trunk.</summary>
    static Rigidbody Creature(Vector3 at, Vector3 up, Vector3 forward)
    {
        var root = new GameObject("creature");
        root.transform.SetPositionAndRotation(at, Quaternion.LookRotation(forward, up));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = Clearance;
        capsule.height = 2f * Clearance;
        var body = root.AddComponent<Rigidbody>();
        // Gravity would pull the creature off the wall or ceiling during the step, and its absence
        // marks a body whose down is its own rather than the world's.
        body.useGravity = false;
        Part(root.transform, Vector3.zero, new Vector3(0.6f, 0.3f, 0.9f));
        foreach (float side in new[] { -1f, 1f }) Part(root.transform, new Vector3(side * 0.8f, -0.25f, 0f), Vector3.one * 0.1f);
        // The pad lies between the body and the surface, with its top 0.2 below the middle. If the
        // creature's own collider were taken for ground, the blob would sit 0.1 too high, well
        // outside the 0.01 tolerance.
        var pad = new GameObject("pad");
        pad.transform.SetParent(root.transform, false);
        pad.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        pad.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.1f, 0.2f);
        return body;
    }

    /// <summary>After one physics step, which puts the new colliders in the world.</summary>
    static BlobShadow Placed(Runtime runtime, Rigidbody body)
    {
        runtime.Step(0.02f);
        Assert.True(BlobPlacement.TryPlace(body.transform, BlobPlacement.Down(body.transform, body), out BlobShadow shadow));
        return shadow;
    }

    /// <summary>
    /// Each row gives a point on a surface and that surface's normal. The wall row, for example,
    /// puts the creature's middle at (1, 1.6, 7.7), 0.3 out from the face along -z.
    /// </summary>
    [Theory]
    [InlineData("floor", 0f, 0f, -4f, 0f, 1f, 0f)]
    [InlineData("wall", 1f, 1.6f, 8f, 0f, 0f, -1f)]
    [InlineData("ceiling", -2f, 4f, 3f, 0f, -1f, 0f)]
    public void A_clinging_creature_shades_the_surface_it_stands_on_along_its_own_up(string surface, float x, float y, float z, float nx, float ny, float nz)
    {
        using var runtime = Runtime.CreateHeadless();
        Room();
        var normal = new Vector3(nx, ny, nz);
        var onSurface = new Vector3(x, y, z);
        // On the wall the up direction is -z, parallel to Vector3.forward, and a look rotation
        // needs two directions that are not parallel. World up serves as forward there.
        var body = Creature(onSurface + normal * Clearance, normal, surface == "wall" ? Vector3.up : Vector3.forward);

        BlobShadow shadow = Placed(runtime, body);

        AssertMath.Close(onSurface, shadow.Point, 0.01f, $"{surface}: blob point");
        AssertMath.Close(normal, shadow.Normal, 0.001f, $"{surface}: blob normal");
        AssertMath.Close(BlobPlacement.MaxOpacity, shadow.Opacity, 1e-3f);
        // The feet reach 0.85 m from the middle: the disc spans them, not just the trunk.
        AssertMath.Close(0.85f * BlobPlacement.FootprintShare, shadow.Radius, 0.01f);
        // The model matrix is checked apart from Point and Normal because it also carries the
        // lift, which holds the disc slightly off the surface along the normal.
        Vector3 discCentre = shadow.Model.MultiplyPoint3x4(Vector3.zero);
        Vector3 discUp = shadow.Model.MultiplyVector(Vector3.up).normalized;
        AssertMath.Close(onSurface + normal * BlobShadow.Lift, discCentre, 0.01f);
        AssertMath.Close(normal, discUp, 0.001f);
    }

    [Fact]
    public void A_falling_box_shades_the_floor_under_it_whichever_way_it_has_tipped()
    {
        using var runtime = Runtime.CreateHeadless();
        Room();
        var box = Box(new Vector3(2f, 0.5f, -3f), Vector3.one);
        // The quarter turn about x leaves the box's own up horizontal, so a shadow cast along it
        // would miss the floor beneath. A unit cube still just rests on the floor after this turn.
        box.transform.rotation = Quaternion.Euler(90f, 30f, 0f);
        var body = box.gameObject.AddComponent<Rigidbody>();
        box.gameObject.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Cube);

        BlobShadow shadow = Placed(runtime, body);

        AssertMath.Close(new Vector3(2f, 0f, -3f), shadow.Point, 0.01f);
        AssertMath.Close(Vector3.up, shadow.Normal, 0.001f);
    }

    /// <summary>
    /// A minimum of -1 marks a gap at which no blob may be placed. The other rows give a range, so
    /// the exact fading curve may change as long as it stays within them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f, 0.7f)]
    [InlineData(5f, 0.3f, 0.6f)]
    [InlineData(9.5f, 0.01f, 0.25f)]
    [InlineData(11f, -1f, -1f)]
    public void A_blob_fades_as_its_caster_rises_and_goes_beyond_reach(float gap, float minOpacity, float maxOpacity)
    {
        using var runtime = Runtime.CreateHeadless();
        Room();
        // At z = -10 the creature is clear of the ceiling, which spans z from 0 to 8 and would
        // otherwise lie between a high caster and the floor.
        var body = Creature(new Vector3(0f, Clearance + gap, -10f), Vector3.up, Vector3.forward);
        runtime.Step(0.02f);

        bool placed = BlobPlacement.TryPlace(body.transform, BlobPlacement.Down(body.transform, body), out BlobShadow shadow);

        Assert.Equal(minOpacity >= 0f, placed);
        if (placed) Assert.InRange(shadow.Opacity, minOpacity, maxOpacity);
    }

    [Fact]
    public void A_model_on_a_turntable_shades_its_own_origin_across_its_up_without_any_collider()
    {
        using var runtime = Runtime.CreateHeadless();
        var model = new GameObject("model");
        model.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, 2f), Quaternion.Euler(10f, 40f, 0f));
        // The tilted model shows that the disc follows the model's own up instead of the world's.
        // The feet again reach 0.8 + 0.05 = 0.85 sideways, hence the same radius as for the
        // creature.
        Part(model.transform, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.3f, 0.9f));
        foreach (float side in new[] { -1f, 1f }) Part(model.transform, new Vector3(side * 0.8f, 0.05f, 0f), Vector3.one * 0.1f);

        Assert.True(BlobPlacement.TryPlaceOnOrigin(model.transform, out BlobShadow shadow));

        AssertMath.Close(model.transform.position, shadow.Point);
        AssertMath.Close(model.transform.up, shadow.Normal);
        AssertMath.Close(BlobPlacement.MaxOpacity, shadow.Opacity, 1e-3f);
        AssertMath.Close(0.85f * BlobPlacement.FootprintShare, shadow.Radius, 0.01f);
        // An object with no renderer has no footprint to size a disc by, so the call reports
        // failure.
        Assert.False(BlobPlacement.TryPlaceOnOrigin(new GameObject("nothing drawn").transform, out _));
    }
}
