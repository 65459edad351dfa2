/*
 * Checks the sandbox's recognition service at two levels. The matcher is called directly with
 * rendered street pictures, with or without a print held up, to see which prints it knows. The
 * other tests post such pictures to the search address and read the JSON answer, follow the
 * addresses it gives, or fetch the service's files. Bad bodies and the failure switch are covered
 * too. Each test has its own sandbox, while one matcher is shared by the direct tests.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Wayfold.Sandbox.Failures;
using Wayfold.Sandbox.Recognition;
using Wayfold.Tests.Recognition;

namespace Wayfold.Tests.Sandbox.Recognition;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so this class takes turns
/// with the others that join it.
/// </summary>
[Collection(ImageWorkCollection.Name)]
public sealed class RecognitionServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the matcher is static and built
    /// once, on first use, from the known prints.
    /// </summary>
    private static readonly Lazy<PrintMatcher> Matcher = new(() => new PrintMatcher(SamplePrints.Known));

    private RunningSandbox sandbox = null!;

    public async Task InitializeAsync() => sandbox = await RunningSandbox.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    /// <summary>
    /// Pairs each known print with three angles, so a print added to SamplePrints.Known is tested
    /// head on and turned without further changes.
    /// </summary>
    public static TheoryData<string, float> KnownViews()
    {
        var data = new TheoryData<string, float>();
        foreach (var print in SamplePrints.Known)
        {
            foreach (var angle in new[] { 0f, 20f, 35f })
            {
                data.Add(print, angle);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KnownViews))]
    public void EachKnownPrintIsMatchedHeadOnAndTurned(string print, float degrees)
    {
        var match = Matcher.Value.Match(PrintViews.Jpeg(PrintViews.Held(print, degrees)));

        Assert.NotNull(match);
        Assert.Equal(print, match.Name);
        Assert.InRange(match.Inliers, PrintMatcher.MinimumInliers, int.MaxValue);
    }

    [Fact]
    public void ThePostcardAndTheBareStreetAreNotMatched()
    {
        // The postcard is a sample print the matcher was not given, so it must not be taken for a
        // known one.
        Assert.Null(Matcher.Value.Match(PrintViews.Jpeg(PrintViews.Held(SamplePrints.Postcard, 0f))));
        // Without a held print the picture shows just the street.
        Assert.Null(Matcher.Value.Match(PrintViews.Jpeg()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("application/octet-stream")]
    [InlineData("image/jpeg")]
    public async Task AHeldPrintIsAnsweredWithItsTargetAndContentWhateverTheContentType(string? contentType)
    {
        var body = new ByteArrayContent(PrintViews.Jpeg(PrintViews.Held(SamplePrints.Harbour, 0f)));
        // Null sends the body with no Content-Type header at all.
        body.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);

        using var reply = await sandbox.Http.PostAsync("/recognition/search", body);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        using var answer = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var root = answer.RootElement;
        // isOk has to be the number 1, not true or a string.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("isOk").ValueKind);
        Assert.Equal(1, root.GetProperty("isOk").GetInt32());
        Assert.Equal(sandbox.Handle.BaseUrl + "/recognition/targets/harbour.jpg", root.GetProperty("marker").GetString());
        var json = root.GetProperty("result")[0].GetProperty("json");
        Assert.Equal("1", json.GetProperty("edition").GetString());
        var augments = json.GetProperty("augments").EnumerateArray().ToList();
        // The order counts as well: the checks below pick augments by index.
        Assert.Equal(["txt", "web", "tel", "vid", "txt"], augments.Select(a => a.GetProperty("type").GetString()));
        Assert.Equal(PrintContent.HarbourAuthor, augments[0].GetProperty("author").GetString());
        Assert.Equal(sandbox.Handle.BaseUrl + "/pages/harbour-festival", augments[1].GetProperty("link").GetString());
        Assert.Equal(PrintContent.HarbourPhone, augments[2].GetProperty("link").GetString());
        // Each augment must have an img key, as GetProperty throws without it, but it may be
        // empty; only filled ones are fetched.
        foreach (var item in augments.Where(a => a.GetProperty("img").GetString() is { Length: > 0 }))
        {
            using var media = await sandbox.Http.GetAsync(item.GetProperty("img").GetString());
            Assert.Equal(HttpStatusCode.OK, media.StatusCode);
        }
    }

    [Fact]
    public async Task TheStreetAloneGetsANegativeAnswer()
    {
        using var reply = await sandbox.Http.PostAsync("/recognition/search", new ByteArrayContent(PrintViews.Jpeg()));

        using var answer = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(0, answer.RootElement.GetProperty("isOk").GetInt32());
    }

    [Fact]
    public async Task ACropWhoseHeaderClaimsAHugePictureGetsANegativeAnswer()
    {
        var crop = PrintViews.Jpeg(PrintViews.Held(SamplePrints.Harbour, 0f));
        // FF C0 opens a baseline JPEG's frame header. After the two marker bytes come two of
        // length and one of precision, so the height is at offset 5 and the width at 7, both
        // big-endian.
        var frame = crop.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
        // The header now claims 30000 by 30000, or 900 million pixels, while the image data stays
        // small.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(crop.AsSpan(frame + 5), 30000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(crop.AsSpan(frame + 7), 30000);

        using var reply = await sandbox.Http.PostAsync("/recognition/search", new ByteArrayContent(crop));

        // The refusal is a 400, but its body is still the usual JSON with isOk 0.
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        using var answer = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(0, answer.RootElement.GetProperty("isOk").GetInt32());
    }

    /// <summary>
    /// An empty body and 1000 zero bytes are no picture. The last case is one byte over the limit,
    /// the smallest length that is too large.
    /// </summary>
    [Theory]
    [InlineData(0, HttpStatusCode.BadRequest)]
    [InlineData(1000, HttpStatusCode.BadRequest)]
    [InlineData(RecognitionEndpoints.MaxBodyBytes + 1, HttpStatusCode.RequestEntityTooLarge)]
    public async Task ABodyThatIsNoPictureOrTooLargeIsRefused(int length, HttpStatusCode expected)
    {
        using var reply = await sandbox.Http.PostAsync("/recognition/search", new ByteArrayContent(new byte[length]));

        Assert.Equal(expected, reply.StatusCode);
        // Only the 400 answers are read as JSON; for a body that is too large the code alone is
        // checked.
        if (expected == HttpStatusCode.BadRequest)
        {
            using var answer = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            Assert.Equal(0, answer.RootElement.GetProperty("isOk").GetInt32());
        }
    }

    /// <summary>
    /// The postcard is served as a print but not as a target. The address with %2F tries to step
    /// out of the folder and must not reach the file. A null media type means it is not checked.
    /// </summary>
    [Theory]
    [InlineData("/recognition/targets/harbour.jpg", HttpStatusCode.OK, "image/jpeg")]
    [InlineData("/recognition/targets/postcard.jpg", HttpStatusCode.NotFound, null)]
    [InlineData("/recognition/targets/..%2Fharbour.jpg", HttpStatusCode.NotFound, null)]
    [InlineData("/recognition/prints/postcard.jpg", HttpStatusCode.OK, "image/jpeg")]
    [InlineData("/recognition/media/lantern.glb", HttpStatusCode.OK, "model/gltf-binary")]
    [InlineData("/recognition/media/bell.wav", HttpStatusCode.OK, "audio/wav")]
    [InlineData("/recognition/media/gulls.gif", HttpStatusCode.OK, "image/gif")]
    [InlineData("/recognition/media/harbour.mp4", HttpStatusCode.OK, "video/mp4")]
    [InlineData("/recognition/media/stall-missing.png", HttpStatusCode.NotFound, null)]
    [InlineData("/pages/harbour-festival", HttpStatusCode.OK, "text/html")]
    public async Task TheServiceFilesAreServedAndOthersAreNot(string address, HttpStatusCode status, string? mediaType)
    {
        using var reply = await sandbox.Http.GetAsync(address);

        Assert.Equal(status, reply.StatusCode);
        if (mediaType is not null)
        {
            Assert.Equal(mediaType, reply.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task ThePrintListingNamesEverySampleWithItsPicture()
    {
        var listing = await sandbox.GetJsonAsync("/recognition/prints");

        var prints = listing.GetProperty("prints").EnumerateArray().ToList();
        // Compares the names in order, and the listing includes prints the matcher does not know.
        Assert.Equal(SamplePrints.All, prints.Select(p => p.GetProperty("name").GetString()));
        Assert.All(prints, p => Assert.StartsWith(sandbox.Handle.BaseUrl + "/recognition/prints/", p.GetProperty("url").GetString()));
    }

    [Theory]
    [InlineData("http-500", HttpStatusCode.InternalServerError)]
    [InlineData("not-json", HttpStatusCode.OK)]
    public async Task TheFailureSwitchBreaksTheSearch(string mode, HttpStatusCode status)
    {
        // Only the effect on the switch matters, so the reply is disposed unread.
        using (await sandbox.Http.PostAsync($"/sandbox/failure/recognition/{mode}", null))
        {
        }

        // With the switch off, this same picture gets a JSON answer with isOk 0, so a different
        // reply comes from the switch.
        using var reply = await sandbox.Http.PostAsync("/recognition/search", new ByteArrayContent(PrintViews.Jpeg()));

        Assert.Equal(status, reply.StatusCode);
        Assert.False(reply.Content.Headers.ContentType?.MediaType == "application/json");
        // The switch must still hold the mode after the search: one failed request does not use it
        // up.
        Assert.Equal(FailureNames.TryParse(mode, out var parsed) ? parsed : FailureMode.None, sandbox.Handle.Failures.Get(FailureSwitches.Recognition));
    }
}
