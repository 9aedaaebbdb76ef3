using System.Globalization;
using Raylib_cs;
using Skitter.Desktop.UI;
using Skitter.Platform;
using Color = Skitter.Platform.Color;

namespace Skitter.Desktop.Rendering;

/// <summary>F3: the game's debug lines in the world, and a readout of frame rate, frame time and what was drawn.</summary>
public static class DeveloperOverlay
{
    const float TextSize = 16f;
    const float Padding = 8f;
    static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.72f);
    static readonly Color Ink = new(0.92f, 0.95f, 0.9f);
    static readonly Color Warning = new(1f, 0.8f, 0.35f);

    /// <summary>Collider outlines over everything, then the game's lines: those that test depth hide behind surfaces.</summary>
    public static void DrawWorld(Runtime runtime)
    {
        Rlgl.DisableDepthTest();
        ColliderOutlines.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        DrawLines(runtime);
    }

    static void DrawLines(Runtime runtime)
    {
        var lines = runtime.DebugDraw.Lines;
        for (int pass = 0; pass < 2; pass++)
        {
            bool depthTested = pass == 0;
            if (!depthTested)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            foreach (var line in lines)
                if (line.DepthTest == depthTested)
                    Raylib.DrawLine3D(Numerics(line.Start), Numerics(line.End), RaylibColor.From(line.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    static System.Numerics.Vector3 Numerics(Vector3 v) => new(v.x, v.y, v.z);

    /// <summary>Layout units from the top of the screen that the game keeps for its top row of buttons (Pause, Menu, Back).</summary>
    public const float TopRow = 84f;

    /// <summary>
    /// Where the readout goes: centred, just under the game's top row of buttons at the UI's scale, so it never
    /// covers Pause or Menu. Screen pixels from the top left.
    /// </summary>
    public static Rect ReadoutRect(float textWidth, float textHeight, int screenWidth, float uiScale) =>
        new((screenWidth - textWidth) * 0.5f - Padding, TopRow * uiScale, textWidth + 2 * Padding, textHeight + 2 * Padding);

    public static void DrawReadout(UIFont font, FrameClock clock, RenderStats stats, bool shadowMap, string? notice, int screenWidth, float uiScale)
    {
        var culture = CultureInfo.InvariantCulture;
        string[] lines =
        {
            string.Format(culture, "{0:F0} FPS   {1:F1} ms/frame   {2:F1} ms work", clock.FramesPerSecond, clock.FrameMilliseconds, clock.WorkMilliseconds),
            string.Format(culture, "{0} renderers   {1} draws   {2:N0} triangles", stats.Renderers, stats.DrawCalls, stats.Triangles),
            shadowMap ? string.Format(culture, "shadow map: {0} draws", stats.ShadowDrawCalls) : "shadow map: off",
        };
        float width = 0f, lineHeight = font.Measure("Ag", TextSize).Y;
        foreach (string line in lines) width = Mathf.Max(width, font.Measure(line, TextSize).X);
        if (notice != null) width = Mathf.Max(width, font.Measure(notice, TextSize).X);
        float height = lines.Length * lineHeight + (notice != null ? lineHeight : 0f);
        Rect box = ReadoutRect(width, height, screenWidth, uiScale);
        Raylib.DrawRectangleRec(new Rectangle(box.xMin, box.yMin, box.width, box.height), RaylibColor.From(Panel));
        float left = box.xMin + Padding, y = box.yMin + Padding;
        foreach (string line in lines)
        {
            font.Draw(line, left, y, TextSize, Ink);
            y += lineHeight;
        }
        if (notice != null) font.Draw(notice, left, y, TextSize, Warning);
    }
}
