/*
 * Draws the same set of marker cards in one window by two routes, to show what the engine's
 * canvases cost over direct drawing. Setup opens an unthrottled window, fills its world with card
 * objects and hands the same texture to the raw drawer. MarkerCards supplies the sizes, positions
 * and texts used here. Each benchmark call draws one frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wayfold.Engine;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Benchmarks.Rendering;

/// <summary>
/// One presented frame with 200 world-space marker cards (a card, a picture and two lines of text each): through
/// the engine's canvases, and through raw raylib drawing the same quads and glyphs. Needs a display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class MarkerCardsBenchmark
{
    private DesktopHost host = null!;
    private World world = null!;
    private RawCards raw = null!;

    /// <summary>
    /// The window opens first because it hands out the world that AddCard builds in.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        host = MarkerCards.OpenWindow(out world);
        var texture = MarkerCards.Picture();
        var picture = Sprite.Create(texture);
        for (int i = 0; i < MarkerCards.Count; i++)
            AddCard(i, picture);
        raw = new RawCards(texture);
    }

    /// <summary>
    /// The raw drawer goes before the host, so whatever it holds is released while the window is
    /// still open.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib() => raw.DrawFrame();

    [Benchmark]
    public void EngineCanvases() => host.RunFrame(world);

    private void AddCard(int i, Sprite picture)
    {
        var card = new GameObject(world, $"Card{i}");
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        var rect = RectTransform.Of(card);
        rect.SizeDelta = new Vector2(MarkerCards.Width, MarkerCards.Height);
        // Brings 260 by 120 canvas units down to 1.56 by 0.72 world units, which fits the grid's
        // 1.8 by 1.0 spacing without neighbours in a layer touching.
        rect.LocalScale = new Vector3(MarkerCards.Scale);
        rect.Position = MarkerCards.Position(i);
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.9f);

        var image = new GameObject(world, "Picture", card);
        var imageRect = RectTransform.Of(image);
        // Anchors and pivot share the middle of the card's left edge, so the picture covers 10 to
        // 90 across and, centred in the height of 120, 20 to 100 up.
        imageRect.AnchorMin = imageRect.AnchorMax = imageRect.Pivot = new Vector2(0f, 0.5f);
        imageRect.AnchoredPosition = new Vector2(10f, 0f);
        imageRect.SizeDelta = new Vector2(80f, 80f);
        image.AddComponent<Image>().Sprite = picture;

        var label = new GameObject(world, "Label", card);
        var labelRect = RectTransform.Of(label);
        labelRect.Stretch();
        // Insets from the stretched edges: the text starts 10 units right of the picture and gets
        // an area of 150 by 100.
        labelRect.OffsetMin = new Vector2(100f, 10f);
        labelRect.OffsetMax = new Vector2(-10f, -10f);
        var text = label.AddComponent<Text>();
        // The size tag covers the title alone; the second line falls back to FontSize.
        text.Content = $"<b><size={MarkerCards.TitleSize}>{MarkerCards.Title(i)}</size></b>\n{MarkerCards.Line}";
        text.FontSize = MarkerCards.LineSize;
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
    }
}
