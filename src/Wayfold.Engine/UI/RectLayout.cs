using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Where a rectangle sits in its parent's rectangle. Anchors are fractions of the parent; the size is the span
/// between the anchors plus sizeDelta; the pivot (fractions of the own rectangle) sits at the anchors' reference
/// point (the anchors' span at the pivot's fractions) moved by anchoredPosition.
/// </summary>
public static class RectLayout
{
    /// <summary>The own rectangle around its pivot and the pivot's position in the parent's space.</summary>
    public static (Rect Local, Vector2 PivotPosition) Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var min = parent.Min + anchorMin * parent.Size;
        var max = parent.Min + anchorMax * parent.Size;
        var size = max - min + sizeDelta;
        var reference = min + (max - min) * pivot;
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return (local, reference + anchoredPosition);
    }

    /// <summary>The anchoredPosition that puts the pivot at a position in the parent's space.</summary>
    public static Vector2 AnchoredPositionFor(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pivotPosition)
    {
        var min = parent.Min + anchorMin * parent.Size;
        var max = parent.Min + anchorMax * parent.Size;
        return pivotPosition - (min + (max - min) * pivot);
    }
}
