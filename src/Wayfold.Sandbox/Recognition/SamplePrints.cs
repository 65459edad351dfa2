namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// The sample prints a user can hold up to the camera: three the recognition service knows and a postcard it
/// does not, so that a miss can be tried too.
/// </summary>
public static class SamplePrints
{
    public const int Width = 800;
    public const int Height = 1000;

    public const string Harbour = "harbour";
    public const string Museum = "museum";
    public const string Market = "market";
    public const string Postcard = "postcard";

    /// <summary>Every sample, in the order the print keys step through them.</summary>
    public static IReadOnlyList<string> All { get; } = [Harbour, Museum, Market, Postcard];

    /// <summary>The prints whose content the service holds.</summary>
    public static IReadOnlyList<string> Known { get; } = [Harbour, Museum, Market];

    public static bool IsSample(string name) => All.Contains(name, StringComparer.Ordinal);
}
