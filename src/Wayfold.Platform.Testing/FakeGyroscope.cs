/*
 * Plays a gyroscope from settable values: supported, switched off and unrotated until a test
 * changes them.
 */
using System.Numerics;
using Wayfold.Platform.Sensors;

namespace Wayfold.Platform.Testing;

public sealed class FakeGyroscope : IGyroscope
{
    public bool Supported { get; set; } = true;

    public bool Enabled { get; set; }

    public Quaternion Attitude { get; set; } = Quaternion.Identity;
}
