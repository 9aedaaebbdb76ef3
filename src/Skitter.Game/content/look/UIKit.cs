using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The game's look on top of <see cref="UIFactory"/>: labels, buttons and sliders in the palette's colours
/// with their listeners bound. Placement is the factory's: an anchor of the parent that is also the pivot,
/// an offset from it and a size, in pixels at the 1280 × 720 the menus are laid out for.
/// </summary>
public static class UIKit
{
    public const int SmallFont = 16;
    public const int BodyFont = 20;
    public const int ButtonFont = 22;
    public const int HeadingFont = 34;
    public const int TitleFont = 60;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An element covering its parent, with a backdrop when a colour is given (a backdrop stops clicks).</summary>
    public static GameObject Panel(Transform parent, string name, Color? backdrop = null)
    {
        var rect = UIFactory.Stretch(UIFactory.CreateRect(name, parent, Centre, Vector2.zero, Vector2.zero));
        if (backdrop is Color color) rect.gameObject.AddComponent<Image>().color = color;
        return rect.gameObject;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UIFactory.CreateImage(name, parent, anchor, offset, size, color);

    public static Text Label(Transform parent, string name, string text, int fontSize, Color color,
        Vector2 anchor, Vector2 offset, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.CreateText(name, parent, text, fontSize, anchor, offset, size, alignment);
        label.color = color;
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, Color color,
        Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, int fontSize = ButtonFont)
    {
        var button = UIFactory.CreateButton(name, parent, caption, anchor, offset, size, color);
        var label = CaptionOf(button);
        label.fontSize = fontSize;
        label.color = Palette.Ink;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    public static Text CaptionOf(Button button) => button.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>A 0..1 slider: a bar, its fill up to the value and a handle at the value.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Action<float> onValueChanged)
    {
        var slider = UIFactory.CreateSlider(name, parent, anchor, offset, size, Palette.BarBack, Palette.BarFill);
        var handle = UIFactory.CreateImage("Handle", slider.transform, Centre, Vector2.zero, new Vector2(18f, 14f), Palette.Ink);
        slider.handleRect = handle.rectTransform;
        slider.onValueChanged.AddListener(onValueChanged);
        return slider;
    }
}
