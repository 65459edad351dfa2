using System.Numerics;

namespace Wayfold.Foundation.Rig;

/// <summary>Turns of the camera-picture plane after it faces its camera, in degrees; y is not used.</summary>
public sealed class Offsets
{
    public float x;
    public float y;
    public float z;

    public Vector3 GetCoordinates() => new(x, y, z);
}
