/*
 * Decides late in each frame whether the phone shows the AR view or the 3D map, and drives the map
 * zoom and pin size from the tilt. Update waits for the first position and then starts the map
 * kit; LateUpdate looks for a finished tile, reads the AR camera's pitch and calls ShowMapView or
 * ShowArView. ToggleMapFunctionality flips DisableGoMap, which the next LateUpdate acts on.
 * SecondaryIsActive remembers which view is up, so that cameras and pins are switched on a change
 * and not every frame, unless ForceSecond is set.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Map;

namespace Wayfold.Map;

/// <summary>
/// The map switch and the map view: starts the map kit at the first fix, and late in every frame shows the 3D
/// map in place of the AR view while the switch is on and the phone is tilted down (35° to 125°), once a tile
/// is built, with the map zoom and the pin size following the tilt.
/// </summary>
public sealed class GOMapsManager : Component, IMapSwitch
{
    public const string MapExitEvent = "mapexit";
    public const string MapViewedEvent = "mapviewed";
    public const string MapToggleName = "MapToggle";
    public const float MinPitch = 35f;
    public const float MaxPitch = 125f;
    public const float MinPOIScale = 1f;
    public const float MaxPOIScale = 20f;

    /// <summary>
    /// Setting this directly changes the view at the next late frame but leaves Mapon, the icon and
    /// the tutorial events alone; ToggleMapFunctionality keeps them in step.
    /// </summary>
    public bool DisableGoMap { get; set; }
    /// <summary>
    /// Shows the map whatever the switch, the tilt and the tiles say.
    /// </summary>
    public bool ForceSecond { get; set; }
    public bool ControllLeanCameraZoomSmoothNotFOV { get; set; }
    public Sprite? ActiveIcon { get; set; }
    public Sprite? InactiveIcon { get; set; }

    public Camera? MainCam { get; set; }
    public GameObject? PointsCam { get; set; }
    public GOMapPointsManager? GMPM { get; set; }
    public CreateRenderTexture? CRT { get; set; }
    public LeanCameraZoomNotFOV? LCZNFov { get; set; }
    public LeanCameraZoomSmoothNotFOV? CameraControl { get; set; }
    public ToggleScanning? Printmode { get; set; }
    public GameObject? Uitoggle { get; set; }
    public Image? MapIcon { get; set; }
    public GetUserLocation? GUL { get; set; }
    public ErrorMessageDisplayHandler? Errorhand { get; set; }
    public MapKit? Kit { get; set; }
    public MapLocationManager? LocationManager { get; set; }

    /// <summary>
    /// A count rather than a flag, so that one GazeBounceAnimation leaving view does not end the
    /// hold of another. Each HoldSwitch needs one ReleaseSwitch; surplus releases stop at zero.
    /// </summary>
    private int avoidSwitchHolders;
    private CastMode? castMode;

    public bool SecondaryIsActive { get; private set; }

    public bool FoundAFinishedTile { get; private set; }

    public float TitltPercent { get; private set; }

    public float TitltPercentNew { get; private set; }

    public float Zoom { get; private set; }

    public float Scale { get; private set; }

    public bool IsPrintMode { get; private set; }

    public bool EveryThingIsOk { get; private set; }

    public bool Mapon { get; private set; }

    /// <summary>While held, the view decision neither hides nor shows the points display; held by things in view.</summary>
    public bool AvoidSwitch => avoidSwitchHolders > 0;

    bool IMapSwitch.DisableGoMap => DisableGoMap;

    /// <summary>Named tutorial events ("mapexit", "mapviewed"), for the tutorial event system to record.</summary>
    public event Action<string>? TutorialEventFired;

    public void HoldSwitch() => avoidSwitchHolders++;

    public void ReleaseSwitch() => avoidSwitchHolders = Math.Max(0, avoidSwitchHolders - 1);

    /// <summary>Whether a pitch of the AR camera (the x Euler angle, growing as it looks down) asks for the map.</summary>
    public static bool InMapRange(float pitch) => pitch is >= MinPitch and <= MaxPitch;

    /// <summary>The tilt-driven zoom: the low bound's share at 35°, the high one's at 90°, unclamped beyond.</summary>
    public static float ZoomFor(float pitch, float zoomMin, float zoomMax) => zoomMin + (zoomMax - zoomMin) * TiltShare(pitch);

    /// <summary>The pin scale for the map camera's fake tilt: 20 at −10°, about 2.7 at 40°.</summary>
    public static float PinScaleFor(float fakeTilt) => MinPOIScale + (MaxPOIScale - MinPOIScale) * (1f - (fakeTilt + 10f) / 55f);

    /// <summary>
    /// Gives 1 at 35°, 0 at 90° and about −0.64 at 125°, so it falls as the phone looks further
    /// down. In ZoomFor, 35° therefore gives zoomMax and 90° gives zoomMin; with bounds 10 and 60,
    /// 125° gives about −21.8, below the lower bound.
    /// </summary>
    private static float TiltShare(float pitch) => 1f - (pitch - MinPitch) / 55f;

    /// <summary>The map switch; in Folimar it only turns the map off.</summary>
    public void ToggleMapFunctionality()
    {
        var mode = Printmode?.Branding?.CurrentMode ?? castMode?.CurrentMode;
        if (mode == Mode.Folimar)
        {
            if (DisableGoMap)
            {
                return;
            }

            DisableGoMap = true;
        }
        else
        {
            DisableGoMap = !DisableGoMap;
        }

        if (DisableGoMap)
        {
            Mapon = false;
            TutorialEventFired?.Invoke(MapExitEvent);
            SetIcon(InactiveIcon);
            if (Errorhand is not { Printmode: true })
            {
                PointsCam?.SetActive(true);
            }
        }
        else
        {
            Mapon = true;
            TutorialEventFired?.Invoke(MapViewedEvent);
            SetIcon(ActiveIcon);
        }
    }

    /// <summary>Terrawave leaves print mode, Folimar enters it; other modes change nothing.</summary>
    public void OnModeChange(Mode newMode)
    {
        if (newMode == Mode.Terrawave)
        {
            IsPrintMode = false;
        }
        else if (newMode == Mode.Folimar)
        {
            IsPrintMode = true;
        }
    }

    protected override void Start()
    {
        MainCam ??= World.FindWithTag(GeoCam.Tag)?.GetComponent<Camera>();
        MapIcon ??= FindPeer(MapToggleName)?.GetComponent<Image>();
        PointsCam ??= FindPeer(Scenes.ArCameraRig.PointsCameraFeedName);
        Errorhand ??= FindPeer<ErrorMessageDisplayHandler>();
        CheckReferences();
        // Has to be set before ToggleMapFunctionality runs below, which falls back on it for the
        // mode. The field also lets OnDestroy unsubscribe from the same object.
        castMode = Printmode?.Branding ?? FindPeer<CastMode>();
        if (castMode is not null)
        {
            castMode.ChangeMode += OnModeChange;
        }

        // Flips the switch once, so DisableGoMap ends up the reverse of its scene value: left
        // false, the map starts off. In Folimar it ends up true either way.
        ToggleMapFunctionality();
        if (GMPM is not null)
        {
            GMPM.PinsRunning = false;
        }
    }

    protected override void OnDestroy()
    {
        if (castMode is not null)
        {
            castMode.ChangeMode -= OnModeChange;
        }
    }

    protected override void Update()
    {
        GUL ??= FindPeer<GetUserLocation>();
        // Exactly 0, 0 is taken as no position yet; a latitude of 0 with any other longitude
        // counts as a fix. EveryThingIsOk is not cleared again, so the starts below run once.
        if (EveryThingIsOk || GUL is null || (GUL.GetLat() == 0.0 && GUL.GetLon() == 0.0))
        {
            return;
        }

        EveryThingIsOk = true;
        Kit?.StartManually();
        LocationManager?.StartManually();
    }

    protected override void LateUpdate()
    {
        if (!FoundAFinishedTile && Kit is not null)
        {
            foreach (var tile in Kit.Tiles)
            {
                if (tile.IsComplete)
                {
                    FoundAFinishedTile = true;
                    break;
                }
            }
        }

        // Without a camera the pitch is 0, which is outside the map range, so the AR view stays
        // unless ForceSecond is set.
        var pitch = MainCam?.Transform.EulerAngles.X ?? 0f;
        if (ForceSecond || (!DisableGoMap && InMapRange(pitch)))
        {
            ShowMapView(pitch);
        }
        else
        {
            ShowArView();
        }
    }

    private void ShowArView()
    {
        // Runs only on the way back from the map. The canvas and the points display below are
        // checked every time, as a hold or print mode may end while the AR view is already up.
        if (SecondaryIsActive)
        {
            CRT?.MakeMainActive();
            SecondaryIsActive = false;
            if (GMPM is not null)
            {
                GMPM.PinsRunning = false;
            }
        }

        SetUiCanvas(true);
        if (PointsCam is { ActiveSelf: false } && !IsPrintMode && !AvoidSwitch)
        {
            PointsCam.SetActive(true);
        }
    }

    private void ShowMapView(float pitch)
    {
        if (FoundAFinishedTile)
        {
            SetUiCanvas(false);
        }

        if (PointsCam is { ActiveSelf: true } && !AvoidSwitch)
        {
            PointsCam.SetActive(false);
        }

        TitltPercent = TiltShare(pitch);
        // TitltPercent follows the phone's pitch, while this share follows the map camera's fake
        // tilt, which also moves with a pinch. A fake tilt of 15° gives 1 − 25/55, about 0.55, and
        // so a pin scale of about 11.4.
        TitltPercentNew = 1f - ((LCZNFov?.FakeTilt ?? 0f) + 10f) / 55f;
        if (ControllLeanCameraZoomSmoothNotFOV && CameraControl is not null)
        {
            // Read before it is overwritten, because the change is handed over with the new zoom:
            // LeanCameraZoomNotFOV.SetZoom subtracts it from PinchZoom when the distance passes a
            // bound without a pinch. With bounds 10 and 60, tilting from 35° to 46° moves the zoom
            // from 60 to 50, a change of −10.
            var old = CameraControl.Zoom;
            Zoom = ZoomFor(pitch, CameraControl.ZoomMin, CameraControl.ZoomMax);
            CameraControl.Zoom = Zoom;
            CameraControl.ZoomAmountThisFrame = Zoom - old;
            Scale = MinPOIScale + (MaxPOIScale - MinPOIScale) * TitltPercentNew;
            if (GMPM is not null)
            {
                ScaleShown(GMPM.PointsPOI);
                ScaleShown(GMPM.PointsPostwall);
            }
        }

        // Comes down to ForceSecond, or a finished tile while the AR view is still up. The pins
        // start running only here, so they stay stopped while the first tile is awaited.
        if ((!SecondaryIsActive || ForceSecond) && (FoundAFinishedTile || ForceSecond))
        {
            CRT?.MakeSecondaryActive();
            SecondaryIsActive = true;
            if (GMPM is not null)
            {
                GMPM.PinsRunning = true;
            }
        }
    }

    private void ScaleShown(List<GameObject> pins)
    {
        var scale = new System.Numerics.Vector3(Scale);
        foreach (var pin in pins)
        {
            // A hidden pin keeps its old size until it is shown and this runs again.
            if (pin.ActiveSelf)
            {
                pin.Transform.LocalScale = scale;
            }
        }
    }

    private void SetUiCanvas(bool on)
    {
        // Called in each late frame, so the canvas is written only when its state differs.
        if (Uitoggle?.GetComponent<Canvas>() is { } canvas && canvas.Enabled != on)
        {
            canvas.Enabled = on;
        }
    }

    private void SetIcon(Sprite? sprite)
    {
        if (MapIcon is not null && sprite is not null)
        {
            MapIcon.Sprite = sprite;
        }
    }

    /// <summary>The scene must set these; a missing one is named once here rather than failing quietly later.</summary>
    private void CheckReferences()
    {
        // MainCam, MapIcon, PointsCam and Errorhand are left out because Start searches the scene
        // for them. A missing reference is logged but stops nothing: the code that uses these
        // checks for null and skips its step.
        var missing = new List<string>();
        if (GMPM is null)
        {
            missing.Add(nameof(GMPM));
        }

        if (CRT is null)
        {
            missing.Add(nameof(CRT));
        }

        if (LCZNFov is null)
        {
            missing.Add(nameof(LCZNFov));
        }

        if (CameraControl is null)
        {
            missing.Add(nameof(CameraControl));
        }

        if (Printmode is null)
        {
            missing.Add(nameof(Printmode));
        }

        if (Uitoggle is null)
        {
            missing.Add(nameof(Uitoggle));
        }

        if (Kit is null)
        {
            missing.Add(nameof(Kit));
        }

        if (missing.Count > 0)
        {
            World.Log.Error($"The map manager's scene references are not set: {string.Join(", ", missing)}");
        }
    }
}
