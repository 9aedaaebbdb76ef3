using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class TransformTests
{

    [Fact]
    public void Rotate_around_moves_the_point_and_turns_the_rotation()
    {
        using var runtime = Runtime.CreateHeadless();
        var t = new GameObject().transform;
        t.position = new Vector3(2, 0, 0);
        t.RotateAround(new Vector3(1, 0, 0), Vector3.up, 90f);
        // Left-handed, y up: a positive turn about up takes +x to -z.
        AssertMath.Close(new Vector3(1, 0, -1), t.position);
        AssertMath.Close(Vector3.right, t.forward);
    }

    [Fact]
    public void Child_world_pose_follows_the_parents_position_rotation_and_scale()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 1);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        AssertMath.Close(new Vector3(12, 0, 0), child.position);
        AssertMath.Close(new Vector3(1, 0, 0), child.forward);
        AssertMath.Close(new Vector3(2, 2, 2), child.lossyScale);
        AssertMath.Close(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position + child.forward * 2f));
        AssertMath.Close(new Vector3(0, 0, 1), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(0, 0, 1))));
        AssertMath.Close(new Vector3(2, 0, 0), parent.TransformVector(new Vector3(0, 0, 1)));
        AssertMath.Close(new Vector3(1, 0, 0), parent.TransformDirection(new Vector3(0, 0, 1)));
        Assert.Same(child, parent.Find("child"));
        Assert.Null(parent.Find("nobody"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(0, 5, 0);
        parent.rotation = Quaternion.Euler(0, 180, 0);
        var child = new GameObject("child").transform;
        child.position = new Vector3(1, 0, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays) AssertMath.Close(new Vector3(1, 0, 0), child.position);
        else
        {
            AssertMath.Close(new Vector3(1, 0, 0), child.localPosition);
            AssertMath.Close(new Vector3(-1, 5, 0), child.position);
        }
    }

    [Fact]
    public void Has_changed_is_set_by_a_change_of_an_ancestor_and_cleared_only_by_the_game()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);
        child.hasChanged = false;
        runtime.Step(0.02f);
        Assert.False(child.hasChanged);
        parent.Rotate(0, 10, 0);
        Assert.True(child.hasChanged);
    }

    [Fact]
    public void Rotate_in_self_and_world_space_differ_for_a_tilted_object()
    {
        using var runtime = Runtime.CreateHeadless();
        var self = new GameObject().transform;
        var world = new GameObject().transform;
        self.rotation = world.rotation = Quaternion.Euler(0, 0, 90);
        self.Rotate(0, 90, 0, Space.Self);
        world.Rotate(0, 90, 0, Space.World);
        AssertMath.Close(Quaternion.Euler(0, 0, 90) * Quaternion.Euler(0, 90, 0) * Vector3.forward, self.forward);
        AssertMath.Close(Quaternion.Euler(0, 90, 0) * Quaternion.Euler(0, 0, 90) * Vector3.forward, world.forward);
        Assert.True((self.forward - world.forward).magnitude > 0.5f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var runtime = Runtime.CreateHeadless();
        var t = new GameObject().transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        AssertMath.Close(Vector3.forward, t.forward);
        t.LookAt(new Vector3(4, 1, 1));
        AssertMath.Close(Vector3.right, t.forward);
        AssertMath.Close(Vector3.up, t.up);
    }
}
