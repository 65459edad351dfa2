namespace Wayfold.Platform.Settings;

public sealed class WebSettings
{
    /// <summary>A day: far longer than any reply is worth waiting for.</summary>
    public const double MaxTimeoutSeconds = 86_400;

    public double TimeoutSeconds { get; set; } = 30;

    public int MaxRedirects { get; set; } = 8;
}
