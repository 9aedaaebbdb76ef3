namespace Skitter.Platform;

/// <summary>A drawn UI element: an image or a text on a canvas.</summary>
public abstract class Graphic : GameBehaviour
{
    public Color color = Color.white;

    /// <summary>Takes the pointer: over nothing clickable it stops clicks reaching what lies under it.</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable that named this graphic its target and tints it.</summary>
    internal Selectable? tintedBy;

    [System.NonSerialized] RectTransform? rectTransform_;

    public RectTransform rectTransform => rectTransform_ != null ? rectTransform_ : rectTransform_ = RectTransform.On(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The screen pixels the element covers, edges on whole pixels.</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.GetPixelAdjustedRect();

    /// <summary>The colour to draw with: the own colour times the state tint of the button or slider it belongs to.</summary>
    public Color DrawColor
    {
        get
        {
            Selectable? owner = tintedBy != null ? tintedBy : GetComponent<Selectable>();
            return owner != null && owner.targetGraphic == this ? color * owner.StateColor : color;
        }
    }
}
