using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The pieces every scene is built from: shapes that only draw, solids that feet and bodies meet, and the
/// climbing features made of them (ramps, steps, pillars, walls, overhangs) and terrain patches. Sizes are
/// whole extents in metres; each piece's material takes the piece's name.
/// </summary>
public static class WorldKit
{
    /// <summary>The scene's sun: a directional light shining along the rotation, with the ambient light it leaves in shade.</summary>
    public static Light Sun(Quaternion rotation, float intensity, Color ambient)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = rotation;
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        light.ambient = ambient;
        return light;
    }

    /// <summary>A primitive that only draws, placed in its parent's frame (or the world's, without one).</summary>
    public static GameObject Shape(Transform? parent, string name, PrimitiveType shape, Vector3 localPosition, Quaternion localRotation,
        Vector3 scale, Color color, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        go.transform.localScale = scale;
        Draw(go, Mesh.Primitive(shape), color);
        return go;
    }

    /// <summary>A primitive that only draws, standing in the world unturned.</summary>
    public static GameObject Shape(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color) =>
        Shape(null, name, shape, position, Quaternion.identity, scale, color);

    /// <summary>A box that only draws: trim, markings, anything feet should pass through.</summary>
    public static GameObject Visual(string name, Vector3 centre, Vector3 size, Color color) =>
        Shape(name, PrimitiveType.Cube, centre, size, color);

    /// <summary>A static box with a collider the size of what it draws.</summary>
    public static GameObject Solid(string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = Visual(name, centre, size, color);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A slab whose top rises from its foot by <paramref name="rise"/> over <paramref name="run"/> toward +z.</summary>
    public static GameObject Ramp(string name, Vector3 foot, float run, float rise, float width, float thickness, Color color)
    {
        float slope = Mathf.Atan2(rise, run) * Mathf.Rad2Deg;
        float surface = Mathf.Sqrt(run * run + rise * rise);
        Quaternion tilt = Quaternion.AngleAxis(-slope, Vector3.right);
        Vector3 middleOfTop = foot + new Vector3(0f, rise * 0.5f, run * 0.5f);
        var ramp = Solid(name, middleOfTop - tilt * Vector3.up * (thickness * 0.5f), new Vector3(width, thickness, surface), color);
        ramp.transform.rotation = tilt;
        return ramp;
    }

    /// <summary>
    /// Steps rising toward +z from the front edge of the first, each a block from the floor as deep as its tread;
    /// the top step is <paramref name="landing"/> deeper than the others. The colours alternate. Blocks meet but
    /// never overlap: overlapping ones share side faces, which flicker in stripes of both colours.
    /// </summary>
    public static void Steps(string name, Vector3 front, int count, float rise, float depth, float width, float landing,
        Color color, Color alternate)
    {
        for (int i = 0; i < count; i++)
        {
            float stepFront = front.z + i * depth;
            float tread = i == count - 1 ? depth + landing : depth;
            float height = rise * (i + 1);
            Solid(name, new Vector3(front.x, front.y + height * 0.5f, stepFront + tread * 0.5f),
                new Vector3(width, height, tread), i % 2 == 0 ? color : alternate);
        }
    }

    /// <summary>A round column standing on its foot; its collider is the drawn cylinder itself.</summary>
    public static GameObject Pillar(string name, Vector3 foot, float radius, float height, Color color) =>
        Cylinder(name, foot + Vector3.up * (height * 0.5f), Quaternion.identity, radius, height, color);

    /// <summary>A round log lying on the ground under its middle, along x turned by its yaw about the vertical.</summary>
    public static GameObject Log(string name, Vector3 middle, float length, float radius, float yaw, Color color) =>
        Cylinder(name, middle + Vector3.up * radius, Quaternion.Euler(0f, yaw, 90f), radius, length, color);

    /// <summary>A cylinder whose collider is the drawn mesh; its axis is its local y.</summary>
    static GameObject Cylinder(string name, Vector3 centre, Quaternion rotation, float radius, float length, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(centre, rotation);
        // The cylinder primitive is 2 long with a radius of 0.5.
        go.transform.localScale = new Vector3(radius * 2f, length * 0.5f, radius * 2f);
        var mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        Draw(go, mesh, color);
        return go;
    }

    /// <summary>A boulder: a box turned any way, standing on or sunk into whatever is under its centre.</summary>
    public static GameObject Rock(string name, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var rock = Solid(name, centre, size, color);
        rock.transform.rotation = rotation;
        return rock;
    }

    /// <summary>Four walls standing round a square of ground centred on <paramref name="middle"/>, each as long as the square is wide.</summary>
    public static GameObject[] Enclosure(string name, Vector3 middle, float size, float height, float thickness, Color color)
    {
        float half = size * 0.5f;
        Vector3 up = Vector3.up * (height * 0.5f);
        return
        [
            Solid(name, middle + up + new Vector3(0f, 0f, half), new Vector3(size, height, thickness), color),
            Solid(name, middle + up + new Vector3(0f, 0f, -half), new Vector3(size, height, thickness), color),
            Solid(name, middle + up + new Vector3(half, 0f, 0f), new Vector3(thickness, height, size), color),
            Solid(name, middle + up + new Vector3(-half, 0f, 0f), new Vector3(thickness, height, size), color),
        ];
    }

    /// <summary>A wall facing −z, its face standing on <paramref name="faceFoot"/> (the middle of its bottom edge).</summary>
    public static GameObject Wall(string name, Vector3 faceFoot, float width, float height, float thickness, Color color) =>
        Solid(name, faceFoot + new Vector3(0f, height * 0.5f, thickness * 0.5f), new Vector3(width, height, thickness), color);

    /// <summary>
    /// A ceiling slab <paramref name="height"/> over the floor, running back toward +z from the floor point under
    /// the middle of its front edge, held up by two square posts at its front corners.
    /// </summary>
    public static GameObject Overhang(string name, Vector3 frontFoot, float width, float depth, float height, float thickness,
        float postSize, Color color)
    {
        var slab = Solid(name, frontFoot + new Vector3(0f, height + thickness * 0.5f, depth * 0.5f), new Vector3(width, thickness, depth), color);
        float inset = postSize * 0.5f;
        foreach (float x in new[] { frontFoot.x - width * 0.5f + inset, frontFoot.x + width * 0.5f - inset })
            Solid("Post", new Vector3(x, frontFoot.y + height * 0.5f, frontFoot.z + inset), new Vector3(postSize, height, postSize), color);
        return slab;
    }

    /// <summary>
    /// Uneven ground: a grid of square cells from its corner toward +x and +z, each corner lifted to
    /// <paramref name="height"/>(x, z) in the patch's frame, drawn and collided as the same triangles.
    /// </summary>
    public static GameObject TerrainPatch(string name, Vector3 corner, int cellsX, int cellsZ, float cellSize,
        Func<float, float, float> height, Color color)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(cellsX < 1 ? nameof(cellsX) : nameof(cellsZ), "A patch needs at least one cell each way.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");

        int rowLength = cellsX + 1;
        var vertices = new Vector3[rowLength * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float localX = x * cellSize, localZ = z * cellSize;
                vertices[z * rowLength + x] = new Vector3(localX, height(localX, localZ), localZ);
            }

        var triangles = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int nearLeft = z * rowLength + x, farLeft = nearLeft + rowLength;
                // Wound so the faces look up: only front faces stop rays.
                triangles[t++] = nearLeft;
                triangles[t++] = farLeft;
                triangles[t++] = farLeft + 1;
                triangles[t++] = nearLeft;
                triangles[t++] = farLeft + 1;
                triangles[t++] = nearLeft + 1;
            }

        var mesh = new Mesh { name = name, vertices = vertices, triangles = triangles };
        mesh.RecalculateNormals();
        var go = new GameObject(name);
        go.transform.position = corner;
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        Draw(go, mesh, color);
        return go;
    }

    static void Draw(GameObject go, Mesh mesh, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(color, go.name);
    }
}
