using Wayfold.Engine;

namespace Wayfold.Points.Overlays;

/// <summary>
/// The "open-details" run script: once places are in the overlay, looks at the nearest dot as the gaze would and
/// taps the info panel, so that a headless run (and its screenshot) shows a details panel.
/// </summary>
public class ScriptedDetailsTap : Component
{
    public const string ScriptName = "open-details";

    private bool tapped;

    protected override void Update()
    {
        if (tapped || World.FindObjectOfType<RadialPOIUI>() is not { uiButton: { } button } panel)
        {
            return;
        }
        var nearest = World.FindObjectsOfType<RadialGroup>()
            .SelectMany(g => g.googlePOIs)
            .Where(d => d.GameObject.ActiveInHierarchy && d.associatedPOI is not null)
            .MinBy(d => d.associatedPOI!.GetDistance());
        if (nearest is null)
        {
            return;
        }
        tapped = true;
        panel.Associate(nearest);
        World.Log.Info($"Scripted tap on the info panel of \"{nearest.associatedPOI!.result?.name}\"");
        button.OnClick.Invoke();
    }
}
