using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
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
}
