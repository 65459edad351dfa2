namespace Wayfold.Platform.Settings;

/// <summary>Where the camera picture comes from.</summary>
public sealed class CameraSettings
{
    /// <summary>"synthetic" (a street scene turning with the virtual phone), "file" or "webcam".</summary>
    public string Source { get; set; } = "synthetic";

    /// <summary>An image or video file, for the "file" source.</summary>
    public string? File { get; set; }

    public int Device { get; set; }

    public int Width { get; set; } = 640;

    public int Height { get; set; } = 480;

    /// <summary>Vertical field of view of the synthetic picture, in degrees; the AR camera should match it.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Authorized { get; set; } = true;

    /// <summary>A picture file that the print key holds up in front of the synthetic street's camera.</summary>
    public string? Print { get; set; }

    /// <summary>A listing of sample prints for the print keys, used when no print file is set.</summary>
    public string? PrintsUrl { get; set; }
}
