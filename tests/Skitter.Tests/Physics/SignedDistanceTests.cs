using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

public class SignedDistanceTests
{
    const float Step = 0.02f;

    static float Measure(Vector3 point, float maxDistance = 1f)
    {
        Assert.True(PhysicsQuery.SignedDistance(point, maxDistance, out float distance), $"nothing within {maxDistance} of {point}");
        return distance;
    }

    [Theory]
    [InlineData(0f, 1.3f, 0f, 0.3f)]      // above the top face
    [InlineData(0.2f, 0.8f, 0.1f, -0.2f)] // inside, nearest the top face
    [InlineData(0f, 0f, 0f, -1f)]         // at the centre, a metre from every face
    [InlineData(1.3f, 1.4f, 0f, 0.5f)]    // off the edge: to the edge, not to a face's plane
    [InlineData(-0.9f, 0.5f, 0.95f, -0.05f)] // inside, nearest the far side
    public void A_box_measures_outside_positive_and_inside_negative(float x, float y, float z, float expected)
    {
        using var runtime = Runtime.CreateHeadless();
        Box(Vector3.zero, new Vector3(2f, 2f, 2f));
        runtime.Step(Step);

        Assert.Equal(expected, Measure(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void A_turned_moving_box_is_measured_where_it_is()
    {
        using var runtime = Runtime.CreateHeadless();
        var box = Box(new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f));
        box.transform.rotation = Quaternion.Euler(0f, 0f, 45f);
        box.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        runtime.Step(Step);

        // The corner now points up, √2 above the centre.
        Assert.Equal(0.1f, Measure(new Vector3(5f, 1f + Mathf.Sqrt(2f) + 0.1f, 0f)), 3);
        Assert.Equal(-0.1f, Measure(new Vector3(5f + 0.5f * Mathf.Sqrt(2f) * 0.9f, 1f + 0.5f * Mathf.Sqrt(2f) * 0.9f, 0f)), 2);
    }

    [Theory]
    [InlineData(0.3f, 0.05f, 0.2f, 0.05f)]
    [InlineData(0.3f, -0.02f, 0.2f, -0.02f)]
    [InlineData(1f, -0.03f, 1f, -0.03f)]  // under a grid point, where six triangles meet
    [InlineData(0.5f, -0.04f, 0.5f, -0.04f)] // under a diagonal, shared by two
    [InlineData(4.3f, -0.001f, 0.5f, 0.3f)]  // beyond the rim, a hair under the plane: beside the mesh, not under it
    [InlineData(4.2f, -0.001f, 4.2f, 0.2828f)] // beyond a corner of the rim
    public void A_mesh_floor_measures_above_positive_and_below_negative(float x, float y, float z, float expected)
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        runtime.Step(Step);

        Assert.Equal(expected, Measure(new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1.2f, 0.2f)]
    [InlineData(1f, 0f, 0.8f, -0.1414f)]
    // A sharp ridge: above it and to one side the point lies behind the plane of the face it leans away from.
    [InlineData(0.2f, 0.05f, 1.1f, 0.1118f)]
    [InlineData(0.2f, -0.05f, 1.1f, 0.1118f)]
    public void Over_a_ridge_the_side_comes_from_both_faces_that_meet_there(float halfWidth, float x, float y, float expected)
    {
        using var runtime = Runtime.CreateHeadless();
        // A roof along z: two faces rising to a ridge at x = 0, y = 1.
        var roof = new GameObject("roof").AddComponent<MeshCollider>();
        roof.sharedMesh = new Mesh
        {
            vertices = [new(-halfWidth, 0f, -2f), new(0f, 1f, -2f), new(halfWidth, 0f, -2f), new(-halfWidth, 0f, 2f), new(0f, 1f, 2f), new(halfWidth, 0f, 2f)],
            triangles = [0, 3, 4, 0, 4, 1, 1, 4, 5, 1, 5, 2],
        };
        runtime.Step(Step);

        Assert.Equal(expected, Measure(new Vector3(x, y, 0f)), 4);
    }

    [Fact]
    public void The_deepest_of_overlapping_solids_and_the_nearest_surface_win()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        Box(new Vector3(0f, 0.5f, 0f), Vector3.one, "crate");
        runtime.Step(Step);

        Assert.Equal(-0.1f, Measure(new Vector3(0.1f, 0.9f, 0.2f)), 3);
        Assert.Equal(0.05f, Measure(new Vector3(0.55f, 0.5f, 0.1f)), 3);
        Assert.Equal(0.1f, Measure(new Vector3(2f, 0.1f, 2f)), 3);
    }

    [Fact]
    public void Beyond_the_reach_the_mask_or_a_trigger_nothing_is_found()
    {
        using var runtime = Runtime.CreateHeadless();
        var crate = Box(Vector3.zero, Vector3.one, "crate");
        crate.gameObject.layer = 8;
        var zone = Box(new Vector3(5f, 0f, 0f), Vector3.one, "zone");
        zone.isTrigger = true;
        runtime.Step(Step);

        Assert.False(PhysicsQuery.SignedDistance(new Vector3(0f, 2f, 0f), 1f, out float distance));
        Assert.Equal(float.PositiveInfinity, distance);
        Assert.Equal(1.5f, Measure(new Vector3(0f, 2f, 0f), 2f), 3);
        Assert.False(PhysicsQuery.SignedDistance(Vector3.zero, 1f, out _, ~(1 << 8)));
        Assert.False(PhysicsQuery.SignedDistance(new Vector3(5f, 0f, 0f), 1f, out _, PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(PhysicsQuery.SignedDistance(new Vector3(5f, 0f, 0f), 1f, out _, PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
    }
}
