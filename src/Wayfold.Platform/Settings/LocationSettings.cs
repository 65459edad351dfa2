using System.Globalization;

namespace Wayfold.Platform.Settings;

/// <summary>The simulated receiver: where the user starts, how they walk, and what fault to play.</summary>
public sealed class LocationSettings
{
    public double StartLatitude { get; set; } = 44.0532;

    public double StartLongitude { get; set; } = -78.67364;

    /// <summary>"LAT,LON" from the command line (--at); wins over the start latitude and longitude.</summary>
    public string? At { get; set; }

    public float Altitude { get; set; } = 180f;

    /// <summary>A GPX route to replay instead of walking with the keys.</summary>
    public string? Gpx { get; set; }

    /// <summary>The user's location switch: off means the service never runs.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Makes every start fail, as a receiver without a fix does.</summary>
    public bool Fail { get; set; }

    public float WalkSpeedMetersPerSecond { get; set; } = 1.4f;

    public float HorizontalAccuracyMeters { get; set; } = 5f;

    /// <summary>How long a start stays in Initializing before the first fix.</summary>
    public double StartSeconds { get; set; } = 0.5;

    public (double Latitude, double Longitude) StartPosition() =>
        ParseAt(At) ?? (StartLatitude, StartLongitude);

    /// <summary>Reads "LAT,LON" in degrees; null when the text is not a position on the globe.</summary>
    public static (double Latitude, double Longitude)? ParseAt(string? text)
    {
        var parts = text?.Split(',', StringSplitOptions.TrimEntries);
        if (parts is not { Length: 2 }
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude)
            || !double.IsFinite(latitude) || !double.IsFinite(longitude)
            || latitude is < -90 or > 90 || longitude is < -180 or > 180)
        {
            return null;
        }

        return (latitude, longitude);
    }
}
