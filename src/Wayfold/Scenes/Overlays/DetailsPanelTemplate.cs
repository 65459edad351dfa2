/*
 * Builds the place details panel from code and registers that builder as a world template, so a
 * panel is made by asking the world for the template's name. Build creates the canvas, the dimmed
 * backdrop and the card, then adds the card's parts from top to bottom; a vertical layout group
 * stacks them in that order. Each part that may have to change is stored on the
 * DisplayDetailsAssignment of the root, which is how the running panel reaches its widgets. The
 * helpers make one kind of part each.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// The place details panel: a rounded card over a dimmed view, as tall as its widgets, stacked so that a removed
/// widget leaves no gap, with thin lines between its text parts.
/// </summary>
public static class DetailsPanelTemplate
{
    /// <summary>
    /// Well above the 1 used by the map displays, so the panel covers the map.
    /// </summary>
    public const int SortingOrder = 100;
    public const float Margin = 16f;
    /// <summary>
    /// The card's outer width; the parts inside get this less the padding on both sides.
    /// </summary>
    public const float Width = 508f;
    public const float PhotoHeight = 200f;
    public const float SectionSpacing = 10f;

    public static void Register(World world) => world.Templates.Register(OverlayTemplates.DetailsPanel, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, OverlayTemplates.DetailsPanel);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var widgets = root.AddComponent<DisplayDetailsAssignment>();
        root.AddComponent<DestroyThePlaceDetails>();

        // Added before the card so that it is drawn behind it.
        var dim = PanelStyle.Element<Image>(root, "Dim", Layout.Fill());
        dim.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0.5f);

        // As tall as what it holds, within the screen less the margins; centred on the screen.
        var card = PanelStyle.Panel(root, "Card", new Layout { Size = new(Width, 700) }, PanelStyle.Surface);
        var layout = card.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.PaddingLeft = layout.PaddingRight = PanelStyle.Padding;
        layout.PaddingTop = PanelStyle.Padding + 8;
        layout.PaddingBottom = PanelStyle.Padding;
        layout.Spacing = SectionSpacing;
        layout.ChildForceExpandAcross = true;
        layout.ChildControlSizeAlong = true;
        // Fitting to the content replaces the height of 700 given to the card above, which is only
        // a starting value.
        layout.FitContentAlong = true;
        layout.FitMargin = Margin;
        var content = card.GameObject;
        var inner = new Vector2(Width - 2 * PanelStyle.Padding, 0f);

        // The order of the calls from here on is the order on the card, so moving a line moves its
        // part.
        widgets.NameText = Text("NameText", content, inner, PanelStyle.TitleSize, PanelStyle.TextPrimary);
        widgets.DistanceText = Text("DistanceText", content, inner, PanelStyle.BodySize, PanelStyle.Accent);
        widgets.AddressText = Text("AddressText", content, inner, PanelStyle.BodySize, PanelStyle.TextSecondary);
        widgets.OpenStatusText = Text("OpenStatusText", content, inner, PanelStyle.BodySize, PanelStyle.TextPrimary);
        widgets.DisplayImage = Photo(content, inner, widgets);
        widgets.ImageNavButtons = Navigation(world, content, inner);
        Actions(world, content, inner, widgets);
        // The last part of the stack, so it goes without a divider: there is nothing below to set
        // it apart from.
        widgets.WeekHoursText = Text("WeekHoursText", content, inner, PanelStyle.CaptionSize - 2, PanelStyle.TextSecondary,
            divider: false);

        var close = new Layout { Anchor = Vector2.One, Pivot = Vector2.One, Size = new(56, 56), Position = new(-12, -12) };
        // The close button sits in the card's top right corner, 12 units in from both edges. It
        // has to be left out of the layout, or it would be stacked as one more row and add to the
        // card's height.
        PanelStyle.Button(card.GameObject, "CloseButton", close, "X", filled: false).GameObject
            .AddComponent<LayoutElement>().IgnoreLayout = true;
        return root;
    }

    /// <summary>A text part of the panel with a thin line under it that goes when the part is removed.</summary>
    private static GameObject Text(string name, GameObject parent, Vector2 size, float fontSize, Engine.Rendering.Color colour,
        bool divider = true)
    {
        var text = PanelStyle.Label(parent, name, new Layout { Size = size }, fontSize, colour).GameObject;
        if (divider)
        {
            // The line spans the text's full width and starts half a section gap below it, 5 units
            // for a spacing of 10, so it runs through the middle of the gap. It lies outside the
            // text's own box and adds nothing to the height of the stack.
            var line = new Layout { AnchorMin = Vector2.Zero, AnchorMax = Vector2.UnitX, Pivot = new(0.5f, 1f), Size = new(0f, 1f),
                Position = new(0f, -SectionSpacing / 2f) };
            PanelStyle.Panel(text, "Divider", line, PanelStyle.Divider, radius: 0f).RaycastTarget = false;
        }

        return text;
    }

    /// <summary>
    /// The photo frame in the panel's raised colour, with "No photo" for a photo that could not be had; the
    /// picture inside keeps its own size and is scaled to fit the frame, and shows nothing until it is in.
    /// </summary>
    private static GameObject Photo(GameObject parent, Vector2 inner, DisplayDetailsAssignment widgets)
    {
        // The frame and the picture share this size, so the picture has the whole frame to fit
        // into.
        var area = new Layout { Size = inner with { Y = PhotoHeight } };
        var frame = PanelStyle.Panel(parent, "PhotoFrame", area, PanelStyle.SurfaceRaised, radius: 12f);
        var noPhoto = PanelStyle.Label(frame.GameObject, "NoPhoto", Layout.Fill(), PanelStyle.BodySize, PanelStyle.TextSecondary,
            "No photo", TextAnchor.MiddleCenter);
        // Hidden from the start and handed to the widgets, so that the message can be switched on
        // when it is needed.
        noPhoto.GameObject.SetActive(false);
        widgets.NoPhoto = noPhoto.GameObject;
        var photo = PanelStyle.Element<Image>(frame.GameObject, LoadTextureFromURLPOI.DisplayImageName, area);
        photo.PreserveAspect = true;
        photo.Color = Engine.Rendering.Color.Clear;
        photo.GameObject.AddComponent<Button>().TargetGraphic = photo;
        // Returns the frame rather than the picture, so removing the part takes the message and
        // the picture with it.
        return frame.GameObject;
    }

    private static GameObject Navigation(World world, GameObject parent, Vector2 inner)
    {
        var row = new GameObject(world, "ImageNavButtons", parent);
        // The row needs a height of its own, as the card stacks it like any other part; 48 leaves
        // a little room around the 44 high buttons.
        RectTransform.Of(row).SizeDelta = inner with { Y = 48 };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = PanelStyle.Spacing;
        var arrow = new Layout { Size = new(72, 44) };
        PanelStyle.Button(row, "ImageLeftButton", arrow, "<", filled: false);
        var counter = PanelStyle.Label(row, "ImageNumber", new Layout { Size = new(120, 44) }, PanelStyle.BodySize, PanelStyle.TextPrimary,
            alignment: TextAnchor.MiddleCenter);
        // Keeps the counter as plain text, so no part of it is read as markup.
        counter.RichText = false;
        counter.GameObject.AddComponent<DisplayImageNumber>();
        PanelStyle.Button(row, "ImageRightButton", arrow, ">", filled: false);
        return row;
    }

    private static void Actions(World world, GameObject parent, Vector2 inner, DisplayDetailsAssignment widgets)
    {
        var row = new GameObject(world, "ActionButtons", parent);
        RectTransform.Of(row).SizeDelta = inner with { Y = PanelStyle.ButtonHeight };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = PanelStyle.Spacing;
        // Three buttons and the two gaps between them fill the row exactly: an inner width of 468
        // with gaps of 12 would give 148 each. A fourth button would need both numbers here
        // changed.
        var third = new Layout { Size = new((inner.X - 2 * PanelStyle.Spacing) / 3f, PanelStyle.ButtonHeight) };
        widgets.VisitButton = PanelStyle.Button(row, "VisitButton", third, "Website").GameObject;
        widgets.CallButton = PanelStyle.Button(row, "CallButton", third, "Call").GameObject;
        widgets.DirectionsButton = PanelStyle.Button(row, "DirectionsButton", third, "Directions").GameObject;
    }
}
