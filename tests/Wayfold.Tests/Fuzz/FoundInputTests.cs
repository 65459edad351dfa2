/*
 * Replays stored fuzzer inputs from the output folder, one theory per fuzz target. For each target
 * a property calls Found to list the input names, xUnit passes each name to the matching theory,
 * and Read loads the bytes and runs them through the target's reader under Bounds.Within. Readers
 * are made once and shared through Targets, so what a reader keeps from one input is still there
 * for the next. A separate fact compares the properties with the list of targets.
 */
using Wayfold.Fuzz;

namespace Wayfold.Tests.Fuzz;

/// <summary>
/// Every input the fuzzer kept (a crash or a hang once) read again through its target: each must now end in a
/// clear failure or a bounded result. The empty input stands first, so a target with no finds is still read.
/// </summary>
public sealed class FoundInputTests
{
    /// <summary>
    /// A label for the case with no bytes, which needs no file on disk. Read compares against it
    /// before it builds a path.
    /// </summary>
    private const string Empty = "(empty)";

    // One reader per target for the whole run, as the app keeps its own objects from reply to reply.
    private static readonly Dictionary<string, FuzzTarget> Targets = [];

    /// <summary>
    /// These properties have to be public for the check in EveryTargetHasItsTheory to see them, and
    /// their names have to follow the target names: "places-nearby" becomes PlacesNearby.
    /// </summary>
    public static TheoryData<string> PlacesNearby => Found("places-nearby");

    public static TheoryData<string> PlacesDetails => Found("places-details");

    public static TheoryData<string> JsonMapper => Found("json-mapper");

    public static TheoryData<string> JsonTree => Found("json-tree");

    public static TheoryData<string> Settings => Found("settings");

    public static TheoryData<string> Gpx => Found("gpx");

    public static TheoryData<string> RunScript => Found("run-script");

    public static TheoryData<string> MapTile => Found("map-tile");

    public static TheoryData<string> SandboxNearby => Found("sandbox-nearby");

    public static TheoryData<string> SandboxDetails => Found("sandbox-details");

    public static TheoryData<string> SandboxPhoto => Found("sandbox-photo");

    public static TheoryData<string> SandboxPhotos => Found("sandbox-photos");

    public static TheoryData<string> SandboxIcons => Found("sandbox-icons");

    public static TheoryData<string> SandboxSites => Found("sandbox-sites");

    public static TheoryData<string> SandboxPlacePages => Found("sandbox-place-pages");

    public static TheoryData<string> SandboxFailure => Found("sandbox-failure");

    public static TheoryData<string> RecognitionAnswer => Found("recognition-answer");

    public static TheoryData<string> AugmentSet => Found("augment-set");

    public static TheoryData<string> SandboxRecognition => Found("sandbox-recognition");

    /// <summary>
    /// Fails when a fuzz target is added, renamed or removed without the same change here. It
    /// compares properties, so the theory that uses a new property has to be added along with it.
    /// </summary>
    [Fact]
    public void EveryTargetHasItsTheory()
    {
        var theories = typeof(FoundInputTests).GetProperties().Where(p => p.PropertyType == typeof(TheoryData<string>))
            .Select(p => p.Name).Order();
        // Each part between hyphens gets a capital first letter and the parts are joined, so
        // "run-script" becomes RunScript and "gpx" becomes Gpx. Both lists are sorted, since their
        // order does not matter.
        var targets = FuzzTargets.Names.Select(n => string.Concat(n.Split('-').Select(w => char.ToUpperInvariant(w[0]) + w[1..]))).Order();
        Assert.Equal(targets, theories);
    }

    /// <summary>
    /// The target name here must equal the one in the property named by MemberData. With a
    /// different name, Read would look for the listed files in another target's folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacesNearby))]
    public void PlacesNearbyRepliesReadBounded(string input) => Read("places-nearby", input);

    [Theory]
    [MemberData(nameof(PlacesDetails))]
    public void PlacesDetailsRepliesReadBounded(string input) => Read("places-details", input);

    [Theory]
    [MemberData(nameof(JsonMapper))]
    public void JsonMapperTextsReadBounded(string input) => Read("json-mapper", input);

    [Theory]
    [MemberData(nameof(JsonTree))]
    public void JsonTreeTextsReadBounded(string input) => Read("json-tree", input);

    [Theory]
    [MemberData(nameof(Settings))]
    public void SettingsFilesReadBounded(string input) => Read("settings", input);

    [Theory]
    [MemberData(nameof(Gpx))]
    public void GpxRoutesReadBounded(string input) => Read("gpx", input);

    [Theory]
    [MemberData(nameof(RunScript))]
    public void RunScriptsReadBounded(string input) => Read("run-script", input);

    [Theory]
    [MemberData(nameof(MapTile))]
    public void MapTilesDecodeBounded(string input) => Read("map-tile", input);

    [Theory]
    [MemberData(nameof(SandboxNearby))]
    public void SandboxNearbyRequestsAnswerBounded(string input) => Read("sandbox-nearby", input);

    [Theory]
    [MemberData(nameof(SandboxDetails))]
    public void SandboxDetailsRequestsAnswerBounded(string input) => Read("sandbox-details", input);

    [Theory]
    [MemberData(nameof(SandboxPhoto))]
    public void SandboxPhotoRequestsAnswerBounded(string input) => Read("sandbox-photo", input);

    [Theory]
    [MemberData(nameof(SandboxPhotos))]
    public void SandboxPhotoPictureRequestsAnswerBounded(string input) => Read("sandbox-photos", input);

    [Theory]
    [MemberData(nameof(SandboxIcons))]
    public void SandboxIconRequestsAnswerBounded(string input) => Read("sandbox-icons", input);

    [Theory]
    [MemberData(nameof(SandboxSites))]
    public void SandboxSiteRequestsAnswerBounded(string input) => Read("sandbox-sites", input);

    [Theory]
    [MemberData(nameof(SandboxPlacePages))]
    public void SandboxPlacePageRequestsAnswerBounded(string input) => Read("sandbox-place-pages", input);

    [Theory]
    [MemberData(nameof(SandboxFailure))]
    public void SandboxFailureSwitchRequestsAnswerBounded(string input) => Read("sandbox-failure", input);

    [Theory]
    [MemberData(nameof(RecognitionAnswer))]
    public void RecognitionAnswersReadBounded(string input) => Read("recognition-answer", input);

    [Theory]
    [MemberData(nameof(AugmentSet))]
    public void AugmentSetsBuildBounded(string input) => Read("augment-set", input);

    [Theory]
    [MemberData(nameof(SandboxRecognition))]
    public void SandboxRecognitionSearchesAnswerBounded(string input) => Read("sandbox-recognition", input);

    /// <summary>
    /// Lists only file names, not contents, so a failing case shows which stored input caused it.
    /// The bytes are loaded later, in Read.
    /// </summary>
    private static TheoryData<string> Found(string target)
    {
        var data = new TheoryData<string> { Empty };
        var folder = Path.Combine(AppContext.BaseDirectory, "Fuzz", "Found", target);
        // A target without stored inputs may have no folder at all, and listing a missing one
        // would throw. Its theory then still runs with the empty input.
        if (Directory.Exists(folder))
        {
            // The file system promises no order, so names are sorted by character value, which
            // gives the same order under any culture.
            foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            {
                data.Add(Path.GetFileName(file));
            }
        }
        return data;
    }

    /// <summary>
    /// Runs one input through its target. An exception that leaves the check fails the test.
    /// </summary>
    private static void Read(string target, string input)
    {
        var bytes = input == Empty ? [] : File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Found", target, input));
        FuzzTarget reader;
        // Finding and making a reader happen under one lock, so two threads cannot each make one
        // for the same target. If Make throws, nothing is stored and the next case tries again.
        lock (Targets)
        {
            if (!Targets.TryGetValue(target, out reader!))
            {
                reader = FuzzTargets.Make(target);
                Targets[target] = reader;
            }
        }
        // One input at a time per reader, because the reader is shared between cases. Locking the
        // reader rather than Targets lets other targets go on during a slow check.
        lock (reader)
        {
            Bounds.Within(() => reader.Check(bytes));
        }
    }
}
