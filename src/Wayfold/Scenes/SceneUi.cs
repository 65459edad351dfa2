/*
 * Creates canvases and anchored rectangles, and puts images, text and buttons on them. Rect makes
 * a new object under a parent, whereas Panel, Label and Button add components to a rectangle the
 * caller already has, so the rectangle comes first. Fill is Rect with stretched anchors, and
 * Button is put together from Panel, Fill and Label.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Scenes;

/// <summary>Small builders for the interface objects the scenes are made of.</summary>
public static class SceneUi
{
    public static Color Ink { get; } = new(0.12f, 0.14f, 0.18f);
    public static Color Paper { get; } = new(0.97f, 0.97f, 0.95f);
    public static Color Accent { get; } = new(0.13f, 0.47f, 0.71f);

    public static Canvas ScreenCanvas(World world, string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored in its parent: anchors, pivot and size in the parent's units.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        // SizeDelta counts on top of the anchor span: with equal anchors it is the size itself,
        // with stretched ones the difference from the parent's size.
        var rect = RectTransform.Of(new GameObject(parent.World, name, parent));
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Stretches over the parent, less the inset on each side, hence the factor of -2. An inset of
    /// (10, 5) in a 300 by 100 parent gives a size delta of (-20, -10), so 280 by 90, centred by
    /// the default pivot.
    /// </summary>
    public static RectTransform Fill(GameObject parent, string name, Vector2 inset = default)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, -2f * inset);
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(RectTransform rect, string content, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = wrap;
        return text;
    }

    /// <summary>A button with a centred caption whose click is bound by the scene.</summary>
    public static Button Button(RectTransform rect, string caption, float fontSize, Color background, Color ink, Action onClick)
    {
        var image = Panel(rect, background);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddSceneListener(onClick);
        // The caption lives on a child stretched over the button, so it follows the button's size.
        var label = Fill(rect.GameObject, "Text");
        var text = Label(label, caption, fontSize, ink);
        // Keeps the caption from catching the pointer in front of the button's image.
        text.RaycastTarget = false;
        return button;
    }
}
