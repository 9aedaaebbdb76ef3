/*
 * Gives the menu and screen builders shared colours to read by name, so a change here shows
 * wherever the name is used; channels run from 0 to 1, and a colour written without a fourth
 * number is opaque.
 */
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The colours of the menus and screens, named once.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.90f);
    public static readonly Color MutedInk = new(0.78f, 0.80f, 0.76f);
    public static readonly Color Title = new(1f, 0.84f, 0.40f);
    public static readonly Color Warning = new(1f, 0.55f, 0.45f);

    public static readonly Color Button = new(0.20f, 0.42f, 0.30f, 0.95f);
    public static readonly Color QuietButton = new(0.24f, 0.27f, 0.30f, 0.92f);
    public static readonly Color BuyButton = new(0.85f, 0.58f, 0.16f, 0.97f);
    /// <summary>
    /// Opaque, unlike the other button colours, because it is used as a tint that must cover what
    /// lies behind.
    /// </summary>
    public static readonly Color LockedButton = new(0.22f, 0.24f, 0.26f, 1f);
    public static readonly Color DangerButton = new(0.62f, 0.22f, 0.20f, 0.95f);

    /// <summary>
    /// Shares its red, green and blue with SolidCard and differs in opacity alone, so change the
    /// two together.
    /// </summary>
    public static readonly Color Card = new(0.08f, 0.10f, 0.11f, 0.88f);

    /// <summary>A card with much small text on it, which must not show what lies behind.</summary>
    public static readonly Color SolidCard = new(0.08f, 0.10f, 0.11f, 1f);
    /// <summary>
    /// Black at 0.55 opacity leaves 45% of the scene's brightness showing through.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Launch = new(0.07f, 0.09f, 0.08f, 1f);
    public static readonly Color Notice = new(0.45f, 0.10f, 0.08f, 0.95f);
    public static readonly Color BarBack = new(0.18f, 0.20f, 0.22f, 1f);
    public static readonly Color BarFill = new(0.40f, 0.78f, 0.45f, 1f);
    public static readonly Color Touch = new(1f, 1f, 1f, 0.16f);

    public static readonly Color Sky = new(0.55f, 0.68f, 0.78f);
    public static readonly Color Ground = new(0.42f, 0.47f, 0.36f);
    public static readonly Color Turntable = new(0.62f, 0.58f, 0.50f);
}
