using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Points.Overlays;
using Wayfold.Points.Places;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// Adds the radial overlay, the gaze, the info panel and the details panel builder to the main AR scene, and
/// registers the templates they make their objects from.
/// </summary>
public static class OverlaysScene
{
    /// <param name="loader">The places client, which builds the photo addresses of the details panel.</param>
    /// <param name="source">The places source the overlay sorts; looked up by the overlay when not given.</param>
    /// <param name="location">The location source; looked up by the overlay when not given.</param>
    /// <summary>The parts the scan mode puts away: the ring of groups and the info panel under the gaze.</summary>
    public sealed record Parts(RadialDivider Divider, RadialPOIUI Info);

    public static Parts Build(World world, GameObject arCamera, GoogleInfoLoader loader, PointsManager? source = null,
        GetUserLocation? location = null)
    {
        RadialTemplates.Register(world);
        DetailsPanelTemplate.Register(world);
        FullScreenImageTemplate.Register(world);
        PhotoProgressTemplate.Register(world);

        var divider = new GameObject(world, "RadialDivider").AddComponent<RadialDivider>();
        divider.PM = source;
        divider.GUL = location;
        var info = InfoPanelContent.Build(world);
        arCamera.AddComponent<RadialGaze>().RadialUI = info;

        var details = new GameObject(world, DisplayDetailsMain.ObjectName);
        var main = details.AddComponent<DisplayDetailsMain>();
        var downloader = details.AddComponent<LoadTextureFromURLPOI>();
        downloader.DisplayDetailsMain = main;
        main.LoadTextureFromURLPOI = downloader;
        main.GoogleInfoLoader = loader;
        return new Parts(divider, info);
    }
}
