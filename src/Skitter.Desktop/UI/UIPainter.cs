using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Desktop.UI;

/// <summary>
/// Turns the UI model into draw commands: canvases bottom to top, each canvas's graphics in hierarchy order.
/// Images draw their filled part (the fill clamped here, at drawing), texts are wrapped and aligned in their
/// rectangles, world-space canvases are placed by what the main camera sees. Kept apart from raylib so the
/// drawn rectangles can be checked against the UI's own hit test.
/// </summary>
public sealed class UIPainter
{
    /// <summary>Width and height of a line of text at a pixel size.</summary>
    public delegate Vector2 Measure(string text, float size);

    readonly Measure measure;
    readonly List<Graphic> graphics = new();
    readonly List<string> lines = new();

    public UIPainter(Measure measure) => this.measure = measure;

    public void Paint(Runtime runtime, List<UICommand> into)
    {
        int screenHeight = runtime.Screen.height;
        if (Camera.main is { } main) PaintTextMeshes(runtime, main, screenHeight, into);
        foreach (var canvas in runtime.UI.Canvases)
        {
            bool world = canvas.renderMode == RenderMode.WorldSpace;
            Camera? camera = world ? Camera.main : null;
            if (world && (camera == null || camera.WorldToScreenPoint(canvas.transform.position).z < camera.nearClipPlane)) continue;
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            foreach (var graphic in graphics)
            {
                if (!graphic.isActiveAndEnabled) continue;
                switch (graphic)
                {
                    case Image image:
                        PaintImage(image, screenHeight, into);
                        break;
                    case Text text:
                        PaintText(text, PixelsPerUnit(text, canvas, world), screenHeight, into);
                        break;
                }
            }
        }
    }

    static void PaintImage(Image image, int screenHeight, List<UICommand> into)
    {
        Rect drawn = image.GetDrawnRect();
        if (drawn.width <= 0f || drawn.height <= 0f) return;
        Color color = image.DrawColor;
        if (color.a <= 0f) return;
        into.Add(new UICommand(UICommandKind.Rectangle, drawn.xMin, screenHeight - drawn.yMax, drawn.width, drawn.height, color));
    }

    /// <summary>Screen pixels per canvas unit: the overlay's scale factor, or how large the camera sees a world-space element.</summary>
    static float PixelsPerUnit(Text text, Canvas canvas, bool world)
    {
        if (!world) return canvas.effectiveScaleFactor;
        float units = text.rectTransform.rect.height;
        return units > 0f ? text.GetPixelAdjustedRect().height / units : 1f;
    }

    void PaintText(Text text, float pixelsPerUnit, int screenHeight, List<UICommand> into)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        Color color = text.DrawColor;
        if (color.a <= 0f) return;
        Rect box = text.GetPixelAdjustedRect();
        float size = Mathf.Max(UIFont.MinimumSize, text.fontSize * pixelsPerUnit);
        Wrap(text.text, size, box.width);
        float lineHeight = measure("Ag", size).y;
        float blockHeight = lines.Count * lineHeight;
        float top = screenHeight - box.yMax;
        float y = Vertical(text.alignment) switch
        {
            0 => top,
            1 => top + (box.height - blockHeight) * 0.5f,
            _ => top + box.height - blockHeight,
        };
        foreach (string line in lines)
        {
            float width = measure(line, size).x;
            float x = Horizontal(text.alignment) switch
            {
                0 => box.xMin,
                1 => box.xMin + (box.width - width) * 0.5f,
                _ => box.xMax - width,
            };
            into.Add(new UICommand(UICommandKind.Text, x, y, width, lineHeight, color, line, size));
            y += lineHeight;
        }
    }

    /// <summary>
    /// Text standing in the scene, drawn flat at the size the camera sees its lines; only its readable side
    /// shows (the camera looking the way the text faces).
    /// </summary>
    void PaintTextMeshes(Runtime runtime, Camera camera, int screenHeight, List<UICommand> into)
    {
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var mesh = go.GetComponent<TextMesh>();
            if (mesh == null || string.IsNullOrEmpty(mesh.text) || mesh.color.a <= 0f) continue;
            Vector3 at = go.transform.position;
            Vector3 screen = camera.WorldToScreenPoint(at);
            if (screen.z < camera.nearClipPlane || Vector3.Dot(go.transform.forward, camera.transform.forward) < 0f) continue;
            // Too far to read is not drawn; readable but small is drawn at the smallest size we allow.
            float seen = (camera.WorldToScreenPoint(at + camera.transform.up * mesh.LineHeight) - screen).magnitude;
            if (seen < UIFont.MinimumSize * 0.5f) continue;
            float size = Mathf.Max(UIFont.MinimumSize, seen);
            lines.Clear();
            lines.AddRange(mesh.text.Split('\n'));
            float lineHeight = measure("Ag", size).y, width = 0f;
            foreach (string line in lines) width = Mathf.Max(width, measure(line, size).x);
            float height = lines.Count * lineHeight;
            float left = screen.x - width * Horizontal(mesh.anchor) * 0.5f;
            float y = screenHeight - screen.y - height * Vertical(mesh.anchor) * 0.5f;
            foreach (string line in lines)
            {
                float lineWidth = measure(line, size).x;
                float x = left + (width - lineWidth) * Horizontal(mesh.anchor) * 0.5f;
                into.Add(new UICommand(UICommandKind.Text, x, y, lineWidth, lineHeight, mesh.color, line, size));
                y += lineHeight;
            }
        }
    }

    /// <summary>Breaks at new lines, then between words wherever a line would run past the box.</summary>
    void Wrap(string text, float size, float width)
    {
        lines.Clear();
        foreach (string paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate, size).x > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    static int Vertical(TextAnchor anchor) => (int)anchor / 3;
}
