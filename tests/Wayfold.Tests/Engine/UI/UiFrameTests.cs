/*
 * Checks how canvases are sorted into screen and world layers, and that rebuilding an existing
 * frame replaces its earlier contents after orders, modes and activity have changed.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class UiFrameTests
{
    [Fact]
    public void ARebuiltFrameShowsTheCanvasesAsTheyAreNowInSortingOrderTiesByEnabling()
    {
        var world = new HeadlessHost().World;
        var back = Canvas(world, "Back", 0);
        var front = Canvas(world, "Front", 5);
        var tie = Canvas(world, "Tie", 0);
        var card = Canvas(world, "Card", 0);
        card.RenderMode = CanvasRenderMode.WorldSpace;
        var frame = UiFrame.Build(world);
        // Back and Tie share order 0, so the one enabled first comes first; Front, with 5, is last
        // and therefore on top.
        Assert.Equal([back, tie, front], frame.ScreenLayers.Select(l => l.Canvas));
        Assert.Equal([card], frame.WorldLayers.Select(l => l.Canvas));

        back.SortingOrder = 9;
        tie.GameObject.SetActive(false);
        card.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        frame.Rebuild(world);

        // Card has joined the screen layers with order 0, Back has moved behind Front in the list
        // with 9, and the inactive Tie is gone.
        Assert.Equal([card, front, back], frame.ScreenLayers.Select(l => l.Canvas));
        Assert.Empty(frame.WorldLayers);
        // One image in each layer shows that the rebuild did not add to the old graphics lists.
        Assert.All(frame.ScreenLayers, l => Assert.Equal([l.Canvas.GetComponent<Image>()!], l.Graphics));
    }

    private static Canvas Canvas(World world, string name, int order)
    {
        var go = new GameObject(world, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<Image>();
        return canvas;
    }
}
