using System.Numerics;

namespace Wayfold.Platform.Sensors;

public interface IGyroscope
{
    bool Supported { get; }

    bool Enabled { get; set; }

    /// <summary>The device's orientation as the phone's sensor gives it (its own right-handed frame).</summary>
    Quaternion Attitude { get; }
}
