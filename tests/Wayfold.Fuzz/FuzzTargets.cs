/*
 * Maps each target name to a factory, so the command line can list the names or build one target
 * by name. Program prints Names for "list" and calls Make for its other commands. A new target
 * becomes reachable there once it has an entry in the table.
 */
using Wayfold.Fuzz.Targets;

namespace Wayfold.Fuzz;

/// <summary>Every reader of outside input, by the name tools/fuzz and the suite know it by.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Holds factories, not instances, so listing names builds no target. Ordinal comparison makes
    /// names case-sensitive: "gpx" is found, "GPX" is not.
    /// </summary>
    private static readonly Dictionary<string, Func<FuzzTarget>> Makers = new(StringComparer.Ordinal)
    {
        ["places-nearby"] = () => new PlacesNearbyTarget(),
        ["places-details"] = () => new PlacesDetailsTarget(),
        ["json-mapper"] = () => new JsonMapperTarget(),
        ["json-tree"] = () => new JsonTreeTarget(),
        ["settings"] = () => new SettingsTarget(),
        ["gpx"] = () => new GpxTarget(),
        ["run-script"] = () => new RunScriptTarget(),
        ["map-tile"] = () => new MapTileTarget(),
        ["sandbox-nearby"] = () => SandboxTarget.Query("sandbox-nearby", "/maps/api/place/nearbysearch/json"),
        ["sandbox-details"] = () => SandboxTarget.Query("sandbox-details", "/maps/api/place/details/json"),
        ["sandbox-photo"] = () => SandboxTarget.Query("sandbox-photo", "/maps/api/place/photo"),
        ["sandbox-photos"] = () => SandboxTarget.Route("sandbox-photos", "/photos/"),
        ["sandbox-icons"] = () => SandboxTarget.Route("sandbox-icons", "/icons/"),
        ["sandbox-sites"] = () => SandboxTarget.Route("sandbox-sites", "/sites/"),
        ["sandbox-place-pages"] = () => SandboxTarget.Route("sandbox-place-pages", "/maps/place/"),
        ["sandbox-failure"] = () => SandboxTarget.Route("sandbox-failure", "/sandbox/failure/", "POST"),
        ["recognition-answer"] = () => new RecognitionAnswerTarget(),
        ["augment-set"] = () => new AugmentSetTarget(),
        ["sandbox-recognition"] = () => new SandboxRecognitionTarget(),
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>
    /// Builds a new target on each call, so callers keep the result if its state should last
    /// between inputs. An unknown name throws with the valid names listed.
    /// </summary>
    public static FuzzTarget Make(string name) =>
        Makers.TryGetValue(name, out var make)
            ? make()
            : throw new ArgumentException($"no fuzz target \"{name}\"; the targets are {string.Join(", ", Names)}");
}
