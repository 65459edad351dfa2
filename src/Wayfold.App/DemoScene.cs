/*
 * Fills a scene with sample objects that exercise the engine's 3D and UI parts together. Build
 * places the camera first, then a textured cube turned by DemoSpinner, and then hands the scene's
 * world to BuildCard and BuildPanel. Those two make a canvas each and hang their elements under it
 * through the parent argument of GameObject. Checkerboard supplies the textures in code, so the
 * scene loads no image files. The one state that outlives the building is the tap count held by
 * the button's listener.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.App;

/// <summary>
/// A stand-in scene until the app's own scenes exist: a turning cube, a world-space card with text and a picture,
/// and a screen-space panel with a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The camera sits 4 units back and slightly raised, aimed at a point between the cube and the
    /// card. LookAt works from the current position, so the position has to be set before it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var cameraObject = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, -4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.13f, 0.16f, 0.22f);

        var cube = new GameObject(world, "Cube");
        cube.Transform.Position = new Vector3(-0.7f, 0.1f, 0.5f);
        cube.AddComponent<MeshRenderer>().Mesh = Mesh.Cube(0.9f);
        cube.GetComponent<MeshRenderer>()!.Material = new Material(Shader.UnlitTexture) { MainTexture = Checkerboard(new Color32(255, 140, 40, 255), new Color32(250, 235, 200, 255)) };
        cube.AddComponent<DemoSpinner>();

        BuildCard(world);
        BuildPanel(world);
    }

    /// <summary>
    /// The card is laid out in canvas units and then shrunk into the world: 260 x 120 units at a
    /// scale of 0.006 come to about 1.56 x 0.72 world units. Changing the scale resizes the card
    /// with its text and picture, while changing SizeDelta alters only the room they have.
    /// </summary>
    private static void BuildCard(World world)
    {
        var card = new GameObject(world, "Card");
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        var rect = RectTransform.Of(card);
        rect.SizeDelta = new Vector2(260f, 120f);
        rect.LocalScale = new Vector3(0.006f);
        rect.Position = new Vector3(0.2f, 1.45f, 0f);
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.92f);

        var picture = new GameObject(world, "Picture", card);
        var pictureRect = RectTransform.Of(picture);
        // Equal anchors pin the picture to the middle of the card's left edge, so SizeDelta is its
        // actual size.
        pictureRect.AnchorMin = pictureRect.AnchorMax = new Vector2(0f, 0.5f);
        pictureRect.Pivot = new Vector2(0f, 0.5f);
        pictureRect.AnchoredPosition = new Vector2(10f, 0f);
        pictureRect.SizeDelta = new Vector2(80f, 80f);
        picture.AddComponent<Image>().Sprite = Sprite.Create(Checkerboard(new Color32(40, 120, 220, 255), new Color32(255, 255, 255, 255)));

        var label = new GameObject(world, "Label", card);
        var labelRect = RectTransform.Of(label);
        labelRect.Stretch();
        // The left inset of 100 clears the picture, which starts at 10 and is 80 wide, and leaves
        // a gap of 10. Move it along with the picture's size or offset.
        labelRect.OffsetMin = new Vector2(100f, 10f);
        labelRect.OffsetMax = new Vector2(-10f, -10f);
        var text = label.AddComponent<Text>();
        text.Content = "<b>Corner Café</b>\n<color=#2a7d2a>★★★★☆</color> 120 m";
        text.FontSize = 22f;
        text.Color = new Color(0.1f, 0.1f, 0.12f);
        text.Alignment = TextAnchor.MiddleLeft;
    }

    private static void BuildPanel(World world)
    {
        var canvasObject = new GameObject(world, "Screen Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 1;

        var panel = new GameObject(world, "Panel", canvasObject);
        var panelRect = RectTransform.Of(panel);
        panelRect.AnchorMin = new Vector2(0f, 0f);
        panelRect.AnchorMax = new Vector2(1f, 0f);
        panelRect.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's full width, so the negative width is a margin: 40 less
        // than the canvas, 20 on each side with the centred pivot. The height is a plain 180, as
        // both anchors share the same y.
        panelRect.SizeDelta = new Vector2(-40f, 180f);
        panelRect.AnchoredPosition = new Vector2(0f, 20f);
        panel.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.12f, 0.85f);

        var title = new GameObject(world, "Title", panel);
        var titleRect = RectTransform.Of(title);
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = new Vector2(1f, 1f);
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.SizeDelta = new Vector2(-40f, 60f);
        // With the pivot at the top, the title fills heights 104 to 164 of the 180 high panel. The
        // button below ends at 24 + 64 = 88, which leaves 16 between them.
        titleRect.AnchoredPosition = new Vector2(0f, -16f);
        var titleText = title.AddComponent<Text>();
        titleText.Content = "Wayfold";
        titleText.FontSize = 30f;
        titleText.Bold = true;
        titleText.Alignment = TextAnchor.MiddleCenter;

        var buttonObject = new GameObject(world, "Button", panel);
        var buttonRect = RectTransform.Of(buttonObject);
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0f);
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.SizeDelta = new Vector2(240f, 64f);
        buttonRect.AnchoredPosition = new Vector2(0f, 24f);
        buttonObject.AddComponent<Image>().Color = new Color(0.16f, 0.55f, 0.95f);
        var button = buttonObject.AddComponent<Button>();

        var caption = new GameObject(world, "Caption", buttonObject);
        RectTransform.Of(caption).Stretch();
        var captionText = caption.AddComponent<Text>();
        captionText.Content = "Look around";
        captionText.FontSize = 24f;
        captionText.Alignment = TextAnchor.MiddleCenter;
        // The listener captures this local, so the count lives as long as the listener does and
        // starts again at 0 with each build. It is raised before it is shown, so the first tap
        // reads 1.
        int taps = 0;
        button.OnClick.AddListener(() => captionText.Content = $"Tapped {++taps}×");
    }

    private static Texture2D Checkerboard(Color32 a, Color32 b)
    {
        var texture = new Texture2D(64, 64) { FilterMode = FilterMode.Point };
        for (int y = 0; y < 64; y++)
        {
            // Whole-number division groups the pixels into 16 wide cells, four to a side, and the
            // parity of the cell sum picks the colour. Pixel (20, 5) is in cell (1, 0), sum 1, and
            // gets b; pixel (20, 20) is in cell (1, 1), sum 2, and gets a.
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? a : b);
        }
        texture.Apply();
        return texture;
    }
}
