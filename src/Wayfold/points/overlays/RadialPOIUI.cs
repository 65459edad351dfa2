/*
 * Shows a card for the radial dot last given to Associate and hides it once no call has come for
 * longer than timeout. Each Associate call stamps lastTimeActivated, which Update compares with
 * the world clock, so a caller keeps the card up by calling again. Activate and Deactivate act
 * only when active changes, and Update turns a set Tog into a single Toggle.
 */
using Wayfold.Engine;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Points.Places;

namespace Wayfold.Points.Overlays;

/// <summary>The radial info panel: the looked-at place's name, distance and tap action.</summary>
public class RadialPOIUI : Component
{
    public const string ObjectName = "RadialDividerPOIUI";
    public const string TapForInfo = "TAP FOR INFO";

    public bool isBeingLookedAt;
    public bool isBeingLookedAtLastFrame;
    public bool active;
    /// <summary>The card that shows and hides with the panel's active state.</summary>
    public GameObject? panel;
    public Text? placeName;
    public Text? distance;
    public Text? tapText;
    public RadialPOIDot? associatedDot;
    public Button? uiButton;
    public long lastTimeActivated;
    public long currentTime;
    public long timeout = 1000;
    public bool Tog;

    protected override void Update()
    {
        isBeingLookedAtLastFrame = isBeingLookedAt;
        currentTime = World.NowMs;
        // The comparison is strict: with a stamp of 5000 and a timeout of 1000, the card is still
        // up at 6000 and goes at 6001.
        if (lastTimeActivated + timeout < currentTime)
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
        if (!ReferenceEquals(poi, associatedDot) && poi.associatedPOI is { } marker)
        {
            associatedDot = poi;
            SetText(placeName, RichText.Escape(marker.result?.name ?? ""));
            SetText(tapText, TapForInfo);
            SetText(distance, DistanceLabel.Format(marker.GetDistance()));
            if (uiButton is not null)
            {
                // The button outlives the dot, so without this a tap would also load the places of
                // earlier dots.
                uiButton.OnClick.RemoveAllListeners();
                uiButton.OnClick.AddListener(marker.GameObject.GetOrAddComponent<DisplayDetailsSingle>().Load);
            }
        }
        Activate();
        // Stamped outside the dot check, so looking on at the same dot renews the time without
        // rewriting the texts.
        lastTimeActivated = World.NowMs;
    }

    public void Activate()
    {
        if (active)
        {
            return;
        }
        panel?.SetActive(true);
        active = true;
    }

    public void Deactivate()
    {
        if (!active)
        {
            return;
        }
        panel?.SetActive(false);
        active = false;
    }

    public void Toggle()
    {
        if (active)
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
