using Skitter.Platform;

namespace Skitter.Desktop.UI;

/// <summary>One thing the UI draws, in window pixels from the top left (raylib's space); text draws from its top-left corner.</summary>
public readonly record struct UICommand(UICommandKind Kind, float X, float Y, float Width, float Height, Color Color, string? Text = null, float Size = 0f);
