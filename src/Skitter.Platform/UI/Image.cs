namespace Skitter.Platform;

/// <summary>A coloured rectangle, filled from the left by <see cref="fillAmount"/> (bars, panels, buttons).</summary>
public sealed class Image : Graphic
{
    /// <summary>Kept exactly as set, so health below zero stays readable; drawing clamps it to 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>The share of the width that is drawn.</summary>
    public float DrawnFill => float.IsNaN(fillAmount) ? 0f : Mathf.Clamp01(fillAmount);

    /// <summary>The drawn part of the pixel-adjusted rectangle: its left <see cref="DrawnFill"/>.</summary>
    public Rect GetDrawnRect()
    {
        Rect r = GetPixelAdjustedRect();
        r.width *= DrawnFill;
        return r;
    }
}
