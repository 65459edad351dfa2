/*
 * Creates the objects that fetch places and report trouble, and connects them to one another.
 * Build reads the optional settings, makes the banner first, then the loader and the source on one
 * shared object, since the loader and the source each need the banner or each other. It ends with
 * the button that asks the source for more, and returns the pieces that other builders attach to.
 */
using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Settings;
using Wayfold.Points.Places;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>The places road of the AR view: status banner, places client, places source and their controls.</summary>
public static class PlacesSceneObjects
{
    public const string BaseUrlSetting = "Services:Places:BaseUrl";
    public const string KeySetting = "Services:Places:Key";
    public const string ProbeUrlSetting = "Services:Connectivity:ProbeUrl";

    /// <summary>
    /// What the rest of the scene connects to: the status banner, the places client, the places source and the
    /// next-page control.
    /// </summary>
    public sealed record Parts(ErrorMessageDisplayHandler Banner, GoogleInfoLoader Loader, PointsManager Source, GameObject MorePlaces);

    public static Parts Build(Scene scene, GameObject canvas, TestingFeatures? testingFeatures)
    {
        var world = scene.World;
        // Settings may be absent. Each read below goes through "?.", so a missing service behaves
        // like a missing key.
        var settings = world.Services.TryGet<AppSettings>(out var found) ? found : null;
        new GameObject(world, PointsManager.ParentName);

        var bannerBand = new Layout { AnchorMin = new(0.05f, 0.8f), AnchorMax = new(0.95f, 0.9f) };
        var bannerPanel = PanelStyle.Panel(canvas, "ErrorMessagePanel", bannerBand, PanelStyle.Ink.WithAlpha(0.8f), radius: 0f);
        PanelStyle.Label(bannerPanel.GameObject, "Message", Layout.Fill(inset: new(12f, 8f)), 24f, PanelStyle.Paper,
            alignment: TextAnchor.MiddleCenter);
        var banner = new GameObject(world, "ErrorMessageDisplayHandler").AddComponent<ErrorMessageDisplayHandler>();
        banner.ErrorMessagePanel = bannerPanel.GameObject;
        // A configured probe address wins and leaves ProbeCountsAnyReply untouched. Without one,
        // the probe goes to the origin of the places service, where any reply counts.
        if (settings?[ProbeUrlSetting] is { Length: > 0 } probe)
        {
            banner.ProbeAddress = probe;
        }
        else
        {
            // Only scheme, host and port are kept: a base address ending in "/api/v1" is cut back
            // to the "/" after the port. A missing, relative or non-HTTP address gives an empty
            // string.
            banner.ProbeAddress = ServiceOrigin(settings?[BaseUrlSetting]);
            banner.ProbeCountsAnyReply = true;
        }

        // This band spans 0.7 to 0.76 of the height and the banner 0.8 to 0.9, so both can show at
        // once without overlapping.
        var placeholderBand = new Layout { AnchorMin = new(0.3f, 0.7f), AnchorMax = new(0.7f, 0.76f) };
        var placeholder = PanelStyle.Panel(canvas, "TempPlacesLoadingCanvas", placeholderBand, PanelStyle.Paper.WithAlpha(0.85f), radius: 0f);
        PanelStyle.Label(placeholder.GameObject, "Label", Layout.Fill(), 24f, PanelStyle.Ink, "Loading places…", TextAnchor.MiddleCenter);

        var places = new GameObject(world, "GooglePlaces");
        var loader = places.AddComponent<GoogleInfoLoader>();
        // With no base address configured, the call is skipped and the loader keeps whatever base
        // it starts with.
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
        // Loader and source refer to each other, so this link can only be set once both components
        // exist.
        loader.PointsManager = source;
        source.PointPrefab = PointMarkerTemplate.Name;
        places.AddComponent<LoadPlacesOnStartup>();

        var more = new Layout { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(220f, 64f), Position = new(20f, 20f) };
        var morePlaces = PanelStyle.Button(canvas, "NextPage", more, "More places", fontSize: 24f, bold: false, radius: 0f,
            onClick: source.LoadExtra).GameObject;
        return new Parts(banner, loader, source, morePlaces);
    }

    /// <summary>"scheme://host:port/" of the places service: whoever reaches it has the network the places need.</summary>
    public static string ServiceOrigin(string? baseUrl) =>
        Uri.TryCreate(baseUrl, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
            ? address.GetLeftPart(UriPartial.Authority) + "/"
            : "";
}
