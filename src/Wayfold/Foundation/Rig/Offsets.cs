using System.Numerics;

namespace Wayfold.Foundation.Rig;

/// <summary>Turns of the camera-picture plane after it faces its camera, in degrees; y is not used.</summary>
public sealed class Offsets
{
    public float X;
    public float Y;
    public float Z;

    public Vector3 GetCoordinates() => new(X, Y, Z);
}
