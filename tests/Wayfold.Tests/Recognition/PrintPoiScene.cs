using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Tracking;
using Wayfold.Platform.Web;
using Wayfold.Sandbox;
using Wayfold.Sandbox.Recognition;
using Wayfold.Scenes;
using Wayfold.Tests.Points.Places;
using Wayfold.Tests.Scenes;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// The "POI" scene against the stand-in services with the synthetic street as the camera, the real tracker
/// matching inside the tracking step, and a graphics side without a GPU that shows the street picture as the
/// window does (cover, centred), so that print scanning runs end to end headless.
/// </summary>
internal sealed class PrintPoiScene : IAsyncDisposable, IFrameHooks
{
    private readonly HttpWebClient http = new();
    private readonly SettlingWebClient web;
    private readonly FakeTextureCopier copier = new();
    private readonly TemporaryDataFolder data = new();
    private readonly OpenCvImageTracker tracker;

    private PrintPoiScene(SandboxHandle sandbox)
    {
        Sandbox = sandbox;
        web = new SettlingWebClient(http);
        var settings = AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = sandbox.BaseUrl,
            [PlacesSceneObjects.KeySetting] = sandbox.DemoKey,
            [RecognitionSceneObjects.SearchUrlSetting] = sandbox.BaseUrl + "/recognition/search",
            [RecognitionSceneObjects.AugmentServerSetting] = sandbox.BaseUrl,
        });
        var services = World.Services;
        services.Set(settings);
        services.Set<IWebClient>(web);
        services.Set<IImageCodec>(new SkiaImageCodec());
        services.Set<IImageDecoder>(new CodecImageDecoder(new SkiaImageCodec()));
        services.Set<IDataFolder>(data);
        Scene.StandAt(PlacesJson.Lat, PlacesJson.Lng);
        Phone = new VirtualPhone(new PhoneSettings(), Scene.Clock);
        services.Set<ICompass>(Phone);
        services.Set<IGyroscope>(Phone);
        Street = new SyntheticStreetCamera(Phone, new CameraSettings())
        {
            HandPrints = [.. SamplePrints.All.Select(name => new HandPrint(name, PrintViews.Picture(name)))],
        };
        services.Set<ICameraPicture>(Street);
        tracker = new OpenCvImageTracker(Street, onWorker: false);
        services.Set<IImageTracker>(tracker);
        World.AddHooks(tracker);
        World.AddHooks(this);
        Graphics.Of(World).Copier = copier;
        WayfoldScenes.Register(World, new WayfoldSceneOptions());
        World.Scenes.Load("POI");
    }

    public SandboxHandle Sandbox { get; }

    public TestWorld Scene { get; } = new();

    public World World => Scene.World;

    public VirtualPhone Phone { get; }

    public SyntheticStreetCamera Street { get; }

    public string DataRoot => data.Root;

    public static async Task<PrintPoiScene> StartAsync() => new(await SandboxServer.StartAsync(new SandboxOptions()));

    /// <summary>The scan button, as a tap on it does.</summary>
    public void Scan() => World.FindObjectOfType<ToggleScanning>()!.Activate();

    public bool RunUntil(Func<bool> condition, int maxFrames) => Scene.Host.RunUntil(() => web.Settle() && condition(), maxFrames);

    public void RunFrames(int count) => RunUntil(() => false, count);

    // The screen's layout as a drawing host makes it, then what the window would show of the street picture: scaled to cover the screen, centred.
    public void Draw(World world)
    {
        UiFrame.Build(world);
        if (world.FindObjectOfType<CameraImageRenderer>()?.Rt is not { } rt || Street.LatestFrame is not { } frame)
        {
            return;
        }

        var scale = Math.Max((float)rt.Width / frame.Width, (float)rt.Height / frame.Height);
        var (offsetX, offsetY) = ((frame.Width * scale - rt.Width) / 2f, (frame.Height * scale - rt.Height) / 2f);
        copier.Draw(rt, (x, y) =>
        {
            var sx = Math.Clamp((int)((x + offsetX) / scale), 0, frame.Width - 1);
            var sy = Math.Clamp((int)((y + offsetY) / scale), 0, frame.Height - 1);
            var i = (sy * frame.Width + sx) * 4;
            return new Color32(frame.Rgba[i], frame.Rgba[i + 1], frame.Rgba[i + 2], 255);
        });
    }

    public async ValueTask DisposeAsync()
    {
        tracker.Dispose();
        Street.Dispose();
        await Sandbox.DisposeAsync();
        http.Dispose();
        data.Dispose();
    }
}
