/*
 * Turns a details reply into an open panel: PlaceDetailsInView instantiates the template, Fill
 * writes or removes the widgets, and Bind attaches the button handlers. For a photo,
 * CallForImageWithWidth builds the address of the one at currentImage and starts
 * LoadTextureFromURLPOI.Download as a sequence. That sequence writes its results back into photos,
 * onesThatAreLoaded, anImageIsLoading and LoadingOwner. aWindowIsActive admits one panel at a time
 * and stays set until PanelClosed is called.
 */
using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Points.Places;
using Wayfold.Services;

namespace Wayfold.Points.Overlays;

/// <summary>Builds the place details panel from a details reply and runs its photo strip and buttons.</summary>
public class DisplayDetailsMain : Component, IPlaceDetailsView
{
    public const string ObjectName = "DisplayDetailsMain";
    public const int PhotoWidth = 720;

    public GoogleInfoLoader? googleInfoLoader;
    public LoadTextureFromURLPOI? loadTextureFromURLPOI;
    public GoogleDetailResultMeta? jsonDataMain;
    /// <summary>The open panel's widgets; a removed widget's reference is cleared.</summary>
    public DisplayDetailsAssignment widgets = new();
    public GameObject? placeDetailsOverlay;
    public GameObject? fullScreenImage;
    public string placeDetailsOverlayPrefab = OverlayTemplates.DetailsPanel;
    public string fullScreenImagePrefab = OverlayTemplates.FullScreenImage;
    public bool aWindowIsActive;
    public bool anImageIsLoading;
    public bool fullScreenImageIsOpen;
    public int currentImage;
    public string url = "";
    public int maxwidth;
    public int maxheight;
    /// <summary>
    /// One slot per photo of the place, written by the downloader. Fill replaces it together with
    /// onesThatAreLoaded, so both have the same length and share currentImage as their index.
    /// </summary>
    public Sprite?[] photos = [];
    /// <summary>
    /// True where the slot of the same index can be shown without a request. Clearing a flag leaves
    /// the sprite in place but makes the next visit to that photo download it again.
    /// </summary>
    public bool[] onesThatAreLoaded = [];
    public bool clearAllLoaded;

    /// <summary>Counts opened and closed panels, so a download can tell that its panel is gone.</summary>
    public int PanelVersion { get; private set; }

    /// <summary>The download that owns <see cref="anImageIsLoading"/>; a stale one must not clear a newer one's flag.</summary>
    internal object? LoadingOwner { get; set; }

    /// <summary>
    /// Null before the first reply and when a reply has no result, so the readers use
    /// null-conditional access. Closing the panel does not reset it.
    /// </summary>
    private GoogleDetailResult? Place => jsonDataMain?.result;

    protected override void Start()
    {
        // A loader assigned beforehand is kept; the scene is searched when there is none.
        googleInfoLoader ??= World.FindObjectOfType<GoogleInfoLoader>();
    }

    protected override void Update()
    {
        if (clearAllLoaded)
        {
            clearAllLoaded = false;
            ClearAllLoaded();
        }
    }

    /// <summary>Opens the panel for a details reply; a reply that comes while a panel is open is dropped.</summary>
    public void PlaceDetailsInView(GoogleDetailResultMeta meta)
    {
        if (aWindowIsActive)
        {
            return;
        }
        jsonDataMain = meta;
        aWindowIsActive = true;
        // Raised before Fill, because Fill starts the first download. A download that noted the
        // older number would take its own panel for a closed one and discard its picture.
        PanelVersion++;
        var panel = World.Templates.Instantiate(placeDetailsOverlayPrefab);
        panel.SetActive(true);
        placeDetailsOverlay = panel;
        widgets = panel.GetComponent<DisplayDetailsAssignment>()
            ?? throw new InvalidOperationException($"The template \"{placeDetailsOverlayPrefab}\" has no widget references.");
        maxwidth = 0;
        // Must be back at 0 before Fill, which requests list[currentImage]. An index of 7 left
        // over from a place with ten photos would run past the end for a place with three.
        currentImage = 0;
        url = "";
        Fill();
        // Runs after Fill, so the references of removed widgets are already null and ButtonOf
        // skips them.
        Bind(panel.GetComponent<DestroyThePlaceDetails>());
    }

    /// <summary>Called when the panel closes; downloads still running for it are discarded when they end.</summary>
    public void PanelClosed()
    {
        aWindowIsActive = false;
        // A download that noted version 1 at its start finds 2 here and drops its picture, even if
        // another panel has opened since and made it 3.
        PanelVersion++;
    }

    public void CallForImageWithWidth()
    {
        // No request is made without photos, a places client or a downloader. currentImage must be
        // a valid index into the list, which has the same length as the photos array.
        if (Place?.photos is not { Length: > 0 } list || googleInfoLoader is null || loadTextureFromURLPOI is null)
        {
            return;
        }
        maxwidth = PhotoWidth;
        url = googleInfoLoader.BuildImageRequestUrl(PhotoWidth, 0, list[currentImage].photo_reference ?? "");
        // Photos already in a slot come this way too; Download checks onesThatAreLoaded and shows
        // them without using the address.
        StartSequence(loadTextureFromURLPOI.Download(url));
    }

    public void LoadNextImageButtonLeft() => Step(PhotoNavigation.Previous);

    public void LoadNextImageButtonRight() => Step(PhotoNavigation.Next);

    public void MakeImageFullScreen()
    {
        // Refused during a download as well, because the view takes its first sprite from the
        // current slot, which is filled when the download ends.
        if (fullScreenImage is { IsAlive: true } || anImageIsLoading)
        {
            return;
        }
        fullScreenImageIsOpen = true;
        fullScreenImage = World.Templates.Instantiate(fullScreenImagePrefab);
        var images = fullScreenImage.GetComponentsInChildren<Image>();
        // The photo is taken to be the second Image in the template, so an Image added ahead of it
        // would receive the sprite instead.
        if (images.Length > 1 && currentImage < photos.Length)
        {
            images[1].Sprite = photos[currentImage];
        }
        var buttons = fullScreenImage.GetComponentsInChildren<Button>();
        // Handlers are matched to buttons by position: close, previous, next. The loop stops at
        // the shorter of the two lists, so a template with fewer buttons leaves the later actions
        // unbound.
        Action[] actions = [ExitFullScreenImage, LoadNextImageButtonLeft, LoadNextImageButtonRight];
        for (var i = 0; i < actions.Length && i < buttons.Length; i++)
        {
            buttons[i].OnClick.AddListener(actions[i]);
        }
    }

    public void ExitFullScreenImage()
    {
        fullScreenImage?.Destroy();
        fullScreenImage = null;
        fullScreenImageIsOpen = false;
    }

    public void OpenUrl() => LinkOpener.Open(World, Place?.website);

    public void OpenPhoneNumber() => LinkOpener.Open(World, PhoneLink.From(Place?.formatted_phone_number), allowTel: true);

    /// <summary>Until the map is there, the route request is only logged.</summary>
    public void GetDirections() =>
        World.Log.Info($"Directions asked for to \"{Place?.formatted_address}\"; routes come with the map");

    public void ClearAllLoaded() => Array.Fill(onesThatAreLoaded, false);

    private void Step(Func<int, int, int> move)
    {
        // Ignoring steps during a download keeps currentImage on the photo being loaded.
        if (anImageIsLoading)
        {
            return;
        }
        if (photos.Length == 0)
        {
            Remove(ref widgets.dsplayImage);
            Remove(ref widgets.imageNavButtons);
            return;
        }
        currentImage = move(currentImage, photos.Length);
        CallForImageWithWidth();
    }

    /// <summary>Each widget whose value is missing is removed from the panel; the others are filled.</summary>
    private void Fill()
    {
        var place = Place;
        SetOrRemove(ref widgets.nameText, PlaceTexts.Name(place?.name));
        SetOrRemove(ref widgets.distanceText, place is null ? null : PlaceTexts.Distance(place.distance));
        SetOrRemove(ref widgets.addressText, PlaceTexts.Address(place?.formatted_address));
        KeepIf(ref widgets.visitButton, !string.IsNullOrEmpty(place?.website), IsWebAddress(place?.website),
            "The place's website is not an http(s) address; the visit button is removed");
        KeepIf(ref widgets.callButton, !string.IsNullOrEmpty(place?.formatted_phone_number),
            PhoneLink.From(place?.formatted_phone_number) is not null,
            "The place's phone number has no digits; the call button is removed");
        // The usable flag is fixed to true, so the empty refusal text is never logged.
        KeepIf(ref widgets.directionsButton, !string.IsNullOrEmpty(place?.formatted_address), true, "");
        var weekHours = PlaceTexts.WeekHours(place?.opening_hours?.weekday_text);
        // The null check keeps missing hours missing: in C# null + Separator gives the separator
        // alone, and the widget would stay on the panel showing just that.
        SetOrRemove(ref widgets.weekHoursText, weekHours is null ? null : weekHours + PlaceTexts.Separator);
        SetOrRemove(ref widgets.openStatusText, PlaceTexts.OpenStatus(weekHours, place?.opening_hours?.open_now));
        var count = place?.photos?.Length ?? 0;
        photos = new Sprite?[count];
        onesThatAreLoaded = new bool[count];
        if (count == 0)
        {
            Remove(ref widgets.dsplayImage);
            Remove(ref widgets.imageNavButtons);
            return;
        }
        CallForImageWithWidth();
    }

    private void Bind(DestroyThePlaceDetails? closer)
    {
        if (closer is not null)
        {
            ButtonOf(World.Find("CloseButton"))?.OnClick.AddListener(closer.DestroyPlaceDetailsOverlay);
        }
        ButtonOf(widgets.visitButton)?.OnClick.AddListener(OpenUrl);
        ButtonOf(widgets.callButton)?.OnClick.AddListener(OpenPhoneNumber);
        if (ButtonOf(widgets.directionsButton) is { } directions)
        {
            directions.OnClick.AddListener(GetDirections);
            if (closer is not null)
            {
                // With a closer present, a tap on directions also closes the panel.
                directions.OnClick.AddListener(closer.DestroyPlaceDetailsOverlay);
            }
        }
        ButtonOf(World.Find("ImageLeftButton"))?.OnClick.AddListener(LoadNextImageButtonLeft);
        ButtonOf(World.Find("ImageRightButton"))?.OnClick.AddListener(LoadNextImageButtonRight);
        ButtonOf(widgets.dsplayImage)?.OnClick.AddListener(MakeImageFullScreen);
    }

    private void SetOrRemove(ref GameObject? widget, string? text)
    {
        // Null is what removes a widget; an empty string would keep it and blank its text.
        if (text is null)
        {
            Remove(ref widget);
        }
        else if (widget?.GetComponentInChildren<Text>() is { } element)
        {
            element.Content = text;
        }
    }

    /// <summary>
    /// A missing value removes the widget silently, while a value that is present but unusable is
    /// also logged. With present true and usable false the refusal is written first, then the
    /// widget goes.
    /// </summary>
    private void KeepIf(ref GameObject? widget, bool present, bool usable, string refusal)
    {
        if (present && !usable)
        {
            World.Log.Warning(refusal);
        }
        if (!present || !usable)
        {
            Remove(ref widget);
        }
    }

    /// <summary>
    /// The tel scheme is excluded separately, so a website field holding a phone link does not keep
    /// the visit button. uri is read after IsAllowed has returned true.
    /// </summary>
    private static bool IsWebAddress(string? address) =>
        OpenableAddress.IsAllowed(address?.Trim(), out var uri) && uri!.Scheme != "tel";

    /// <summary>
    /// Passing by ref clears the caller's own field, so later lookups meet null and not a destroyed
    /// object.
    /// </summary>
    private static void Remove(ref GameObject? widget)
    {
        widget?.Destroy();
        widget = null;
    }

    private static Button? ButtonOf(GameObject? holder) => holder?.GetComponentInChildren<Button>();
}
