using Wayfold.Platform.Imaging;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Sandbox;
using Wayfold.Scenes;
using Wayfold.Tests.Points.Places;

namespace Wayfold.Tests.Scenes;

/// <summary>
/// The "POI" scene on a test world, talking over real sockets to the stand-in services, whose replies each frame
/// waits for so that the run does not depend on how fast the machine answers.
/// </summary>
internal sealed class SandboxPoiScene : IAsyncDisposable
{
    private readonly HttpWebClient http = new();
    private readonly SettlingWebClient web;

    private SandboxPoiScene(SandboxHandle sandbox, WayfoldSceneOptions options, VirtualPhone? phone)
    {
        Sandbox = sandbox;
        web = new SettlingWebClient(http);
        World.Services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = sandbox.BaseUrl,
            [PlacesSceneObjects.KeySetting] = sandbox.DemoKey,
        }));
        World.Services.Set<IWebClient>(web);
        Scene.StandAt(PlacesJson.Lat, PlacesJson.Lng);
        if (phone is null)
        {
            World.Services.Set<IGyroscope>(Scene.Gyroscope);
        }
        else
        {
            World.Services.Set<ICompass>(phone);
            World.Services.Set<IGyroscope>(phone);
            World.Services.Set<IAccelerometer>(phone);
        }

        World.Services.Set<IImageDecoder>(new CodecImageDecoder(new SkiaImageCodec()));
        WayfoldScenes.Register(World, options);
        World.Scenes.Load("POI");
    }

    public SandboxHandle Sandbox { get; }

    public TestWorld Scene { get; } = new();

    public World World => Scene.World;

    /// <param name="phone">The phone to turn, as the desktop's; a still fake gyroscope without one.</param>
    public static async Task<SandboxPoiScene> StartAsync(WayfoldSceneOptions options, VirtualPhone? phone = null) =>
        new(await SandboxServer.StartAsync(new SandboxOptions()), options, phone);

    /// <summary>Runs frames, each after every request sent so far has its reply, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames) =>
        Scene.Host.RunUntil(() => web.Settle() && condition(), maxFrames);

    public async ValueTask DisposeAsync()
    {
        await Sandbox.DisposeAsync();
        http.Dispose();
    }
}
