using System.Collections.Generic;
using System.Diagnostics;
using Skitter.Platform;

namespace Skitter.Bench;

/// <summary>What the pointer's hit test costs a frame on a menu-sized UI, and what it allocates.</summary>
public sealed class UIFrameSuite : IBenchmarkSuite
{
    const int Panels = 8;
    const int ButtonsPerPanel = 25;

    public IEnumerable<Figure> Run(bool quick)
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        var canvas = UIFactory.CreateCanvas("menu");
        for (int p = 0; p < Panels; p++)
        {
            var panel = UIFactory.CreateImage($"panel {p}", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, Color.gray);
            UIFactory.Stretch(panel.rectTransform, inset: 20f);
            panel.raycastTarget = false;
            for (int b = 0; b < ButtonsPerPanel; b++)
                UIFactory.CreateButton($"button {b}", panel.transform, "Go", new Vector2(0f, 1f),
                    new Vector2(20f + b % 5 * 240f, -20f - b / 5 * 120f), new Vector2(220f, 100f), Color.white);
        }
        // Warm up long enough for the JIT to settle, or the quick figure measures the compiler.
        Drive(runtime, input, 1500);
        int frames = quick ? 300 : 3000;

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Drive(runtime, input, frames);
        watch.Stop();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        yield return new Figure("ui.pointer_frame_200_buttons", watch.Elapsed.TotalMicroseconds / frames, "us/frame");
        yield return new Figure("ui.pointer_frame_200_buttons.allocated", (double)allocated / frames, "bytes/frame");
    }

    /// <summary>The pointer sweeps the screen, pressing and releasing every few frames, so some frames click.</summary>
    static void Drive(Runtime runtime, ScriptedInput input, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            input.SetPointer(new Vector2(i * 7 % 1280, i * 3 % 720), held: i % 10 < 5);
            runtime.Step(1f / 60f);
        }
    }
}
