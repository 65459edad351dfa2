using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Rig;
using Wayfold.Platform.Tracking;
using Wayfold.Recognition;

namespace Wayfold.Scenes;

/// <summary>
/// The AR camera rig of the main AR view: the sensor-driven "GeoCam" at the origin with the points camera on it,
/// and, far below the scene, the camera that looks at the camera-picture plane and is drawn first.
/// </summary>
public static class ArCameraRig
{
    public const int CameraFeedLayer = 8;
    public const int PointMarkerLayer = 11;
    public const string PointsCameraFeedName = "PointsCameraFeed";
    public const string FeedCameraName = "CameraFeed";

    // Out of reach of the scene's objects; the cameras' layer masks keep the two apart anyway.
    private static readonly Vector3 FeedPosition = new(0f, -1000f, 0f);
    private const float PlaneDistance = 10f;

    /// <summary>What the rest of the scene connects to: the AR camera and the points camera's object on it.</summary>
    public sealed record Parts(Camera GeoCam, GameObject PointsCameraFeed);

    /// <summary>Builds the rig into the scene.</summary>
    public static Parts Build(Scene scene)
    {
        var world = scene.World;
        var compass = new GameObject(world, "CompassInput").AddComponent<CompassInput>();

        var geoCamObject = new GameObject(world, "GeoCam") { Tag = GeoCam.Tag };
        var geoCam = geoCamObject.AddComponent<Camera>();
        geoCam.Far = 5000f;
        geoCam.ClearMode = CameraClearMode.DepthOnly;
        // Print content stands in the print camera's space, which the sensor-turned camera does not share, and the
        // map's layers are drawn only by the map's own cameras.
        geoCam.CullingMask = Physics.AllLayers & ~(1 << CameraFeedLayer) & ~(1 << PointMarkerLayer) & ~(1 << ImageTargetController.ContentLayer)
            & ~(1 << Map.MapLayers.Map) & ~(1 << Map.MapLayers.Routes) & ~(1 << Map.MapLayers.Avatar);
        geoCamObject.AddComponent<GyroCompassTracker>().CompassInput = compass;
        var spinner = geoCamObject.AddComponent<RotateMe>();
        spinner.Rot = new Vector3(0f, 0.2f, 0f);
        spinner.Enabled = false;
        // The other sensor drivers stand beside it, switched off: the camera takes exactly one, and the scene
        // may switch to another (gyroscope alone, gyroscope with compass, heading only).
        foreach (var alternative in new Component[]
                 {
                     geoCamObject.AddComponent<GyroCamera>(), geoCamObject.AddComponent<GyroCameraWithCompass>(),
                     geoCamObject.AddComponent<GyroCompassTrackerRestricted>(),
                 })
        {
            alternative.Enabled = false;
        }

        geoCamObject.AddComponent<ScaleARCamera>();

        var pointsObject = new GameObject(world, PointsCameraFeedName, geoCamObject);
        var points = pointsObject.AddComponent<Camera>();
        points.Far = geoCam.Far;
        points.Depth = 1f;
        points.ClearMode = CameraClearMode.DepthOnly;
        points.CullingMask = 1 << PointMarkerLayer;
        pointsObject.AddComponent<MatchFOVToParentFOV>();

        var feedObject = new GameObject(world, FeedCameraName);
        feedObject.Transform.Position = FeedPosition;
        var feed = feedObject.AddComponent<Camera>();
        feed.Depth = -1f;
        feed.ClearMode = CameraClearMode.SolidColor;
        feed.BackgroundColor = new Color(0f, 0f, 0f);
        feed.CullingMask = 1 << CameraFeedLayer;
        feed.Far = PlaneDistance * 2f;
        var pictureRenderer = feedObject.AddComponent<CameraRenderer>();
        // The plane turns its back to the camera it faces; a half turn about x and z shows its front upright.
        pictureRenderer.Offsets = new Offsets { X = 180f, Z = 180f };
        feedObject.AddComponent<CameraPictureView>();
        var shown = feedObject.AddComponent<CameraImageRenderer>();
        shown.FeedCamera = feed;
        shown.Picture = () => pictureRenderer.Cam;

        var plane = new GameObject(world, CameraRenderer.PlaneName) { Layer = CameraFeedLayer };
        plane.Transform.Position = FeedPosition + new Vector3(0f, 0f, PlaneDistance);
        var planeRenderer = plane.AddComponent<MeshRenderer>();
        planeRenderer.Mesh = Mesh.Quad();
        planeRenderer.SharedMaterial = new Material(Shader.UnlitTexture);
        return new Parts(geoCam, pointsObject);
    }
}
