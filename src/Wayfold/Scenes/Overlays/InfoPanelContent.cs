/*
 * Builds the card under one screen canvas and returns its RadialPOIUI, whose fields are filled
 * with the three labels, the button and the card object. The vertical layout group stacks the
 * labels in the order they are created, so place name, distance and tap text must stay in that
 * order.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// The radial info panel "RadialDividerPOIUI": a card low on the screen, between the gaze point and the
/// bottom row of controls.
/// </summary>
public static class InfoPanelContent
{
    public static Vector2 CardSize { get; } = new(480, 150);
    public const int SortingOrder = 11;

    public static RadialPOIUI Build(World world)
    {
        var root = new GameObject(world, RadialPOIUI.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var ui = root.AddComponent<RadialPOIUI>();

        var bottom = new Vector2(0.5f, 0f);
        var low = new Layout { Anchor = bottom, Pivot = bottom, Size = CardSize, Position = new(0, 122) };
        var card = PanelStyle.Panel(root, "InfoCard", low, PanelStyle.Surface);
        var layout = card.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.PaddingLeft = layout.PaddingRight = layout.PaddingTop = layout.PaddingBottom = PanelStyle.Padding;
        layout.Spacing = 4f;
        layout.ChildForceExpandAcross = true;
        // Only the width counts here: the card's 480 less the padding on both sides. Line replaces
        // the zero height with each label's own.
        var inner = new Vector2(CardSize.X - 2 * PanelStyle.Padding, 0);

        ui.PlaceName = PanelStyle.Label(card.GameObject, "PlaceName", Line(inner, 40), PanelStyle.TitleSize, PanelStyle.TextPrimary);
        ui.PlaceName.Bold = true;
        ui.PlaceName.Wrap = false;
        ui.Distance = PanelStyle.Label(card.GameObject, "Distance", Line(inner, 28), PanelStyle.BodySize, PanelStyle.TextSecondary);
        ui.TapText = PanelStyle.Label(card.GameObject, "TapText", Line(inner, 26), PanelStyle.CaptionSize, PanelStyle.Accent);
        ui.TapText.Bold = true;

        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        ui.UiButton = button;
        ui.Panel = card.GameObject;
        // Only the card is switched off, after everything is connected. The root stays active with
        // its canvas and RadialPOIUI, so the card can be shown again through Panel.
        card.GameObject.SetActive(false);
        return ui;
    }

    private static Layout Line(Vector2 inner, float height) => new() { Size = inner with { Y = height } };
}
