using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>Lets the damped zoom on this object run only while the map is shown.</summary>
public sealed class ControlLeanTouchGOCamera : Component
{
    public GOMapsManager? GMM { get; set; }

    private LeanCameraZoomSmoothNotFOV? zoom;

    protected override void Update()
    {
        zoom ??= GetComponent<LeanCameraZoomSmoothNotFOV>();
        if (GMM is not null && zoom is not null && zoom.Enabled != GMM.SecondaryIsActive)
        {
            zoom.Enabled = GMM.SecondaryIsActive;
        }
    }
}
