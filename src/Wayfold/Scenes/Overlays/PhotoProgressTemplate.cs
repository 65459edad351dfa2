/*
 * Registers a builder for the progress template, which makes a canvas with one ring image and
 * hands that image to PhotoProgress, so the component can drive its fill.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Points.Overlays;
using Wayfold.Ui;
namespace Wayfold.Scenes.Overlays;

/// <summary>The radial progress ring shown in the middle of the screen while a photo downloads.</summary>
public static class PhotoProgressTemplate
{
    public const float RingSize = 72f;

    public static void Register(World world) => world.Templates.Register(OverlayTemplates.Progress, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, OverlayTemplates.Progress);
        root.AddComponent<Canvas>();
        var progress = root.AddComponent<PhotoProgress>();
        // A corner radius of half the size, 36 for 72, rounds the square panel into a circle.
        var ring = PanelStyle.Panel(root, "Ring", new Layout { Size = new(RingSize) }, PanelStyle.Accent, radius: RingSize / 2f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        progress.Ring = ring;
        return root;
    }
}
