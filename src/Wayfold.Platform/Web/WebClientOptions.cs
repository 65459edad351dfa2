using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Web;

/// <summary>Limits of the HTTP client; the defaults suit a phone-sized app on a desktop.</summary>
public sealed class WebClientOptions
{
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public int MaxRedirects { get; set; } = 8;

    /// <summary>Replies larger than this fail with <see cref="WebErrorKind.TooLarge"/> instead of filling memory.</summary>
    public long MaxBodyBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Folders whose files "file:" addresses may read: the app's own files and its data folder.</summary>
    public IList<string> FileRoots { get; } = [AppContext.BaseDirectory];

    /// <summary>The limits the user's web settings ask for.</summary>
    public static WebClientOptions From(WebSettings settings) => new()
    {
        Timeout = TimeSpan.FromSeconds(Math.Max(1, settings.TimeoutSeconds)),
        MaxRedirects = settings.MaxRedirects,
    };
}
