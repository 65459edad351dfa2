using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;

namespace Wayfold.Foundation.Status;

/// <summary>
/// The status banner over the AR view and the home of the status flags the point sources read: no gyroscope,
/// no network (from a real connectivity probe), no location, no results, and print mode, which keeps it hidden.
/// </summary>
public sealed class ErrorMessageDisplayHandler : Component
{
    public const string NoGyroMessage = "Your device does not support gyroscope functionality!";
    public const string NoWifiMessage = "No WiFi Connection Detected!";
    public const string NoGpsMessage = "Could Not Detect Device Location!";
    public const string NoResultsMessage = "No Results Found!";
    /// <summary>A refused or failed search is a failure, not an empty town; the places source tries again.</summary>
    public const string PlacesUnavailableMessage = "Places unavailable, retrying…";
    private const string NoWifiNoGpsMessage = NoWifiMessage + "\n\n" + NoGpsMessage;
    private const long TestEveryMs = 1000;
    private const long PlaceholderGraceMs = 7500;

    public bool Printmode { get; set; }
    public bool DontRun { get; set; }
    public bool IgnoreWiFi { get; set; }
    public bool NoGyro { get; set; }
    public bool NoGPS { get; set; }
    /// <summary>The page the probe fetches; a setting.</summary>
    public string ProbeAddress { get; set; } = "";
    /// <summary>
    /// Any reply, an error status too, means the network is there: set when the probe asks a service's own
    /// host, whose front page need not exist.
    /// </summary>
    public bool ProbeCountsAnyReply { get; set; }
    public GoogleInfoLoader? GoogleInfoLoader { get; set; }
    public GameObject? ErrorMessagePanel { get; set; }
    public bool NoWifi { get; private set; }
    public bool NoResults { get; private set; }
    /// <summary>The last places search failed: the message says so in the place of "no results".</summary>
    public bool PlacesUnavailable { get; private set; }
    public bool InternetTestIsInProgress { get; private set; }
    public bool PotentialProblemWithInternetConnection { get; private set; }
    public long LastTimeInternetConnectionWasTested { get; private set; }
    public long CurrentTime { get; private set; }
    public long StartTime { get; private set; }
    /// <summary>A probe that has not answered by then counts as no network.</summary>
    public TimeSpan ProbeTimeout { get; private set; } = TimeSpan.FromSeconds(10);

    private string message = "";
    private GameObject? textPanel;
    private Text? messageText;

    public string Message => message;

    protected override void Start()
    {
        StartTime = World.NowMs;
        if (!World.Services.TryGet<IGyroscope>(out var gyro) || !gyro.Supported)
        {
            NoGyro = true;
        }
    }

    protected override void Update()
    {
        if (DontRun)
        {
            return;
        }

        CurrentTime = World.NowMs;
        if (!InternetTestIsInProgress && WallClockGate.IsDue(LastTimeInternetConnectionWasTested, TestEveryMs, CurrentTime))
        {
            StartSequence(TestInternetConnection());
        }

        NoWifi = PotentialProblemWithInternetConnection;
        PlacesUnavailable = GoogleInfoLoader is { LastSearchFailed: true };
        NoResults = GoogleInfoLoader is not null && !PlacesUnavailable
            && (GoogleInfoLoader.JsonDataGoogleInfoResults?.Results?.Length ?? 0) == 0
            && !GoogleInfoLoader.FirstTime && !GoogleInfoLoader.ThingsAreLoadingNow;

        var anyProblem = NoWifi || NoGPS || NoResults || PlacesUnavailable || NoGyro;
        var onlyWifi = NoWifi && !NoGPS && !NoResults && !PlacesUnavailable && !NoGyro;
        var show = anyProblem && !Printmode && !(onlyWifi && IgnoreWiFi);
        if (ErrorMessagePanel is not null && ErrorMessagePanel.ActiveSelf != show)
        {
            ErrorMessagePanel.SetActive(show);
        }

        DisplayErrorMessage();
    }

    public void DisplayErrorMessage()
    {
        message = ComposeMessage();
        if (message.Length > 0 && message != NoWifiMessage && CurrentTime > StartTime + PlaceholderGraceMs && GoogleInfoLoader is not null)
        {
            GoogleInfoLoader.FakeLoading = false;
        }

        if (MessageText() is { } text)
        {
            text.Content = message;
        }
    }

    // The panel's text is looked up once per panel, not every frame.
    private Text? MessageText()
    {
        if (textPanel != ErrorMessagePanel || messageText is null)
        {
            textPanel = ErrorMessagePanel;
            messageText = ErrorMessagePanel?.GetComponentInChildren<Text>(true);
        }
        return messageText;
    }

    private string ComposeMessage()
    {
        if (NoGyro)
        {
            return NoGyroMessage;
        }

        if (IgnoreWiFi)
        {
            return NoGPS ? NoGpsMessage : PlacesMessage();
        }

        if (NoWifi)
        {
            return NoGPS ? NoWifiNoGpsMessage : NoWifiMessage;
        }

        if (NoGPS)
        {
            return NoGpsMessage;
        }

        return PlacesMessage();
    }

    private string PlacesMessage() => PlacesUnavailable ? PlacesUnavailableMessage : NoResults ? NoResultsMessage : "";

    public IEnumerator TestInternetConnection()
    {
        InternetTestIsInProgress = true;
        using var probe = new TimedRequest(World, ProbeAddress, ProbeTimeout);
        yield return new WaitUntil(() => probe.IsDone);
        var reply = probe.Result;
        InternetTestIsInProgress = false;
        PotentialProblemWithInternetConnection = !(reply.IsSuccess || (ProbeCountsAnyReply && reply.Error == WebErrorKind.Http));
        LastTimeInternetConnectionWasTested = World.NowMs;
    }
}
