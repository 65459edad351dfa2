using System.Numerics;

namespace Wayfold.Platform.Sensors;

public interface IAccelerometer
{
    /// <summary>In units of standard gravity, in the device's axes: upright in portrait it reads (0, -1, 0).</summary>
    Vector3 Acceleration { get; }
}
