namespace Wayfold.Foundation.Shell;

/// <summary>The scenes of the app, loaded by name.</summary>
public static class SceneNames
{
    public const string MainScene = "MainScene";
    public const string POI = "POI";
    public const string Seekwell = "Seekwell";
    public const string Questrail = "Questrail";
    public const string Veltmere = "Veltmere";
    public const string ImageViewer360 = "360ImagePlaceHolder";
}
