using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Settings;
using Wayfold.Points.Places;

namespace Wayfold.Scenes;

/// <summary>The places road of the AR view: status banner, places client, places source and their controls.</summary>
public static class PlacesSceneObjects
{
    public const string BaseUrlSetting = "Services:Places:BaseUrl";
    public const string KeySetting = "Services:Places:Key";
    public const string ProbeUrlSetting = "Services:Connectivity:ProbeUrl";

    /// <summary>What the rest of the scene connects to: the status banner, the places client and the places source.</summary>
    public sealed record Parts(ErrorMessageDisplayHandler Banner, GoogleInfoLoader Loader, PointsManager Source);

    public static Parts Build(Scene scene, GameObject canvas, TestingFeatures? testingFeatures)
    {
        var world = scene.World;
        var settings = world.Services.TryGet<AppSettings>(out var found) ? found : null;
        new GameObject(world, PointsManager.ParentName);

        var bannerPanel = SceneUi.Rect(canvas, "ErrorMessagePanel", new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.9f), Vector2.Zero);
        SceneUi.Panel(bannerPanel, SceneUi.Ink.WithAlpha(0.8f));
        SceneUi.Label(SceneUi.Fill(bannerPanel.GameObject, "Message", new Vector2(12f, 8f)), "", 24f, SceneUi.Paper);
        var banner = new GameObject(world, "ErrorMessageDisplayHandler").AddComponent<ErrorMessageDisplayHandler>();
        banner.ErrorMessagePanel = bannerPanel.GameObject;
        banner.ProbeAddress = settings?[ProbeUrlSetting] ?? "";

        var placeholder = SceneUi.Rect(canvas, "TempPlacesLoadingCanvas", new Vector2(0.3f, 0.7f), new Vector2(0.7f, 0.76f), Vector2.Zero);
        SceneUi.Panel(placeholder, SceneUi.Paper.WithAlpha(0.85f));
        SceneUi.Label(SceneUi.Fill(placeholder.GameObject, "Label"), "Loading places…", 24f, SceneUi.Ink);

        var places = new GameObject(world, "GooglePlaces");
        var loader = places.AddComponent<GoogleInfoLoader>();
        if (settings?[BaseUrlSetting] is { Length: > 0 } baseUrl)
        {
            loader.UseServiceBase(baseUrl);
        }

        loader.APIKEY = settings?[KeySetting] ?? "";
        loader.TempPlacesLoadingCanvas = placeholder.GameObject;
        banner.GoogleInfoLoader = loader;

        var source = places.AddComponent<PointsManager>();
        source.GoogleInfoLoader = loader;
        source.ErrorMessageDisplayHandler = banner;
        source.TestingFeatures = testingFeatures;
        loader.PointsManager = source;
        source.PointPrefab = PointMarkerTemplate.Name;
        places.AddComponent<LoadPlacesOnStartup>();

        var more = SceneUi.Rect(canvas, "NextPage", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(220f, 64f), new Vector2(20f, 20f), Vector2.Zero);
        SceneUi.Button(more, "More places", 24f, SceneUi.Accent, SceneUi.Paper, source.LoadExtra);
        return new Parts(banner, loader, source);
    }
}
