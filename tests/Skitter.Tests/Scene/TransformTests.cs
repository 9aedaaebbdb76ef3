/*
 * Checks the transform hierarchy: world and local poses, conversion of points, vectors and
 * directions, reparenting, and the hasChanged flags. Poses are read straight after the writes,
 * with no Step between, so world values must be current at once. Several tests read a pose, change
 * an ancestor and read again, which would expose a stale stored result. Child and Chain build the
 * shared hierarchies, and expected positions come from scaling the local offset, turning it, then
 * adding the parent's position.
 */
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
        // The offset from the pivot is (1, 0, 0); turned it is (0, 0, -1), and adding the pivot
        // back gives (1, 0, -1).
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

        // The local (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and is added to the
        // parent's (10, 0, 0).
        AssertMath.Close(new Vector3(12, 0, 0), child.position);
        AssertMath.Close(new Vector3(1, 0, 0), child.forward);
        AssertMath.Close(new Vector3(2, 2, 2), child.lossyScale);
        // Two world units ahead of the child is one local unit, because its world scale is 2.
        AssertMath.Close(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position + child.forward * 2f));
        AssertMath.Close(new Vector3(0, 0, 1), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(0, 0, 1))));
        // A vector takes rotation and scale, a direction rotation only, so the same input gives
        // length 2 here and 1 on the next line.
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

        // Keeping the world pose rewrites the local values. Otherwise local (1, 0, 0) stays, the
        // half turn makes it (-1, 0, 0) and the parent's height gives (-1, 5, 0).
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
        // Stepping a frame must not raise the flag by itself; the parent's turn then raises it on
        // the child.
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
        // Self space multiplies the turn on the right of the current rotation, world space on the
        // left. Forward ends at +y for the first and +x for the second, about 1.41 apart, so the
        // 0.5 check shows that the cases differ.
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

    /// <summary>
    /// Two identical children get the same pose, one through the combined call and two through
    /// separate writes, which serve as the reference. The string picks the call, and the last case
    /// is handled by the default branch.
    /// </summary>
    [Theory]
    [InlineData("SetPositionAndRotation")]
    [InlineData("RotateAround")]
    [InlineData("SetLocalPositionAndRotation")]
    public void One_write_of_both_values_under_a_turned_scaled_parent_lands_where_the_two_writes_would_and_marks_the_subtree(string how)
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = new GameObject("parent").transform;
        parent.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(10, 40, -20));
        parent.localScale = new Vector3(2, 2, 2);
        var (one, oneChild) = Child(parent);
        var (two, _) = Child(parent);
        Vector3 pivot = new(0, 1, 5), axis = new Vector3(1, 2, 0.5f).normalized;
        Vector3 position = new(4, -1, 2);
        Quaternion rotation = Quaternion.Euler(30, -70, 15);
        Vector3 localPosition = new(0.5f, 1, -2);
        Quaternion localRotation = Quaternion.Euler(-5, 25, 60);
        // Reading the pose first means a world value stored before the write would surface in the
        // last assertion if it were not refreshed.
        _ = oneChild.position;
        // Cleared after the setup, so a flag seen later can only come from the write under test.
        one.hasChanged = oneChild.hasChanged = false;

        switch (how)
        {
            case "SetPositionAndRotation":
                one.SetPositionAndRotation(position, rotation);
                two.position = position;
                two.rotation = rotation;
                break;
            case "RotateAround":
                one.RotateAround(pivot, axis, 35f);
                // The same turn written as position and rotation one after the other.
                Quaternion turn = Quaternion.AngleAxis(35f, axis);
                two.position = pivot + turn * (two.position - pivot);
                two.rotation = turn * two.rotation;
                break;
            default:
                one.SetLocalPositionAndRotation(localPosition, localRotation);
                two.localPosition = localPosition;
                two.localRotation = localRotation;
                break;
        }

        AssertMath.Close(two.position, one.position, 1e-5f);
        AssertMath.SameRotation(two.rotation, one.rotation, 1e-3f);
        Assert.True(one.hasChanged);
        Assert.True(oneChild.hasChanged);
        // oneChild sits at local (0, 0, 1), so its world position must equal that point mapped
        // through its parent.
        AssertMath.Close(one.TransformPoint(new Vector3(0, 0, 1)), oneChild.position, 1e-5f);
    }

    /// <summary>
    /// Passing false keeps the local scale at 1 under the scaled parent, so the world scale becomes
    /// 2; keeping the world pose would leave a local scale of 0.5 instead. Returns the transform
    /// and a child one unit ahead of it.
    /// </summary>
    static (Transform, Transform) Child(Transform parent)
    {
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(0, 1, 0);
        t.localRotation = Quaternion.Euler(0, 30, 0);
        var child = new GameObject("child").transform;
        child.SetParent(t, false);
        child.localPosition = new Vector3(0, 0, 1);
        return (t, child);
    }

    // root at the origin, mid a metre above it, leaf a metre ahead of mid.
    static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        mid.localPosition = new Vector3(0, 1, 0);
        leaf.localPosition = new Vector3(0, 0, 1);
        return (root, mid, leaf);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("lossyScale")]
    [InlineData("TransformPoint")]
    [InlineData("InverseTransformPoint")]
    [InlineData("mid only")]
    public void A_world_pose_read_before_an_ancestor_moves_follows_the_move(string readFirst)
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        // The value is thrown away; the read only gives a stored world value the chance to exist
        // before the ancestor moves. The rotation arm multiplies by a vector so that the arms
        // share one type, and "mid only" falls to the default arm, leaving leaf unread.
        _ = readFirst switch
        {
            "position" => leaf.position,
            "rotation" => leaf.rotation * Vector3.forward,
            "lossyScale" => leaf.lossyScale,
            "TransformPoint" => leaf.TransformPoint(Vector3.one),
            "InverseTransformPoint" => leaf.InverseTransformPoint(Vector3.one),
            _ => mid.position,
        };

        root.position = new Vector3(10, 0, 0);
        root.rotation = Quaternion.Euler(0, 90, 0);
        root.localScale = new Vector3(2, 2, 2);

        // Mid rises two metres (scaled); the turn takes leaf's +z offset to +x, also doubled.
        AssertMath.Close(new Vector3(12, 2, 0), leaf.position);
        AssertMath.Close(Vector3.right, leaf.forward);
        AssertMath.Close(new Vector3(2, 2, 2), leaf.lossyScale);
        AssertMath.Close(new Vector3(14, 2, 0), leaf.TransformPoint(new Vector3(0, 0, 1)));
        AssertMath.Close(new Vector3(0, 0, 1), leaf.InverseTransformPoint(new Vector3(14, 2, 0)));
        // The turn takes +x to -z and the scale doubles it; the inverse on the next line takes +z
        // to -x and halves it.
        AssertMath.Close(new Vector3(0, 0, -2), leaf.TransformVector(Vector3.right));
        AssertMath.Close(new Vector3(-0.5f, 0, 0), leaf.InverseTransformVector(new Vector3(0, 0, 1)));
        AssertMath.Close(Vector3.right, leaf.TransformDirection(Vector3.forward));
    }

    [Fact]
    public void Moving_an_ancestor_twice_with_reads_in_between_keeps_every_level_current()
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        // Each pass writes at two levels and reads after each write. Mid's height is at first
        // still the one from the pass before: for i = 3 mid is expected at (3, 2, 0), then leaf at
        // (3, 3, 1).
        for (int i = 1; i <= 3; i++)
        {
            root.position = new Vector3(i, 0, 0);
            AssertMath.Close(new Vector3(i, mid.localPosition.y, 0), mid.position);
            mid.localPosition = new Vector3(0, i, 0);
            AssertMath.Close(new Vector3(i, i, 1), leaf.position);
        }
    }

    [Fact]
    public void Non_uniform_scale_under_a_turn_skews_points_and_zero_scale_maps_that_axis_to_zero()
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        AssertMath.Close(new Vector3(0, 1, 1), leaf.position);
        root.localScale = new Vector3(3, 1, 1);
        mid.localRotation = Quaternion.Euler(0, 90, 0);
        // Leaf's offset turns to +x under mid, then root stretches x threefold.
        AssertMath.Close(new Vector3(3, 1, 0), leaf.position);
        AssertMath.Close(new Vector3(6, 1, 0), leaf.TransformPoint(new Vector3(0, 0, 1)));
        AssertMath.Close(new Vector3(0, 0, 1), leaf.InverseTransformPoint(new Vector3(6, 1, 0)));

        // With y scaled to zero, local y 5 collapses onto leaf's own position. The way back cannot
        // divide by zero, so y comes out 0 while world x 6 still maps to z 1.
        leaf.localScale = new Vector3(1, 0, 1);
        AssertMath.Close(new Vector3(3, 1, 0), leaf.TransformPoint(new Vector3(0, 5, 0)));
        AssertMath.Close(new Vector3(0, 0, 1), leaf.InverseTransformPoint(new Vector3(6, 7, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_a_read_child_places_it_under_the_new_parent(bool worldPositionStays)
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 0, 5);
        other.rotation = Quaternion.Euler(0, 180, 0);
        other.localScale = new Vector3(2, 2, 2);
        AssertMath.Close(new Vector3(0, 1, 1), leaf.position);

        // Kept in place, leaf is offset (0, 1, -4) from other; undoing the half turn and the
        // doubling gives local (0, 0.5, 2).
        leaf.SetParent(other, worldPositionStays);

        if (worldPositionStays)
        {
            AssertMath.Close(new Vector3(0, 1, 1), leaf.position);
            AssertMath.Close(Vector3.forward, leaf.forward);
            AssertMath.Close(Vector3.one, leaf.lossyScale);
            AssertMath.Close(new Vector3(0, 0.5f, 2), leaf.localPosition);
        }
        else
        {
            // The half turn takes +z to -z, and the offset doubles.
            AssertMath.Close(new Vector3(0, 0, 3), leaf.position);
            AssertMath.Close(Vector3.back, leaf.forward);
            AssertMath.Close(new Vector3(2, 2, 2), leaf.lossyScale);
        }
        Vector3 before = leaf.position;
        // The former parent must have lost its hold on leaf, and the new one must have gained it.
        mid.position += new Vector3(7, 0, 0);
        AssertMath.Close(before, leaf.position);
        other.position += new Vector3(0, 4, 0);
        AssertMath.Close(before + new Vector3(0, 4, 0), leaf.position);
        AssertMath.Close(leaf.localPosition, other.InverseTransformPoint(leaf.position));

        // Detaching keeps the world pose by default, so other's later move to the origin must
        // leave leaf where it is.
        leaf.SetParent(null);
        AssertMath.Close(before + new Vector3(0, 4, 0), leaf.position);
        other.position = Vector3.zero;
        AssertMath.Close(before + new Vector3(0, 4, 0), leaf.position);
    }

    [Fact]
    public void Has_changed_marks_every_descendant_even_below_one_still_marked()
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        root.hasChanged = mid.hasChanged = leaf.hasChanged = false;
        root.Rotate(0, 10, 0);
        Assert.True(leaf.hasChanged);
        leaf.hasChanged = false;
        // Mid is still marked from the first turn; the second must reach leaf all the same.
        root.Rotate(0, 10, 0);
        Assert.True(mid.hasChanged);
        Assert.True(leaf.hasChanged);

        root.hasChanged = mid.hasChanged = leaf.hasChanged = false;
        // Marks travel down only: a change of leaf leaves mid alone.
        leaf.localPosition = Vector3.zero;
        Assert.False(mid.hasChanged);
        Assert.True(leaf.hasChanged);
        // Setting the flag by hand touches that transform only; it is not a move and does not
        // reach mid.
        root.hasChanged = true;
        Assert.False(mid.hasChanged);
    }

    [Fact]
    public void Has_changed_is_not_set_by_a_former_ancestor()
    {
        using var runtime = Runtime.CreateHeadless();
        var (root, mid, leaf) = Chain();
        var other = new GameObject("other").transform;
        // Changing the parent marks leaf although its world pose stays the same.
        leaf.SetParent(other);
        Assert.True(leaf.hasChanged);
        leaf.hasChanged = false;
        root.position = Vector3.one;
        Assert.False(leaf.hasChanged);
        other.position = Vector3.one;
        Assert.True(leaf.hasChanged);
    }
}
