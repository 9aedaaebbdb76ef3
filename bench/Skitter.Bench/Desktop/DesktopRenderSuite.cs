/*
 * Opens one raylib window, times several scenes in it and yields each result as a figure. Run
 * guards the window: it returns early without a display and closes the window when enumeration
 * ends. Measure loads one runtime per scene and passes a shared SceneRenderer to WholeFrames or
 * RendererFrames, while BareFrames draws without it; these three hand a frame function to Time.
 * ShadowsEnabled stays set on the shared renderer from one measurement to the next, so their order
 * decides what each figure means.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Raylib_cs;
using Skitter.Desktop;
using Skitter.Desktop.Rendering;
using Skitter.Desktop.UI;
using Skitter.Game.Content;
using Skitter.Platform;
using Camera = Skitter.Platform.Camera;
using Color = Skitter.Platform.Color;
using Mesh = Skitter.Platform.Mesh;
using RaylibMatrix = System.Numerics.Matrix4x4;

namespace Skitter.Bench.Desktop;

/// <summary>
/// Frames per second of the demonstration scene and of 2,000 primitives in a real window (run it under
/// xvfb-run without a display), what the shadow map adds to drawing the arena over the blob shadows that
/// replace it, and the renderer's frame against a bare loop drawing the same meshes with the same instancing
/// straight through raylib. Without a display it prints one skip figure.
/// </summary>
public sealed class DesktopRenderSuite : IBenchmarkSuite
{
    const float FrameTime = 1f / 60f;

    public IEnumerable<Figure> Run(bool quick)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"desktop bench skipped: {problem}");
            yield return new Figure("desktop.skipped_no_display", 1, "skipped");
            yield break;
        }
        int frames = quick ? 12 : 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skitter bench");
        try
        {
            // Figures pass through lazily, so the window stays open while the caller reads them.
            // If the caller stops early, Measure's iterator is disposed first, which releases the
            // renderer and font, and only then does the finally block close the window.
            foreach (var figure in Measure(frames)) yield return figure;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static IEnumerable<Figure> Measure(int frames)
    {
        using var renderer = new SceneRenderer();
        using var font = new UIFont();
        var ui = new UIRenderer(font);

        using (var demo = Load(DemoScene.Build))
            yield return new Figure("desktop.demo_fps", frames / WholeFrames(demo, renderer, ui, frames), "frames/s");

        using (var arena = Load(ArenaScene.Build))
        {
            // Both passes draw the same unstepped scene, so their difference is the shadow map's
            // net cost over the blobs: 2.0 ms against 1.5 ms gives 0.5 ms. Noise can make it
            // negative.
            double withMap = RendererFrames(arena, renderer, frames) / frames;
            renderer.ShadowsEnabled = false;
            double withBlobs = RendererFrames(arena, renderer, frames) / frames;
            // Without this, the first stress figure below would also be measured without the
            // shadow map.
            renderer.ShadowsEnabled = true;
            yield return new Figure("desktop.arena_renderer_frame", withMap * 1000, "ms/frame");
            yield return new Figure("desktop.shadow_map_cost", (withMap - withBlobs) * 1000, "ms/frame");
        }

        using var stress = Load(StressScene.Build);
        yield return new Figure("desktop.stress_2000_fps", frames / WholeFrames(stress, renderer, ui, frames), "frames/s");

        // Stays off to the end: BareFrames sets shadowsOn to 0, so the renderer it is compared
        // with must skip the shadow map too.
        renderer.ShadowsEnabled = false;
        double withoutShadows = WholeFrames(stress, renderer, ui, frames) / frames;
        yield return new Figure("desktop.stress_2000_fps_no_shadow_map", 1 / withoutShadows, "frames/s");

        long before = GC.GetAllocatedBytesForCurrentThread();
        double rendererOnly = RendererFrames(stress, renderer, frames) / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double bare = BareFrames(stress, frames) / frames;
        yield return new Figure("desktop.stress_2000_renderer_frame", rendererOnly * 1000, "ms/frame");
        yield return new Figure("desktop.stress_2000_renderer_frame.allocated", (double)allocated / frames, "bytes/frame");
        yield return new Figure("desktop.stress_2000_bare_raylib_frame", bare * 1000, "ms/frame");
        yield return new Figure("desktop.stress_2000_renderer_vs_bare", rendererOnly / bare, "ratio");
    }

    /// <summary>
    /// Steps once after loading, so the scene's first step is not in any timing. The caller owns
    /// the runtime and must dispose it.
    /// </summary>
    static Runtime Load(Action build)
    {
        var runtime = Runtime.CreateHeadless();
        runtime.SceneManager.Register(0, "bench", build);
        runtime.SceneManager.LoadScene(0);
        runtime.Step(FrameTime);
        return runtime;
    }

    /// <summary>Seconds for frames as the game runs them: a runtime step, the scene, the UI, the swap.</summary>
    static double WholeFrames(Runtime runtime, SceneRenderer renderer, UIRenderer ui, int frames)
    {
        void Frame()
        {
            runtime.Step(FrameTime);
            Raylib.BeginDrawing();
            renderer.Render(runtime, SceneRenderer.FindCamera(runtime)!);
            ui.Draw(runtime, new Skitter.Desktop.Input.JoystickControl());
            Raylib.EndDrawing();
        }
        return Time(Frame, frames);
    }

    /// <summary>Seconds for frames that only draw the scene (no step, no UI), with or without the shadow map as the renderer is set.</summary>
    static double RendererFrames(Runtime runtime, SceneRenderer renderer, int frames)
    {
        // Looked up once, since nothing here steps the runtime; WholeFrames looks it up again
        // after each step. The scene must contain a camera.
        Camera camera = SceneRenderer.FindCamera(runtime)!;
        void Frame()
        {
            Raylib.BeginDrawing();
            renderer.Render(runtime, camera);
            Raylib.EndDrawing();
        }
        return Time(Frame, frames);
    }

    /// <summary>The same meshes, shader and batches, with every matrix worked out once before timing.</summary>
    static double BareFrames(Runtime runtime, int frames)
    {
        var meshes = new GpuMeshCache();
        using var single = new ShaderProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, instanced: false);
        using var instanced = new ShaderProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, instanced: true);
        // Groups transforms by GPU mesh and colour, so each list can go out as one batch. The
        // stress scene's 2,000 primitives fall into twenty lists of 100, and the floor gets a list
        // of its own.
        var batches = new Dictionary<(GpuMesh, Color), List<RaylibMatrix>>();
        foreach (var go in runtime.Objects)
        {
            var meshRenderer = go.GetComponent<MeshRenderer>();
            if (meshRenderer?.mesh is not Mesh mesh) continue;
            var key = (meshes.Get(mesh, 0)!, meshRenderer.material.color);
            if (!batches.TryGetValue(key, out var list)) batches[key] = list = new List<RaylibMatrix>();
            // Baking the world matrices holds only because no step moves the objects before the
            // frames are drawn.
            list.Add(ViewTransform.ToRaylib(Matrix4x4.TRS(go.transform.position, go.transform.rotation, go.transform.lossyScale)));
        }
        var arrays = new List<(GpuMesh Mesh, Color Color, RaylibMatrix[] Transforms)>();
        foreach (var ((gpu, color), list) in batches) arrays.Add((gpu, color, list.ToArray()));

        Camera camera = SceneRenderer.FindCamera(runtime)!;
        Matrix4x4 view = ViewTransform.View(camera.transform.position, camera.transform.rotation);
        Matrix4x4 projection = ViewTransform.Projection(camera, camera.aspect);
        // Each program keeps its own uniform values, so both need the same set; only the colour
        // changes per batch inside the frame.
        foreach (var program in new[] { single, instanced })
        {
            program.Set("lightDirection", new Vector3(0.3f, -0.8f, 0.5f).normalized);
            program.Set("lightColor", Color.white);
            program.Set("ambientColor", new Color(0.35f, 0.37f, 0.42f));
            program.Set("fogColor", camera.backgroundColor);
            program.Set("fogDensity", 0.006f);
            program.Set("viewPosition", camera.transform.position);
            program.Set("shadowsOn", 0);
            program.Set("unlit", 0);
        }
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            SceneRenderer.BeginView(view, projection);
            Rlgl.SetCullFace(0);
            foreach (var (gpu, color, transforms) in arrays)
            {
                // A lone transform, such as the floor's, goes through DrawMesh, which needs the
                // program built without instancing.
                var program = transforms.Length == 1 ? single : instanced;
                program.SetColor(color);
                foreach (var part in gpu.Parts)
                {
                    if (transforms.Length == 1) Raylib.DrawMesh(part, program.Material, transforms[0]);
                    else Raylib.DrawMeshInstanced(part, program.Material, transforms, transforms.Length);
                }
            }
            // Flushes what rlgl still holds while this view and cull mode apply; flushed later, it
            // would be drawn under the state restored below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            SceneRenderer.EndView();
            Raylib.EndDrawing();
        }
        double seconds = Time(Frame, frames);
        // Must follow the timing, because the frames draw the meshes this cache supplied.
        meshes.Clear();
        return seconds;
    }

    /// <summary>
    /// Returns the total seconds of the counted frames, which callers divide. Three frames run
    /// before the clock starts, to keep first-use work such as compiling the methods out of the
    /// result.
    /// </summary>
    static double Time(Action frame, int frames)
    {
        for (int i = 0; i < 3; i++) frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalSeconds;
    }
}
