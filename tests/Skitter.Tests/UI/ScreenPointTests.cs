/*
 * Tests the mapping from world points to screen pixels, with the depth along the view direction
 * returned in z. It covers points ahead of and behind the camera, a camera that is moved and
 * turned, and the use of the result to place an interface marker.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.UI;

public class ScreenPointTests
{
    // A 90° camera at the origin looking along +z on a 1280×720 screen: at depth d, x spans ±d × 16/9.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(10f, 5f, 10f, 1000f, 540f, 10f)]
    [InlineData(-10f, -5f, 20f, 460f, 270f, 20f)]
    [InlineData(0f, 0f, -5f, 640f, 360f, -5f)]
    [InlineData(-10f, 5f, -10f, 1000f, 180f, -10f)]
    [InlineData(10f, 0f, -20f, 460f, 360f, -20f)]
    public void World_to_screen_gives_pixels_from_the_bottom_left_and_mirrors_points_behind_the_camera(
        float x, float y, float z, float sx, float sy, float depth)
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.fieldOfView = 90f;

        // Dividing by a negative depth is what mirrors a point: (-10, 5, -10) gives 640 + 360 ×
        // (-10 / -10) = 1000 and 360 + 360 × (5 / -10) = 180.
        Vector3 p = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, p.x, 2);
        Assert.Equal(sy, p.y, 2);
        Assert.Equal(depth, p.z, 4);
    }

    [Fact]
    public void A_turned_and_moved_camera_maps_what_it_faces_to_the_centre_at_its_distance()
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(5, 2, 0);
        camera.transform.rotation = Quaternion.Euler(0, 90, 0);

        // The quarter turn faces the camera along +x from x = 5, so x = 12 is 7 ahead and x = 1 is
        // 4 behind.
        Vector3 ahead = camera.WorldToScreenPoint(new Vector3(12, 2, 0));
        Vector3 behind = camera.WorldToScreenPoint(new Vector3(1, 2, 0));

        AssertMath.Close(new Vector3(640, 360, 7), ahead, 1e-3f);
        Assert.Equal(-4f, behind.z, 4);
    }

    [Fact]
    public void A_marker_placed_at_the_screen_point_of_a_world_object_covers_that_point()
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var marker = UIFactory.CreateImage("marker", UIFactory.CreateCanvas("canvas").transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(32, 32), Color.white);
        runtime.Step(0.02f);

        Vector3 p = Camera.main!.WorldToScreenPoint(new Vector3(3, 1, 15));
        // Only x and y carry over; the depth in p.z has no place in the marker's screen position.
        marker.transform.position = new Vector3(p.x, p.y, 0);

        Assert.True(marker.rectTransform.GetScreenRect().Contains(new Vector2(p.x, p.y)));
        Assert.Equal(new Vector2(p.x, p.y), marker.rectTransform.GetScreenRect().center);
    }
}
