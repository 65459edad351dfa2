namespace Wayfold.Points.Overlays;

/// <summary>The check that an address from a reply may be handed to the system browser.</summary>
public static class WebAddress
{
    /// <summary>True only for an absolute http or https address.</summary>
    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
