/*
 * Download runs as a sequence: it shows the current photo at once when its slot is flagged as
 * loaded, and otherwise starts a web request, puts up a progress indicator and yields each frame
 * until the request completes. It shares its state with DisplayDetailsMain, setting and releasing
 * the loading flag there and filling the photo slots. Show puts the sprite on the panel and, when
 * the full-screen view is open, on that image too, and then has FullScreenImageManager refit it.
 */
using System.Collections;
using System.Numerics;
using Wayfold.Engine;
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

    public FullScreenImageManager? fSIM;
    public string progressBarTemplate = OverlayTemplates.Progress;
    public DisplayDetailsMain? displayDetailsMain;
    public GameObject? dI;
    public GameObject? fSI;

    public IEnumerator Download(string url)
    {
        var main = displayDetailsMain ?? throw new InvalidOperationException("The photo downloader has no details panel builder.");
        FindImages();
        // Noted before the wait, so the picture lands in the slot it was requested for even if
        // currentImage changes meanwhile.
        var slot = main.currentImage;
        if (slot < main.onesThatAreLoaded.Length && main.onesThatAreLoaded[slot])
        {
            Show(main, main.photos[slot]);
            World.Log.Info(FromMemory);
            yield break;
        }

        // A new object serves as a unique token: a later download puts its own into LoadingOwner,
        // and the reference comparison after the wait then fails for this one.
        var owner = new object();
        var panel = main.PanelVersion;
        main.anImageIsLoading = true;
        main.LoadingOwner = owner;
        var request = World.Services.Get<IWebClient>().GetAsync(url);
        var indicator = World.Templates.Instantiate(progressBarTemplate);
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
            progress.value = 100f;
        }
        indicator.Destroy();

        // Read after IsCompleted is true, so taking the result does not block the frame.
        var reply = request.Result;
        var picture = reply.IsSuccess ? Picture(reply.Body) : null;
        // Comes before the early exits below, so a failed or discarded download also ends the
        // loading state. Otherwise the arrow buttons and the full-screen view would stay refused.
        if (ReferenceEquals(main.LoadingOwner, owner))
        {
            main.anImageIsLoading = false;
            main.LoadingOwner = null;
        }
        if (panel != main.PanelVersion)
        {
            // No slot or sprite has taken the texture yet, so it is destroyed here.
            picture?.Destroy();
            yield break;
        }
        // The slot stays unflagged after a failure, so coming back to this photo requests it
        // again.
        if (picture is null)
        {
            World.Log.Error(DownloadError);
            yield break;
        }
        World.Log.Info($"{picture.Width} {picture.Height}");
        var sprite = Sprite.Create(picture);
        if (slot < main.photos.Length)
        {
            main.photos[slot] = sprite;
            main.onesThatAreLoaded[slot] = true;
        }
        Show(main, sprite);
        World.Log.Info(Downloaded);
    }

    /// <summary>The decoded photo, or null when the bytes are no picture or a picture without pixels.</summary>
    private Texture2D? Picture(byte[] bytes)
    {
        var texture = new Texture2D(2, 2);
        if (texture.LoadImage(bytes, World))
        {
            return texture;
        }
        // The caller gets just null for a failed decode and could not free the texture itself.
        texture.Destroy();
        return null;
    }

    /// <summary>The photo keeps its pixel size and is scaled down to its frame, so a 720-pixel photo fits the panel.</summary>
    private static void FitInsideFrame(RectTransform photo, int width, int height)
    {
        photo.SizeDelta = new Vector2(width, height);
        // Without a RectTransform parent or a fit, the size is still set but the scale stays as
        // the previous photo left it.
        if (photo.Parent is RectTransform frame && PhotoFit.Of(PhotoFit.Portrait, width, height, frame.Rect.Size) is { } fit)
        {
            photo.LocalScale = new Vector3(fit.ResultToUse, fit.ResultToUse, 1f);
        }
    }

    private void FindImages()
    {
        if (dI is not { IsAlive: true })
        {
            dI = World.Find(DisplayImageName);
        }
        if (fSI is not { IsAlive: true })
        {
            fSI = World.Find(FullScreenImageName);
        }
    }

    private void Show(DisplayDetailsMain main, Sprite? sprite)
    {
        // Looked up again because frames may have passed since Download began, and the full-screen
        // view may have been opened or closed in that time.
        FindImages();
        if (dI?.GetComponent<Image>() is { } photo && sprite is not null)
        {
            photo.Sprite = sprite;
            photo.Color = Color.White;
            FitInsideFrame(photo.RectTransform, sprite.Texture.Width, sprite.Texture.Height);
        }
        if (!main.fullScreenImageIsOpen)
        {
            return;
        }
        if (fSI?.GetComponent<Image>() is { } full)
        {
            full.Sprite = sprite;
        }
        if (fSIM is not { IsAlive: true })
        {
            fSIM = World.FindObjectOfType<FullScreenImageManager>();
        }
        // Must follow the sprite assignment above, since the manager's Fit reads the texture size
        // from that image.
        fSIM?.Refresh();
    }
}
