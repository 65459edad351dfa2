using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.CommandLine;
using Microsoft.Extensions.Configuration.EnvironmentVariables;
using Microsoft.Extensions.FileProviders;

namespace Wayfold.Platform.Settings;

/// <summary>
/// The app's settings, from appsettings.json beside the app, the user's file in the XDG config folder,
/// WAYFOLD__ environment variables and the command line, each overriding the one before. Keys of services
/// belong in the user file or the environment; nothing here logs a value.
/// </summary>
public sealed partial class AppSettings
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
            throw new FormatException(
                $"{SourceOf("Location:At")} takes a position as LAT,LON in degrees, such as 44.0532,-78.67364, not \"{Location.At}\".");
        }

        InRange("Location:StartLatitude", Location.StartLatitude, -90, 90);
        InRange("Location:StartLongitude", Location.StartLongitude, -180, 180);
        InRange("Location:Altitude", Location.Altitude, -1000, 100_000);
        InRange("Location:WalkSpeedMetersPerSecond", Location.WalkSpeedMetersPerSecond, 0, 1000);
        InRange("Location:HorizontalAccuracyMeters", Location.HorizontalAccuracyMeters, 0, 100_000);
        InRange("Location:StartSeconds", Location.StartSeconds, 0, 3600);
        // A number that is none would become a time-out that can't be made or a phone pointing nowhere.
        InRange("Web:TimeoutSeconds", Web.TimeoutSeconds, 0, WebSettings.MaxTimeoutSeconds);
        InRange("Phone:StartHeading", Phone.StartHeading, -360, 360);
        InRange("Phone:DragDegreesPerPixel", Phone.DragDegreesPerPixel, -360, 360);
        InRange("Phone:KeyDegreesPerSecond", Phone.KeyDegreesPerSecond, -3600, 3600);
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
            var key = WrongKindKey().Match(e.Message) is { Success: true } match ? match.Groups[1].Value : null;
            var where = key is null ? $"A setting in '{name}'" : $"{SourceOf(key)} (\"{Configuration[key]}\")";
            throw new FormatException($"{where} has a value of the wrong kind: {e.InnerException?.Message ?? e.Message}", e);
        }
    }

    /// <summary>
    /// Where a setting's value came from, in the words the user wrote it in: "--at", "--Location:StartLatitude",
    /// "the environment variable WAYFOLD__Location__At", or the settings file's path.
    /// </summary>
    public string SourceOf(string key)
    {
        if (Configuration is IConfigurationRoot root)
        {
            for (var i = root.Providers.Count() - 1; i >= 0; i--)
            {
                var provider = root.Providers.ElementAt(i);
                if (provider.TryGet(key, out _))
                {
                    return Describe(provider, key);
                }
            }
        }

        return "the setting " + key;
    }

    private static string Describe(IConfigurationProvider provider, string key) => provider switch
    {
        CommandLineConfigurationProvider => Switches.FirstOrDefault(s => s.Value == key).Key ?? "--" + key,
        EnvironmentVariablesConfigurationProvider => "the environment variable WAYFOLD__" + key.Replace(":", "__", StringComparison.Ordinal),
        FileConfigurationProvider file => $"{key} in {FilePath(file.Source)}",
        _ => "the setting " + key,
    };

    private static string FilePath(FileConfigurationSource source) =>
        source.FileProvider is PhysicalFileProvider physical && source.Path is { } path
            ? Path.Combine(physical.Root, path)
            : source.Path ?? "a settings file";

    private void InRange(string key, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                "{0} takes a number from {1} to {2}, not {3}.", SourceOf(key), min, max, Configuration[key] ?? value.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [GeneratedRegex("at '([^']+)'")]
    private static partial Regex WrongKindKey();
}
