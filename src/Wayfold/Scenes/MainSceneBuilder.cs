/*
 * Fills the start scene in one call: a camera with a plain background colour, one object that
 * carries both menu behaviours, and a screen canvas with two lines of text. Build only creates and
 * configures objects; what happens afterwards is left to the components on "MainMenu".
 */
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Shell;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>The start scene: it asks for the permissions and hands over to the AR view.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = PanelStyle.Ink;

        var shell = new GameObject(world, "MainMenu");
        shell.AddComponent<MainMenu>();
        shell.AddComponent<LoadPOISceneFromMainScene>();

        var canvas = PanelStyle.ScreenCanvas(world, "Canvas").GameObject;
        var title = new Layout { AnchorMin = new(0f, 0.5f), AnchorMax = new(1f, 0.5f), Size = new(0f, 120f), Position = new(0f, 60f) };
        PanelStyle.Label(canvas, "Title", title, 72f, PanelStyle.Paper, "Wayfold", TextAnchor.MiddleCenter);
        // The negative width is taken off the full stretched width, so the tagline keeps 40 units
        // clear on each side.
        var tagline = new Layout { AnchorMin = new(0f, 0.5f), AnchorMax = new(1f, 0.5f), Size = new(-80f, 80f), Position = new(0f, -30f) };
        PanelStyle.Label(canvas, "Tagline", tagline, 28f, PanelStyle.Paper.WithAlpha(0.8f), "The places around you", TextAnchor.MiddleCenter);
    }
}
