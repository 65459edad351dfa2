/*
 * Builds the objects that interface tests touch and read, so that a test can give positions as
 * screen pixels. Canvas makes the root, Element places a rectangle on it, and Label and Button add
 * components to such a rectangle.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

/// <summary>Screen-space canvases, rectangles and labelled buttons placed in pixels from the bottom-left.</summary>
internal static class ScreenElements
{
    public static GameObject Canvas(World world, string name, int order)
    {
        var canvas = new GameObject(world, name);
        canvas.AddComponent<Canvas>().SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle of a screen canvas, centred at a point.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(parent.World, name, parent));
        // Anchoring to the parent's bottom-left corner makes the position count from there, so it
        // matches screen pixels only when the parent is the canvas itself.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect.GameObject;
    }

    public static Text Label(GameObject parent, string name, string content, Vector2 centre, Vector2 size)
    {
        var text = Element(parent, name, centre, size).AddComponent<Text>();
        text.Content = content;
        return text;
    }

    /// <summary>A button with a text label that fills it.</summary>
    public static Button Button(GameObject canvas, string name, string label, Vector2 centre, Vector2 size)
    {
        var box = Element(canvas, name, centre, size);
        // The image gives the button a graphic for a pointer to hit, since the label is taken out
        // of hit testing below.
        box.AddComponent<Image>();
        var button = box.AddComponent<Button>();
        var text = new GameObject(canvas.World, "Label", box).AddComponent<Text>();
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, a size delta of zero makes the label exactly as
        // large as the button.
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.Content = label;
        text.RaycastTarget = false;
        return button;
    }
}
