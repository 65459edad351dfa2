using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Geo;

/// <summary>
/// Development runs on the desktop take the place of the engine's editor: the test position stands in for
/// the location service. The app registers it in the world's services; absent means a normal run.
/// </summary>
public sealed record EditorMode(bool IsEditor)
{
    public static bool IsOn(World world) => world.Services.TryGet<EditorMode>(out var mode) && mode.IsEditor;
}
