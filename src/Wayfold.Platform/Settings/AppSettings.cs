using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wayfold.Platform.Settings;

/// <summary>
/// The app's settings, from appsettings.json beside the app, the user's file in the XDG config folder,
/// WAYFOLD__ environment variables and the command line, each overriding the one before. Keys of services
/// belong in the user file or the environment; nothing here logs a value.
/// </summary>
public sealed class AppSettings
{
    private static readonly Dictionary<string, string> Switches = new() { ["--at"] = "Location:At" };

    public AppSettings(IConfiguration configuration)
    {
        Configuration = configuration;
        Location = Section<LocationSettings>("Location");
        Phone = Section<PhoneSettings>("Phone");
        Camera = Section<CameraSettings>("Camera");
        Permissions = Section<PermissionSettings>("Permissions");
        Storage = Section<StorageSettings>("Storage");
        Web = Section<WebSettings>("Web");
        if (!string.IsNullOrEmpty(Location.At) && LocationSettings.ParseAt(Location.At) is null)
        {
            throw new FormatException("--at takes a position as LAT,LON in degrees, such as --at 44.0532,-78.67364");
        }

        // A number that is none would become a time-out that can't be made or a phone pointing nowhere.
        Require(Web.TimeoutSeconds is <= WebSettings.MaxTimeoutSeconds, "Web:TimeoutSeconds",
            $"a number of seconds up to {WebSettings.MaxTimeoutSeconds}", Web.TimeoutSeconds);
        Require(float.IsFinite(Phone.StartHeading), "Phone:StartHeading", "a number of degrees", Phone.StartHeading);
        Require(float.IsFinite(Phone.DragDegreesPerPixel), "Phone:DragDegreesPerPixel", "a number of degrees",
            Phone.DragDegreesPerPixel);
        Require(float.IsFinite(Phone.KeyDegreesPerSecond), "Phone:KeyDegreesPerSecond", "a number of degrees",
            Phone.KeyDegreesPerSecond);
    }

    public IConfiguration Configuration { get; }

    public LocationSettings Location { get; }

    public PhoneSettings Phone { get; }

    public CameraSettings Camera { get; }

    public PermissionSettings Permissions { get; }

    public StorageSettings Storage { get; }

    public WebSettings Web { get; }

    public string? this[string key] => Configuration[key];

    /// <summary>All the settings; a file that is no JSON is a FormatException naming it, like a bad value.</summary>
    public static AppSettings Load(string[] args, string? appFolder = null, string? userFile = null)
    {
        var builder = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(appFolder ?? AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddJsonFile(userFile ?? DefaultUserFile(), optional: true)
            .AddEnvironmentVariables("WAYFOLD__")
            .AddCommandLine(args, Switches);
        try
        {
            return new AppSettings(builder.Build());
        }
        catch (InvalidDataException e)
        {
            throw new FormatException($"{e.Message} {e.InnerException?.Message}".TrimEnd(), e);
        }
    }

    /// <summary>Settings from plain key/value pairs ("Location:At" = "1,2"), for tests and tools.</summary>
    public static AppSettings FromValues(IEnumerable<KeyValuePair<string, string?>> values) =>
        new(new ConfigurationBuilder().AddInMemoryCollection(values).Build());

    /// <summary>$XDG_CONFIG_HOME/wayfold/settings.json, else ~/.config/wayfold/settings.json.</summary>
    public static string DefaultUserFile()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
        {
            configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(configHome, "wayfold", "settings.json");
    }

    private static void Require(bool holds, string key, string takes, double value)
    {
        if (!holds)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{key} takes {takes}, not {value}"));
        }
    }

    /// <summary>A typed section; absent keys keep the type's defaults, a value of the wrong kind is a FormatException.</summary>
    public T Section<T>(string name)
        where T : new()
    {
        try
        {
            return Configuration.GetSection(name).Get<T>() ?? new T();
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"A setting in '{name}' has a value of the wrong kind: {e.Message}", e);
        }
    }
}
