/*
 * Builds the desktop services, wires them to each other and registers them in the world under the
 * interfaces that components ask for. Register does it all in one pass, and its order matters: the
 * codec and phone feed the camera, the camera feeds the tracker, and the web client must exist
 * before the sample prints and the video source use it. Services passed through Own are kept in a
 * list that Dispose works through. Call Register before the first scene loads, because the
 * controls are added by a handler of the scene-loaded event.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Tracking;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Media;
using Wayfold.Platform.Secrets;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Desktop;

/// <summary>
/// Puts every desktop stand-in for the phone into a world's services, where the scenes' components look for
/// them, and gives each loaded scene the mouse-and-keys phone controls. Dispose it when the app ends.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    /// <summary>
    /// Holds only what went through Own; a disposable service registered without it is not disposed
    /// here.
    /// </summary>
    private readonly List<IDisposable> owned = [];

    /// <summary>
    /// Private, so an instance comes only from Register, with its services already in place.
    /// </summary>
    private DesktopPlatform()
    {
    }

    public static DesktopPlatform Register(World world, AppSettings settings, ILoggerFactory loggers)
    {
        var platform = new DesktopPlatform();
        var services = world.Services;
        services.Set(settings);

        var codec = new SkiaImageCodec();
        services.Set<IImageCodec>(codec);
        services.Set<IImageDecoder>(new CodecImageDecoder(codec));

        // One object serves all three sensor interfaces, so their readings come from the same
        // pose. PhoneControls casts the compass back to VirtualPhone, so wrapping it would cut off
        // the mouse and keys.
        var phone = new VirtualPhone(settings.Phone, world.Clock);
        services.Set<ICompass>(phone);
        services.Set<IGyroscope>(phone);
        services.Set<IAccelerometer>(phone);
        var camera = platform.Own(CameraPictures.Create(settings.Camera, phone, codec, loggers.CreateLogger("Camera")));
        services.Set(camera);
        var tracker = platform.Own(new OpenCvImageTracker(camera, logger: loggers.CreateLogger("Tracking")));
        services.Set<IImageTracker>(tracker);
        // Registering the tracker as a service only makes it findable; the world gets it a second
        // time here as a hook.
        world.AddHooks(tracker);
        var receiver = new SimulatedLocationService(settings.Location, world.Clock, loggers.CreateLogger("Location"));
        services.Set<ILocationService>(receiver);
        AddDumpSections(world, phone, receiver);

        var data = new DataFolder(settings.Storage.DataFolder ?? DataFolder.DefaultRoot(), loggers.CreateLogger("Data"));
        services.Set<IDataFolder>(data);
        var web = WebClientOptions.From(settings.Web);
        // Must come before the client and the video source are built, since both are given these
        // roots.
        web.FileRoots.Add(data.Root);
        services.Set<IWebClient>(platform.Own(new HttpWebClient(web, loggers.CreateLogger("Web"))));
        // Sample prints are fetched only for the synthetic camera, and only when the settings name
        // no print of their own but do give a listing address.
        if (camera is SyntheticStreetCamera street && string.IsNullOrEmpty(settings.Camera.Print) && !string.IsNullOrEmpty(settings.Camera.PrintsUrl))
        {
            FetchSamplePrints(street, services.Get<IWebClient>(), codec, settings.Camera.PrintsUrl, loggers.CreateLogger("Camera"));
        }

        services.Set<IVideoSource>(new OpenCvVideoSource(services.Get<IWebClient>(), data, web.FileRoots, loggers.CreateLogger("Video")));
        services.Set<ISecretStore>(platform.Own(new KeyringSecretStore(logger: loggers.CreateLogger("Keyring"))));

        services.Set<IPermissions>(new SettingsPermissions(settings.Permissions, loggers.CreateLogger("Permissions")));
        services.Set<IVibration>(new DesktopVibration(world.Clock, loggers.CreateLogger("Vibration")));
        // PhoneOverlay casts this back to DesktopToasts to draw the current notice; another
        // IToasts would show nothing there.
        services.Set<IToasts>(new DesktopToasts(world.Clock, loggers.CreateLogger("Toasts")));
        services.Set<IUrlOpener>(new DesktopUrlOpener(loggers.CreateLogger("Links")));
        services.Set<IGallery>(new DesktopGallery(settings.Storage.PicturesFolder, loggers.CreateLogger("Gallery")));
        services.Set<IPing>(new DesktopPing());

        // Scenes replace every object, so each scene gets the phone controls anew.
        world.Scenes.Loaded += _ =>
        {
            // PhoneOverlay looks up PhoneControls on its own object in Awake, so the controls are
            // added first; without them the help stays hidden.
            var controls = new GameObject(world, "PhoneControls");
            controls.AddComponent<PhoneControls>();
            controls.AddComponent<PhoneOverlay>();
        };
        return platform;
    }

    /// <summary>The phone's attitude (tilt as run scripts count it: up from level) and where the user stands.</summary>
    private static void AddDumpSections(World world, VirtualPhone phone, SimulatedLocationService receiver)
    {
        var dump = ScreenDump.Of(world);
        // The sections are lambdas over the live objects, so each call reads the pose and position
        // of that moment. The pitch counts downwards and is negated: a pitch of -30 is reported as
        // a tilt of 30.
        dump.Add("phone", () => new JsonObject
        {
            ["heading"] = Math.Round(phone.Pose.Heading, 1),
            // Adding zero turns a rounded -0 into 0.
            ["tilt"] = Math.Round(-phone.Pose.Pitch, 1) + 0.0,
        });
        dump.Add("location", () => new JsonObject
        {
            ["lat"] = Math.Round(receiver.Latitude, 6),
            ["lon"] = Math.Round(receiver.Longitude, 6),
        });
    }

    // The listing is fetched in the background; the print keys hold nothing until it has come.
    private static void FetchSamplePrints(SyntheticStreetCamera street, IWebClient web, IImageCodec codec, string url, ILogger logger) =>
        _ = Task.Run(async () =>
        {
            var prints = await HandPrintListing.FetchAsync(web, codec, url, logger);
            // An empty listing leaves the camera's prints as they were. The assignment runs on a
            // pool thread, not in the world's update.
            if (prints.Count > 0)
            {
                street.HandPrints = prints;
            }
        });

    public void Dispose()
    {
        foreach (var disposable in owned)
        {
            disposable.Dispose();
        }

        // Emptying the list makes a second Dispose do nothing.
        owned.Clear();
    }

    /// <summary>
    /// Returns its argument with the static type unchanged, so a call can be wrapped in place
    /// inside Set. Services that are not disposable pass through unrecorded.
    /// </summary>
    private T Own<T>(T service)
    {
        if (service is IDisposable disposable)
        {
            owned.Add(disposable);
        }

        return service;
    }
}
