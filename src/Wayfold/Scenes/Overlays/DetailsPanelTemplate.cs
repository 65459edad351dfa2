using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// The place details panel: a rounded card over a dimmed view, its widgets stacked so that a removed widget
/// leaves no gap.
/// </summary>
public static class DetailsPanelTemplate
{
    public const int SortingOrder = 100;
    public const float Margin = 16f;
    public const float Width = 508f;
    public const float PhotoHeight = 200f;

    public static void Register(World world) => world.Templates.Register(OverlayTemplates.DetailsPanel, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, OverlayTemplates.DetailsPanel);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var widgets = root.AddComponent<DisplayDetailsAssignment>();
        root.AddComponent<DestroyThePlaceDetails>();

        var dim = PanelStyle.Element<Image>(world, "Dim", root.Transform, Vector2.Zero);
        dim.RectTransform.Stretch();
        dim.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.5f);

        var card = PanelStyle.Panel(world, "Card", root.Transform, new Vector2(Width, 900), PanelStyle.Surface);
        var cardRect = card.RectTransform;
        cardRect.AnchorMin = new Vector2(0.5f, 0f);
        cardRect.AnchorMax = new Vector2(0.5f, 1f);
        cardRect.SizeDelta = new Vector2(Width, -2 * Margin);

        var content = new GameObject(world, "Content", card.GameObject);
        RectTransform.Of(content).Stretch();
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.PaddingLeft = layout.PaddingRight = PanelStyle.Padding;
        layout.PaddingTop = PanelStyle.Padding + 8;
        layout.PaddingBottom = PanelStyle.Padding;
        layout.Spacing = 6f;
        layout.ChildForceExpandAcross = true;
        layout.ChildControlSizeAlong = true;
        var inner = new Vector2(Width - 2 * PanelStyle.Padding, 0f);

        widgets.NameText = Text(world, "NameText", content, inner, PanelStyle.TitleSize, PanelStyle.TextPrimary);
        widgets.DistanceText = Text(world, "DistanceText", content, inner, PanelStyle.BodySize, PanelStyle.Accent);
        widgets.AddressText = Text(world, "AddressText", content, inner, PanelStyle.BodySize, PanelStyle.TextSecondary);
        widgets.OpenStatusText = Text(world, "OpenStatusText", content, inner, PanelStyle.BodySize, PanelStyle.TextPrimary);
        widgets.DisplayImage = Photo(world, content, inner);
        widgets.ImageNavButtons = Navigation(world, content, inner);
        Actions(world, content, inner, widgets);
        widgets.WeekHoursText = Text(world, "WeekHoursText", content, inner, PanelStyle.CaptionSize - 2, PanelStyle.TextSecondary);

        var close = PanelStyle.ActionButton(world, "CloseButton", card.Transform, new Vector2(56, 56), "X", filled: false);
        var closeRect = RectTransform.Of(close.GameObject);
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = Vector2.One;
        closeRect.AnchoredPosition = new Vector2(-12, -12);
        return root;
    }

    private static GameObject Text(World world, string name, GameObject parent, Vector2 size, float fontSize, Engine.Rendering.Color colour) =>
        PanelStyle.Label(world, name, parent.Transform, size, fontSize, colour).GameObject;

    /// <summary>The photo frame; the picture inside keeps its own size and is scaled to fit the frame.</summary>
    private static GameObject Photo(World world, GameObject parent, Vector2 inner)
    {
        var frame = PanelStyle.Panel(world, "PhotoFrame", parent.Transform, inner with { Y = PhotoHeight }, PanelStyle.SurfaceRaised, 12f);
        var photo = PanelStyle.Element<Image>(world, LoadTextureFromURLPOI.DisplayImageName, frame.Transform, inner with { Y = PhotoHeight });
        photo.PreserveAspect = true;
        photo.GameObject.AddComponent<Button>().TargetGraphic = photo;
        return frame.GameObject;
    }

    private static GameObject Navigation(World world, GameObject parent, Vector2 inner)
    {
        var row = new GameObject(world, "ImageNavButtons", parent);
        RectTransform.Of(row).SizeDelta = inner with { Y = 48 };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = PanelStyle.Spacing;
        PanelStyle.ActionButton(world, "ImageLeftButton", row.Transform, new Vector2(72, 44), "<", filled: false);
        var counter = PanelStyle.Label(world, "ImageNumber", row.Transform, new Vector2(120, 44), PanelStyle.BodySize,
            PanelStyle.TextPrimary, TextAnchor.MiddleCenter);
        counter.RichText = false;
        counter.GameObject.AddComponent<DisplayImageNumber>();
        PanelStyle.ActionButton(world, "ImageRightButton", row.Transform, new Vector2(72, 44), ">", filled: false);
        return row;
    }

    private static void Actions(World world, GameObject parent, Vector2 inner, DisplayDetailsAssignment widgets)
    {
        var row = new GameObject(world, "ActionButtons", parent);
        RectTransform.Of(row).SizeDelta = inner with { Y = PanelStyle.ButtonHeight };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = PanelStyle.Spacing;
        var size = new Vector2((inner.X - 2 * PanelStyle.Spacing) / 3f, PanelStyle.ButtonHeight);
        widgets.VisitButton = PanelStyle.ActionButton(world, "VisitButton", row.Transform, size, "Website").GameObject;
        widgets.CallButton = PanelStyle.ActionButton(world, "CallButton", row.Transform, size, "Call").GameObject;
        widgets.DirectionsButton = PanelStyle.ActionButton(world, "DirectionsButton", row.Transform, size, "Directions").GameObject;
    }
}
