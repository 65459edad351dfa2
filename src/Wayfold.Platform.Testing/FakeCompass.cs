/*
 * Holds a heading and an enabled flag that tests set independently.
 */
using Wayfold.Platform.Sensors;

namespace Wayfold.Platform.Testing;

public sealed class FakeCompass : ICompass
{
    public bool Enabled { get; set; }

    public float TrueHeading { get; set; }
}
