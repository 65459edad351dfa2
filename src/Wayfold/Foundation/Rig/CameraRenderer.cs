/*
 * Start runs a sequence that waits for the camera permission's answer, finds the plane, creates
 * the texture and starts the camera. From then on LateUpdate copies new frames into that texture
 * and turns the plane towards this object. The picture field stays null until the sequence reaches
 * its end, so no frame is copied before the texture exists.
 */
using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Camera;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Shows the device camera's picture on the plane "VisualPlaneReal", turned to face the camera this sits on.
/// </summary>
public sealed class CameraRenderer : Component
{
    public const string PlaneName = "VisualPlaneReal";

    public Texture2D? Cam { get; set; }
    public Offsets Offsets { get; set; } = new();
    public GameObject? Plane { get; private set; }

    private ICameraPicture? picture;
    private long shownVersion;

    protected override void Start() => StartSequence(StartPicture());

    protected override void LateUpdate()
    {
        ShowLatestFrame();
        if (Plane is null)
        {
            return;
        }

        // LookAt sets the facing afresh each frame, so the offset turns don't pile up. The Z turn
        // comes before the X turn, and swapping them would give another tilt.
        var planeTransform = Plane.Transform;
        planeTransform.LookAt(Transform.Position);
        planeTransform.Rotate(0f, 0f, Offsets.Z);
        planeTransform.Rotate(Offsets.X, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        picture?.Stop();
        picture = null;
        Cam?.Destroy();
        Cam = null;
    }

    private IEnumerator StartPicture()
    {
        var device = World.Services.TryGet<ICameraPicture>(out var found) ? found : null;
        if (device is not null && !device.HasAnswered)
        {
            device.RequestAuthorization();
            yield return new WaitUntil(() => device.HasAnswered);
        }

        Plane = FindPeer(PlaneName);
        // Without a device, or while it reports a size of 0, the texture is 2 by 2.
        Cam = new Texture2D(Math.Max(device?.Width ?? 2, 2), Math.Max(device?.Height ?? 2, 2)) { Name = "Device camera" };
        if (Plane?.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material.MainTexture = Cam;
        }

        // A refused camera plays too; it just gives no frames.
        picture = device;
        picture?.Play();
    }

    private void ShowLatestFrame()
    {
        // Comparing versions uploads a frame once, even when the scene draws faster than the
        // camera delivers.
        if (picture is null || Cam is null || picture.FrameVersion == shownVersion)
        {
            return;
        }

        shownVersion = picture.FrameVersion;
        if (picture.LatestFrame is { } frame)
        {
            Cam.LoadRgbaTopDown(frame.Width, frame.Height, frame.Rgba);
        }
    }
}
