/*
 * Wires a renderer, input source and audio backend into the runtime and runs the window's loop
 * until the window closes, a quit is requested or a frame limit is reached. Each pass handles host
 * keys, brings screen size, focus and breaks up to date, steps the runtime unless it is held, then
 * syncs the cursor and draws. The measured length of one pass becomes the game time of the next.
 * Window changes are made by comparing what the runtime wants with a field holding what was last
 * applied.
 */
using System;
using System.Diagnostics;
using Raylib_cs;
using Skitter.Desktop.Audio;
using Skitter.Desktop.Input;
using Skitter.Desktop.Rendering;
using Skitter.Desktop.UI;
using Skitter.Game.Content;
using Skitter.Platform;
using Debug = Skitter.Platform.Debug;
using Camera = Skitter.Platform.Camera;

namespace Skitter.Desktop;

/// <summary>The window and its frame loop: feeds the runtime real frame times and draws what it holds.</summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>A longer stall (a drag of the window, a debugger) counts as this much game time, not more.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Frames a --screenshot run draws when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 120;

    readonly Runtime runtime;
    readonly Options options;
    readonly QuitSignals signals;
    readonly SceneRenderer renderer;
    readonly UIFont font;
    readonly UIRenderer ui;
    readonly RaylibInputSource input;
    readonly RaylibAudioBackend audio;
    readonly FrameClock clock = new();
    readonly ShadowBudget shadowBudget = new();
    bool overlay;
    bool wasFocused;
    /// <summary>
    /// The fullscreen and cursor fields record what the window was last told, starting from its
    /// state when opened: windowed, unlocked, cursor shown.
    /// </summary>
    bool fullscreenApplied;
    CursorLockMode lockApplied;
    bool cursorShown = true;
    bool breakPaused;
    int breaksSeen;

    DesktopHost(Runtime runtime, Options options, QuitSignals signals)
    {
        this.runtime = runtime;
        this.options = options;
        this.signals = signals;
        overlay = options.Dev;
        renderer = new SceneRenderer();
        font = new UIFont();
        ui = new UIRenderer(font);
        input = new RaylibInputSource(runtime);
        runtime.Input.Source = input;
        audio = RaylibAudioBackend.Open();
        runtime.Audio = audio;
        if (!renderer.HasShadowMap) Debug.LogWarning("This GL driver gives no depth-only framebuffer; drawing without a shadow map.");
    }

    public static int Run(Runtime runtime, Options options, QuitSignals signals)
    {
        if (!GameWindow.Open(options)) return 1;
        try
        {
            // The using disposes the host on leaving the try block, before the finally closes the
            // window, so the renderer and font are released while the GL context still exists.
            using var host = new DesktopHost(runtime, options, signals);
            return host.Loop();
        }
        finally
        {
            GameWindow.Close();
        }
    }

    int Loop()
    {
        runtime.Application.UrlOpener = SystemUrlOpener.Open;
        runtime.Application.isDebugBuild = options.Dev;
        if (options.FrameCap is int cap) runtime.Application.targetFrameRate = cap;
        runtime.Screen.fullScreen = options.Fullscreen;
        // An explicit frame count wins, a screenshot run falls back to 120, and otherwise null
        // lets the loop run until a quit.
        int? frameLimit = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : null);
        var watch = Stopwatch.StartNew();
        double last = watch.Elapsed.TotalSeconds;
        // The first step has no measured pass behind it, so it assumes a sixtieth of a second.
        float frameTime = 1f / 60f;
        for (int frame = 1; ; frame++)
        {
            double start = watch.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose() || signals.Requested)
            {
                runtime.Quit();
                return 0;
            }
            if (runtime.Application.quitRequested) return 0;

            HandleHostKeys();
            KeepScreenInStep();
            KeepFocusInStep();
            KeepBreaksInStep();
            // A held game skips only the step: host keys, drawing and timing carry on, so F5 still
            // works and no backlog of time builds up for the resume.
            if (!runtime.Application.isPaused && !breakPaused) runtime.Step(frameTime);
            else runtime.MakeCurrent();
            // Runs after the step, so a lock or visibility change the game makes there takes
            // effect in the same pass.
            KeepCursorInStep();
            audio.Update();

            Raylib.BeginDrawing();
            DrawFrame();
            // Frames count from 1, so a limit of 120 draws exactly 120, held ones included.
            bool lastFrame = frameLimit is int limit && frame >= limit;
            // The capture comes before EndDrawing swaps the buffers, while the finished frame is
            // still in the back buffer. A failed save ends the run with exit code 1.
            if (lastFrame && options.Screenshot != null && !Screenshot.Save(options.Screenshot)) return 1;
            Raylib.EndDrawing();
            if (lastFrame)
            {
                runtime.Quit();
                return 0;
            }

            // Taken before the cap's wait, so idle time does not count against the shadow budget.
            double work = watch.Elapsed.TotalSeconds - start;
            KeepShadowsInBudget(work);
            WaitForFrameCap(watch, start);
            double now = watch.Elapsed.TotalSeconds;
            clock.Add(now - last, work);
            // After a 2.5 s stall the clock records 2.5 s, but the next step advances only 0.1 s.
            frameTime = (float)Math.Min(now - last, MaxFrameTime);
            last = now;
        }
    }

    void KeepShadowsInBudget(double work)
    {
        // Only frames that drew the shadow map reach the budget. Once it is exceeded, nothing in
        // this class turns shadows back on.
        if (!renderer.DrewShadowMap || !shadowBudget.Add(work, runtime.Application.targetFrameRate)) return;
        renderer.ShadowsEnabled = false;
        Debug.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Shadow map off: frames took {shadowBudget.OverBudgetSeconds * 1000:F1} ms of a {1000.0 / runtime.Application.targetFrameRate:F1} ms budget; drawing blob shadows."));
    }

    void HandleHostKeys()
    {
        if (KeyMap.Pressed(Controls.DeveloperOverlay)) overlay = !overlay;
        if (KeyMap.Pressed(Controls.Fullscreen)) runtime.Screen.fullScreen = !runtime.Screen.fullScreen;
        if (breakPaused && KeyMap.Pressed(Controls.ResumeBreak)) breakPaused = false;
    }

    /// <summary>Screen size follows the window; the game's fullscreen setting (or F11) drives the window.</summary>
    void KeepScreenInStep()
    {
        // The raylib call is a toggle, so it must run only on a difference; calling it each frame
        // would flip the window back and forth.
        if (runtime.Screen.fullScreen != fullscreenApplied)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreenApplied = runtime.Screen.fullScreen;
        }
        runtime.Screen.width = Raylib.GetScreenWidth();
        runtime.Screen.height = Raylib.GetScreenHeight();
    }

    /// <summary>Losing focus pauses the game; a window that never had focus (a bare X server) keeps running.</summary>
    void KeepFocusInStep()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) wasFocused = true;
        if (wasFocused) runtime.SetPaused(!focused);
    }

    /// <summary>In developer mode a Debug.Break holds the game until F5.</summary>
    void KeepBreaksInStep()
    {
        // Comparing counts folds several breaks in one step into a single hold. A break raised
        // during a step is noticed on the next pass, after that frame has been drawn.
        if (runtime.Application.breakCount == breaksSeen) return;
        breaksSeen = runtime.Application.breakCount;
        if (options.Dev) breakPaused = true;
    }

    /// <summary>A locked cursor is hidden and held by the window (the mouse then always looks); raylib cannot confine, so Confined acts as None.</summary>
    void KeepCursorInStep()
    {
        CursorLockMode wanted = runtime.Input.cursorLockState == CursorLockMode.Locked ? CursorLockMode.Locked : CursorLockMode.None;
        if (wanted != lockApplied)
        {
            if (wanted == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            lockApplied = wanted;
            // EnableCursor also shows the cursor. Leaving a lock while the game wants it hidden
            // therefore sets this to true, and the check below hides it again in the same pass.
            cursorShown = wanted != CursorLockMode.Locked;
        }
        bool show = runtime.Input.cursorVisible;
        if (wanted == CursorLockMode.Locked || show == cursorShown) return;
        if (show) Raylib.ShowCursor();
        else Raylib.HideCursor();
        cursorShown = show;
    }

    void DrawFrame()
    {
        Camera? camera = SceneRenderer.FindCamera(runtime);
        if (camera != null)
        {
            renderer.Render(runtime, camera);
            if (overlay)
            {
                // The world overlay needs its own view, built from the same camera, because it is
                // drawn after the scene's render has finished.
                SceneRenderer.BeginView(ViewTransform.View(camera.transform.position, camera.transform.rotation), ViewTransform.Projection(camera, camera.aspect));
                DeveloperOverlay.DrawWorld(runtime);
                SceneRenderer.EndView();
            }
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        }
        ui.Draw(runtime, input.Joystick);
        if (overlay) DeveloperOverlay.DrawReadout(font, clock, renderer.Stats, renderer.HasShadowMap && renderer.ShadowsEnabled, Notice(), runtime.Screen.width, UIScale());
    }

    /// <summary>The scale the game's canvases draw at, from the layout's reference size to the window.</summary>
    float UIScale() => Mathf.Min(runtime.Screen.width / UIFactory.ReferenceResolution.x, runtime.Screen.height / UIFactory.ReferenceResolution.y);

    /// <summary>
    /// A break takes precedence when both holds apply.
    /// </summary>
    string? Notice() =>
        breakPaused ? "Paused by Debug.Break: F5 resumes" : runtime.Application.isPaused ? "Paused: the window lost focus" : null;

    void WaitForFrameCap(Stopwatch watch, double start)
    {
        int cap = runtime.Application.targetFrameRate;
        if (cap <= 0) return;
        // With a cap of 60 and 10 ms already spent, this waits about 6.7 ms. A pass that overran
        // does not wait, and its lateness is not made up later.
        double remaining = 1.0 / cap - (watch.Elapsed.TotalSeconds - start);
        if (remaining > 0) Raylib.WaitTime(remaining);
    }

    public void Dispose()
    {
        renderer.Dispose();
        font.Dispose();
        audio.Dispose();
    }
}
