/*
 * Supplies rendering benchmarks with a window, a shared picture and marker cards whose place and
 * text depend only on their index. OpenWindow comes first, since AddCard needs its world; the
 * sprite passed to AddCard can be shared by all cards.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Benchmarks.Engine.Rendering;

/// <summary>The benchmarks' marker cards: where they stand in a grid in front of the camera, what they say, how they are built.</summary>
internal static class MarkerCards
{
    public const int Count = 200;
    public const float Width = 260f;
    public const float Height = 120f;
    /// <summary>
    /// Turns canvas units into world units: a card of 260 by 120 becomes 1.56 by 0.72, which fits
    /// the grid steps of 1.8 and 1.0 without overlap in a row or column.
    /// </summary>
    public const float Scale = 0.006f;
    public const float TitleSize = 26f;
    public const float LineSize = 20f;

    /// <summary>
    /// Twenty columns and ten rows, centred on the camera axis, each row 1.5 deeper than the last.
    /// Card 0 stands at (-17.1, -4.5, 12) and card 199 at (17.1, 4.5, 25.5). The integer division
    /// has to come before the multiplication, or depth would grow within a row.
    /// </summary>
    public static Vector3 Position(int i) => new((i % 20 - 9.5f) * 1.8f, (i / 20 % 10 - 4.5f) * 1.0f, 12f + i / 20 * 1.5f);

    public static string Title(int i) => $"Place {i}";

    public const string Line = "★★★★☆ 120 m";

    /// <summary>An unthrottled window showing a new world through a main camera at the origin.</summary>
    public static DesktopHost OpenWindow(out World world)
    {
        // A window that can't be opened stops the run with the host's own error text.
        var host = DesktopHost.TryOpen(new DesktopHostOptions { TargetFps = 0, Resizable = false }, out var error)
            ?? throw new InvalidOperationException(error);
        world = new World();
        host.Attach(world);
        var camera = new GameObject(world, "Camera") { Tag = Camera.MainCameraTag };
        // The farthest of the 200 cards is 25.5 deep, well inside this range.
        camera.AddComponent<Camera>().Far = 100f;
        return host;
    }

    /// <summary>The cards' picture: a blue and white checkerboard.</summary>
    public static Texture2D Picture()
    {
        var texture = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Squares are 16 pixels wide, four to a side: pixel (0, 0) is blue, (16, 0) white
                // and (16, 16) blue again.
                texture.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? new Color(0.2f, 0.5f, 0.9f) : Color.White);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>One marker card through the engine's canvases: a card, a picture and two lines of text.</summary>
    public static void AddCard(World world, int i, Sprite picture)
    {
        var card = new GameObject(world, $"Card{i}");
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        var rect = RectTransform.Of(card);
        rect.SizeDelta = new Vector2(Width, Height);
        rect.LocalScale = new Vector3(Scale);
        rect.Position = Position(i);
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.9f);

        var image = new GameObject(world, "Picture", card);
        var imageRect = RectTransform.Of(image);
        // Anchored and pivoted at the middle of the left edge, so the picture spans 10 to 90
        // across the card and the label can start at 100.
        imageRect.AnchorMin = imageRect.AnchorMax = imageRect.Pivot = new Vector2(0f, 0.5f);
        imageRect.AnchoredPosition = new Vector2(10f, 0f);
        imageRect.SizeDelta = new Vector2(80f, 80f);
        image.AddComponent<Image>().Sprite = picture;

        var label = new GameObject(world, "Label", card);
        var labelRect = RectTransform.Of(label);
        labelRect.Stretch();
        // The offsets inset the stretched label, leaving 150 by 100 of the card for text.
        labelRect.OffsetMin = new Vector2(100f, 10f);
        labelRect.OffsetMax = new Vector2(-10f, -10f);
        var text = label.AddComponent<Text>();
        // The size tag enlarges the title only; the second line takes FontSize.
        text.Content = $"<b><size={TitleSize}>{Title(i)}</size></b>\n{Line}";
        text.FontSize = LineSize;
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
    }
}
