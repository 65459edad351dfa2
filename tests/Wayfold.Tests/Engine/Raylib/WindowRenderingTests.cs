/*
 * Renders small scenes in a real window and compares chosen pixels with the colours expected
 * there. Each drawing test opens a DesktopHost, attaches a World, builds objects with the helpers
 * below and captures the picture in BeforePresent while RunFrame runs. At finds the pixel where a
 * camera places an object, and Near coarsens colours before they are compared. Pixel rows count
 * from the bottom. A separate test checks the advances of the font's space characters.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.Raylib;

/// <summary>Draws a known scene in a real window and reads the pixels back.</summary>
public class WindowRenderingTests
{
    private const int HiddenLayer = 8;
    private static readonly Color32 Background = new(0, 0, 0, 255);

    [DisplayFact]
    public void DrawsObjectsCardsAndPanelsWhereTheCameraPutsThemAndSkipsCulledLayers()
    {
        using var host = DesktopHost.TryOpen(new DesktopHostOptions { Width = 240, Height = 240, Resizable = false }, out var error);
        Assert.True(host is not null, error);
        var world = new World();
        host.Attach(world);
        var camera = MakeCamera(world, "Main", target: null, depth: 0f);
        // The mask has a bit for each layer; clearing bit 8 hides the blue cube from this camera
        // only. The offscreen camera keeps its default mask and must still draw the cube.
        camera.CullingMask = ~(1 << HiddenLayer);
        var offscreen = new RenderTexture(120, 120);
        var offscreenCamera = MakeCamera(world, "Offscreen", offscreen, depth: -1f);
        var redCube = Cube(world, new Vector3(-1.2f, 0f, 5f), new Color(1f, 0f, 0f), layer: 0);
        var blueCube = Cube(world, new Vector3(0f, -1.3f, 5f), new Color(0f, 0f, 1f), layer: HiddenLayer);
        var card = Card(world, new Vector3(1.2f, 0f, 5f));
        Panel(world);

        Texture2D? screen = null;
        // Each frame replaces the capture, so the assertions look at the last of the three.
        host.BeforePresent += w => screen = ScreenCapture.CaptureScreenshotAsTexture(w);
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame(world);
        }

        Assert.NotNull(screen);
        Assert.Equal(Near(new Color32(255, 0, 0, 255)), Near(At(screen, camera, redCube)));
        Assert.Equal(Near(new Color32(0, 255, 0, 255)), Near(At(screen, camera, card)));
        Assert.Equal(Near(Background), Near(At(screen, camera, blueCube)));
        // The middle of the yellow panel, which fills the lower left 40 by 40 pixels.
        Assert.Equal(Near(new Color32(255, 255, 0, 255)), Near(screen.GetPixel(20, 20)));
        Assert.Equal(Near(Background), Near(screen.GetPixel(120, 230)));
        // The outlined picture covers x from 200 to 240, with its seam at 220. This pixel lies
        // well inside the white half and must be black, because only edges are drawn; the next one
        // is on the seam and must be white.
        Assert.Equal(Near(new Color32(0, 0, 0, 255)), Near(screen.GetPixel(232, 20)));
        Assert.Equal(Near(new Color32(255, 255, 255, 255)), Near(screen.GetPixel(220, 20)));

        // Starts at 1 by 1 so that the width check shows ReadPixels resizing it to the render
        // texture.
        var readBack = new Texture2D(1, 1);
        Assert.True(offscreen.ReadPixels(readBack));
        Assert.Equal(120, readBack.Width);
        // The point is in pixels of the 120 by 120 target, so it must come from the offscreen
        // camera and not the main one.
        var blueInTexture = offscreenCamera.WorldToScreenPoint(blueCube.Transform.Position);
        Assert.True(blueInTexture.Y < 40f, "the lower cube sits in the lower rows, which come first");
        Assert.Equal(Near(new Color32(0, 0, 255, 255)), Near(readBack.GetPixel((int)blueInTexture.X, (int)blueInTexture.Y)));
        Assert.Equal(Near(new Color32(255, 0, 0, 255)), Near(At(readBack, offscreenCamera, redCube)));
        Assert.Equal(Near(Background), Near(readBack.GetPixel(60, 110)));
    }

    [DisplayFact]
    public void SpacesOfEveryWidthKeepTheAdvanceTheFontGivesThem()
    {
        using var host = DesktopHost.TryOpen(new DesktopHostOptions { Width = 120, Height = 120, Resizable = false }, out var error);
        Assert.True(host is not null, error);
        var face = host.Font.Regular;

        // Opening hours come with thin and narrow no-break spaces ("9:00\u202fAM\u2009–\u20096:00\u202fPM").
        foreach (var space in new[] { ' ', '\u00a0', '\u2009', '\u202f', '\u2002', '\u2003' })
        {
            Assert.True(face.HasGlyph(space), $"U+{(int)space:X4} is in the atlas");
            Assert.True(face.GetGlyph(space).Advance > 0f, $"U+{(int)space:X4} moves the pen");
        }
        // The font's own tables agree with the rasteriser where it does give an advance.
        var bytes = File.ReadAllBytes(Path.Combine(FontLoader.FontFolder, "DejaVuSans.ttf"));
        Assert.All(" AMi7", c => Assert.Equal(face.GetGlyph(c).Advance, TrueTypeAdvances.Of(bytes, c, FontLoader.BaseSize)));
        // A code point the font has no glyph for gives null rather than a zero advance.
        Assert.Null(TrueTypeAdvances.Of(bytes, 0x10FFFD, FontLoader.BaseSize));
        // Checks that the widths are distinct: a thin space is narrower than an ordinary one and
        // an em space is wider.
        Assert.True(face.GetGlyph('\u2009').Advance < face.GetGlyph(' ').Advance);
        Assert.True(face.GetGlyph('\u2003').Advance > face.GetGlyph(' ').Advance);
    }

    [DisplayFact]
    public void ScreenSpacePanelsAreDrawnEvenWithoutACamera()
    {
        using var host = DesktopHost.TryOpen(new DesktopHostOptions { Width = 120, Height = 120, Resizable = false }, out var error);
        Assert.True(host is not null, error);
        var world = new World();
        host.Attach(world);
        Panel(world);
        Texture2D? screen = null;
        host.BeforePresent += w => screen = ScreenCapture.CaptureScreenshotAsTexture(w);

        host.RunFrame(world);

        Assert.NotNull(screen);
        Assert.Equal(Near(new Color32(255, 255, 0, 255)), Near(screen.GetPixel(20, 20)));
        // Lies above both 40 pixel pictures, so it shows that the window is cleared to black even
        // when no camera does it.
        Assert.Equal(Near(Background), Near(screen.GetPixel(60, 100)));
    }

    /// <summary>
    /// The camera must be the one that drew the picture, since its target's size sets the pixel
    /// scale. The casts drop the fraction, which is harmless near the middle of a flat coloured
    /// shape.
    /// </summary>
    private static Color32 At(Texture2D picture, Camera camera, GameObject thing)
    {
        var p = camera.WorldToScreenPoint(thing.Transform.Position);
        return picture.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>Channels rounded to thirds, so that edge smoothing and colour rounding do not matter.</summary>
    private static (int, int, int) Near(Color32 c) => ((c.R + 42) / 85, (c.G + 42) / 85, (c.B + 42) / 85);

    private static Camera MakeCamera(World world, string name, RenderTexture? target, float depth)
    {
        // A camera without a target draws to the window and gets the main camera tag; one with a
        // texture stays untagged.
        var go = new GameObject(world, name) { Tag = target is null ? Camera.MainCameraTag : "Untagged" };
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.TargetTexture = target;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A half black, half white picture drawn as edges only: white at the seam, black elsewhere.</summary>
    private static void Outlined(World world, GameObject canvas)
    {
        // Point filtering keeps the step from black to white sharp when 8 texels are stretched
        // over 40 pixels, 5 pixels each.
        var picture = new Texture2D(8, 8) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                picture.SetPixel(x, y, x < 4 ? Color.Black : Color.White);
            }
        }
        picture.Apply();
        var go = new GameObject(world, "Outlined", canvas);
        var rect = RectTransform.Of(go);
        // Anchors and pivot at (1, 0) pin the picture to the lower right corner at any window
        // size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(40f, 40f);
        var image = go.AddComponent<RawImage>();
        image.Texture = picture;
        image.Material = new Material(Shader.EdgeDetection);
        image.Material.SetFloat("_Blend", 1f);
        image.Material.SetFloat("_ImgColorAmount", 0f);
        image.Material.EnableKeyword(Shader.OutlineKeyword);
    }

    private static GameObject Cube(World world, Vector3 position, Color color, int layer)
    {
        var go = new GameObject(world, "Cube") { Layer = layer };
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        // An edge of 0.8 leaves gaps between the shapes: the red cube spans x from -1.6 to -0.8,
        // the blue one from -0.4 to 0.4.
        renderer.Mesh = Mesh.Cube(0.8f);
        // An unlit shader lets the pixel match the material's colour without any light in the
        // scene.
        renderer.Material = new Material(Shader.UnlitTexture) { Color = color };
        return go;
    }

    private static GameObject Card(World world, Vector3 position)
    {
        var go = new GameObject(world, "Card");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = RectTransform.Of(go);
        rect.SizeDelta = new Vector2(80f, 80f);
        // 80 canvas units times 0.01 make a card 0.8 world units wide, the same as the cubes.
        rect.LocalScale = new Vector3(0.01f);
        rect.Position = position;
        go.AddComponent<Image>().Color = new Color(0f, 1f, 0f);
        return go;
    }

    private static void Panel(World world)
    {
        var canvas = new GameObject(world, "Screen");
        // The render mode is left at its default, which draws in screen space and needs no camera.
        canvas.AddComponent<Canvas>();
        Outlined(world, canvas);
        var panel = new GameObject(world, "Panel", canvas);
        var rect = RectTransform.Of(panel);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(40f, 40f);
        panel.AddComponent<Image>().Color = new Color(1f, 1f, 0f);
    }
}
