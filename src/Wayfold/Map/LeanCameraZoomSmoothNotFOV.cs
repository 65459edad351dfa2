using Wayfold.Platform.Gestures;

namespace Wayfold.Map;

/// <summary>The damped map-camera zoom: the camera follows the pinch distance a share of the way each frame.</summary>
public sealed class LeanCameraZoomSmoothNotFOV : LeanCameraZoomNotFOV
{
    public float Dampening { get; set; } = 10f;

    private float currentZoom;

    /// <summary>Where the damped distance stands (where the camera is placed at the end of the frame).</summary>
    public float CurrentZoom => currentZoom;

    protected override void OnEnable() => currentZoom = PinchZoom;

    protected override void Update()
    {
        if (!Step())
        {
            return;
        }

        currentZoom += (PinchZoom - currentZoom) * PinchTracker.DampenFactor(Dampening, World.Time.DeltaTime);
        SetZoom(currentZoom);
    }
}
