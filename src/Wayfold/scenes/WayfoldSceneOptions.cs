namespace Wayfold.Scenes;

/// <summary>How the app's scenes are set up.</summary>
/// <param name="Development">The development run, which plays the engine editor's part: the test position stands in for the device's.</param>
/// <param name="TestMarkers">Places a handful of markers around the user in the AR view.</param>
public sealed record WayfoldSceneOptions(bool Development = false, bool TestMarkers = true);
