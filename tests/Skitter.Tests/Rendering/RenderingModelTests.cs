/*
 * Checks the geometry that drawing relies on: the triangles of the built-in meshes and the
 * camera's mapping between world and screen. The mesh test derives each face's direction from its
 * corner order and compares it with the outward direction and the stored normal. The camera test
 * projects points with known answers, then takes one of them back to the world.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Rendering;

public class RenderingModelTests
{
    /// <summary>
    /// A count of 0 means the number of triangles is not fixed for that shape; only the minimum of
    /// two triangles applies.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 12)]
    [InlineData(PrimitiveType.Plane, 2)]
    [InlineData(PrimitiveType.Sphere, 0)]
    [InlineData(PrimitiveType.Capsule, 0)]
    [InlineData(PrimitiveType.Cylinder, 0)]
    public void Primitive_faces_wind_outward_and_their_normals_point_away_from_the_centre(PrimitiveType type, int exactTriangles)
    {
        var mesh = Mesh.Primitive(type);
        var tris = mesh.triangles;
        if (exactTriangles > 0) Assert.Equal(exactTriangles * 3, tris.Length);
        Assert.True(tris.Length >= 6);
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = mesh.vertices[tris[i]], b = mesh.vertices[tris[i + 1]], c = mesh.vertices[tris[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            // From the centre of a convex shape, the centroid points outward. On a flat plane
            // through the origin it lies in the face and the product would be 0, so up is used.
            Vector3 outward = type == PrimitiveType.Plane ? Vector3.up : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} winds inward");
            Assert.True(Vector3.Dot(mesh.normals[tris[i]], face) > 0f, $"{type} triangle {i / 3} normal disagrees");
        }
        // Repeated requests must return the same shared mesh, so a change to it reaches all its
        // users.
        Assert.Same(mesh, Mesh.Primitive(type));
    }

    [Fact]
    public void World_to_screen_puts_right_of_the_camera_right_of_centre_and_gives_depth_with_its_sign()
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.fieldOfView = 90f;
        Assert.Same(camera, Camera.main);

        Vector3 ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(640, 360, 10), ahead);

        // At 90 degrees the half height of 360 px spans as much as the depth, so x is 10 / 10 ×
        // 360 = 360 and y is 5 / 10 × 360 = 180 from the centre.
        Vector3 rightUp = camera.WorldToScreenPoint(new Vector3(10, 5, 10));
        Assert.Equal(640 + 360, rightUp.x, 3);
        Assert.Equal(360 + 180, rightUp.y, 3);

        Vector3 behind = camera.WorldToScreenPoint(new Vector3(0, 0, -5));
        Assert.Equal(-5f, behind.z, 4);

        Ray ray = camera.ScreenPointToRay(rightUp);
        Assert.True(Vector3.Angle(ray.direction, new Vector3(10, 5, 10)) < 0.01f);
        AssertMath.Close(new Vector3(10, 5, 10), camera.ScreenToWorldPoint(rightUp), 1e-3f);
    }
}
