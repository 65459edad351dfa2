using System.Collections;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Platform.Web;

namespace Wayfold.Points.Overlays;

/// <summary>
/// Downloads the photo the details panel asks for, shows it on the panel (and full screen when open) and keeps
/// it in the panel's slots, so returning to a photo needs no second download.
/// </summary>
public class LoadTextureFromURLPOI : Component
{
    public const string DisplayImageName = "DisplayImage";
    public const string FullScreenImageName = "FullScreenImage";
    public const string FromMemory = "Image read from memory";
    public const string DownloadError = "Error with textureWWW!";
    public const string Downloaded = "Image downloaded";
    public const int ProgressSortingOrder = 15000;
    /// <summary>Photos are asked for 720 pixels wide; whatever comes is decoded to at most this many pixels each way.</summary>
    public const int MaxPhotoSide = 1024;

    public FullScreenImageManager? FSIM { get; private set; }
    public DisplayDetailsMain? DisplayDetailsMain { get; set; }
    public GameObject? DI { get; private set; }
    public GameObject? FSI { get; private set; }
    public string ProgressBarTemplate { get; private set; } = OverlayTemplates.Progress;

    public IEnumerator Download(string url)
    {
        var main = DisplayDetailsMain ?? throw new InvalidOperationException("The photo downloader has no details panel builder.");
        FindImages();
        var slot = main.CurrentImage;
        if (slot < main.OnesThatAreLoaded.Length && main.OnesThatAreLoaded[slot])
        {
            Show(main, main.Photos[slot]);
            World.Log.Info(FromMemory);
            yield break;
        }

        var owner = new object();
        var panel = main.PanelVersion;
        main.AnImageIsLoading = true;
        main.LoadingOwner = owner;
        var request = World.Services.Get<IWebClient>().GetAsync(url);
        // The slot shows the photo it is for or nothing: not the last photo under the next one's number.
        ShowNoPhoto(main, false);
        if (DI?.GetComponent<Image>() is { } shown)
        {
            shown.Sprite = null;
            shown.Color = Color.Clear;
        }

        // On the photo's own frame, where the photo will show, not over the panel's other parts.
        var indicator = World.Templates.Instantiate(ProgressBarTemplate, DI?.Transform.Parent);
        if (indicator.GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = ProgressSortingOrder;
        }
        var progress = indicator.GetComponent<PhotoProgress>();
        while (!request.IsCompleted)
        {
            yield return null;
        }
        if (progress is not null)
        {
            progress.Value = 100f;
        }
        indicator.Destroy();

        var reply = request.Result;
        var picture = reply.IsSuccess ? Picture(reply.Body) : null;
        if (ReferenceEquals(main.LoadingOwner, owner))
        {
            main.AnImageIsLoading = false;
            main.LoadingOwner = null;
        }
        if (panel != main.PanelVersion)
        {
            picture?.Destroy();
            yield break;
        }
        if (picture is null)
        {
            World.Log.Error(DownloadError);
            ShowNoPhoto(main, true);
            yield break;
        }
        World.Log.Info($"{picture.Width} {picture.Height}");
        var sprite = Sprite.Create(picture);
        if (slot < main.Photos.Length)
        {
            main.Photos[slot] = sprite;
            main.OnesThatAreLoaded[slot] = true;
        }
        Show(main, sprite);
        World.Log.Info(Downloaded);
    }

    /// <summary>The decoded photo, or null when the bytes are no picture or a picture without pixels.</summary>
    private Texture2D? Picture(byte[] bytes)
    {
        var texture = new Texture2D(2, 2);
        if (texture.LoadImage(bytes, World, MaxPhotoSide))
        {
            return texture;
        }
        texture.Destroy();
        return null;
    }

    /// <summary>The photo keeps its pixel size and is scaled down to its frame, so a 720-pixel photo fits the panel.</summary>
    private static void FitInsideFrame(RectTransform photo, int width, int height)
    {
        photo.SizeDelta = new Vector2(width, height);
        if (photo.Parent is RectTransform frame && PhotoFit.Of(PhotoFit.Portrait, width, height, frame.Rect.Size) is { } fit)
        {
            photo.LocalScale = new Vector3(fit.ResultToUse, fit.ResultToUse, 1f);
        }
    }

    private void FindImages()
    {
        if (DI is not { IsAlive: true })
        {
            DI = FindPeer(DisplayImageName);
        }
        if (FSI is not { IsAlive: true })
        {
            // There only while the full-screen view is open.
            FSI = FindPeer(FullScreenImageName, optional: true);
        }
    }

    private static void ShowNoPhoto(DisplayDetailsMain main, bool shown)
    {
        if (main.Widgets.NoPhoto is { IsAlive: true } label && label.ActiveSelf != shown)
        {
            label.SetActive(shown);
        }
    }

    private void Show(DisplayDetailsMain main, Sprite? sprite)
    {
        ShowNoPhoto(main, sprite is null);
        FindImages();
        if (DI?.GetComponent<Image>() is { } photo && sprite is not null)
        {
            photo.Sprite = sprite;
            photo.Color = Color.White;
            FitInsideFrame(photo.RectTransform, sprite.Texture.Width, sprite.Texture.Height);
        }
        if (!main.FullScreenImageIsOpen)
        {
            return;
        }
        if (FSI?.GetComponent<Image>() is { } full)
        {
            full.Sprite = sprite;
        }
        if (FSIM is not { IsAlive: true })
        {
            FSIM = FindPeer<FullScreenImageManager>();
        }
        FSIM?.Refresh();
    }
}
