/*
 * Checks the translation between layer numbers, names and mask bits, including unknown names and
 * numbers out of range. Names are looked up in the current runtime, so each test that uses them
 * creates a headless one first.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "TransparentFX")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(3, "")]
    [InlineData(4, "Water")]
    [InlineData(5, "UI")]
    [InlineData(31, "")]
    [InlineData(32, "")]
    public void The_built_in_layers_have_their_names(int layer, string name)
    {
        using var runtime = Runtime.CreateHeadless();
        Assert.Equal(name, LayerMask.LayerToName(layer));
        if (name != "") Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void GetMask_sets_the_bits_of_the_named_layers_and_ignores_unknown_names()
    {
        using var runtime = Runtime.CreateHeadless();
        // Default is layer 0 and Water layer 4, giving 1 + 16 = 17; the unknown name must add no
        // bit, although its lookup yields -1.
        Assert.Equal(1 | 1 << 4, LayerMask.GetMask("Default", "Water", "No such layer"));
        Assert.Equal(-1, LayerMask.NameToLayer("No such layer"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void A_scene_builder_names_more_layers_for_its_runtime_only()
    {
        using (var runtime = Runtime.CreateHeadless())
        {
            LayerMask.SetLayerName(9, "Enemies");
            Assert.Equal(9, LayerMask.NameToLayer("Enemies"));
            Assert.Equal("Enemies", LayerMask.LayerToName(9));
            Assert.Equal(1 << 9, LayerMask.GetMask("Enemies"));
            // Layer 9 already holds this name, and a second holder would make the lookup by name
            // ambiguous.
            Assert.Throws<System.ArgumentException>(() => LayerMask.SetLayerName(10, "Enemies"));
            Assert.Throws<System.ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Beyond"));
        }
        // Created after the first runtime is disposed, to show that the added name went with it.
        using var other = Runtime.CreateHeadless();
        Assert.Equal(-1, LayerMask.NameToLayer("Enemies"));
    }

    [Fact]
    public void A_mask_converts_to_and_from_its_bits()
    {
        // Bits 3 and 8 make 8 + 256 = 264, passed through both implicit conversions.
        LayerMask mask = 1 << 3 | 1 << 8;
        int bits = mask;
        Assert.Equal(mask.value, bits);
        // The default mask leaves out only layer 2, Ignore Raycast.
        Assert.Equal(~(1 << 2), Skitter.Platform.Physics.DefaultRaycastLayers);
    }
}
