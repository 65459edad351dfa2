using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Shell;

namespace Wayfold.Scenes;

/// <summary>The start scene: it asks for the permissions and hands over to the AR view.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = SceneUi.Ink;

        var shell = new GameObject(world, "MainMenu");
        shell.AddComponent<MainMenu>();
        shell.AddComponent<LoadPOISceneFromMainScene>();

        var canvas = SceneUi.ScreenCanvas(world, "Canvas").GameObject;
        var title = SceneUi.Rect(canvas, "Title", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 120f), new Vector2(0f, 60f));
        SceneUi.Label(title, "Wayfold", 72f, SceneUi.Paper);
        var tagline = SceneUi.Rect(canvas, "Tagline", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-80f, 80f), new Vector2(0f, -30f));
        SceneUi.Label(tagline, "The places around you", 28f, SceneUi.Paper.WithAlpha(0.8f));
    }
}
