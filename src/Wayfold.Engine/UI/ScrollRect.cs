using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>
/// Moves its content inside the viewport by dragging, kept so that the content covers the viewport (or starts at
/// its top-left when smaller). Give the viewport a <see cref="RectMask"/> to hide what lies outside.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 lastLocal;

    public RectTransform? Content { get; set; }

    /// <summary>Null: this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public SceneEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0..1 on each axis: (0, 0) shows the content's lower-left end, (0, 1) its top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            return new Vector2(Fraction(view.X - content.X, content.Width - view.Width),
                Fraction(view.Y - content.Y, content.Height - view.Height));
        }
        set
        {
            if (!TryBounds(out var view, out var content) || Content is null)
            {
                return;
            }

            var target = new Vector2(view.X - value.X * Math.Max(0f, content.Width - view.Width),
                view.Y - value.Y * Math.Max(0f, content.Height - view.Height));
            Content.AnchoredPosition += new Vector2(target.X - content.X, target.Y - content.Y);
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) =>
        UiGeometry.ScreenPointToLocal(ViewRect.Transform, eventData.Position, eventData.PressEventCamera, out lastLocal);

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || !UiGeometry.ScreenPointToLocal(ViewRect.Transform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var delta = local - lastLocal;
        lastLocal = local;
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        Content.AnchoredPosition += delta;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => Clamp();

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    private void Clamp()
    {
        if (Content is null || !TryBounds(out var view, out var content))
        {
            return;
        }

        var shift = new Vector2(Shift(view.X, view.XMax, content.X, content.XMax, alignStart: true),
            Shift(view.Y, view.YMax, content.Y, content.YMax, alignStart: false));
        if (shift != Vector2.Zero)
        {
            Content.AnchoredPosition += shift;
        }
    }

    /// <summary>How far to move content [lo, hi] so that it covers the view [min, max], or aligns to one end.</summary>
    private static float Shift(float min, float max, float lo, float hi, bool alignStart)
    {
        if (hi - lo <= max - min)
        {
            return alignStart ? min - lo : max - hi;
        }

        if (lo > min)
        {
            return min - lo;
        }

        if (hi < max)
        {
            return max - hi;
        }

        return 0f;
    }

    /// <summary>The viewport's and the content's rectangles, both in the viewport's space.</summary>
    private bool TryBounds(out Rendering.Rect view, out Rendering.Rect content)
    {
        view = ViewRect.Rect;
        content = default;
        if (Content is null)
        {
            return false;
        }

        var inView = Content.LocalToWorldMatrix * ViewRect.WorldToLocalMatrix;
        var r = Content.Rect;
        var min = Vector3.Transform(new Vector3(r.X, r.Y, 0f), inView);
        var max = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), inView);
        content = Rendering.Rect.MinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        return true;
    }

    private static float Fraction(float part, float whole) => whole <= 0f ? 0f : Math.Clamp(part / whole, 0f, 1f);
}
