/*
 * Turns a place details reply into an open panel and handles what the user does in it.
 * PlaceDetailsInView creates the panel from a template, Fill writes or removes its widgets and
 * requests the first photo, and Bind then connects the buttons that are left. The photo arrows go
 * through Step, which moves CurrentImage and requests that photo. JsonDataMain is the shared
 * source for the texts, links and photo references. PanelClosed must run when the panel goes away,
 * because a new reply is dropped while AWindowIsActive is true.
 */
using Wayfold.Engine.Objects;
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
    public const string DirectionsNotYet = "Directions are not available yet";
    private const int ToastMs = 3000;

    public GoogleDetailResultMeta? JsonDataMain { get; set; }
    /// <summary>
    /// While this is true the arrows and the full-screen button do nothing, so CurrentImage stays
    /// put during a download.
    /// </summary>
    public bool AnImageIsLoading { get; set; }
    public bool FullScreenImageIsOpen { get; set; }
    public GoogleInfoLoader? GoogleInfoLoader { get; set; }
    public LoadTextureFromURLPOI? LoadTextureFromURLPOI { get; set; }
    /// <summary>The open panel's widgets; a removed widget's reference is cleared.</summary>
    public DisplayDetailsAssignment Widgets { get; private set; } = new();
    public GameObject? PlaceDetailsOverlay { get; set; }
    public GameObject? FullScreenImage { get; set; }
    public string PlaceDetailsOverlayPrefab { get; private set; } = OverlayTemplates.DetailsPanel;
    public string FullScreenImagePrefab { get; private set; } = OverlayTemplates.FullScreenImage;
    public bool AWindowIsActive { get; private set; }
    public int CurrentImage { get; private set; }
    public string Url { get; private set; } = "";
    public int Maxwidth { get; private set; }
    public int Maxheight { get; private set; }
    /// <summary>
    /// Has one slot per photo of the place, indexed by CurrentImage; a null slot means the photo is
    /// not in hand.
    /// </summary>
    public Sprite?[] Photos { get; private set; } = [];
    public bool[] OnesThatAreLoaded { get; private set; } = [];
    public bool ClearAllLoadedPending { get; private set; }

    /// <summary>Counts opened and closed panels, so a download can tell that its panel is gone.</summary>
    public int PanelVersion { get; private set; }

    /// <summary>The download that owns <see cref="AnImageIsLoading"/>; a stale one must not clear a newer one's flag.</summary>
    internal object? LoadingOwner { get; set; }

    /// <summary>
    /// Read through JsonDataMain on each use, so button handlers see the reply that is current at
    /// the click; null before the first reply.
    /// </summary>
    private GoogleDetailResult? Place => JsonDataMain?.Result;

    protected override void Update()
    {
        if (ClearAllLoadedPending)
        {
            ClearAllLoadedPending = false;
            ClearAllLoaded();
        }
    }

    /// <summary>Opens the panel for a details reply; a reply that comes while a panel is open is dropped.</summary>
    public void PlaceDetailsInView(GoogleDetailResultMeta meta)
    {
        if (AWindowIsActive)
        {
            return;
        }
        JsonDataMain = meta;
        AWindowIsActive = true;
        // Raised on opening as well as on closing, so a download begun for an earlier panel no
        // longer matches.
        PanelVersion++;
        var panel = World.Templates.Instantiate(PlaceDetailsOverlayPrefab);
        panel.SetActive(true);
        PlaceDetailsOverlay = panel;
        Widgets = panel.GetComponent<DisplayDetailsAssignment>()
            ?? throw new InvalidOperationException($"The template \"{PlaceDetailsOverlayPrefab}\" has no widget references.");
        // The photo position must be back at 0 before Fill, which requests list[CurrentImage]; an
        // index left from a longer photo list could be out of range.
        Maxwidth = 0;
        CurrentImage = 0;
        Url = "";
        Fill();
        // Bind comes after Fill because Fill clears the references of removed widgets, and Bind
        // passes over those.
        Bind(panel.GetComponent<DestroyThePlaceDetails>());
    }

    /// <summary>Called when the panel closes; downloads still running for it are discarded when they end.</summary>
    public void PanelClosed()
    {
        // Lets the next details reply open a panel. The reply and the photo arrays stay until that
        // panel replaces them.
        AWindowIsActive = false;
        PanelVersion++;
    }

    /// <summary>
    /// Requests the photo at CurrentImage and leaves the download to a sequence. It does nothing
    /// without photos or without either loader, and it relies on CurrentImage being within the
    /// reply's photo list.
    /// </summary>
    public void CallForImageWithWidth()
    {
        if (Place?.Photos is not { Length: > 0 } list || GoogleInfoLoader is null || LoadTextureFromURLPOI is null)
        {
            return;
        }
        Maxwidth = PhotoWidth;
        Url = GoogleInfoLoader.BuildImageRequestUrl(PhotoWidth, 0, list[CurrentImage].PhotoReference ?? "");
        StartSequence(LoadTextureFromURLPOI.Download(Url));
    }

    public void LoadNextImageButtonLeft() => Step(PhotoNavigation.Previous);

    public void LoadNextImageButtonRight() => Step(PhotoNavigation.Next);

    public void MakeImageFullScreen()
    {
        // Without the photo in hand there is nothing to show full screen: the photo's button does nothing.
        if (FullScreenImage is { IsAlive: true } || AnImageIsLoading || CurrentImage >= Photos.Length || Photos[CurrentImage] is null)
        {
            return;
        }
        FullScreenImageIsOpen = true;
        FullScreenImage = World.Templates.Instantiate(FullScreenImagePrefab);
        var images = FullScreenImage.GetComponentsInChildren<Image>();
        // The photo goes to the second Image found in the template, so the order of images there
        // matters; with fewer than two, none is set.
        if (images.Length > 1 && CurrentImage < Photos.Length)
        {
            images[1].Sprite = Photos[CurrentImage];
        }
        var buttons = FullScreenImage.GetComponentsInChildren<Button>();
        // Actions are matched to buttons by position: the first closes, the second goes left, the
        // third goes right. A template with fewer buttons gets just the first actions.
        Action[] actions = [ExitFullScreenImage, LoadNextImageButtonLeft, LoadNextImageButtonRight];
        for (var i = 0; i < actions.Length && i < buttons.Length; i++)
        {
            buttons[i].OnClick.AddListener(actions[i]);
        }
    }

    public void ExitFullScreenImage()
    {
        FullScreenImage?.Destroy();
        FullScreenImage = null;
        FullScreenImageIsOpen = false;
    }

    public void OpenUrl() => LinkOpener.Open(World, Place?.Website);

    /// <summary>Where nothing answers a phone link (a desktop without a dialer), the number is shown instead.</summary>
    public void OpenPhoneNumber()
    {
        if (!LinkOpener.Open(World, PhoneLink.From(Place?.FormattedPhoneNumber), allowTel: true))
        {
            Toast(Place?.FormattedPhoneNumber ?? "");
        }
    }

    /// <summary>Until the map is there, a route can't be drawn: the user is told, and the panel stays.</summary>
    public void GetDirections()
    {
        World.Log.Info($"Directions asked for to \"{Place?.FormattedAddress}\"; routes come with the map");
        Toast(DirectionsNotYet);
    }

    /// <summary>
    /// Without a registered toast service the message is silently dropped.
    /// </summary>
    private void Toast(string message)
    {
        if (World.Services.TryGet<IToasts>(out var toasts))
        {
            toasts.Show(message, ToastMs);
        }
    }

    public void ClearAllLoaded() => Array.Fill(OnesThatAreLoaded, false);

    /// <summary>
    /// The move function gets the current index and the photo count and returns the new index. The
    /// call is ignored while a photo is loading.
    /// </summary>
    private void Step(Func<int, int, int> move)
    {
        if (AnImageIsLoading)
        {
            return;
        }
        // With no photos there is no index to move to, so the photo and its arrows are removed
        // instead.
        if (Photos.Length == 0)
        {
            Remove(ref Widgets.DisplayImage);
            Remove(ref Widgets.ImageNavButtons);
            return;
        }
        CurrentImage = move(CurrentImage, Photos.Length);
        CallForImageWithWidth();
    }

    /// <summary>Each widget whose value is missing is removed from the panel; the others are filled.</summary>
    private void Fill()
    {
        var place = Place;
        SetOrRemove(ref Widgets.NameText, PlaceTexts.Name(place?.Name));
        // The distance line depends on having a place at all, not on a particular text in the
        // reply.
        SetOrRemove(ref Widgets.DistanceText, place is null ? null : PlaceTexts.Distance(place.Distance));
        SetOrRemove(ref Widgets.AddressText, PlaceTexts.Address(place?.FormattedAddress));
        KeepIf(ref Widgets.VisitButton, !string.IsNullOrEmpty(place?.Website), IsWebAddress(place?.Website),
            "The place's website is not an http(s) address; the visit button is removed");
        KeepIf(ref Widgets.CallButton, !string.IsNullOrEmpty(place?.FormattedPhoneNumber),
            PhoneLink.From(place?.FormattedPhoneNumber) is not null,
            "The place's phone number has no digits; the call button is removed");
        // An address that is present always counts as usable here, so the empty refusal text is
        // never logged.
        KeepIf(ref Widgets.DirectionsButton, !string.IsNullOrEmpty(place?.FormattedAddress), true, "");
        var weekHours = PlaceTexts.WeekHours(place?.OpeningHours?.WeekdayText);
        SetOrRemove(ref Widgets.WeekHoursText, weekHours);
        SetOrRemove(ref Widgets.OpenStatusText, PlaceTexts.OpenStatus(weekHours, place?.OpeningHours?.OpenNow));
        var count = place?.Photos?.Length ?? 0;
        // Both arrays start fresh for this panel: three photos give three null sprites and three
        // false flags.
        Photos = new Sprite?[count];
        OnesThatAreLoaded = new bool[count];
        if (count == 0)
        {
            Remove(ref Widgets.DisplayImage);
            Remove(ref Widgets.ImageNavButtons);
            return;
        }
        // Shows the first photo without waiting for a click, as CurrentImage is 0 at this point.
        CallForImageWithWidth();
    }

    private void Bind(DestroyThePlaceDetails? closer)
    {
        if (closer is not null)
        {
            ButtonOf(FindPeer("CloseButton"))?.OnClick.AddListener(closer.DestroyPlaceDetailsOverlay);
        }
        ButtonOf(Widgets.VisitButton)?.OnClick.AddListener(OpenUrl);
        ButtonOf(Widgets.CallButton)?.OnClick.AddListener(OpenPhoneNumber);
        ButtonOf(Widgets.DirectionsButton)?.OnClick.AddListener(GetDirections);
        // A place without photos has lost its arrows by now.
        ButtonOf(FindPeer("ImageLeftButton", optional: true))?.OnClick.AddListener(LoadNextImageButtonLeft);
        ButtonOf(FindPeer("ImageRightButton", optional: true))?.OnClick.AddListener(LoadNextImageButtonRight);
        ButtonOf(Widgets.DisplayImage)?.OnClick.AddListener(MakeImageFullScreen);
    }

    /// <summary>
    /// Null is what removes a widget; an empty string is written as it is. A widget without a Text
    /// inside is left unchanged.
    /// </summary>
    private void SetOrRemove(ref GameObject? widget, string? text)
    {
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
    /// Separates a missing value from a bad one: an empty website removes the button quietly, while
    /// "tel:123" is present but not a web address, so it is logged and then removed.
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
    /// The scheme test keeps a phone link off the visit button even if the address check lets it
    /// through.
    /// </summary>
    private static bool IsWebAddress(string? address) =>
        OpenableAddress.IsAllowed(address?.Trim(), out var uri) && uri!.Scheme != "tel";

    /// <summary>
    /// Clearing the reference along with the object makes a second removal harmless and lets
    /// ButtonOf return null for it.
    /// </summary>
    private static void Remove(ref GameObject? widget)
    {
        widget?.Destroy();
        widget = null;
    }

    private static Button? ButtonOf(GameObject? holder) => holder?.GetComponentInChildren<Button>();
}
