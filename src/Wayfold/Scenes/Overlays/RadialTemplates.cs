using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Collision;
using Wayfold.Foundation.Behaviours;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>The group panel and the dot of the radial overlay: small world-space cards 20 units around the user.</summary>
public static class RadialTemplates
{
    /// <summary>Canvas pixels per scene unit: a 480-pixel group spans about 7 units at 20 units distance.</summary>
    public const float WorldScale = 0.015f;
    public static Vector2 GroupSize { get; } = new(480, 150);
    public const float DotSize = 100f;
    public static Vector2 ReviewsCardSize { get; } = new(360, 120);

    /// <summary>
    /// How far below the horizon the cards hang: the gaze point sits a sixth of the screen below its centre, so
    /// with a 60° view a level phone looks this far down at the cards' 20-unit distance.
    /// </summary>
    public const float GazeDrop = 3.85f;

    public static void Register(World world)
    {
        world.Templates.Register(OverlayTemplates.Group, BuildGroup);
        world.Templates.Register(OverlayTemplates.Dot, BuildDot);
        world.Templates.Register(OverlayTemplates.ReviewsCard, BuildReviewsCard);
    }

    /// <summary>
    /// The reviews info card: its name, a line of text and its rating picture, shown by its animator's "Active",
    /// which stays on for two seconds after the last look.
    /// </summary>
    private static GameObject BuildReviewsCard(World world)
    {
        var root = new GameObject(world, OverlayTemplates.ReviewsCard);
        RectTransform.Of(root).SizeDelta = ReviewsCardSize;
        var card = PanelStyle.Panel(root, "Card", new Layout { Size = ReviewsCardSize }, PanelStyle.Surface);
        var inner = new Vector2(ReviewsCardSize.X - 2 * PanelStyle.Padding, 36f);
        PanelStyle.Label(card.GameObject, "PlaceName", new Layout { Size = inner, Position = new(0f, 30f) }, PanelStyle.BodySize,
            PanelStyle.TextPrimary, alignment: TextAnchor.MiddleCenter);
        PanelStyle.Label(card.GameObject, "Text", new Layout { Size = inner, Position = new(0f, -4f) }, PanelStyle.CaptionSize,
            PanelStyle.TextSecondary, alignment: TextAnchor.MiddleCenter);
        PanelStyle.Element<Image>(card.GameObject, "RatingImage", new Layout { Size = new(150f, 28f), Position = new(0f, -36f) });

        var animator = root.AddComponent<Animator>();
        var hidden = animator.AddState("Hidden");
        var shown = animator.AddState("Shown");
        hidden.AddTransition(shown).WhenBool(TimeOutYelpUI.ActiveParameter, true);
        shown.AddTransition(hidden).WhenBool(TimeOutYelpUI.ActiveParameter, false);
        animator.StateEntered += state => card.GameObject.SetActive(state == "Shown");
        root.AddComponent<TimeOutYelpUI>();
        return root;
    }

    private static GameObject BuildGroup(World world)
    {
        var root = new GameObject(world, OverlayTemplates.Group);
        var group = root.AddComponent<RadialGroup>();
        var card = new GameObject(world, "Card", root);
        group.Card = card;
        card.Transform.LocalPosition = new Vector3(0f, -GazeDrop, 0f);
        card.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = RectTransform.Of(card);
        rect.SizeDelta = GroupSize;
        rect.LocalScale = new Vector3(WorldScale);
        card.AddComponent<BoxCollider>().FromRect(GroupSize, rect.Pivot);

        var background = PanelStyle.Panel(card, "Background", new Layout { Size = GroupSize }, PanelStyle.Surface with { A = 0.55f });
        background.RaycastTarget = false;
        group.TopYelpArea = Area(world, "TopYelpArea", card, new Vector2(0, GroupSize.Y));
        group.YelpContent = Row(world, "YelpContent", card);
        group.GoogleContent = Row(world, "GoogleContent", card);
        return root;
    }

    private static GameObject BuildDot(World world)
    {
        var root = new GameObject(world, OverlayTemplates.Dot);
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(DotSize);
        var dot = root.AddComponent<RadialPOIDot>();
        root.AddComponent<BoxCollider>().FromRect(rect.SizeDelta, rect.Pivot);
        var circle = PanelStyle.Panel(root, "CentreCircle", new Layout { Size = new(DotSize) }, PanelStyle.AccentMuted, radius: DotSize / 2f);
        circle.RaycastTarget = false;
        dot.CentreCircle = circle;
        return root;
    }

    private static GameObject Row(World world, string name, GameObject parent)
    {
        var row = Area(world, name, parent, Vector2.Zero);
        RectTransform.Of(row).SizeDelta = GroupSize;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = PanelStyle.Spacing;
        return row;
    }

    private static GameObject Area(World world, string name, GameObject parent, Vector2 position)
    {
        var area = new GameObject(world, name, parent);
        var rect = RectTransform.Of(area);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = position;
        return area;
    }
}
