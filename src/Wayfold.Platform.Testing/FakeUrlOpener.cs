using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

/// <summary>Applies the same address rule as the desktop opener and records what it let through or refused.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public List<string> Refused { get; } = [];

    /// <summary>Whether something on the device opens what is let through; false plays a desktop without a dialer.</summary>
    public bool Answers { get; set; } = true;

    public bool Open(string url)
    {
        var allowed = OpenableAddress.IsAllowed(url, out _);
        (allowed ? Opened : Refused).Add(url);
        return allowed && Answers;
    }
}
