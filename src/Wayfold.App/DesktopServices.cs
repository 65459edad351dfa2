/*
 * Fills the world's service registry with desktop implementations, keyed by interface, so that
 * components can ask for a compass or a gallery without knowing what is behind it. Register builds
 * them from the settings, the world's clock and a logger named for each area. It also subscribes
 * to scene loading to add the phone controls, so call it before the first scene loads.
 */
using Microsoft.Extensions.Logging;
using Wayfold.Engine;
using Wayfold.Platform.Camera;
using Wayfold.Platform.Controls;
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.App;

/// <summary>The desktop's stand-ins for the phone, put where the scenes' components look for them.</summary>
public static class DesktopServices
{
    public static void Register(World world, AppSettings settings, ILoggerFactory loggers)
    {
        var services = world.Services;
        services.Set(settings);
        var codec = new SkiaImageCodec();
        services.Set<IImageCodec>(codec);
        // One phone object answers for all three sensors and is also passed to the camera
        // pictures, so they all draw on the same simulated device. Separate instances would not
        // share its state.
        var phone = new VirtualPhone(settings.Phone, world.Clock);
        services.Set<ICompass>(phone);
        services.Set<IGyroscope>(phone);
        services.Set<IAccelerometer>(phone);
        services.Set(CameraPictures.Create(settings.Camera, phone, codec, loggers.CreateLogger("Camera")));
        services.Set<ILocationService>(new SimulatedLocationService(settings.Location, world.Clock, loggers.CreateLogger("Location")));
        services.Set<IPermissions>(new SettingsPermissions(settings.Permissions, loggers.CreateLogger("Permissions")));
        services.Set<IDataFolder>(new DataFolder(settings.Storage.DataFolder ?? DataFolder.DefaultRoot(), loggers.CreateLogger("Data")));
        services.Set<IVibration>(new DesktopVibration(world.Clock, loggers.CreateLogger("Vibration")));
        services.Set<IToasts>(new DesktopToasts(world.Clock, loggers.CreateLogger("Toasts")));
        services.Set<IUrlOpener>(new DesktopUrlOpener(loggers.CreateLogger("Links")));
        services.Set<IGallery>(new DesktopGallery(settings.Storage.PicturesFolder, loggers.CreateLogger("Gallery")));

        // Scenes replace every object, so each scene gets the mouse-and-keys phone controls anew.
        world.Scenes.Loaded += _ => new GameObject(world, "PhoneControls").AddComponent<PhoneControls>();
    }
}
