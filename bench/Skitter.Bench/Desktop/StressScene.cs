/*
 * Builds the stress scene in code; DesktopRenderSuite registers Build with the scene manager,
 * which runs it on loading. It places a tagged camera, a tilted light and a floor plane, then
 * fills a grid in which the index alone decides each primitive's cell, shape and colour, so
 * repeated runs draw the same scene.
 */
using Skitter.Platform;

namespace Skitter.Bench.Desktop;

/// <summary>2,000 primitives on a grid, four shapes in five colours (twenty instanced batches), all in view, lit with shadows.</summary>
public static class StressScene
{
    public const int Count = 2000;
    const int Columns = 50;
    const float Spacing = 1.5f;

    static readonly PrimitiveType[] Shapes = { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };
    static readonly Color[] Colors =
    {
        new(0.8f, 0.42f, 0.3f), new(0.86f, 0.74f, 0.5f), new(0.2f, 0.55f, 0.6f), new(0.55f, 0.4f, 0.75f), new(0.3f, 0.5f, 0.85f),
    };

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 38f, -48f);
        camera.transform.LookAt(new Vector3(0f, 0f, -4f));
        camera.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var floor = new GameObject("Floor");
        floor.transform.localScale = new Vector3(10f, 1f, 10f);
        floor.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Plane);

        int rows = Count / Columns;
        for (int i = 0; i < Count; i++)
        {
            int column = i % Columns, row = i / Columns;
            var go = new GameObject($"Primitive {i}");
            // Fifty columns by forty rows, roughly centred on the origin: x runs from -37.5 to 36
            // and z from -30 to 28.5.
            go.transform.position = new Vector3((column - Columns * 0.5f) * Spacing, 0.6f, (row - rows * 0.5f) * Spacing);
            go.transform.localScale = Vector3.one * 0.6f;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Primitive(Shapes[i % Shapes.Length]);
            // The colour advances once per four shapes, so all twenty pairings occur equally
            // often: i = 7 gives a cylinder in the second colour.
            renderer.material = new Material(Colors[i / Shapes.Length % Colors.Length]);
        }
    }
}
