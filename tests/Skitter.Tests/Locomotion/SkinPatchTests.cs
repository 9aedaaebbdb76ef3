using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Locomotion;

public class SkinPatchTests
{
    const float Margin = 0.02f;
    const int Layers = PhysicsQuery.DefaultRaycastLayers;

    // The part's largest scale, which bounds how far it moves its points from their centre.
    const float Scale = 0.9f;

    /// <summary>A squashed, turned ball's skin over a floor and a tilted block, at heights from in them to clear of them.</summary>
    static (Transform Part, Vector3[] Skin, Vector3[] Heights) Placements()
    {
        Floor();
        Box(new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f), rotation: Quaternion.Euler(0f, 20f, 35f));
        var skin = new HashSet<Vector3>(Mesh.Primitive(PrimitiveType.Sphere).vertices).ToArray();
        var holder = new GameObject("holder").transform;
        holder.rotation = Quaternion.Euler(15f, 40f, -10f);
        var part = new GameObject("part").transform;
        part.SetParent(holder, false);
        part.localScale = new Vector3(0.7f, 0.25f, Scale);
        part.localRotation = Quaternion.Euler(0f, 0f, 30f);
        var at = new List<Vector3>();
        foreach (float x in new[] { 0f, 2.6f })
            for (float y = 0.05f; y < 0.8f; y += 0.0025f) at.Add(new Vector3(x, y, 0.1f));
        return (part, skin, at.ToArray());
    }

    static float Distance(Vector3 point) =>
        PhysicsQuery.SignedDistance(point, Margin, out float distance, Layers, QueryTriggerInteraction.Ignore) ? distance : float.PositiveInfinity;

    [Fact]
    public void Either_split_finds_a_point_near_a_surface_exactly_when_one_of_its_points_is()
    {
        using var runtime = Runtime.CreateHeadless();
        var (part, skin, heights) = Placements();
        runtime.Step(1f / 60f);
        int near = 0, clear = 0;
        foreach (var height in heights)
        {
            part.parent!.position = height;
            bool expected = skin.Any(p => Distance(part.TransformPoint(p)) <= Margin);
            if (expected) near++;
            else clear++;
            Assert.Equal(expected, SkinPatch.InEighths(skin).AnyWithin(part, Scale, Margin, Layers));
            Assert.Equal(expected, SkinPatch.Halved(skin, part.lossyScale).AnyWithin(part, Scale, Margin, Layers));
        }
        // The sweep runs from deep in the surfaces to well clear of them.
        Assert.True(near > 10 && clear > 10, $"{near} near, {clear} clear");
    }

    [Fact]
    public void The_deepest_point_is_the_deepest_of_all_the_points()
    {
        using var runtime = Runtime.CreateHeadless();
        var (part, skin, heights) = Placements();
        runtime.Step(1f / 60f);
        foreach (var height in heights)
        {
            part.parent!.position = height;
            float expected = skin.Min(p => Distance(part.TransformPoint(p)));
            float deepest = Margin;
            Vector3 at = default;
            SkinPatch.InEighths(skin).Deepest(part, Scale, Margin, Layers, ref deepest, ref at);
            if (expected >= Margin) Assert.Equal(Margin, deepest);
            else
            {
                Assert.Equal(expected, deepest);
                Assert.Equal(expected, Distance(at));
            }
        }
    }

    /// <summary>
    /// A tilted mesh raised above the floor of <see cref="Placements"/>; then a point above each of the floor, the block
    /// and the mesh to lower a part from, and how far down to go before the part is surely in it.
    /// </summary>
    static (Vector3 Above, float Depth)[] Surfaces()
    {
        var slope = GridFloor(6);
        slope.transform.SetPositionAndRotation(new Vector3(0f, 1f, 6f), Quaternion.Euler(25f, 0f, 10f));
        return [(new Vector3(-6f, 1.5f, 0f), 1.6f), (new Vector3(3f, 2f, 0f), 1.7f), (new Vector3(0f, 2.5f, 6f), 1.6f)];
    }

    static bool AnyPointWithin(Transform part, Vector3[] skin) => skin.Any(p => Distance(part.TransformPoint(p)) <= Margin);

    /// <summary>
    /// Turned every which way and lowered onto each surface to just where its nearest point comes within the margin,
    /// the skin's patches find that point a hair inside and nothing a hair outside: a patch whose ball fell even a
    /// little short of its points would miss it there.
    /// </summary>
    [Fact]
    public void Where_the_skin_first_comes_within_the_margin_both_splits_find_it_and_the_deepest_point()
    {
        using var runtime = Runtime.CreateHeadless();
        var (part, skin, _) = Placements();
        var surfaces = Surfaces();
        runtime.Step(1f / 60f);
        var eighths = SkinPatch.InEighths(skin);
        var halved = SkinPatch.Halved(skin, part.lossyScale);
        var random = new System.Random(7);
        var holder = part.parent!;
        for (int turn = 0; turn < 12; turn++)
        {
            holder.rotation = Quaternion.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            foreach (var (above, depth) in surfaces)
            {
                // Halve the drop between in and clear until the two lie a few micrometres apart.
                float clear = 0f, into = depth;
                for (int i = 0; i < 20; i++)
                {
                    float middle = (clear + into) * 0.5f;
                    holder.position = above + Vector3.down * middle;
                    if (AnyPointWithin(part, skin)) into = middle;
                    else clear = middle;
                }
                holder.position = above + Vector3.down * clear;
                Assert.False(eighths.AnyWithin(part, Scale, Margin, Layers), $"turn {turn} over {above}: clear, in eighths");
                Assert.False(halved.AnyWithin(part, Scale, Margin, Layers), $"turn {turn} over {above}: clear, halved");

                holder.position = above + Vector3.down * into;
                Assert.True(eighths.AnyWithin(part, Scale, Margin, Layers), $"turn {turn} over {above}: within, in eighths");
                Assert.True(halved.AnyWithin(part, Scale, Margin, Layers), $"turn {turn} over {above}: within, halved");
                float expected = skin.Min(p => Distance(part.TransformPoint(p)));
                float deepest = Margin;
                Vector3 at = default;
                eighths.Deepest(part, Scale, Margin, Layers, ref deepest, ref at);
                Assert.Equal(expected, deepest);
                Assert.Equal(expected, Distance(at));
            }
        }
    }
}
