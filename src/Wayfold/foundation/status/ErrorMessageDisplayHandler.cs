using System.Collections;
using Wayfold.Engine;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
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
    private const string NoWifiNoGpsMessage = NoWifiMessage + "\n\n" + NoGpsMessage;
    private const long TestEveryMs = 1000;
    private const long PlaceholderGraceMs = 7500;

    public GoogleInfoLoader? gIL;
    public bool printmode;
    public bool dontRun;
    public bool ignoreWiFi;
    public GameObject? ErrorMessagePanel;
    public bool noGyro;
    public bool noWifi;
    public bool noGPS;
    public bool noResults;
    public bool internetTestIsInProgress;
    public bool potentialProblemWithInternetConnection;
    public long lastTimeInternetConnectionWasTested;
    public long currentTime;
    public long startTime;

    /// <summary>The page the probe fetches; a setting.</summary>
    public string probeAddress = "";

    /// <summary>A probe that has not answered by then counts as no network.</summary>
    public TimeSpan probeTimeout = TimeSpan.FromSeconds(10);

    private string message = "";
    private GameObject? textPanel;
    private Text? messageText;

    public string Message => message;

    protected override void Start()
    {
        startTime = World.NowMs;
        if (!World.Services.TryGet<IGyroscope>(out var gyro) || !gyro.Supported) noGyro = true;
    }

    protected override void Update()
    {
        if (dontRun) return;
        currentTime = World.NowMs;
        if (!internetTestIsInProgress && WallClockGate.IsDue(lastTimeInternetConnectionWasTested, TestEveryMs, currentTime))
            StartSequence(TestInternetConnection());
        noWifi = potentialProblemWithInternetConnection;
        noResults = gIL is not null && (gIL.jsonDataGoogleInfoResults?.results?.Length ?? 0) == 0
            && !gIL.firstTime && !gIL.thingsAreLoadingNow;

        var anyProblem = noWifi || noGPS || noResults || noGyro;
        var onlyWifi = noWifi && !noGPS && !noResults && !noGyro;
        var show = anyProblem && !printmode && !(onlyWifi && ignoreWiFi);
        if (ErrorMessagePanel is not null && ErrorMessagePanel.ActiveSelf != show) ErrorMessagePanel.SetActive(show);
        DisplayErrorMessage();
    }

    public void DisplayErrorMessage()
    {
        message = ComposeMessage();
        if (message.Length > 0 && message != NoWifiMessage && currentTime > startTime + PlaceholderGraceMs && gIL is not null)
            gIL.fakeLoading = false;
        if (MessageText() is { } text) text.Content = message;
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
        if (noGyro) return NoGyroMessage;
        if (ignoreWiFi) return noGPS ? NoGpsMessage : noResults ? NoResultsMessage : "";
        if (noWifi) return noGPS ? NoWifiNoGpsMessage : NoWifiMessage;
        if (noGPS) return NoGpsMessage;
        return noResults ? NoResultsMessage : "";
    }

    // The time-out is read from the world's clock each frame rather than left to the request's own cancellation,
    // so a probe with no answer turns into "no network" in the frame its ten seconds are up.
    public IEnumerator TestInternetConnection()
    {
        internetTestIsInProgress = true;
        var deadline = World.NowMs + (long)probeTimeout.TotalMilliseconds;
        using var cancel = new CancellationTokenSource();
        var probe = World.Services.Get<IWebClient>().GetAsync(probeAddress, ct: cancel.Token);
        yield return new WaitUntil(() => probe.IsCompleted || World.NowMs >= deadline);
        if (!probe.IsCompleted) cancel.Cancel();
        internetTestIsInProgress = false;
        potentialProblemWithInternetConnection = !(probe.IsCompletedSuccessfully && probe.Result.IsSuccess);
        lastTimeInternetConnectionWasTested = World.NowMs;
    }
}
