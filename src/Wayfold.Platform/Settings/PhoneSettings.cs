namespace Wayfold.Platform.Settings;

/// <summary>What the virtual phone has and how fast the controls turn it.</summary>
public sealed class PhoneSettings
{
    public bool HasGyroscope { get; set; } = true;

    public float StartHeading { get; set; }

    /// <summary>Degrees of turn per pixel of mouse drag.</summary>
    public float DragDegreesPerPixel { get; set; } = 0.25f;

    /// <summary>Degrees per second while a turn key is held.</summary>
    public float KeyDegreesPerSecond { get; set; } = 60f;
}
