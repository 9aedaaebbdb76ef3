/*
 * Guards activeInHierarchy against stale answers. A leaf under a parent and grandparent is read
 * once, something at or above it is switched or moved, and it is read again. The text of each case
 * selects both the preparation before the first read and the change after it, so the strings must
 * match the switch labels.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class ActiveInHierarchyTests
{
    // Each change is made after the leaf's answer was read, so an answer kept from before would show.
    [Theory]
    [InlineData("grandparent off", true, false)]
    [InlineData("grandparent off and on", true, true)]
    [InlineData("parent off", true, false)]
    [InlineData("leaf off", true, false)]
    [InlineData("moved under an inactive object", true, false)]
    [InlineData("moved out from under an inactive parent", false, true)]
    public void A_change_anywhere_above_is_seen_by_a_leaf_read_before_it(string change, bool before, bool after)
    {
        using var runtime = Runtime.CreateHeadless();
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent");
        var leaf = new GameObject("leaf");
        var elsewhere = new GameObject("elsewhere");
        parent.transform.SetParent(grandparent.transform);
        leaf.transform.SetParent(parent.transform);
        // These two cases need an inactive object before the first read; only the first of them
        // affects the leaf at that point.
        if (change.StartsWith("moved out")) parent.SetActive(false);
        if (change.StartsWith("moved under")) elsewhere.SetActive(false);
        Assert.Equal(before, leaf.activeInHierarchy);

        switch (change)
        {
            case "grandparent off": grandparent.SetActive(false); break;
            case "grandparent off and on":
                grandparent.SetActive(false);
                // Reading in between makes the leaf take up the inactive answer, so switching back
                // on must replace that one as well.
                Assert.False(leaf.activeInHierarchy);
                grandparent.SetActive(true);
                break;
            case "parent off": parent.SetActive(false); break;
            case "leaf off": leaf.SetActive(false); break;
            case "moved under an inactive object": leaf.transform.SetParent(elsewhere.transform); break;
            // With no parent left, only the leaf's own flag counts, and that was never switched
            // off.
            default: leaf.transform.SetParent(null); break;
        }

        Assert.Equal(after, leaf.activeInHierarchy);
    }
}
