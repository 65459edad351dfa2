/*
 * Writes real video clips to a temporary folder and reads them back through OpenCvVideoSource,
 * mostly by way of a VideoPlayer in a headless engine. The constructor makes the standard clip and
 * registers the source as the world's IVideoSource, which has to happen before a player starts. A
 * test then gets a player from NewPlayer, calls Play, steps the host and looks at the colour in
 * the middle of the texture. Web addresses are answered by a fake handler, and player errors
 * collect in a shared list; xUnit builds a new instance for each test, so neither carries over.
 */
using System.Net;
using OpenCvSharp;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Media;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Color = Wayfold.Engine.Rendering.Color;

namespace Wayfold.Tests.Platform.Media;

public sealed class OpenCvVideoSourceTests : IDisposable
{
    private const string ClipAddress = "https://videos.example/points/clip.avi";

    // Four frames a second for a second, so a quarter-second frame step shows each frame once.
    private static readonly Scalar[] ClipColours =
        [new(0, 0, 255), new(0, 255, 0), new(255, 0, 0), new(255, 255, 255)];

    /// <summary>
    /// The same colours as ClipColours, index for index. OpenCV orders channels blue, green, red,
    /// so Scalar(0, 0, 255) there is the red (1, 0, 0) here.
    /// </summary>
    private static readonly Color[] Shown = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1)];

    private readonly TemporaryDataFolder data = new();
    private readonly FakeHttpHandler http = new();
    private readonly HttpWebClient web;
    /// <summary>
    /// One host frame is 0.25 s, exactly one frame of the four-per-second clip, so frame counts and
    /// clip positions can be compared directly.
    /// </summary>
    private readonly HeadlessHost host = new(fixedDelta: 0.25f);
    private readonly List<string> errors = [];

    public OpenCvVideoSourceTests()
    {
        web = new HttpWebClient(http);
        WriteClip("clip.avi", 4, ClipColours);
        host.World.Services.Set<IVideoSource>(new OpenCvVideoSource(web, data, [data.Root]));
    }

    public void Dispose()
    {
        web.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData("file:clip.avi")]
    [InlineData("clip.avi")]
    [InlineData(ClipAddress)]
    public void FramesComeThroughInOrderWithTheirColoursAndSize(string url)
    {
        http.On(ClipAddress, HttpStatusCode.OK, File.ReadAllBytes(data.PathOf("clip.avi")!), "video/x-msvideo");
        var player = NewPlayer(url, looping: false);

        player.Play();
        // The first picture is read before the host has run a frame: Play must already have put it
        // in the texture. Three more steps give the other three.
        var seen = new List<Color> { Centre(player) };
        for (var i = 1; i < 4; i++)
        {
            host.RunFrames(1);
            seen.Add(Centre(player));
        }

        Assert.Equal((64, 48), (player.Texture!.Width, player.Texture.Height));
        Assert.All(Shown.Zip(seen), pair => AssertNear(pair.First, pair.Second));
        Assert.Empty(errors);
    }

    [Fact]
    public void PauseStopsTheVideoWhereItIsAndPlayGoesOn()
    {
        var player = NewPlayer("clip.avi", looping: false);
        player.Play();
        host.RunFrames(1);

        player.Pause();
        host.RunFrames(3);
        // Had the clock kept running, the three paused frames would have brought it to 1.0.
        Assert.Equal(0.25, player.Time, 6);
        AssertNear(Shown[1], Centre(player));

        player.Play();
        host.RunFrames(1);
        AssertNear(Shown[2], Centre(player));
    }

    /// <summary>
    /// Four steps of 0.25 s reach the clip's end at 1.0. Without looping the player holds frame 3
    /// and its time stays at 1.0, four quarters; with looping it is back on frame 0, and the next
    /// step takes it to one quarter. LoopPointReached fires once in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 4)]
    [InlineData(true, true, 0, 1)]
    public void AtTheEndTheVideoStopsOnItsLastFrameOrLoops(bool looping, bool stillPlaying, int frameAfterEnd, int quartersAfterNextFrame)
    {
        var player = NewPlayer("clip.avi", looping);
        var loops = 0;
        player.LoopPointReached += _ => loops++;
        player.Play();

        host.RunFrames(4);

        Assert.Equal(1, loops);
        Assert.Equal(stillPlaying, player.IsPlaying);
        AssertNear(Shown[frameAfterEnd], Centre(player));
        host.RunFrames(1);
        Assert.Equal(quartersAfterNextFrame, (int)Math.Round(player.Time * 4));
    }

    [Fact]
    public void ReadsAnyTimeInAnyOrderAcrossSeeksAndSkips()
    {
        // Each frame's grey level is four times its index, up to 236, so a pixel tells which frame
        // was read, and grey makes the channel order irrelevant.
        var levels = Enumerable.Range(0, 60).Select(i => new Scalar(i * 4, i * 4, i * 4)).ToArray();
        WriteClip("long.avi", 10, levels);
        using var stream = new OpenCvVideoSource(web, data, [data.Root]).Open("long.avi", out _)!;
        var rgba = new byte[stream.Width * stream.Height * 4];

        Assert.Equal(6.0, stream.Duration, 6);
        // The order covers the first frame, its neighbour, a short skip, a long skip, a step back,
        // the same frame twice, the last frame and a long way back.
        foreach (var frame in new[] { 0, 1, 5, 50, 12, 12, 59, 3 })
        {
            Assert.True(stream.ReadFrame(frame / 10.0, rgba));
            // The clip is lossily compressed, so the level may be off by 4, which pins the picture
            // to within one frame.
            Assert.InRange(rgba[0], frame * 4 - 4, frame * 4 + 4);
        }

        // A time far beyond the 6 s duration still succeeds and gives the last frame.
        Assert.True(stream.ReadFrame(99, rgba));
        Assert.InRange(rgba[0], 59 * 4 - 4, 59 * 4 + 4);
    }

    /// <summary>
    /// The reasons cover a missing file, a file that is no video, paths leading out of the allowed
    /// folders, an unsupported scheme, an address with no registered reply, and a page served where
    /// a video was expected.
    /// </summary>
    [Theory]
    [InlineData("file:missing.avi", "no such file")]
    [InlineData("garbage.avi", "garbage.avi (")]
    [InlineData("../outside.avi", "outside the app's own folders")]
    [InlineData("/etc/hostname", "outside the app's own folders")]
    [InlineData("rtsp://camera.example/live", "not a file or http(s) address")]
    [InlineData("https://videos.example/gone.avi", "404")]
    [InlineData("https://videos.example/page.avi", "no readable video")]
    public void AVideoThatCannotBeOpenedIsAClearErrorAndNothingPlays(string url, string reason)
    {
        File.WriteAllBytes(Path.Combine(data.Root, "garbage.avi"), [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))]);
        http.On("https://videos.example/page.avi", HttpStatusCode.OK, "<html>moved</html>", "text/html");
        var player = NewPlayer(url, looping: false);

        player.Play();
        host.RunFrames(1);

        Assert.False(player.IsPlaying);
        Assert.Null(player.Texture);
        // Play does not throw for a bad address; the failure arrives through ErrorReceived, once,
        // and running a further frame does not repeat it.
        var error = Assert.Single(errors);
        Assert.StartsWith("The video could not be opened: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AnAddressIsFetchedOnceAndABadReplyIsNotKept()
    {
        http.On(ClipAddress, HttpStatusCode.OK, File.ReadAllBytes(data.PathOf("clip.avi")!), "video/x-msvideo");
        http.On("https://videos.example/page.avi", HttpStatusCode.OK, "<html>moved</html>", "text/html");
        var source = new OpenCvVideoSource(web, data, [data.Root]);

        for (var i = 0; i < 2; i++)
        {
            using var clip = source.Open(ClipAddress, out _);
            Assert.NotNull(clip);
            Assert.Null(source.Open("https://videos.example/page.avi", out _));
        }

        // The second pass finds the clip in the cache folder and sends no request. The HTML reply
        // was not stored, so it is requested again, and the folder ends up holding one file.
        Assert.Equal(1, http.CountOf(ClipAddress));
        Assert.Equal(2, http.CountOf("https://videos.example/page.avi"));
        Assert.Single(Directory.GetFiles(Path.Combine(data.Root, OpenCvVideoSource.CacheFolder)));
    }

    /// <summary>
    /// The error handler is attached before the caller can call Play, so a failure to open is
    /// recorded too.
    /// </summary>
    private VideoPlayer NewPlayer(string url, bool looping)
    {
        var player = new GameObject(host.World, "Video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = looping;
        player.Url = url;
        player.ErrorReceived += (_, message) => errors.Add(message);
        return player;
    }

    private void WriteClip(string name, double fps, Scalar[] colours)
    {
        // Size takes width then height, while Mat below takes rows then columns, so the swapped
        // numbers describe the same 64 × 48 picture. Disposing the writer finishes the file, so it
        // can be opened once this method returns.
        using var writer = new VideoWriter(Path.Combine(data.Root, name), FourCC.MJPG, fps, new Size(64, 48));
        foreach (var colour in colours)
        {
            using var frame = new Mat(48, 64, MatType.CV_8UC3, colour);
            writer.Write(frame);
        }
    }

    /// <summary>
    /// Needs a texture, so Play must have opened the video first.
    /// </summary>
    private static Color Centre(VideoPlayer player) => player.Texture!.GetPixel(32, 24);

    private static void AssertNear(Color expected, Color actual)
    {
        // The three channel errors are added up to allow for compression: (0.95, 0.05, 0.05)
        // against red differs by 0.15 and passes. Alpha must be exact.
        Assert.InRange(Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B), 0, 0.2f);
        Assert.Equal(1f, actual.A);
    }
}
