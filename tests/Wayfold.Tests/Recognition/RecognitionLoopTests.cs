/*
 * Drives the recognizer's capture loop on a fake clock and checks when it searches, what picture
 * it sends and what it does with the answer. Each test scripts the service's answers, opens the
 * brackets, runs some seconds of frames and then inspects the client's searches, the recorded
 * downloads and the log. The waits rest on two times: about two seconds of settling before the
 * first capture, and at least three seconds between captures.
 */
using Wayfold.Platform.Web;
using Wayfold.Recognition;

namespace Wayfold.Tests.Recognition;

public sealed class RecognitionLoopTests : IDisposable
{
    private readonly RecognitionLoopWorld loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void NothingIsCapturedWhileTheBracketsAreClosedOrRecognitionIsPaused()
    {
        // Four seconds is well past the settling time, so a capture that ignored the closed
        // brackets, or the pause below, would show up as a search.
        loop.RunSeconds(4f);
        loop.Recognizer.NoRecog = true;
        loop.Open();
        loop.RunSeconds(4f);

        Assert.Empty(loop.Client.Searches);
    }

    [Fact]
    public void TheFirstCaptureFollowsTheSettlingTimeAndTheNextOnesAreAtLeastThreeSecondsApart()
    {
        var opened = loop.Host.Clock.GetUtcNow();
        loop.Open();
        loop.RunSeconds(12f);

        var times = loop.Client.Searches.Select(s => s.At).ToList();
        // Captures fall at roughly 2, 5, 8 and 11 seconds, so twelve seconds hold four.
        Assert.Equal(4, times.Count);
        Assert.InRange((times[0] - opened).TotalSeconds, 2.0, 2.2);
        // The fake clock moves in whole ticks, a few microseconds short of the frames' own time.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange((pair.Second - pair.First).TotalSeconds, 2.999, 3.2));
        Assert.Equal(4, loop.Recognizer.RequestsSent);
        Assert.Contains("looking for target", loop.Host.Log.Entries.Select(e => e.Message));
        Assert.Contains(loop.Host.Log.Entries, e => e.Message.StartsWith("recog rect is ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCropIsTheBracketRectangleOfThePictureAsShownScaledToFiveHundredPixels()
    {
        loop.Open();
        loop.RunSeconds(2.5f);

        var crop = RecognitionLoopWorld.Codec.Decode(loop.Client.Searches.Single().Body, 1 << 20)!;
        // 540 × 960 scales by 500/960: the rectangle (70, 180, 400, 600) becomes (36, 93, 208, 312).
        Assert.Equal((208, 312), (crop.Width, crop.Height));
        // The picture changes colour at x = 270, inside the crop's span from 70 to 470, so the two
        // ends must differ. The painted values are 230 and 20; the limits of 180 and 80 leave
        // slack for scaling and encoding.
        Assert.True(crop.Rgba[0] > 180 && crop.Rgba[2] < 80, "the crop's left edge is the picture's red half");
        var right = (crop.Width - 1) * 4;
        Assert.True(crop.Rgba[right + 2] > 180 && crop.Rgba[right] < 80, "the crop's right edge is the picture's blue half");
    }

    /// <summary>
    /// The first five answers give no usable marker. The last three do name one, but it fails
    /// later: the address gets a 404, returns a page instead of a picture, or is not a web address.
    /// </summary>
    public static TheoryData<string, WebResponse> AnswersThatLoadNothing() => new()
    {
        { "negative", ScriptedSearchClient.Json("{\"msg\":\"no match\",\"isOk\":0,\"score\":0.0,\"marker\":\"\"}") },
        { "no isOk", ScriptedSearchClient.Json($"{{\"marker\":\"{RecognitionLoopWorld.Marker}\"}}") },
        { "positive without marker", ScriptedSearchClient.Json("{\"isOk\":1,\"result\":[]}") },
        { "server error", ScriptedSearchClient.Status(500) },
        { "not JSON", ScriptedSearchClient.Json("Service temporarily unavailable") },
        { "target missing", ScriptedSearchClient.Json(RecognitionLoopWorld.Positive(RecognitionLoopWorld.Marker + "x")) },
        { "target no picture", ScriptedSearchClient.Json(RecognitionLoopWorld.Positive(RecognitionLoopWorld.Marker + "?page")) },
        { "target not on the web", ScriptedSearchClient.Json(RecognitionLoopWorld.Positive("file:///etc/passwd")) },
    };

    [Theory]
    [MemberData(nameof(AnswersThatLoadNothing))]
    public void AnAnswerThatNamesNoLoadablePrintLoadsNothingAndTheLoopGoesOn(string what, WebResponse answer)
    {
        loop.Client.Then(answer);
        loop.Open();
        loop.RunSeconds(6f);

        // Six seconds cover the captures near 2 and 5 seconds, so a second search proves that the
        // bad answer did not stop the loop.
        Assert.True(loop.Client.Searches.Count >= 2, what);
        Assert.Empty(loop.Downloader.Loads);
        Assert.Empty(loop.Recognizer.ImageRemoteUrls);
        // The folder may be missing or may exist empty; only a file left inside it would be wrong.
        Assert.False(Directory.Exists(Path.Combine(loop.Data.Root, LoadTargetFromServer.TargetFolder))
                     && Directory.EnumerateFiles(Path.Combine(loop.Data.Root, LoadTargetFromServer.TargetFolder)).Any());
    }

    [Fact]
    public void APositiveAnswerCachesTheTargetUnderItsHashAndHandsOverTheExactAnswerOnce()
    {
        var answer = RecognitionLoopWorld.Positive();
        loop.Client.Then(ScriptedSearchClient.Json(answer));
        loop.Open();
        loop.RunSeconds(9f);

        var load = Assert.Single(loop.Downloader.Loads);
        Assert.Equal(answer, load.Json);
        Assert.Equal(RecognitionLoopWorld.Marker, load.ImageUrl);
        var expected = Path.Combine(loop.Data.Root, "cached_targets", LoadTargetFromServer.Hash(RecognitionLoopWorld.Marker) + ".jpg");
        Assert.Equal(expected, load.Loader.TargetPath);
        Assert.Equal(RecognitionLoopWorld.TargetJpeg, File.ReadAllBytes(expected));
        // The loop keeps searching after the match, yet the target picture is fetched just once.
        Assert.Equal(1, loop.Client.Gets.Count(g => g == RecognitionLoopWorld.Marker));
        Assert.True(loop.Client.Searches.Count >= 3);
        Assert.Equal("Target Behaviour at " + RecognitionLoopWorld.Marker, load.Loader.GameObject.Name);
    }

    [Fact]
    public void APositiveAnswerArrivingAfterThePauseLoadsNothingAndDoesNotLockThePrintOut()
    {
        loop.Client.HoldNext = true;
        loop.Client.Then(ScriptedSearchClient.Json(RecognitionLoopWorld.Positive()));
        loop.Open();
        // Half a second past the first capture, so the search has been sent and its held answer is
        // still outstanding when the pause begins.
        loop.RunSeconds(2.5f);
        loop.Recognizer.NoRecog = true;
        loop.Client.Release();
        loop.RunSeconds(1f);

        Assert.Empty(loop.Downloader.Loads);
        // An address listed here would count as already handled, so it must stay out for the later
        // answer to load the print.
        Assert.Empty(loop.Recognizer.ImageRemoteUrls);

        loop.Recognizer.NoRecog = false;
        loop.RunSeconds(4f);
        Assert.Single(loop.Downloader.Loads);
    }

    [Fact]
    public void WithoutADownloaderAPositiveAnswerLoadsNothingAndTheNextDownloaderStillGetsThePrint()
    {
        // The print must not be recorded as handled while nobody can take it, or the downloader
        // set below would never receive it.
        loop.Recognizer.Downloader = null;
        loop.Client.Then(ScriptedSearchClient.Json(RecognitionLoopWorld.Positive()));
        loop.Open();
        loop.RunSeconds(3f);
        Assert.Empty(loop.Recognizer.ImageRemoteUrls);

        loop.Recognizer.Downloader = loop.Downloader;
        loop.RunSeconds(4f);
        Assert.Single(loop.Downloader.Loads);
    }

    [Fact]
    public void BracketsOutsideThePictureCaptureNothing()
    {
        foreach (var corner in loop.Brackets.Brackets)
        {
            // Moves the left edge from 70 to 2070, far beyond a picture 540 wide, so the cut
            // rectangle has no width.
            corner!.Position += new System.Numerics.Vector3(2000f, 0f, 0f);
        }

        loop.Open();
        loop.RunSeconds(7f);

        Assert.Empty(loop.Client.Searches);
        Assert.Contains(loop.Host.Log.Entries, e => e.Message.Contains("outside the picture", StringComparison.Ordinal));
    }

    [Fact]
    public void ClosingTheBracketsWhileSettlingStillTakesThatCapture()
    {
        loop.Open();
        // One second is inside the settling time, so the capture is already pending when the
        // brackets close. The five seconds after it also cover the next slot, which must stay
        // unused.
        loop.RunSeconds(1f);
        loop.Brackets.AnimEventHandler(RecogBracketManager.OffEvent);
        loop.RunSeconds(5f);

        Assert.Single(loop.Client.Searches);
    }

    [Fact]
    public void ABadServiceAddressIsLoggedOnceAndSendsNothing()
    {
        using var bad = new RecognitionLoopWorld("REPLACE ME");
        bad.Open();
        // Long enough for more than one attempt, so a warning repeated on each attempt would fail
        // the single-entry check.
        bad.RunSeconds(8f);

        Assert.Empty(bad.Client.Searches);
        Assert.Single(bad.Host.Log.Entries, e => e.Message.Contains("recognition service's address", StringComparison.Ordinal));
    }
}
