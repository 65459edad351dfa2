namespace Wayfold.Platform.Device;

/// <summary>Hands an address to the system's browser or dialer; only http, https and tel are let through.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(string url);
}
