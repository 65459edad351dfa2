/*
 * Checks that DesktopPlatform.Register fills a headless world with the services the scenes ask
 * for, and that these work together. The constructor registers the platform with data and pictures
 * folders inside a temporary folder, and the tests then fetch services from the world by
 * interface. Beyond presence, they try a texture decode through the registered codec, a read of
 * the data folder through the web client, and scene loads that must bring the phone controls.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Media;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Desktop;
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Media;
using Wayfold.Platform.Secrets;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Platform.Desktop;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wayfold-desktop-").FullName;
    private readonly HeadlessHost host = new();
    private readonly DesktopPlatform platform;

    public DesktopPlatformTests()
    {
        // Both storage folders are redirected so that a test run leaves the user's own data and
        // pictures alone.
        var settings = AppSettings.FromValues(new Dictionary<string, string?>
        {
            ["Storage:DataFolder"] = Path.Combine(folder, "data"),
            ["Storage:PicturesFolder"] = Path.Combine(folder, "pictures"),
            ["Location:At"] = "48.8584,2.2945",
        });
        platform = DesktopPlatform.Register(host.World, settings, NullLoggerFactory.Instance);
    }

    public void Dispose()
    {
        // The platform goes first, so its services are finished with the folder before it is
        // deleted.
        platform.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EveryLayerIsThereForTheScenes()
    {
        var services = host.World.Services;

        // Compass and gyroscope must be one object, so that heading and rotation come from the
        // same pose.
        Assert.Same(services.Get<ICompass>(), services.Get<IGyroscope>());
        // No camera setting is given above, so this is also the check of the default source.
        Assert.IsType<SyntheticStreetCamera>(services.Get<ICameraPicture>());
        Assert.IsType<SimulatedLocationService>(services.Get<ILocationService>());
        Assert.Equal(Path.Combine(folder, "data"), services.Get<IDataFolder>().Root);
        Assert.NotNull(services.Get<IWebClient>());
        Assert.NotNull(services.Get<ISecretStore>());
        Assert.IsType<OpenCvVideoSource>(services.Get<IVideoSource>());
        Assert.NotNull(services.Get<IPing>());
        Assert.NotNull(services.Get<IGallery>());
        Assert.NotNull(services.Get<IImageCodec>());
    }

    [Fact]
    public void TexturesDecodeWithThePlatformsCodec()
    {
        var png = host.World.Services.Get<IImageCodec>().EncodePng(DecodedImage.Blank(3, 2));
        // The size starts at 1 by 1, so 3 by 2 afterwards shows that LoadImage takes the size from
        // the picture.
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png, host.World));
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Bytes that are no picture are reported by false, not by an exception.
        Assert.False(texture.LoadImage([1, 2, 3], host.World));
    }

    [Fact]
    public async Task WebClientReadsTheDataFolderByFileAddress()
    {
        var data = host.World.Services.Get<IDataFolder>();
        data.WriteAllText("cached_targets/a.txt", "cached");

        // PathOf gives null for a refused path, which this one is not; the full path then becomes
        // a file address for the web client.
        var reply = await host.World.Services.Get<IWebClient>().GetAsync(new Uri(data.PathOf("cached_targets/a.txt")!).AbsoluteUri);

        Assert.Equal("cached", reply.Text);
    }

    [Fact]
    public void EachLoadedSceneGetsThePhoneControls()
    {
        // The scenes are empty, so the controls found below can only have come from the platform.
        host.World.Scenes.Register("One", _ => { });
        host.World.Scenes.Register("Two", _ => { });

        host.World.Scenes.Load("One");
        host.RunFrames(1);
        host.World.Scenes.Load("Two");
        host.RunFrames(1);

        // Exactly one after two loads: the second scene has its controls, and those of the first
        // have not piled up.
        Assert.Single(host.World.FindObjectsOfType<PhoneControls>());
    }
}
