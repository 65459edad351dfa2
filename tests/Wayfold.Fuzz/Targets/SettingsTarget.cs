using Wayfold.App;
using Wayfold.Engine.Hosting;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Scenes;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// The user settings file, read as the app starts: the settings, the run and scene options, and what the platform
/// makes of them (the web client's limits, the virtual phone). A file the app can't take is a FormatException,
/// which the app reports in one line; anything else thrown, or a phone pointing nowhere, is a fault.
/// </summary>
internal sealed class SettingsTarget : FuzzTarget
{
    private readonly DirectoryInfo folder = ScratchFolder.Make("settings");

    public override string Name => "settings";

    private string UserFile => Path.Combine(folder.FullName, "settings.json");

    public override void Check(byte[] input)
    {
        File.WriteAllBytes(UserFile, input);
        AppSettings settings;
        try
        {
            settings = AppSettings.Load([], appFolder: folder.FullName, userFile: UserFile);
            AppOptions.From(settings.Configuration);
            WayfoldSceneOptions.From(settings.Configuration);
        }
        catch (FormatException)
        {
            return;
        }

        var web = WebClientOptions.From(settings.Web);
        Bounds.That(web.Timeout > TimeSpan.Zero, $"a web time-out of {web.Timeout}");
        var phone = new VirtualPhone(settings.Phone, new ManualClock(DateTimeOffset.UnixEpoch));
        Bounds.Finite(((ICompass)phone).TrueHeading, "the phone's heading");
        Bounds.Finite(((IGyroscope)phone).Attitude, "the phone's attitude");
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() =>
    [
        ("app.json", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))),
        ("user.json", """
            {"Location":{"StartLatitude":44.05,"StartLongitude":-78.67,"Gpx":"walk.gpx","WalkSpeedMetersPerSecond":1.4},
             "Phone":{"StartHeading":90,"HasGyroscope":false},"Web":{"TimeoutSeconds":10,"MaxRedirects":3},
             "Permissions":{"Denied":["camera"]},"Camera":{"Source":"file","Width":320},"frames":"10","dev":"true"}
            """u8.ToArray()),
    ];
}
