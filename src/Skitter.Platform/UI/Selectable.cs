namespace Skitter.Platform;

/// <summary>A UI element the pointer works: a button or a slider.</summary>
public abstract class Selectable : GameBehaviour
{
    public bool interactable = true;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    Graphic? targetGraphic_;

    [System.NonSerialized] internal bool isPointerInside;
    [System.NonSerialized] internal bool isPointerDown;
    [System.NonSerialized] RectTransform? rectTransform_;

    public RectTransform rectTransform => rectTransform_ != null ? rectTransform_ : rectTransform_ = RectTransform.On(gameObject);

    /// <summary>The graphic tinted by the state; the graphic on this object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphic_ != null ? targetGraphic_ : GetComponent<Graphic>();
        set
        {
            if (targetGraphic_ != null) targetGraphic_.tintedBy = null;
            targetGraphic_ = value;
            if (value != null) value.tintedBy = this;
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    internal Color StateColor => colors.For(currentSelectionState);

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
    }
}
