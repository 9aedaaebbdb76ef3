/*
 * Checks the playable creatures and the models built from them. One test compares the variants as
 * data; the others build each variant in a headless runtime and inspect the resulting transforms,
 * first for the expected parts and sizes, then for how the model stands on the ground. The runtime
 * is created before the model and disposed when the test ends. Children gathers the parts below
 * the body for both model tests.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

public class CreatureModelTests
{
    /// <summary>
    /// Indexes into CreatureVariant.Playable; a creature added there needs its index here to have
    /// its model tested.
    /// </summary>
    public static TheoryData<int> Variants => new() { 0, 1, 2 };

    [Fact]
    public void The_three_playable_creatures_differ_in_name_colour_and_proportions_and_cost_400_apart()
    {
        var all = CreatureVariant.Playable;
        Assert.Equal(3, all.Length);
        Assert.Equal([0, 1, 2], all.Select(v => v.PriceIndex));
        Assert.Equal([0, 400, 800], all.Select(v => v.Price));
        Assert.Equal(3, all.Select(v => v.Name).Distinct().Count());
        Assert.Equal(3, all.Select(v => v.BodyColor).Distinct().Count());
        // The sizes are compared as one tuple, so two creatures may share a single measure as long
        // as another differs.
        Assert.Equal(3, all.Select(v => (v.ThoraxSize, v.ThighLength, v.ShinLength, v.LegThickness)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_model_has_a_body_a_head_and_eight_legs_of_three_drawn_segments(int index)
    {
        using var runtime = Runtime.CreateHeadless();
        var variant = CreatureVariant.Playable[index];
        var model = CreatureModel.Build(variant, null, Vector3.zero, Quaternion.identity);
        var body = model.transform.Find("Body")!;

        Assert.NotNull(body.Find("Thorax")!.GetComponent<MeshRenderer>());
        Assert.NotNull(body.Find("Abdomen")!.GetComponent<MeshRenderer>());
        Assert.NotNull(body.Find("Head")!.GetComponent<MeshRenderer>());
        Assert.Equal(variant.BodyColor, body.Find("Thorax")!.GetComponent<MeshRenderer>()!.material.color);

        var legs = Children(body).Where(t => t.name.StartsWith("Leg ")).ToList();
        Assert.Equal(8, legs.Count);
        foreach (var leg in legs)
        {
            // The bones are nested hip, thigh, shin, foot, so each is looked up under the one
            // before it.
            var hip = leg.Find("Hip")!;
            var thigh = hip.Find("Thigh")!;
            var shin = thigh.Find("Shin")!;
            Assert.NotNull(shin.Find("Foot"));
            foreach (var (bone, length) in new[] { (hip, variant.HipLength), (thigh, variant.ThighLength), (shin, variant.ShinLength) })
            {
                var mesh = bone.Find(bone.name + " mesh")!;
                Assert.Equal(PrimitiveType.Capsule, mesh.GetComponent<MeshRenderer>()!.mesh!.primitive);
                Assert.Equal(variant.LegColor, mesh.GetComponent<MeshRenderer>()!.material.color);
                // The capsule is taken as two units tall at scale 1, so a segment 0.6 long needs a
                // world scale of 0.3 in y.
                Assert.Equal(length, mesh.lossyScale.y * 2f, 4);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void At_rest_every_foot_stands_on_the_ground_under_the_body_and_the_body_clears_it(int index)
    {
        using var runtime = Runtime.CreateHeadless();
        var variant = CreatureVariant.Playable[index];
        // Away from the origin and turned by 40 degrees, so a model that ignored the given
        // position or rotation when placing its feet would not pass by luck.
        var ground = new Vector3(3f, 0.5f, -2f);
        var model = CreatureModel.Build(variant, null, ground, Quaternion.Euler(0f, 40f, 0f));
        var body = model.transform.Find("Body")!;

        var feet = Children(body).Where(t => t.name == "Foot").Select(t => t.position).ToList();
        Assert.Equal(8, feet.Count);
        foreach (var foot in feet) Assert.Equal(ground.y, foot.y, 3);

        foreach (var (part, size) in new[] { ("Thorax", variant.ThoraxSize), ("Abdomen", variant.AbdomenSize) })
        {
            // The position is the part's centre, so half its height leads to the underside: a
            // centre at 1.0 and a height of 0.6 give 0.7.
            float bottom = body.Find(part)!.position.y - size.y * 0.5f;
            Assert.True(bottom > ground.y + 0.05f, $"the {part} of {variant.Name} touches the ground");
        }

        // Four feet on each side, spread out past the thorax.
        var local = feet.Select(f => model.transform.InverseTransformPoint(f)).ToList();
        // In the model's own space the turn is undone and x alone tells left from right. Four feet
        // beyond each half width account for all eight, so none is under the thorax.
        Assert.Equal(4, local.Count(f => f.x < -variant.ThoraxSize.x * 0.5f));
        Assert.Equal(4, local.Count(f => f.x > variant.ThoraxSize.x * 0.5f));
    }

    /// <summary>
    /// Walks everything below the root depth first, each child before its own children; the root
    /// itself is not returned.
    /// </summary>
    static IEnumerable<Transform> Children(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var below in Children(child)) yield return below;
        }
    }
}
