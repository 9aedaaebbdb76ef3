using System;
using System.Diagnostics;
using Raylib_cs;
using Skitter.Desktop.Rendering;
using Skitter.Game.Content.Scenarios;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Camera = Skitter.Platform.Camera;
using Transform = Skitter.Platform.Transform;

namespace Skitter.Desktop;

/// <summary>
/// Plays a locomotion scenario in the window: the scenario steps its own runs at the headless fixed step, and every
/// frame it takes is drawn from the arena's follow camera, so what shows is the run its figures come from.
/// </summary>
public sealed class ScenarioWindow : IDisposable
{
    readonly Options options;
    readonly QuitSignals signals;
    readonly SceneRenderer renderer = new();
    readonly int? frameLimit;
    readonly ScenarioView view;
    int frame;

    ScenarioWindow(Options options, QuitSignals signals)
    {
        this.options = options;
        this.signals = signals;
        view = new ScenarioView(options.Orbit, options.Rise, options.Zoom / 100f);
        frameLimit = options.Frames ?? (options.Screenshot != null ? DesktopHost.DefaultScreenshotFrames : null);
    }

    /// <summary>Ends the scenario early: the window was closed, a quit signal came, or the last frame asked for was drawn.</summary>
    sealed class Stopped(int exitCode) : Exception
    {
        public int ExitCode { get; } = exitCode;
    }

    /// <summary>
    /// 0 when stopped at --frames (with the screenshot saved) or by closing the window; at the scenario's end, its
    /// JSON line and 0 if it passed, 1 if it missed; 1 when the window or the screenshot fails.
    /// </summary>
    public static int Run(Options options, QuitSignals signals)
    {
        string name = options.Scenario ?? throw new ArgumentException("No scenario to play", nameof(options));
        if (!GameWindow.Open(options)) return Program.Failed;
        ScenarioReport report;
        try
        {
            using var window = new ScenarioWindow(options, signals);
            report = LocomotionScenarios.Run(name, afterStep: window.Draw);
            if (window.frameLimit is int limit && options.Screenshot != null)
            {
                Console.Error.WriteLine($"The scenario {name} ended after {window.frame} frames, before frame {limit}: no screenshot taken");
                return Program.Failed;
            }
        }
        catch (Stopped stopped)
        {
            return stopped.ExitCode;
        }
        finally
        {
            GameWindow.Close();
        }
        Console.WriteLine(report.ToJson());
        return report.Pass ? 0 : Program.Failed;
    }

    void Draw(Runtime runtime)
    {
        if (Raylib.WindowShouldClose() || signals.Requested) throw new Stopped(0);
        var watch = Stopwatch.StartNew();
        frame++;
        runtime.Screen.width = Raylib.GetScreenWidth();
        runtime.Screen.height = Raylib.GetScreenHeight();

        Raylib.BeginDrawing();
        if (SceneRenderer.FindCamera(runtime) is { } camera) Render(runtime, camera);
        else Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        bool lastFrame = frameLimit is int limit && frame >= limit;
        bool saved = !lastFrame || options.Screenshot == null || Screenshot.Save(options.Screenshot);
        Raylib.EndDrawing();
        if (lastFrame) throw new Stopped(saved ? 0 : Program.Failed);

        int cap = options.FrameCap ?? runtime.Application.targetFrameRate;
        double remaining = cap <= 0 ? 0 : 1.0 / cap - watch.Elapsed.TotalSeconds;
        if (remaining > 0) Raylib.WaitTime(remaining);
    }

    void Render(Runtime runtime, Camera camera)
    {
        var eye = camera.transform.position;
        var look = camera.transform.rotation;
        if (camera.GetComponent<CameraAbstract>() is { } follow)
        {
            Transform creature = follow.getObservedObject();
            (eye, look) = view.Of(eye, look, creature.position, creature.up, follow.camUpperAngleMargin, follow.camLowerAngleMargin);
        }
        renderer.Render(runtime, camera, eye, look);
    }

    public void Dispose() => renderer.Dispose();
}
