using Wayfold.Engine.Objects;

using Wayfold.Points.Overlays;
namespace Wayfold.Scenes.Overlays;

/// <summary>
/// Adds the radial overlay, the gaze, the info panel and the details panel builder to the main AR scene, and
/// registers the templates they make their objects from.
/// </summary>
public static class OverlaysScene
{
    /// <param name="script">A run script; "open-details" taps the nearest place open once places are in.</param>
    public static void Build(World world, GameObject arCamera, string? script = null)
    {
        RadialTemplates.Register(world);
        DetailsPanelTemplate.Register(world);
        FullScreenImageTemplate.Register(world);
        PhotoProgressTemplate.Register(world);

        new GameObject(world, "RadialDivider").AddComponent<RadialDivider>();
        var info = InfoPanelContent.Build(world);
        arCamera.AddComponent<RadialGaze>().RadialUI = info;

        var details = new GameObject(world, DisplayDetailsMain.ObjectName);
        var main = details.AddComponent<DisplayDetailsMain>();
        var downloader = details.AddComponent<LoadTextureFromURLPOI>();
        downloader.DisplayDetailsMain = main;
        main.LoadTextureFromURLPOI = downloader;
        if (script == ScriptedDetailsTap.ScriptName)
        {
            details.AddComponent<ScriptedDetailsTap>();
        }
    }
}
