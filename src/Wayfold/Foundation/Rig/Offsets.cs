using System.Numerics;

namespace Wayfold.Foundation.Rig;

/// <summary>Turns of the camera-picture plane after it faces its camera, in degrees; y is not used.</summary>
public sealed class Offsets
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Y { get; private set; }

    public Vector3 GetCoordinates() => new(X, Y, Z);
}
