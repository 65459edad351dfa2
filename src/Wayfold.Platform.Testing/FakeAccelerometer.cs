/*
 * Reports whatever acceleration a test sets, starting at (0, -1, 0).
 */
using System.Numerics;
using Wayfold.Platform.Sensors;

namespace Wayfold.Platform.Testing;

public sealed class FakeAccelerometer : IAccelerometer
{
    public Vector3 Acceleration { get; set; } = new(0f, -1f, 0f);
}
