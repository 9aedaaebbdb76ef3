/*
 * Checks the labels that number waypoints: every object tagged "wp" is renamed WP001, WP002 and so
 * on, and the label shows the name of its parent. The tests trigger the numbering in two ways, by
 * creating a label under an object named "WayPoint" and by destroying a label.
 */
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Enemies;

public class WaypointDebugTests
{
    static WaypointDebug Label(GameObject waypoint)
    {
        var label = new GameObject("Label");
        // Text and parent are in place before the behaviour is added, so it finds both when it
        // starts.
        label.AddComponent<TextMesh>();
        label.transform.SetParent(waypoint.transform, false);
        return label.AddComponent<WaypointDebug>();
    }

    [Fact]
    public void A_label_under_a_fresh_waypoint_numbers_every_tagged_waypoint_and_shows_its_own()
    {
        using var runtime = Runtime.CreateHeadless();
        var first = new GameObject("Old") { tag = "wp" };
        var fresh = new GameObject("WayPoint") { tag = "wp" };
        var untagged = new GameObject("Other");
        var label = Label(fresh);
        runtime.Step(0.02f);

        Assert.Equal("WP001", first.name);
        Assert.Equal("WP002", fresh.name);
        Assert.Equal("Other", untagged.name);
        runtime.Step(0.02f);
        Assert.Equal("WP002", label.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void Destroying_a_label_renumbers_the_waypoints_skipping_its_own_object()
    {
        using var runtime = Runtime.CreateHeadless();
        var label = Label(new GameObject("Holder"));
        // Tagging the label itself makes it a candidate for a number; B must still become WP001,
        // not WP002.
        label.gameObject.tag = "wp";
        var second = new GameObject("B") { tag = "wp" };
        var third = new GameObject("C") { tag = "wp" };
        runtime.Step(0.02f);

        Object.Destroy(label.gameObject);
        runtime.Step(0.02f);
        Assert.Equal("WP001", second.name);
        Assert.Equal("WP002", third.name);
    }

    [Theory]
    [InlineData(1, "WP001")]
    [InlineData(42, "WP042")]
    [InlineData(1000, "WP1000")]
    public void Numbers_have_at_least_three_digits(int count, string last)
    {
        using var runtime = Runtime.CreateHeadless();
        var waypoints = new GameObject[count];
        for (int i = 0; i < count; i++) waypoints[i] = new GameObject("x") { tag = "wp" };
        // This parent has the fresh name but no tag, so it sets off the numbering without taking a
        // number.
        Label(new GameObject("WayPoint"));
        runtime.Step(0.02f);
        Assert.Equal(last, waypoints[^1].name);
    }
}
