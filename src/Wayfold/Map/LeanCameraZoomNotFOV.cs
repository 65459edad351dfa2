using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Rig;
using Wayfold.Platform.Gestures;

namespace Wayfold.Map;

/// <summary>
/// The map camera's distance: a pinch part (<see cref="PinchZoom"/>) and a tilt part (<see cref="Zoom"/>, written
/// by the map manager) move the camera along its view from its rest position, and the nearness sets a fake tilt
/// that pitches the camera's pivot from −10° (far) to 40° (near).
/// </summary>
public class LeanCameraZoomNotFOV : Component
{
    public const float NearestTotal = 70f;
    public const float FarthestTotal = -380f;

    public Camera? Camera { get; set; }
    public bool IgnoreGuiFingers { get; set; } = true;
    public int RequiredFingerCount { get; set; }
    public float WheelSensitivity { get; set; }
    public float Zoom { get; set; } = 50f;
    public bool ZoomClamp { get; set; }
    public float ZoomMin { get; set; } = 10f;
    public float ZoomMax { get; set; } = 60f;
    public float PinchZoom { get; set; }
    public bool PinchZoomClamp { get; set; } = true;
    public float PinchZoomMin { get; set; }
    public float PinchZoomMax { get; set; }

    public GOCameraRotation? GoCamRot { get; set; }

    private Camera? mainCam;
    private PinchTracker? fingers;

    public float Total { get; private set; }

    public float FakeTilt { get; private set; }

    public Vector3 InitialPos { get; private set; }

    public float PinchZoomAmountThisFrame { get; private set; }

    public bool PinchZoomedThisFrame { get; private set; }

    /// <summary>The tilt part's change in the last late frame; the map manager writes it with <see cref="Zoom"/>.</summary>
    public float ZoomAmountThisFrame { get; set; }

    /// <summary>Places the camera for the pinch distance <paramref name="current"/> and turns the pivot.</summary>
    public void SetZoom(float current)
    {
        Total = 640f - current - Zoom;
        var change = PinchZoomedThisFrame ? PinchZoomAmountThisFrame : ZoomAmountThisFrame;
        // A pinch or tilt that would pass a bound is taken back, so the next one the other way acts at once.
        if (Total > NearestTotal)
        {
            Total = NearestTotal;
            PinchZoom -= change;
        }
        else if (Total < FarthestTotal)
        {
            Total = FarthestTotal;
            PinchZoom -= change;
        }

        FakeTilt = FakeTiltFor(Total);
        // Back at the rest position, then along the camera's own forward axis.
        Transform.LocalPosition = InitialPos + Vector3.Transform(new Vector3(0f, 0f, Total), Transform.LocalRotation);
        GoCamRot?.UpdateRot(new Vector3(FakeTilt, mainCam?.Transform.EulerAngles.Y ?? 0f, 0f));
    }

    /// <summary>−10° at the farthest, 40° at the nearest.</summary>
    public static float FakeTiltFor(float total) => (total - FarthestTotal) / (NearestTotal - FarthestTotal) * 50f - 10f;

    protected override void Awake() => InitialPos = Transform.LocalPosition;

    protected override void Start() => mainCam ??= World.FindWithTag(GeoCam.Tag)?.GetComponent<Camera>();

    protected override void Update() => Step();

    /// <summary>The per-frame step: false when there is no camera to pinch for.</summary>
    protected bool Step()
    {
        PinchZoomAmountThisFrame = 0f;
        PinchZoomedThisFrame = false;
        Camera ??= GetComponent<Camera>();
        if (Camera is null)
        {
            return false;
        }

        var old = PinchZoom;
        fingers ??= new PinchTracker(StartsOffInterface);
        var ratio = fingers.Ratio(World.Input, RequiredFingerCount, WheelSensitivity);
        PinchZoom *= ratio;
        if (ZoomClamp)
        {
            PinchZoom = Math.Clamp(PinchZoom, ZoomMin, ZoomMax);
        }

        if (PinchZoomClamp)
        {
            PinchZoom = Math.Clamp(PinchZoom, PinchZoomMin, PinchZoomMax);
        }

        PinchZoomAmountThisFrame = PinchZoom - old;
        PinchZoomedThisFrame = ratio != 1f;
        SetZoom(PinchZoom);
        return true;
    }

    private bool StartsOffInterface(Vector2 at) => !IgnoreGuiFingers || Engine.UI.UiRaycaster.RaycastAll(World, at).Count == 0;
}
