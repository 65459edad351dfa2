/*
 * Assembles the 3D map of the AR view and wires its parts to each other. Build is the only entry
 * point: it makes the location source and map kit first, then the manager, the avatar, the
 * cameras, the displays, the pins and the button, since each step hands objects to later ones. The
 * GOMapsManager is the hub that most parts are given or are assigned to, and it is what Build
 * returns. The helpers below each build one part, and the last few methods draw the button's icon
 * and parse the demo position.
 */
using System.Globalization;
using System.Numerics;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Geo;
using Wayfold.Map;
using Wayfold.Platform.Map;
using Wayfold.Platform.Settings;
using Wayfold.Points.Places;
using Wayfold.Ui;

namespace Wayfold.Scenes;

/// <summary>
/// The 3D map of the AR view: the map kit and its location manager, the map switch with its button, the map
/// camera on a pivot over the avatar, the top-down inset, the route camera, the pins and their tap, and the
/// displays the cameras draw into.
/// </summary>
public static class MapSceneObjects
{
    public const string TileUrlSetting = "Services:MapTiles:Url";
    public const string DemoLocationSetting = "Map:DemoLocation";
    public const string ForceMapSetting = "Map:ForceSecond";
    public const string GoCameraName = "GoCamera";

    /// <summary>
    /// The map camera's distance from its pivot and its downward tilt in degrees, from which
    /// MapCamera works out the start position.
    /// </summary>
    public const float RestDistance = 150f;
    public const float RestPitch = 40f;
    /// <summary>
    /// The start value has to lie between the two limits below, as 700 does between 560 and 1010.
    /// </summary>
    public const float StartPinchZoom = 700f;
    public const float PinchZoomMin = 560f;
    public const float PinchZoomMax = 1010f;
    public const float InsetRigHeight = 800f;
    public const float ButtonSize = 88f;

    // The map button's centre: 12 % of the width from the left, 85 % of the height from the top.
    private static readonly Vector2 ButtonAnchor = new(0.12f, 0.15f);

    /// <summary>
    /// Expects the objects it looks up in the world, the user location and the screen-space UI, to
    /// exist already, as each is searched for once and the result is kept.
    /// </summary>
    public static GOMapsManager Build(Scene scene, GameObject canvas, Camera arCamera, ToggleScanning scanToggle, PointsManager places)
    {
        var world = scene.World;
        // Settings are optional: without them each lookup below yields null and the map is built
        // with its fallbacks.
        var settings = world.Services.TryGet<AppSettings>(out var found) ? found : null;
        var location = world.FindObjectOfType<GetUserLocation>(includeInactive: true);

        var mapObject = new GameObject(world, "GOMap");
        var locations = mapObject.AddComponent<MapLocationManager>();
        locations.DemoLocation = DemoLocation(world, settings?[DemoLocationSetting]);
        // Reads the device position afresh on each call. Exactly 0, 0 counts as "no position yet"
        // and gives null, as does a world without a GetUserLocation; a latitude of 0 with any
        // other longitude still passes.
        locations.ReadLocation = () => location is null || (location.GetLat() == 0 && location.GetLon() == 0)
            ? null
            : (location.GetLat(), location.GetLon(), location.GetAlt());
        var kit = mapObject.AddComponent<MapKit>();
        kit.TileUrl = settings?[TileUrlSetting] ?? "";
        kit.LocationManager = locations;

        var manager = new GameObject(world, "GOMapsManager").AddComponent<GOMapsManager>();
        manager.Kit = kit;
        manager.LocationManager = locations;
        manager.MainCam = arCamera;
        manager.Printmode = scanToggle;
        manager.Uitoggle = world.Find(GazeBounceAnimation.UiScreenSpaceName, includeInactive: true);
        manager.ControllLeanCameraZoomSmoothNotFOV = true;
        // Only the word "true", in any letter case, forces the map; a missing setting or a value
        // such as "1" leaves it off.
        manager.ForceSecond = string.Equals(settings?[ForceMapSetting], "true", StringComparison.OrdinalIgnoreCase);
        // The gate asks the manager each time it is called, so it follows later changes of
        // EveryThingIsOk rather than its value during the build.
        locations.Gate = () => manager.EveryThingIsOk;

        var (avatar, animator) = MapAvatar.Build(world);
        var planter = avatar.AddComponent<GOMapPointPlanter>();
        var mover = avatar.AddComponent<MoveAvatar>();
        mover.GMPP = planter;
        mover.LocationManager = locations;
        mover.Kit = kit;
        mover.AvatarFigure = animator.GameObject;
        // The state's name is the key into the animator, so it must match the names MapAvatar
        // registers with nameof: Walk plays "Walk".
        mover.OnAnimationStateChanged.AddSceneListener(state => animator.Play(state.ToString()));

        var (mapCamera, zoom) = MapCamera(world, avatar, manager);
        manager.LCZNFov = zoom;
        manager.CameraControl = zoom;
        var size = animator.GameObject.AddComponent<AvatarScreenSize>();
        size.MapCamera = mapCamera;

        // The displays come before the inset camera, because InsetCamera puts its pinch handler on
        // the inset image.
        var displays = Displays(world);
        var rt = manager.GameObject.AddComponent<CreateRenderTexture>();
        manager.CRT = rt;
        rt.CamSecond = mapCamera;
        rt.SecondDisplay = displays.Map;
        rt.PathDisplay = displays.Path;
        rt.InsetDisplay = displays.Inset;
        rt.InsetCamera = InsetCamera(world, displays.Inset);
        rt.CamPath = RouteCamera(world, avatar);

        Pins(world, manager, places, kit);
        MapButton(canvas, manager);
        new MapDump(manager, mover, mapCamera).AddTo(ScreenDump.Of(world));
        return manager;
    }

    private static (Camera Camera, LeanCameraZoomSmoothNotFOV Zoom) MapCamera(World world, GameObject avatar, GOMapsManager manager)
    {
        // The pivot is a child of the avatar, so the camera under it moves along with the figure,
        // and turning the pivot swings the camera around it.
        var pivot = new GameObject(world, "GoCameraPivot", avatar) { Layer = MapLayers.Avatar };
        var rotation = pivot.AddComponent<GOCameraRotation>();
        var cameraObject = new GameObject(world, GoCameraName, pivot) { Tag = GOMapPointRaycaster.GoCameraTag };
        var rest = Euler.ToQuaternion(RestPitch, 0f, 0f);
        cameraObject.Transform.LocalRotation = rest;
        // Steps back from the pivot against the viewing direction, so the avatar sits in the
        // middle of the view. With a pitch of 40 and a distance of 150 the camera starts about 96
        // units up and 115 behind.
        cameraObject.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, rest) * RestDistance;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Near = 1f;
        camera.Far = 4000f;
        camera.CullingMask = MapLayers.MapMask;
        camera.BackgroundColor = MapPalette.Sky;
        var zoom = cameraObject.AddComponent<LeanCameraZoomSmoothNotFOV>();
        zoom.GoCamRot = rotation;
        zoom.PinchZoom = StartPinchZoom;
        zoom.PinchZoomMin = PinchZoomMin;
        zoom.PinchZoomMax = PinchZoomMax;
        // The zoom starts switched off; Build passes it to the manager as both LCZNFov and
        // CameraControl.
        zoom.Enabled = false;
        cameraObject.AddComponent<ControlLeanTouchGOCamera>().GMM = manager;
        return (camera, zoom);
    }

    private static Camera InsetCamera(World world, RawImage inset)
    {
        var rig = new GameObject(world, "InsetRig");
        rig.Transform.Position = new Vector3(0f, InsetRigHeight, 0f);
        var cameraObject = new GameObject(world, "InsetCamera", rig);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 1f;
        // The far plane is 1200 for a rig height of 800, so ground at height zero stays in range
        // when seen from straight above. Deriving it from the height keeps that true if the rig is
        // moved.
        camera.Far = InsetRigHeight * 1.5f;
        camera.CullingMask = MapLayers.MapMask;
        camera.BackgroundColor = MapPalette.Sky;
        var dummy = new GameObject(world, "LeanGoDummy");
        dummy.Transform.LocalScale = new Vector3(0.5f);
        dummy.AddComponent<LimitLeanGoDummy>();
        var reader = cameraObject.AddComponent<ReadLeanGoDummy>();
        reader.GoCamera = cameraObject.Transform;
        reader.LeanGoDummy = dummy.Transform;
        inset.GameObject.AddComponent<InsetPinch>().LeanGoDummy = dummy.Transform;
        return camera;
    }

    private static Camera RouteCamera(World world, GameObject avatar)
    {
        var cameraObject = new GameObject(world, "PathCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 5000f;
        // Routes is a layer number and has to be shifted into a mask, unlike MapMask, which is one
        // already. This camera draws that layer alone.
        camera.CullingMask = 1 << MapLayers.Routes;
        // The background is fully transparent so that the route picture can lie over the map
        // picture without covering it.
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        cameraObject.AddComponent<PathCamera>().Avatar = avatar.Transform;
        return camera;
    }

    private static (RawImage Map, RawImage Path, RawImage Inset) Displays(World world)
    {
        var canvas = PanelStyle.ScreenCanvas(world, "MapDisplays", sortingOrder: 1).GameObject;
        var map = PanelStyle.Element<RawImage>(canvas, "SecondDisplay", Layout.Fill());
        // The full-screen pictures and the inset's frame take no touches, so these pass on to what
        // lies beneath; the inset keeps its setting because it carries the pinch handler.
        map.RaycastTarget = false;
        var path = PanelStyle.Element<RawImage>(canvas, "PathDisplay", Layout.Fill());
        path.RaycastTarget = false;

        // The inset is a square a third of the screen's width, measured once here. A width of 1080
        // gives a side of 360 in a frame of 368, which leaves a rim of 4 around the picture.
        var side = Graphics.Of(world).ScreenWidth / 3f;
        var corner = new Layout { Anchor = Vector2.UnitX, Pivot = Vector2.UnitX, Size = new(side + 8f, side + 8f), Position = new(-16f, 16f) };
        // The frame hangs under the map picture, so it is shown and hidden together with it.
        var border = PanelStyle.Panel(map.GameObject, "InsetFrame", corner, PanelStyle.Surface, radius: 10f);
        border.RaycastTarget = false;
        var inset = PanelStyle.Element<RawImage>(border.GameObject, "Inset", new Layout { Size = new(side, side) });
        return (map, path, inset);
    }

    private static void Pins(World world, GOMapsManager manager, PointsManager places, MapKit kit)
    {
        new GameObject(world, GOMapPointsManager.ParentName);
        new GameObject(world, GOMapPointsManager.ParentEventName);
        var cars = new GameObject(world, "GOMapPointsCars");
        var pins = new GameObject(world, "GOMapPointsManager").AddComponent<GOMapPointsManager>();
        // These are template names, not objects; MapPinTemplate.Register must have entered them in
        // the world before a pin is made from them.
        pins.GoPointPrefab = MapPinTemplate.Name;
        pins.GoPointEventPrefab = MapPinTemplate.EventName;
        pins.GoCarSeekwellPrefab = MapPinTemplate.CarName;
        pins.ParentCarSeekwell = cars.Transform;
        pins.PM = places;
        pins.Kit = kit;
        // The places and the pins refer to each other, so this link can only be set once the pins
        // manager exists.
        places.MapPoints = pins;
        manager.GMPM = pins;
        pins.GameObject.AddComponent<GOMapPointRaycaster>().GMM = manager;
    }

    private static void MapButton(GameObject canvas, GOMapsManager manager)
    {
        var face = PanelStyle.Element<Image>(canvas, GOMapsManager.MapToggleName, new Layout { Anchor = ButtonAnchor, Size = new(ButtonSize, ButtonSize) });
        manager.InactiveIcon = MapIcon(PanelStyle.SurfaceRaised, PanelStyle.TextPrimary);
        manager.ActiveIcon = MapIcon(PanelStyle.Accent, PanelStyle.OnAccent);
        face.Sprite = manager.InactiveIcon;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddSceneListener(manager.ToggleMapFunctionality);
        manager.MapIcon = face;
    }

    /// <summary>A round button face with a folded map on it.</summary>
    private static Sprite MapIcon(Color disc, Color ink)
    {
        const int size = 96;
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        Color32 discColour = disc, inkColour = ink;
        var centre = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Softens the disc's rim over one pixel, measured from the pixel's centre. At a
                // distance of 47.5 from the middle the coverage is 0.5, which turns an alpha of
                // 255 into 127; from 48 outwards it is 0.
                var coverage = Math.Clamp(size / 2f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre), 0f, 1f);
                var colour = OnFoldedMap(x, y) ? inkColour : discColour;
                pixels[y * size + x] = colour with { A = (byte)(colour.A * coverage) };
            }
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    // Three panels, 48 by 40 pixels, their edges three pixels wide, the middle one a little higher.
    private static bool OnFoldedMap(int x, int y)
    {
        if (x < 24 || x >= 72)
        {
            return false;
        }

        // Columns 24 to 71 fall into panels 0, 1 and 2 of 16 pixels each; only panel 1 is lifted,
        // to rows 32 to 71 instead of 28 to 67.
        var panel = (x - 24) / 16;
        var lift = panel == 1 ? 4 : 0;
        int bottom = 28 + lift, top = 68 + lift;
        if (y < bottom || y >= top)
        {
            return false;
        }

        // Each panel draws only its left edge, which doubles as the right edge of the one before;
        // the last panel has no follower, so columns 69 to 71 close it. Pixel (41, 50) is on a
        // fold, (45, 50) is not.
        var edgeX = (x - 24) % 16 < 3 || x >= 69;
        var edgeY = y < bottom + 3 || y >= top - 3;
        return edgeX || edgeY;
    }

    /// <summary>The demo position of the setting; one that is no position is named in the log and not used.</summary>
    private static MapCoordinate? DemoLocation(World world, string? text)
    {
        // A blank or missing setting simply means no demo position and is not logged as a mistake.
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Split(',');
        // The count is checked first, so parts[1] is only read when it exists. The invariant
        // culture keeps the point as decimal sign on every device, and spaces around a number are
        // allowed: "52.5, 13.4" is taken, while "52,5,13,4" has four parts and is refused. The
        // range test also turns away NaN and infinity.
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var lat)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var lon)
            && Math.Abs(lat) <= 90 && Math.Abs(lon) <= 180)
        {
            return new MapCoordinate(lat, lon, 0);
        }

        world.Log.Error($"{DemoLocationSetting} takes \"latitude,longitude\" in degrees, not \"{text}\"; the map follows the device");
        return null;
    }
}
