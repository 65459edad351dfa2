using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Benchmarks.Engine.Rendering;

/// <summary>
/// A steady frame of a typical scene, for what the drawing path allocates: two cameras (one into a render
/// texture), a cube, world-space cards, and screen-space canvases with text, images, a mask and a nested canvas
/// that sorts itself. Nothing changes between frames, so whatever is allocated is the path's own. Needs a display.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class SteadyFrameBenchmark
{
    private DesktopHost host = null!;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = MarkerCards.OpenWindow(out world);
        var side = new GameObject(world, "SideCamera").AddComponent<Camera>();
        side.Depth = -1f;
        side.TargetTexture = new RenderTexture(128, 128);

        var cube = new GameObject(world, "Cube");
        cube.AddComponent<MeshRenderer>().Mesh = Mesh.Cube();
        cube.Transform.Position = new Vector3(0f, 0f, 6f);

        var picture = Sprite.Create(MarkerCards.Picture());
        for (var i = 0; i < 40; i++)
        {
            MarkerCards.AddCard(world, i, picture);
        }

        AddPanel(picture, 0, "Nearby places");
        AddPanel(picture, 5, "Settings");
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame(world);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.RunFrame(world);

    private void AddPanel(Sprite picture, int order, string title)
    {
        var root = new GameObject(world, title);
        root.AddComponent<Canvas>().SortingOrder = order;
        var panel = new GameObject(world, "Panel", root);
        var panelRect = RectTransform.Of(panel);
        panelRect.SizeDelta = new Vector2(400f, 300f);
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        panel.AddComponent<RectMask>();
        var heading = new GameObject(world, "Title", panel);
        RectTransform.Of(heading).Stretch();
        heading.AddComponent<Text>().Content = title;
        var icon = new GameObject(world, "Icon", panel);
        RectTransform.Of(icon).SizeDelta = new Vector2(64f, 64f);
        icon.AddComponent<Image>().Sprite = picture;
        var badge = new GameObject(world, "Badge", panel);
        var badgeCanvas = badge.AddComponent<Canvas>();
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingOrder = order + 10;
        RectTransform.Of(badge).SizeDelta = new Vector2(40f, 40f);
        badge.AddComponent<Image>().Color = Color.Red;
    }
}
