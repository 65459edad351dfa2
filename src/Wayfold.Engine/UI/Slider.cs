/*
 * Holds a number within a range and shows it by moving the anchors of a fill and a handle. A press
 * or drag is turned into a fraction along the slider's rectangle, which passes through
 * NormalizedValue and Value to SetValueWithoutNotify, where it is limited, rounded, stored and
 * drawn. Value raises the change event only after that, so listeners see the final number.
 */
using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Centred on the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SceneEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetValueWithoutNotify(value);
            // Compares the stored result, not the input, so dragging past an end or within the
            // same whole number raises no event.
            if (this.value != before)
            {
                OnValueChanged.Invoke(this.value);
            }
        }
    }

    public float NormalizedValue
    {
        // An empty range would divide by zero, so it reads as the start.
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float newValue)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the limits are put in order
        // first and a descending range works too.
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (WholeNumbers)
        {
            // Halves go outwards, so 2.5 becomes 3, where the default rounding would give 2.
            newValue = MathF.Round(newValue, MidpointRounding.AwayFromZero);
        }

        value = newValue;
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    protected override void Start() => UpdateVisuals();

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var rect = RectTransform.Of(GameObject);
        if (!UiGeometry.ScreenPointToLocal(Transform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var r = rect.Rect;
        // The rectangle is measured around the pivot, so its near edge is subtracted first: 200
        // wide with a centred pivot starts at -100, and a press at -50 gives 0.25. The tiny
        // minimum avoids dividing by zero.
        var t = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (local.X - r.X) / Math.Max(r.Width, 1e-6f)
            : (local.Y - r.Y) / Math.Max(r.Height, 1e-6f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                (min.X, max.X) = reversed ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reversed ? (1f - t, 1f) : (0f, t);
            }

            // Anchors are fractions of the parent's rectangle, so the fill follows its size: at
            // 0.25 it spans 0 to 0.25, or 0.75 to 1 when reversed.
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - t : t;
            // Both anchors meet at one point along the slider and span the full extent across it.
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
