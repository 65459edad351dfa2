using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// A transform with a rectangle laid out in its parent's rectangle (see <see cref="RectLayout"/>). The anchored
/// position is kept when the parent changes size; moving the local position directly moves it too.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector3 appliedLocalPosition;
    private bool applied;

    /// <summary>The object's rect transform, replacing its plain transform when it has none yet.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Apply(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { anchoredPosition = value; Apply(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            Sync();
            var offsetMax = anchoredPosition + sizeDelta * (Vector2.One - pivot);
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            Sync();
            var offsetMin = anchoredPosition - sizeDelta * pivot;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in local space, around the pivot.</summary>
    public Rect Rect => Place().Local;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Anchors at both corners of the parent, filling it.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>Sets width (axis 0) or height (axis 1), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Sync();
        var parentSize = ParentRect.Size;
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }

        sizeDelta = delta;
        Apply();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Re-places the pivot after the parent's rectangle may have changed (once a frame, parents first).</summary>
    internal void Relayout()
    {
        Sync();
        Apply();
    }

    private void Apply()
    {
        var position = Place().PivotPosition;
        var local = new Vector3(position, LocalPosition.Z);
        if (LocalPosition != local)
        {
            LocalPosition = local;
        }

        appliedLocalPosition = local;
        applied = true;
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private (Rect Local, Vector2 PivotPosition) Place() =>
        RectLayout.Place(ParentRect, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

    /// <summary>Takes over a local position someone set directly as the new anchored position.</summary>
    private void Sync()
    {
        var local = LocalPosition;
        if (applied && new Vector2(local.X, local.Y) == new Vector2(appliedLocalPosition.X, appliedLocalPosition.Y))
        {
            return;
        }

        anchoredPosition = RectLayout.AnchoredPositionFor(ParentRect, anchorMin, anchorMax, pivot, new Vector2(local.X, local.Y));
        appliedLocalPosition = local;
        applied = true;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + sizeDelta * pivot;
        Apply();
    }
}
