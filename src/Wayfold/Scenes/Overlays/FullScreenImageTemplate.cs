using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// The full-screen photo view: its manager on the root, the photo as the second image of the hierarchy and the
/// exit, left and right buttons first among its buttons, pinned to a corner.
/// </summary>
public static class FullScreenImageTemplate
{
    public const int SortingOrder = 200;
    public static Vector2 ButtonSize { get; } = new(64, 56);

    public static void Register(World world) => world.Templates.Register(OverlayTemplates.FullScreenImage, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, OverlayTemplates.FullScreenImage);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var backdrop = root.AddComponent<Image>();
        // Opaque: nothing of the view behind draws through the photo's margins.
        backdrop.Color = new Color(0f, 0f, 0f, 1f);
        var manager = root.AddComponent<FullScreenImageManager>();

        var canvas = new GameObject(world, FullScreenImageManager.CanvasName, root);
        RectTransform.Of(canvas).Stretch();
        var photo = PanelStyle.Element<Image>(canvas, LoadTextureFromURLPOI.FullScreenImageName, new Layout { Size = Vector2.One });
        photo.RaycastTarget = false;
        manager.FullScreenCanvas = canvas;
        manager.FullScreenImage = photo;

        var panel = new GameObject(world, FullScreenImageManager.ButtonPanelName, canvas);
        manager.ButtonPanel = panel;
        var panelRect = RectTransform.Of(panel);
        panelRect.SizeDelta = Vector2.Zero;
        string[] labels = ["X", "<", ">"];
        for (var i = 0; i < labels.Length; i++)
        {
            var corner = new Layout
            {
                Pivot = Vector2.Zero,
                Size = ButtonSize,
                Position = new(PanelStyle.Padding + i * (ButtonSize.X + PanelStyle.Spacing), PanelStyle.Padding),
            };
            PanelStyle.Button(panel, labels[i] == "X" ? "ExitButton" : i == 1 ? "LeftButton" : "RightButton", corner, labels[i],
                filled: i == 0);
        }
        return root;
    }
}
