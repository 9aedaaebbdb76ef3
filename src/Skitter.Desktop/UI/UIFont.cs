using System;
using System.IO;
using Raylib_cs;
using Skitter.Platform;
using Color = Skitter.Platform.Color;
using RaylibVector2 = System.Numerics.Vector2;

namespace Skitter.Desktop.UI;

/// <summary>
/// The text face of the UI and overlay: the system's sans-serif when one is installed (we ship no font files),
/// else raylib's built-in pixel font at whole multiples of its size so it stays crisp.
/// </summary>
public sealed class UIFont : IDisposable
{
    /// <summary>No letter is drawn smaller than this, so text stays readable at 1280×720.</summary>
    public const float MinimumSize = 12f;

    /// <summary>Glyphs are rasterised at this size and scaled down through mipmaps, sharp from 12 px to about 64 px.</summary>
    const int AtlasSize = 64;

    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    readonly Font font;
    readonly bool owned;

    public UIFont()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            Font loaded = Raylib.LoadFontEx(path, AtlasSize, null!, 0);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            owned = true;
            return;
        }
        font = Raylib.GetFontDefault();
    }

    /// <summary>The size text is drawn at: never below the minimum; the pixel font snaps to whole multiples.</summary>
    public float DrawnSize(float size)
    {
        size = Mathf.Max(size, MinimumSize);
        if (owned) return size;
        float unit = font.BaseSize;
        return Mathf.Max(1f, Mathf.Round(size / unit)) * unit;
    }

    float Spacing(float size) => owned ? 0f : size / font.BaseSize;

    public RaylibVector2 Measure(string text, float size)
    {
        float drawn = DrawnSize(size);
        return Raylib.MeasureTextEx(font, text, drawn, Spacing(drawn));
    }

    /// <summary>Draws with the top-left corner at (x, y) in raylib's window pixels (origin top left).</summary>
    public void Draw(string text, float x, float y, float size, Color color)
    {
        float drawn = DrawnSize(size);
        Raylib.DrawTextEx(font, text, new RaylibVector2(MathF.Round(x), MathF.Round(y)), drawn, Spacing(drawn), RaylibColor(color));
    }

    static Raylib_cs.Color RaylibColor(Color c) => Rendering.RaylibColor.From(c);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
