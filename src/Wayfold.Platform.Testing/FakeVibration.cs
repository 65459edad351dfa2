using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

/// <summary>Records each vibration as its pattern (a single duration becomes [0, ms]) and repeat index.</summary>
public sealed class FakeVibration : IVibration
{
    public List<(long[] Pattern, int Repeat)> Calls { get; } = [];

    public int Cancels { get; private set; }

    public void Vibrate(long milliseconds) => Calls.Add(([0, milliseconds], -1));

    public void Vibrate(long[] pattern, int repeat) => Calls.Add(((long[])pattern.Clone(), repeat));

    public void Cancel() => Cancels++;
}
