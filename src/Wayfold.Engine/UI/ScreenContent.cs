using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// What the screen shows as the UI lays it out now: every screen-space text that is drawn (active, not fully
/// transparent, not clipped away by a mask or the screen's edges) in drawing order, and every world-space canvas
/// whose bounds reach the screen. A text behind an opaque panel still counts; its draw order tells.
/// </summary>
public sealed class ScreenContent
{
    private ScreenContent(List<ShownText> texts, List<ShownMarker> markers)
    {
        Texts = texts;
        Markers = markers;
    }

    public IReadOnlyList<ShownText> Texts { get; }

    public IReadOnlyList<ShownMarker> Markers { get; }

    public static ScreenContent Read(World world)
    {
        var frame = UiFrame.Build(world);
        var graphics = Graphics.Of(world);
        var screen = new Rect(0f, 0f, graphics.ScreenWidth, graphics.ScreenHeight);
        var texts = new List<ShownText>();
        var order = 0;
        foreach (var layer in frame.ScreenLayers)
        {
            for (var i = 0; i < layer.Graphics.Count; i++, order++)
            {
                if (layer.Graphics[i] is not Text text || Drawn(text) is not { } content)
                {
                    continue;
                }

                var bounds = UiGeometry.Intersect(UiGeometry.ScreenBounds(text.RectTransform), screen);
                if (layer.Clips[i] is { } clip)
                {
                    bounds = UiGeometry.Intersect(bounds, clip);
                }

                if (bounds.Width > 0f && bounds.Height > 0f)
                {
                    texts.Add(new ShownText(text, content, FromTop(bounds, screen.Height), PathOf(text.Transform), Interactable(text), order));
                }
            }
        }

        return new ScreenContent(texts, ReadMarkers(frame, graphics, screen));
    }

    /// <summary>The topmost text that reads exactly this (spaces around it aside), or null.</summary>
    public ShownText? TopmostReading(string label)
    {
        var wanted = label.Trim();
        return Texts.Where(t => t.Content.Trim() == wanted).MaxBy(t => t.DrawOrder);
    }

    /// <summary>Whether any drawn text, on the screen or on a marker, contains this.</summary>
    public bool Shows(string part) =>
        Texts.Any(t => t.Content.Contains(part, StringComparison.Ordinal))
        || Markers.Any(m => m.Labels.Any(l => l.Contains(part, StringComparison.Ordinal)));

    /// <summary>"Canvas/Panel/Name": the names from the top-level object down.</summary>
    public static string PathOf(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Add(t.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Every camera that draws on the screen draws each world-space canvas its layer shows.</summary>
    private static List<ShownMarker> ReadMarkers(UiFrame frame, Graphics graphics, Rect screen)
    {
        var cameras = graphics.CamerasByDepth().Where(c => c.TargetTexture is null).ToList();
        var markers = new List<ShownMarker>();
        foreach (var group in frame.WorldLayers.GroupBy(l => l.Root))
        {
            var root = group.Key;
            foreach (var camera in cameras)
            {
                if (!camera.Sees(root.GameObject.Layer) || OnScreen(root, camera, screen) is not { } bounds)
                {
                    continue;
                }

                var labels = group.SelectMany(l => l.Graphics).OfType<Text>().Select(Drawn).OfType<string>().ToList();
                var distance = Vector3.Transform(root.Transform.Position, camera.WorldToCameraMatrix).Z;
                markers.Add(new ShownMarker(root, PathOf(root.Transform), FromTop(bounds, screen.Height), labels, distance));
                break;
            }
        }

        return markers;
    }

    /// <summary>The canvas's screen bounds, clipped to the screen; null when it is behind the camera or off screen.</summary>
    private static Rect? OnScreen(Canvas canvas, Camera camera, Rect screen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var point = camera.WorldToScreenPoint(corner);
            if (point.Z <= camera.Near)
            {
                return null;
            }

            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        var bounds = UiGeometry.Intersect(Rect.MinMax(min, max), screen);
        return bounds.Width > 0f && bounds.Height > 0f ? bounds : null;
    }

    /// <summary>The text as it reads on screen, or null when nothing of it shows.</summary>
    private static string? Drawn(Text text)
    {
        if (text.DrawColor.A <= 0f)
        {
            return null;
        }

        var content = text.RichText ? RichText.Strip(text.Content) : text.Content;
        return string.IsNullOrWhiteSpace(content) ? null : content;
    }

    /// <summary>Whether a control that takes taps (the nearest one at or above the text) holds it.</summary>
    private static bool Interactable(Text text)
    {
        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } control)
            {
                return control.IsInteractable();
            }
        }

        return false;
    }

    private static Rect FromTop(Rect bottomUp, float screenHeight) =>
        new(bottomUp.X, screenHeight - bottomUp.YMax, bottomUp.Width, bottomUp.Height);
}
