/*
 * Shows the details of one dot at a time in an info panel that hides itself when looks stop
 * coming. Associate fills the texts, rewires the button, shows the panel and stamps the time;
 * Update compares that stamp with the clock each frame and hides the panel once it is too old.
 * Activate and Deactivate are the switches that everything else goes through, and they keep Active
 * in step with the Panel object.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;

namespace Wayfold.Points.Overlays;

/// <summary>The radial info panel: the looked-at place's name, distance and tap action.</summary>
public class RadialPOIUI : Component
{
    public const string ObjectName = "RadialDividerPOIUI";
    public const string TapForInfo = "TAP FOR INFO";

    /// <summary>The card that shows and hides with the panel's active state.</summary>
    public GameObject? Panel { get; set; }
    public Text? PlaceName { get; set; }
    public Text? Distance { get; set; }
    public Text? TapText { get; set; }
    public RadialPOIDot? AssociatedDot { get; private set; }
    public Button? UiButton { get; set; }
    public bool IsBeingLookedAt { get; private set; }
    public bool IsBeingLookedAtLastFrame { get; private set; }
    public bool Active { get; private set; }
    public long LastTimeActivated { get; private set; }
    public long CurrentTime { get; private set; }
    public long Timeout { get; private set; } = 1000;
    public bool Tog { get; private set; }

    /// <summary>Put away while prints are scanned: the panel hides and no look brings it back until it is restored.</summary>
    public bool Retracted
    {
        get => retracted;
        set
        {
            // Clearing the flag does not show the panel again; that takes a later Associate or
            // Toggle.
            retracted = value;
            if (value)
            {
                Deactivate();
            }
        }
    }

    private bool retracted;

    protected override void Update()
    {
        IsBeingLookedAtLastFrame = IsBeingLookedAt;
        CurrentTime = World.NowMs;
        // With a stamp of 5000 and a Timeout of 1000, the panel still shows at 6000 and hides from
        // 6001 on.
        if (LastTimeActivated + Timeout < CurrentTime)
        {
            Deactivate();
        }
        if (Tog)
        {
            Tog = false;
            Toggle();
        }
    }

    /// <summary>Shows the panel for a dot; name, distance and action change only when the dot changes.</summary>
    public void Associate(RadialPOIDot poi)
    {
        if (!ReferenceEquals(poi, AssociatedDot) && poi.AssociatedPOI is { } marker)
        {
            AssociatedDot = poi;
            SetText(PlaceName, RichText.Escape(marker.Result?.Name ?? ""));
            SetText(TapText, TapForInfo);
            SetText(Distance, DistanceLabel.Format(marker.GetDistance()));
            if (UiButton is not null)
            {
                // Without this removal, a tap would also load the details of the dots shown
                // earlier.
                UiButton.OnClick.RemoveAllListeners();
                UiButton.OnClick.AddListener(marker.GameObject.GetOrAddComponent<DisplayDetailsSingle>().Load);
            }
        }
        Activate();
        // Renewed on every call, also for an unchanged dot, so repeated looks keep the panel open.
        LastTimeActivated = World.NowMs;
    }

    public void Activate()
    {
        // The retracted check sits here so that it holds back both Associate and Toggle.
        if (Active || retracted)
        {
            return;
        }
        Panel?.SetActive(true);
        Active = true;
    }

    public void Deactivate()
    {
        // Active starts false, so a Panel that starts out visible stays so until an Activate has
        // come first.
        if (!Active)
        {
            return;
        }
        Panel?.SetActive(false);
        Active = false;
    }

    public void Toggle()
    {
        if (Active)
        {
            Deactivate();
        }
        else
        {
            Activate();
        }
    }

    private static void SetText(Text? element, string content)
    {
        if (element is not null)
        {
            element.Content = content;
        }
    }
}
