/*
 * Clamps each channel to 0..1 before scaling it to a byte, so a colour brighter than 1 saturates
 * at 255.
 */
using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>Our 0..1 colours as raylib's bytes.</summary>
public static class RaylibColor
{
    public static Raylib_cs.Color From(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color From(Color c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    static byte Byte(float v) => (byte)Mathf.RoundToInt(Mathf.Clamp01(v) * 255f);
}
