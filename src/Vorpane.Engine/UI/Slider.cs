
/*
 * Holds one number within a range and mirrors it in the anchors of up to two rectangles. Pointer
 * input becomes a fraction of the slider's own width and key input becomes a step; both end in
 * Set, which limits the value, stops if nothing changed, moves the visuals and then tells the
 * listeners.
 */
namespace Vorpane.Engine.UI;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>, dragged, clicked or stepped by keys.</summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();
    /// <summary>Stretched from the left to the value (its anchorMax.x is set).</summary>
    public UiRect? fillRect;
    /// <summary>Moved to the value (its anchors are set to the value's point).</summary>
    public UiRect? handleRect;

    private float current;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. From 10 to 20, a value of 15
        // reads as 0.5.
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            return;
        }
        // Sorted because Math.Clamp throws when its minimum exceeds its maximum, so minValue may
        // be the larger end.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == current)
        {
            return;
        }
        current = v;
        // Runs before the listeners, so they find the value and the anchors already updated.
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    internal void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    internal override void PointerDown(float canvasX) => PointerDrag(canvasX);

    internal override void PointerDrag(float canvasX)
    {
        if (!IsInteractable())
        {
            return;
        }
        Rect r = rectTransform.rect;
        if (r.width > 0f)
        {
            normalizedValue = (canvasX - r.x) / r.width;
        }
    }

    internal override void Submit()
    {
    }

    internal override bool MoveHorizontally(int direction)
    {
        if (!IsInteractable())
        {
            return false;
        }
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value = current + direction * step;
        // The move counts as used even at the end of the range, where Set finds nothing to change.
        return true;
    }
}
