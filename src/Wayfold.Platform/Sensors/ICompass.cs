namespace Wayfold.Platform.Sensors;

public interface ICompass
{
    bool Enabled { get; set; }

    /// <summary>Degrees from true north, 0 to 360.</summary>
    float TrueHeading { get; }
}
