/*
 * Runs print scanning end to end: the scan button is pressed, a print is held before the synthetic
 * street camera, and frames run until a holder reports its target as tracked. The sandbox's
 * request counts show what was fetched, and the screen dump must agree with them.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;
using Wayfold.Sandbox.Recognition;

namespace Wayfold.Tests.Recognition;

[Collection(ImageWorkCollection.Name)]
public sealed class PrintScanningTests
{
    [Fact]
    public async Task AHeldPrintBuildsItsTrackedHolderAndAnotherPrintReplacesIt()
    {
        await using var poi = await PrintPoiScene.StartAsync();
        var world = poi.World;
        poi.RunFrames(5);
        poi.Scan();
        poi.Street.HoldPrint(SamplePrints.Harbour);

        // Looks the scene up afresh on each call. SingleOrDefault throws if two holders are
        // tracked at once, so the wait also guards against that.
        Holder? Shown() => world.FindObjectsOfType<Holder>().SingleOrDefault(h => h.ThisTargetBehaviour?.Tracked == true);
        // The limit is 1200 frames, 20 seconds at 60 frames a second; a condition that is never
        // met fails here instead of hanging.
        Assert.True(poi.RunUntil(() => Shown() is not null, 60 * 20), "the harbour print is tracked");
        var harbour = Shown()!;
        var requests = poi.Sandbox.Requests;
        Assert.Equal(1, requests.CountPath("/recognition/targets/harbour.jpg"));
        Assert.Equal(1, requests.CountPath("/recognition/media/harbour-panel.png"));
        Assert.Equal(1, requests.CountPath("/recognition/media/button-web.png"));
        Assert.Equal(1, requests.CountPath("/recognition/media/button-phone.png"));
        var items = harbour.GetComponentsInChildren<Augment>();
        Assert.Equal(5, items.Length);
        var print = ScreenDump.Of(world).Build()["print"]!;
        Assert.Equal("tracking", (string?)print["state"]);
        Assert.Equal(1, (int?)print["holders"]);
        Assert.Equal("harbour", (string?)print["held"]!["name"]);
        Assert.Equal(5, print["items"]!.AsArray().Count);
        Assert.Equal(requests.CountPath("/recognition/search"), (int?)print["requests"]);
        var searches = requests.CountPath("/recognition/search");
        // While the print stays tracked, 240 more frames must send no further search.
        poi.RunFrames(240);
        Assert.Equal(searches, poi.Sandbox.Requests.CountPath("/recognition/search"));
        Assert.True(File.Exists(Path.Combine(poi.DataRoot, "cached_targets",
            LoadTargetFromServer.Hash(poi.Sandbox.BaseUrl + "/recognition/targets/harbour.jpg") + ".jpg")));

        poi.Street.HoldPrint(SamplePrints.Museum);
        Assert.True(poi.RunUntil(() => Shown() is { } next && next != harbour, 60 * 20), "the museum print replaces it");
        // The old holder has to be destroyed, not just hidden, leaving one in the scene.
        Assert.False(harbour.IsAlive);
        Assert.Single(world.FindObjectsOfType<Holder>());
        Assert.Equal(1, poi.Sandbox.Requests.CountPath("/recognition/targets/museum.jpg"));
        poi.RunFrames(600);
    }
}
