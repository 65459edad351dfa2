/*
 * Records each toast's message, duration and position in call order instead of showing it.
 */
using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

public sealed class FakeToasts : IToasts
{
    public List<(string Message, int DurationMs, string Position)> Shown { get; } = [];

    public void Show(string message, int durationMs, string position = "bottom") =>
        Shown.Add((message, durationMs, position));
}
