/*
 * Checks a point that is kept either as a world position or in the space of a parent transform,
 * and is converted when it is read or written. The tests place a parent with a chosen position,
 * rotation and scale, then move, swap or destroy it and compare the point's world and local
 * readings. A test that needs a parent creates the headless runtime first, because the parent is a
 * GameObject.
 */
using Raycasting;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class PositionRelativeTests
{
    static Transform Parent(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = new GameObject("parent").transform;
        t.position = position;
        t.rotation = rotation;
        t.localScale = scale;
        return t;
    }

    [Fact]
    public void A_point_without_parent_stores_the_world_position()
    {
        var point = new PositionRelative(new Vector3(1, 2, 3));
        Assert.Null(point.getParent());
        Assert.Equal(new Vector3(1, 2, 3), point.getWorldPosition());
        Assert.Equal(new Vector3(1, 2, 3), point.getLocalPosition());
        point.setWorldPosition(new Vector3(4, 5, 6));
        Assert.Equal(new Vector3(4, 5, 6), point.getLocalPosition());
    }

    [Fact]
    public void A_parented_point_is_stored_in_the_parent_space_and_follows_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = Parent(new Vector3(1, 0, 0), Quaternion.identity, new Vector3(2, 2, 2));
        var point = new PositionRelative(new Vector3(1, 0, 4), parent);
        // The offset from the parent is (1, 0, 4) − (1, 0, 0) = (0, 0, 4), and dividing by the
        // scale of 2 stores (0, 0, 2).
        AssertMath.Close(new Vector3(0, 0, 2), point.getLocalPosition());
        AssertMath.Close(new Vector3(1, 0, 4), point.getWorldPosition());

        parent.position = new Vector3(1, 3, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(1, 1, 1);
        // The stored (0, 0, 2) is now unscaled, the 90° yaw turns it to (2, 0, 0), and adding the
        // parent's (1, 3, 0) gives (3, 3, 0).
        AssertMath.Close(new Vector3(3, 3, 0), point.getWorldPosition());
    }

    [Fact]
    public void Set_parent_keeps_the_world_position_and_changes_the_local_one()
    {
        using var runtime = Runtime.CreateHeadless();
        var first = Parent(new Vector3(0, 1, 0), Quaternion.Euler(0, 45, 0), Vector3.one);
        var second = Parent(new Vector3(5, 0, 0), Quaternion.Euler(30, 0, 0), new Vector3(1, 3, 1));
        var point = new PositionRelative(new Vector3(2, 2, 2), first);
        var local = point.getLocalPosition();

        point.setParent(second);
        AssertMath.Close(new Vector3(2, 2, 2), point.getWorldPosition());
        // The two parents differ in place, rotation and scale, so holding the world position
        // forces the stored one to change.
        Assert.True((point.getLocalPosition() - local).magnitude > 0.5f);
        Assert.Same(second, point.getParent());

        point.setParent(null);
        Assert.Equal(point.getWorldPosition(), point.getLocalPosition());
        AssertMath.Close(new Vector3(2, 2, 2), point.getWorldPosition());
    }

    [Fact]
    public void Set_local_position_stores_without_conversion()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = Parent(new Vector3(0, 0, 10), Quaternion.identity, Vector3.one);
        var point = new PositionRelative(Vector3.zero, parent);
        point.setLocalPosition(new Vector3(1, 0, 0));
        // The stored (1, 0, 0) plus the parent's (0, 0, 10) gives this; had the setter treated its
        // argument as a world position, the result would be (1, 0, 0).
        AssertMath.Close(new Vector3(1, 0, 10), point.getWorldPosition());
    }

    [Fact]
    public void After_its_parent_is_destroyed_the_stored_point_reads_as_a_world_point()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = Parent(new Vector3(0, 0, 10), Quaternion.identity, Vector3.one);
        var point = new PositionRelative(new Vector3(1, 0, 10), parent);
        Object.Destroy(parent.gameObject);
        runtime.Step(0.02f);
        // Assert.Null would test the bare reference, while == goes through whatever equality
        // Transform defines.
        Assert.True(point.getParent() == null);
        // The point was stored as (1, 0, 10) − (0, 0, 10) = (1, 0, 0), and without a parent that
        // value is returned as it is.
        AssertMath.Close(new Vector3(1, 0, 0), point.getWorldPosition());
        point.setWorldPosition(new Vector3(7, 7, 7));
        Assert.Equal(new Vector3(7, 7, 7), point.getLocalPosition());
    }
}
