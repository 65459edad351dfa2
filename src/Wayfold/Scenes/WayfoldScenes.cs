using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Shell;

namespace Wayfold.Scenes;

/// <summary>Registers the app's scenes and object templates with a world.</summary>
public static class WayfoldScenes
{
    public static void Register(World world, WayfoldSceneOptions options)
    {
        world.Services.Set(new EditorMode(options.Development));
        PointMarkerTemplate.Register(world);
        MapPinTemplate.Register(world);
        world.Scenes.Register(SceneNames.MainScene, MainSceneBuilder.Build);
        world.Scenes.Register(SceneNames.POI, scene => PoiSceneBuilder.Build(scene, options));
    }

    /// <summary>Registers everything and opens the start scene with the next frame.</summary>
    public static void Start(World world, WayfoldSceneOptions options)
    {
        Register(world, options);
        world.Scenes.Load(SceneNames.MainScene);
    }
}
