using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Tests.Physics;

/// <summary>Small scenes: a floor mesh on a grid, balls and capsules (boxes come from <see cref="TestWorld"/>).</summary>
public static class PhysicsFixtures
{
    /// <summary>A flat floor mesh at y = 0 of cells × cells unit squares centred on the origin, two triangles each, facing up.</summary>
    public static Mesh GridMesh(int cells)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float half = cells * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - half, 0f, z - half));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                // Clockwise seen from above: Cross(c - a, d - a) points up.
                triangles.AddRange(new[] { a, c, d, a, d, b });
            }
        return new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
    }

    public static MeshCollider GridFloor(int cells = 8)
    {
        var floor = new GameObject("floor").AddComponent<MeshCollider>();
        floor.sharedMesh = GridMesh(cells);
        return floor;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A capsule 2 high, radius 0.5, standing with its lowest point at the given height.</summary>
    public static Rigidbody Capsule(float x, float bottom, float z, string name = "capsule")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, bottom + 1f, z);
        go.AddComponent<CapsuleCollider>();
        return go.AddComponent<Rigidbody>();
    }
}
