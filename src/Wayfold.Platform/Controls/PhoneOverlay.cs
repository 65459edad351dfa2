using System.Globalization;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Platform.Device;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;

namespace Wayfold.Platform.Controls;

/// <summary>
/// Over the phone's screen: the controls' help (shown for a few seconds at start and toggled with the help key),
/// the phone's toasts while they last, and a small readout of the simulated position, heading and tilt. Sits
/// beside <see cref="PhoneControls"/>.
/// </summary>
public sealed class PhoneOverlay : Component
{
    public const string HelpText =
        "Phone controls (F1 shows or hides this)\n" +
        "Right-drag or arrow keys: turn and tilt the phone\n" +
        "Shift + arrow keys: walk the way the phone faces\n" +
        "F2: shake the phone\n" +
        "F3: location switched on or off\n" +
        "F4: the location receiver fails\n" +
        "F5: hold the print up to the camera, or take it away\n" +
        "F6: the next sample print (harbour, museum, market, postcard)\n" +
        "Left mouse button: touch the screen";

    private const float HelpAtStartSeconds = 6f;
    private const float ReadoutPeriodSeconds = 0.2f;
    private const int SortingOrder = 30000;
    private const int ReadoutSortingOrder = -1000;

    private PhoneControls? controls;
    private GameObject? help;
    private Text? readout;
    private ICompass? compass;
    private ILocationService? location;
    private float nextReadout;
    private bool helpFromStart;
    private DesktopToasts? toasts;
    private GameObject? toast;
    private Text? toastText;
    private float helpFromStartUntil;

    public bool HelpVisible => help?.ActiveSelf == true;

    public string Readout => readout?.Content ?? "";

    protected override void Awake()
    {
        controls = GetComponent<PhoneControls>();
        compass = World.Services.TryGet(out ICompass foundCompass) ? foundCompass : null;
        location = World.Services.TryGet(out ILocationService foundLocation) ? foundLocation : null;
        helpFromStart = controls is not null && World.Time.UnscaledTimeSinceStart < HelpAtStartSeconds;
        helpFromStartUntil = HelpAtStartSeconds;
        if (helpFromStart)
        {
            controls!.HelpShown = true;
        }

        var canvas = new GameObject(World, "PhoneOverlay", GameObject).AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var help = Box(canvas.GameObject, "Help", anchor: new Vector2(0.5f, 0.5f), size: new Vector2(510f, 254f), position: Vector2.Zero);
        Label(help, HelpText, 19f, TextAnchor.MiddleLeft);
        this.help = help;
        // The readout is the desktop's, not the phone's: it lies under every panel of the app.
        var readoutCanvas = new GameObject(World, "PhoneReadout", GameObject).AddComponent<Canvas>();
        readoutCanvas.SortingOrder = ReadoutSortingOrder;
        // A thin strip along the top edge, clear of the app's own corner buttons below it.
        var readoutBox = Box(readoutCanvas.GameObject, "Readout", anchor: new Vector2(0f, 1f), size: new Vector2(300f, 18f),
            position: new Vector2(156f, -10f));
        readout = Label(readoutBox, "", 12f, TextAnchor.MiddleCenter);
        toast = Box(canvas.GameObject, "Toast", anchor: new Vector2(0.5f, 0f), size: new Vector2(480f, 48f), position: new Vector2(0f, 300f));
        toastText = Label(toast, "", 18f, TextAnchor.MiddleCenter);
        toast.SetActive(false);
    }

    /// <summary>The toast on the screen now, as the phone would show it; empty when there is none.</summary>
    public string ToastShown => toast?.ActiveSelf == true ? toastText?.Content ?? "" : "";

    protected override void Update()
    {
        // A notice the user has to confirm comes first: the help waits, its time at start held back, and shows after it.
        var held = Graphics.Of(World).ModalShown;
        if (held && helpFromStart)
        {
            helpFromStartUntil += World.Time.UnscaledDeltaTime;
        }

        // The help at start is for the user who hasn't touched anything yet: the first touch puts it away.
        if (helpFromStart && (World.Time.UnscaledTimeSinceStart >= helpFromStartUntil || (!held && World.Input.TouchCount > 0)))
        {
            controls!.HelpShown = false;
            helpFromStart = false;
        }

        help?.SetActive(controls?.HelpShown == true && !held);
        toasts ??= World.Services.TryGet(out IToasts found) ? found as DesktopToasts : null;
        ShowToast(toasts?.Current);
        if (World.Time.UnscaledTimeSinceStart >= nextReadout && readout is not null)
        {
            nextReadout = World.Time.UnscaledTimeSinceStart + ReadoutPeriodSeconds;
            readout.Content = Describe();
        }
    }

    private void ShowToast(Toast? current)
    {
        if (toast is null || toastText is null)
        {
            return;
        }

        if (current is not null && toastText.Content != current.Message)
        {
            toastText.Content = current.Message;
            // A middle toast sits in the middle of the screen, any other one low on it.
            var rect = RectTransform.Of(toast);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, current.Position == "middle" ? 0.5f : 0f);
            rect.AnchoredPosition = new Vector2(0f, current.Position == "middle" ? 0f : 300f);
        }

        if (toast.ActiveSelf != current is not null)
        {
            toast.SetActive(current is not null);
        }
    }

    private string Describe()
    {
        var culture = CultureInfo.InvariantCulture;
        var place = location is SimulatedLocationService simulated
            ? string.Create(culture, $"{simulated.Latitude:0.00000}, {simulated.Longitude:0.00000}")
            : location is { } service
                ? string.Create(culture, $"{service.LastData.Latitude:0.00000}, {service.LastData.Longitude:0.00000}")
                : "no location";
        var status = location is null ? "" : " " + location.Status.ToString().ToLowerInvariant();
        var pose = compass is VirtualPhone phone
            ? string.Create(culture, $"  {phone.Pose.Heading:0}°  tilt {phone.Pose.Pitch:0}°")
            : compass is { } any ? string.Create(culture, $"  {any.TrueHeading:0}°") : "";
        return place + status + pose;
    }

    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Of(new GameObject(parent.World, name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var panel = rect.GameObject.AddComponent<Image>();
        panel.Color = new Color(0.08f, 0.09f, 0.11f, 0.92f);
        panel.RaycastTarget = false;
        return rect.GameObject;
    }

    private static Text Label(GameObject box, string content, float size, TextAnchor alignment)
    {
        var rect = RectTransform.Of(new GameObject(box.World, "Text", box));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-16f, -8f);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
