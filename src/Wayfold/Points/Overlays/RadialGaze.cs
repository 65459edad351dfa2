using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Points.Overlays;

/// <summary>
/// Casts the gaze ray from its camera through a point one third of the screen height above the bottom edge and
/// marks the groups and the dot it passes through as looked at.
/// </summary>
public class RadialGaze : Component
{
    public const string DotViewed = "dotviewed";
    public const string NoPanel = "There is no \"RadialPOIUI\" in the scene!";

    public RadialPOIUI? RadialUI { get; set; }
    public Camera? ThisCam { get; private set; }

    // Reused every frame, so the gaze costs no allocation.
    private readonly List<RaycastHit> hits = [];

    /// <summary>Named tutorial events ("dotviewed"), for the tutorial event system to hear.</summary>
    public event Action<string>? TutorialEventFired;

    protected override void Start()
    {
        RadialUI ??= FindPeer(RadialPOIUI.ObjectName)?.GetComponent<RadialPOIUI>();
        ThisCam ??= GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (ThisCam is null)
        {
            return;
        }
        float w = ThisCam.PixelWidth;
        float h = ThisCam.PixelHeight;
        var ray = ThisCam.ScreenPointToRay(new Vector2(0.5f * w, 0.5f * h - h / 6f));
        RadialPOIDot? nearestDot = null;
        World.Physics.RaycastAll(ray, hits);
        foreach (var hit in hits)
        {
            var hitObject = hit.GameObject;
            hitObject.GetComponentInParent<RadialGroup>()?.LookedAt();
            nearestDot ??= hitObject.GetComponentInParent<RadialPOIDot>();
        }
        // Hits come nearest first; only the nearest dot fills the panel, so the one in front wins.
        if (nearestDot is not null)
        {
            Select(nearestDot);
        }
    }

    private void Select(RadialPOIDot dot)
    {
        if (RadialUI is null)
        {
            World.Log.Error(NoPanel);
            return;
        }
        RadialUI.Associate(dot);
        dot.LookedAt();
        dot.GazedAt();
        TutorialEventFired?.Invoke(DotViewed);
    }
}
