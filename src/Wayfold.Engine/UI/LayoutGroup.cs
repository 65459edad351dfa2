using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Places the active children of its rectangle one after another along an axis, inside the padding, with spacing;
/// children keep their own size unless the group controls it.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Sets children's size across the axis to the free space.</summary>
    public bool ChildForceExpandAcross { get; set; }

    /// <summary>Sizes children along the axis to their preferred size (texts, images).</summary>
    public bool ChildControlSizeAlong { get; set; }

    /// <summary>
    /// The group's own rectangle takes the length its children need along the axis, but stays inside its parent
    /// less <see cref="FitMargin"/> at each end: a card as tall as what it holds.
    /// </summary>
    public bool FitContentAlong { get; set; }

    public float FitMargin { get; set; }

    protected abstract bool Vertical { get; }

    private Rect Fit(RectTransform rect, float content)
    {
        var wanted = content + (Vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight);
        if (rect.Parent is RectTransform parent)
        {
            var room = (Vertical ? parent.Rect.Height : parent.Rect.Width) - 2 * FitMargin;
            wanted = Math.Min(wanted, Math.Max(room, 0f));
        }

        var size = rect.SizeDelta;
        rect.SizeDelta = Vertical ? size with { Y = wanted } : size with { X = wanted };
        // This rectangle was placed before its size was known; place it again so its children see the new one.
        rect.Relayout();
        return rect.Rect;
    }

    internal void Arrange()
    {
        var rect = RectTransform.Of(GameObject);
        var own = rect.Rect;
        var children = new List<RectTransform>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf
                && child.GameObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                children.Add(child);
            }
        }
        var innerWidth = own.Width - PaddingLeft - PaddingRight;
        var innerHeight = own.Height - PaddingTop - PaddingBottom;
        var sizes = new List<Vector2>(children.Count);
        var total = 0f;
        foreach (var child in children)
        {
            var size = child.Rect.Size;
            if (ChildControlSizeAlong && child.GameObject.GetComponent<ILayoutElement>() is { } element)
            {
                size = Vertical ? size with { Y = element.PreferredHeight } : size with { X = element.PreferredWidth };
            }

            if (ChildForceExpandAcross)
            {
                size = Vertical ? size with { X = innerWidth } : size with { Y = innerHeight };
            }

            sizes.Add(size);
            total += Vertical ? size.Y : size.X;
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        if (FitContentAlong)
        {
            own = Fit(rect, total);
            innerHeight = own.Height - PaddingTop - PaddingBottom;
            innerWidth = own.Width - PaddingLeft - PaddingRight;
        }

        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var along = Vertical
            ? own.YMax - PaddingTop - (innerHeight - total) * row / 2f
            : own.X + PaddingLeft + (innerWidth - total) * column / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = sizes[i];
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);
            child.SizeDelta = size;
            var pivot = child.Pivot;
            Vector2 lowerLeft;
            if (Vertical)
            {
                var x = own.X + PaddingLeft + (innerWidth - size.X) * column / 2f;
                lowerLeft = new Vector2(x, along - size.Y);
                along -= size.Y + Spacing;
            }
            else
            {
                var y = own.YMax - PaddingTop - size.Y - (innerHeight - size.Y) * row / 2f;
                lowerLeft = new Vector2(along, y);
                along += size.X + Spacing;
            }
            child.AnchoredPosition = lowerLeft + size * pivot - own.Center;
        }
    }
}
