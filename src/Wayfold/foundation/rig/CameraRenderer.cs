/*
 * Copies device camera frames into a texture on a named plane and keeps that plane turned towards
 * this object. Start launches StartPicture, which waits for the permission answer before it sets
 * plane, texture and picture; LateUpdate skips whatever is not there yet. OnDestroy stops the
 * camera and destroys the texture.
 */
using System.Collections;
using Wayfold.Engine;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Camera;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Shows the device camera's picture on the plane "VisualPlaneReal", turned to face the camera this sits on.
/// </summary>
public sealed class CameraRenderer : Component
{
    public const string PlaneName = "VisualPlaneReal";

    public Texture2D? cam;
    public GameObject? plane;
    public Offsets offsets = new();

    private ICameraPicture? picture;
    private long shownVersion;

    protected override void Start() => StartSequence(StartPicture());

    protected override void LateUpdate()
    {
        ShowLatestFrame();
        if (plane is null)
        {
            return;
        }

        var planeTransform = plane.Transform;
        // LookAt sets the rotation anew each frame, so the offsets do not accumulate; they must
        // follow it, z before x.
        planeTransform.LookAt(Transform.Position);
        planeTransform.Rotate(0f, 0f, offsets.z);
        planeTransform.Rotate(offsets.x, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        picture?.Stop();
        picture = null;
        cam?.Destroy();
        cam = null;
    }

    private IEnumerator StartPicture()
    {
        var device = World.Services.TryGet<ICameraPicture>(out var found) ? found : null;
        if (device is not null && !device.HasAnswered)
        {
            device.RequestAuthorization();
            yield return new WaitUntil(() => device.HasAnswered);
        }

        plane = World.Find(PlaneName);
        // With no camera, or a reported size below 2, the texture is still at least 2 by 2.
        cam = new Texture2D(Math.Max(device?.Width ?? 2, 2), Math.Max(device?.Height ?? 2, 2)) { Name = "Device camera" };
        if (plane?.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material.MainTexture = cam;
        }

        // A refused camera plays too; it just gives no frames.
        picture = device;
        picture?.Play();
    }

    private void ShowLatestFrame()
    {
        // An unchanged version means the frame was already handled, so it is not uploaded again.
        if (picture is null || cam is null || picture.FrameVersion == shownVersion)
        {
            return;
        }

        shownVersion = picture.FrameVersion;
        if (picture.LatestFrame is { } frame)
        {
            cam.LoadRgbaTopDown(frame.Width, frame.Height, frame.Rgba);
        }
    }
}
