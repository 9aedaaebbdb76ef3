using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// The root of a group of UI elements. An overlay canvas covers the screen: its transform is kept at the
/// screen's centre, so an element's world position is its screen position in pixels. A world-space canvas
/// sits where its transform puts it. A canvas below another one draws on its own, by its sorting order.
/// </summary>
public sealed class Canvas : GameBehaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later, over lower ones; equal orders draw in creation order.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit of an overlay canvas, on top of the scaling to the reference resolution.</summary>
    public float scaleFactor = 1f;

    /// <summary>
    /// The screen size the layout was made for. With one set, an overlay canvas scales uniformly by the smaller
    /// of the two ratios to the actual screen, so the whole layout stays on a smaller or narrower window and
    /// elements keep their anchors; zero scales by <see cref="scaleFactor"/> alone.
    /// </summary>
    public Vector2 referenceResolution = Vector2.zero;

    /// <summary>A minimised window reports no size; the layout keeps a sliver of scale rather than dividing by zero.</summary>
    const float SmallestScale = 0.01f;

    [System.NonSerialized] RectTransform? rectTransform_;

    public RectTransform rectTransform => rectTransform_ != null ? rectTransform_ : rectTransform_ = RectTransform.On(gameObject);

    protected override void OnEnable() => gameObject.Runtime.UI.Register(this);

    protected override void OnDisable() => gameObject.Runtime.UI.Unregister(this);

    /// <summary>Screen pixels per canvas unit as the canvas is drawn now.</summary>
    public float effectiveScaleFactor
    {
        get
        {
            float scale = scaleFactor > 0f ? scaleFactor : 1f;
            if (referenceResolution.x <= 0f || referenceResolution.y <= 0f) return scale;
            var screen = gameObject.Runtime.Screen;
            float fit = Mathf.Min(screen.width / referenceResolution.x, screen.height / referenceResolution.y);
            return scale * Mathf.Max(SmallestScale, fit);
        }
    }

    float Scale => effectiveScaleFactor;

    internal Vector2 CanvasSize
    {
        get
        {
            var screen = gameObject.Runtime.Screen;
            return new Vector2(screen.width / Scale, screen.height / Scale);
        }
    }

    /// <summary>Keeps an overlay canvas centred on the screen, unturned and scaled by its factor.</summary>
    internal void Drive(RectTransform rect)
    {
        var screen = gameObject.Runtime.Screen;
        var centre = new Vector3(screen.width * 0.5f, screen.height * 0.5f, 0f);
        var t = transform;
        if (!t.position.Equals(centre)) t.position = centre;
        if (t.rotation != Quaternion.identity) t.rotation = Quaternion.identity;
        Vector3 parentScale = t.parent?.lossyScale ?? Vector3.one;
        var scale = new Vector3(Scale / parentScale.x, Scale / parentScale.y, Scale / parentScale.z);
        if (!t.localScale.Equals(scale)) t.localScale = scale;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = CanvasSize;
    }

    /// <summary>Appends the enabled graphics on this canvas's active objects in drawing order (parents before children, siblings in order).</summary>
    public void CollectGraphics(List<Graphic> into) => Collect(gameObject, into);

    void Collect(GameObject go, List<Graphic> into)
    {
        if (go != gameObject && go.GetComponent<Canvas>() != null) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed) into.Add(g);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeSelf) Collect(child, into);
        }
    }
}
