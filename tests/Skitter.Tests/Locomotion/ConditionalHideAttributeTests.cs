/*
 * Checks that the attribute stores the source field name it is given, and that hiding is false
 * when the second constructor argument is omitted and true when passed.
 */
using Skitter.Game.Locomotion;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class ConditionalHideAttributeTests
{
    [Fact]
    public void The_attribute_names_its_source_field_and_hides_only_when_asked()
    {
        var greyed = new ConditionalHideAttribute("showDebug");
        var hidden = new ConditionalHideAttribute("legNormalAdjustment", true);
        Assert.Equal("showDebug", greyed.ConditionalSourceField);
        Assert.False(greyed.HideInInspector);
        Assert.Equal("legNormalAdjustment", hidden.ConditionalSourceField);
        Assert.True(hidden.HideInInspector);
    }
}
