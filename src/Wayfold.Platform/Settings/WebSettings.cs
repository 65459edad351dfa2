namespace Wayfold.Platform.Settings;

public sealed class WebSettings
{
    public double TimeoutSeconds { get; set; } = 30;

    public int MaxRedirects { get; set; } = 8;
}
