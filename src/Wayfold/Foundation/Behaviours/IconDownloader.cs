using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Web;

namespace Wayfold.Foundation.Behaviours;

/// <summary>
/// Downloads a picture for its marker with a retry budget for the component's whole life. Only the newest load may
/// show its picture, so a slow older download can't overwrite a newer icon on a pooled marker.
/// </summary>
public abstract class IconDownloader : Component
{
    /// <summary>Icons are shown a few dozen pixels wide: a bigger picture is decoded down to this many pixels each way.</summary>
    public const int MaxIconSide = 256;

    public int MaxTryCount { get; set; } = 8;
    public bool TryAgainWithCachedUrl { get; private set; }
    public int TryCount { get; private set; }
    public string CachedUrl { get; private set; } = "";

    private int generation;
    private Texture2D? shown;

    /// <summary>The icon's source in the log lines.</summary>
    protected abstract string SourceName { get; }

    /// <summary>Only absolute web addresses are fetched: an address from a reply must not make the app read its own files.</summary>
    public static bool MayDownload(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public void LoadAsync(string url)
    {
        CachedUrl = url;
        LoadAsyncCachedUrl();
    }

    /// <summary>Downloads the remembered address; one that is no web address is refused, once, without retries.</summary>
    public void LoadAsyncCachedUrl()
    {
        if (!MayDownload(CachedUrl))
        {
            World.Log.Error($"Refused to download a {SourceName} icon from an address that is no web address: {UrlRedactor.Redact(CachedUrl)}");
            generation++;
            return;
        }

        StartSequence(Download(CachedUrl, ++generation));
    }

    /// <summary>A newer picture was set some other way: a download still under way must not replace it.</summary>
    public void Forget() => generation++;

    protected abstract void Show(Texture2D texture);

    protected override void OnDestroy()
    {
        shown?.Destroy();
        shown = null;
    }

    private IEnumerator Download(string url, int load)
    {
        var request = World.Services.Get<IWebClient>().GetAsync(url);
        yield return new WaitForTask(request);
        if (load != generation)
        {
            yield break;
        }

        var response = request.Result;
        var texture = new Texture2D(2, 2);
        if (response.IsSuccess && texture.LoadImage(response.Body, World, MaxIconSide))
        {
            Show(texture);
            shown?.Destroy();
            shown = texture;
            yield break;
        }

        texture.Destroy();
        var failure = response.IsSuccess ? "The reply is no picture." : response.ErrorMessage ?? response.Error.ToString();
        if (TryCount < MaxTryCount)
        {
            World.Log.Error($"InvalidOperationException while downloading {SourceName} icon, trying download again\n{failure}");
            TryAgainWithCachedUrl = true;
            TryCount++;
            LoadAsyncCachedUrl();
        }
        else
        {
            World.Log.Error($"InvalidOperationException while downloading {SourceName} icon, max try limit reached\n{failure}");
        }
    }
}
