namespace Skitter.Platform;

/// <summary>
/// The rectangle of a UI element, beside its transform. Anchors are fractions of the parent's rectangle,
/// the pivot a fraction of this one; the transform's local position is the pivot's place in the parent.
/// The layout owns that position (it follows the parent when the screen resizes), but code may move the
/// transform directly, as the objective marker does: the anchored position then follows the transform.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchoredPosition_;
    Vector2 placedAt;
    bool placed;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the span of the anchors; with both anchors at one point, simply the size.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the point the anchors and pivot pick out in the parent.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Layout();
            return anchoredPosition_;
        }
        set
        {
            anchoredPosition_ = value;
            placed = false;
            Layout();
        }
    }

    /// <summary>This element's rectangle in its own space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var overlay = OverlayCanvas;
            Vector2 size = overlay != null ? overlay.CanvasSize : Vector2.Scale(anchorMax - anchorMin, ParentRect().size) + sizeDelta;
            Vector2 at = overlay != null ? new Vector2(0.5f, 0.5f) : pivot;
            return new Rect(-at.x * size.x, -at.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Bottom left, top left, top right, bottom right, in world space (screen pixels under an overlay canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Layout();
        Rect r = rect;
        corners[0] = transform.TransformPoint(r.xMin, r.yMin, 0f);
        corners[1] = transform.TransformPoint(r.xMin, r.yMax, 0f);
        corners[2] = transform.TransformPoint(r.xMax, r.yMax, 0f);
        corners[3] = transform.TransformPoint(r.xMax, r.yMin, 0f);
    }

    /// <summary>
    /// The screen pixels this element covers (origin bottom left, y up): its corners as they are under an
    /// overlay canvas, or as the main camera sees them under a world-space one.
    /// </summary>
    public Rect GetScreenRect()
    {
        Layout();
        Rect r = rect;
        var owner = canvas;
        Camera? camera = owner != null && owner.renderMode == RenderMode.WorldSpace ? Camera.main : null;
        Vector2 a = ToScreen(transform.TransformPoint(r.xMin, r.yMin, 0f), camera);
        Vector2 b = ToScreen(transform.TransformPoint(r.xMin, r.yMax, 0f), camera);
        Vector2 c = ToScreen(transform.TransformPoint(r.xMax, r.yMax, 0f), camera);
        Vector2 d = ToScreen(transform.TransformPoint(r.xMax, r.yMin, 0f), camera);
        return Rect.MinMaxRect(
            Mathf.Min(Mathf.Min(a.x, b.x), Mathf.Min(c.x, d.x)),
            Mathf.Min(Mathf.Min(a.y, b.y), Mathf.Min(c.y, d.y)),
            Mathf.Max(Mathf.Max(a.x, b.x), Mathf.Max(c.x, d.x)),
            Mathf.Max(Mathf.Max(a.y, b.y), Mathf.Max(c.y, d.y)));
    }

    /// <summary>The screen rectangle with its edges on whole pixels.</summary>
    public Rect GetPixelAdjustedRect()
    {
        Rect r = GetScreenRect();
        return Rect.MinMaxRect(Mathf.Round(r.xMin), Mathf.Round(r.yMin), Mathf.Round(r.xMax), Mathf.Round(r.yMax));
    }

    static Vector2 ToScreen(Vector3 world, Camera? camera) => camera != null ? camera.WorldToScreenPoint(world) : world;

    Canvas? OverlayCanvas
    {
        get
        {
            var own = gameObject.GetComponent<Canvas>();
            return own != null && own.renderMode == RenderMode.ScreenSpaceOverlay ? own : null;
        }
    }

    RectTransform? ParentRectTransform => transform.parent?.gameObject.GetComponent<RectTransform>();

    Rect ParentRect() => ParentRectTransform?.rect ?? Rect.zero;

    /// <summary>Brings this element's transform (and its ancestors') in line with the layout.</summary>
    internal void Layout()
    {
        var overlay = OverlayCanvas;
        if (overlay != null)
        {
            overlay.Drive(this);
            return;
        }
        var parent = ParentRectTransform;
        parent?.Layout();
        Rect p = parent?.rect ?? Rect.zero;
        Vector2 lower = p.min + Vector2.Scale(anchorMin, p.size);
        Vector2 upper = p.min + Vector2.Scale(anchorMax, p.size);
        Vector2 reference = lower + Vector2.Scale(upper - lower, pivot);

        Vector3 local = transform.localPosition;
        var at = new Vector2(local.x, local.y);
        if (placed && !at.Equals(placedAt)) anchoredPosition_ = at - reference;
        Vector2 wanted = reference + anchoredPosition_;
        if (!wanted.Equals(at)) transform.localPosition = new Vector3(wanted.x, wanted.y, local.z);
        placedAt = wanted;
        placed = true;
    }

    /// <summary>The element's rectangle, added beside its transform the first time anything asks for it.</summary>
    internal static RectTransform On(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
