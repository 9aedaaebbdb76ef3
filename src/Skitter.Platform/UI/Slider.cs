namespace Skitter.Platform;

/// <summary>
/// A value between a minimum and a maximum, dragged left to right across the slider's rectangle. It drives
/// the anchors of its fill (stretched over 0..value) and handle (at the value), whose sizes are left at zero
/// across the stretched axis.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue_;
    float maxValue_ = 1f;
    float value_;

    public SliderEvent onValueChanged = new();

    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public float minValue
    {
        get => minValue_;
        set
        {
            minValue_ = value;
            Set(value_, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => maxValue_;
        set
        {
            maxValue_ = value;
            Set(value_, true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped into min..max; a change fires <see cref="onValueChanged"/>, whoever made it.</summary>
    public float value
    {
        get => value_;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(minValue_, maxValue_) ? 0f : Mathf.InverseLerp(minValue_, maxValue_, value_);
        set => this.value = Mathf.Lerp(minValue_, maxValue_, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    void Set(float input, bool notify)
    {
        float clamped = Mathf.Clamp(input, minValue_, maxValue_);
        if (clamped == value_) return;
        value_ = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    /// <summary>Sets the value from a pointer's x across the slider's screen rectangle.</summary>
    internal void DragTo(Vector2 screenPoint)
    {
        Rect r = rectTransform.GetScreenRect();
        normalizedValue = r.width > 0f ? Mathf.Clamp01((screenPoint.x - r.xMin) / r.width) : 0f;
    }

    protected override void OnEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = Vector2.zero;
            fillRect.anchorMax = new Vector2(t, 1f);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, 0f);
            handleRect.anchorMax = new Vector2(t, 1f);
        }
    }
}
