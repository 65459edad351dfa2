using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>
/// The "open-details" run script: once places are in the overlay, looks at the nearest dot as the gaze would and
/// taps the info panel, so that a headless run (and its screenshot) shows a details panel.
/// </summary>
public class ScriptedDetailsTap : Component
{
    public const string ScriptName = "open-details";

    public RadialPOIUI? Panel { get; set; }
    public RadialDivider? Divider { get; set; }

    private bool tapped;

    protected override void Update()
    {
        if (tapped || Panel is not { UiButton: { } button } panel || Divider is null)
        {
            return;
        }
        var nearest = Divider.GoogleYelpGroups
            .SelectMany(g => g.GooglePOIs)
            .Where(d => d.GameObject.ActiveInHierarchy && d.AssociatedPOI is not null)
            .MinBy(d => d.AssociatedPOI!.GetDistance());
        if (nearest is null)
        {
            return;
        }
        tapped = true;
        panel.Associate(nearest);
        World.Log.Info($"Scripted tap on the info panel of \"{nearest.AssociatedPOI!.Result?.Name}\"");
        button.OnClick.Invoke();
    }
}
