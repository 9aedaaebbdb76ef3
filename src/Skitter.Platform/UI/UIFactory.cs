namespace Skitter.Platform;

/// <summary>
/// Builds UI objects in code. Elements are placed by one anchor point of the parent (also their pivot), an
/// offset from it in canvas units and a size: anchor (0, 1) with offset (20, −20) puts an element's top left
/// corner 20 units in from the parent's top left.
/// </summary>
public static class UIFactory
{
    /// <summary>The screen the game's layouts are made for; canvases scale from it to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = ReferenceResolution;
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>Makes an element cover its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(RectTransform rect, float inset = 0f)
    {
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        rect.anchoredPosition = Vector2.zero;
        return rect;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = CreateRect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateRect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with its background image and a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = CreateImage(name, parent, anchor, position, size, color);
        var button = image.gameObject.AddComponent<Button>();
        var text = CreateText("Text", image.transform, label, Mathf.RoundToInt(size.y * 0.45f), Vector2.zero, Vector2.zero, Vector2.zero);
        Stretch(text.rectTransform);
        text.color = Color.black;
        return button;
    }

    /// <summary>A slider with a background, a fill child named "Fill" and no handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color background, Color fill)
    {
        var back = CreateImage(name, parent, anchor, position, size, background);
        var slider = back.gameObject.AddComponent<Slider>();
        var bar = CreateImage("Fill", back.transform, Vector2.zero, Vector2.zero, Vector2.zero, fill);
        Stretch(bar.rectTransform);
        slider.fillRect = bar.rectTransform;
        slider.targetGraphic = back;
        return slider;
    }
}
