/*
 * Builds the scene that the recognition loop tests share and offers short calls to drive it. The
 * constructor registers the scripted client, codec, data folder and copier before it opens the
 * scene, then wires brackets, picture and downloader into the recognizer. Tests call Open to
 * switch the brackets on and RunSeconds to move time, and read the outcome from Client, Downloader
 * and Host.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;
using Wayfold.Recognition;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// The recognition loop on a fake clock: a 540 × 960 picture as shown (left half red, right half blue), brackets
/// round the middle of the screen, a scripted service and a downloader that only records what it is handed.
/// </summary>
internal sealed class RecognitionLoopWorld : IDisposable
{
    public const string SearchUrl = "http://127.0.0.1:9/recognition/search";
    public const string Marker = "http://127.0.0.1:9/recognition/targets/harbour.jpg";

    public RecognitionLoopWorld(string searchUrl = SearchUrl)
    {
        Client = new ScriptedSearchClient(Host.Clock);
        World.Services.Set<IWebClient>(Client);
        World.Services.Set<IImageCodec>(Codec);
        World.Services.Set<IDataFolder>(Data);
        Graphics.Of(World).Copier = Copier;
        // Only the exact marker yields a picture; with "?page" added it yields text that cannot be
        // decoded, and any other address a 404.
        Client.Files = url => url == Marker ? ScriptedSearchClient.Bytes(TargetJpeg, "image/jpeg")
            : url == Marker + "?page" ? ScriptedSearchClient.Json("<html>not a picture</html>")
            : ScriptedSearchClient.Status(404);
        // Brackets and Recognizer are assigned inside this callback, so they are null until the
        // scene opens.
        Host.Open("Loop", _ =>
        {
            Brackets = new GameObject(World, "Brackets").AddComponent<RecogBracketManager>();
            // Corner positions count y from the bottom. On a 960-high screen the top edge is 960 −
            // 780 = 180, which gives the rectangle (70, 180, 400, 600) counted from the top.
            Brackets.TopLeft = Point("TopLeft", 70f, 780f);
            Brackets.TopRight = Point("TopRight", 470f, 780f);
            Brackets.BottomLeft = Point("BottomLeft", 70f, 180f);
            Brackets.BottomRight = Point("BottomRight", 470f, 180f);
            var rt = new RenderTexture(540, 960);
            // Draw also makes the copier the texture's reader, which reading its pixels back
            // depends on.
            Copier.Draw(rt, (x, _) => x < 270 ? new Color32(230, 20, 20, 255) : new Color32(20, 20, 230, 255));
            Renderer.Rt = rt;
            Renderer.TargetTexture = new Texture2D(4, 4);
            Recognizer = new GameObject(World, "CloudRecognition").AddComponent<LumoCloudRecognizer>();
            Recognizer.SearchUrl = searchUrl;
            Recognizer.RecogBracketManager = Brackets;
            Recognizer.CameraImageRenderer = Renderer;
            Recognizer.Downloader = Downloader;
        });
    }

    public static SkiaImageCodec Codec { get; } = new();

    /// <summary>
    /// Must stay below Codec: static initialisers run in the order they are written, and this one
    /// uses it.
    /// </summary>
    public static byte[] TargetJpeg { get; } = Codec.EncodeJpeg(DecodedImage.Blank(8, 10), 90);

    public TestWorld Host { get; } = new();

    public World World => Host.World;

    public ScriptedSearchClient Client { get; }

    public TemporaryDataFolder Data { get; } = new();

    public FakeTextureCopier Copier { get; } = new();

    public FakeCameraImageRenderer Renderer { get; } = new();

    public RecordingDownloader Downloader { get; } = new();

    public RecogBracketManager Brackets { get; private set; } = null!;

    public LumoCloudRecognizer Recognizer { get; private set; } = null!;

    /// <summary>
    /// The marker goes into the JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    public static string Positive(string marker = Marker) =>
        $"{{\"msg\":\"ok\",\"isOk\":1,\"score\":0.9,\"marker\":\"{marker}\",\"result\":[]}}";

    public void Open() => Brackets.AnimEventHandler(RecogBracketManager.OnEvent);

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 2.5 seconds is 150 frames and a fraction of
    /// a frame still runs one.
    /// </summary>
    public void RunSeconds(float seconds) => Host.Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Data.Dispose();

    private Transform Point(string name, float x, float y)
    {
        var point = new GameObject(World, name);
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    /// <summary>Records each print handed over, with the answer text and address.</summary>
    internal sealed class RecordingDownloader : IAugmentSetDownloader
    {
        public List<(LoadTargetFromServer Loader, string Json, string ImageUrl)> Loads { get; } = [];

        /// <summary>
        /// Starts no loading, so a test sees exactly what the recognizer handed over.
        /// </summary>
        public void StartLoadingAugmentSet(LoadTargetFromServer targetLoader, string json, string imageUrl) =>
            Loads.Add((targetLoader, json, imageUrl));
    }
}
