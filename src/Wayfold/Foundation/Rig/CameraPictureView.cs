using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Camera;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Beside <see cref="CameraRenderer"/>: sizes the picture plane to the picture's angles and gives this camera and the
/// AR camera the field of view at which the picture just covers the view, so that scene angles match the picture's.
/// </summary>
public sealed class CameraPictureView : Component
{
    private ICameraPicture? picture;
    private Camera? own;
    private Camera? geoCam;
    private CameraRenderer? cameraRenderer;

    protected override void Start()
    {
        picture = World.Services.TryGet<ICameraPicture>(out var found) ? found : null;
        own = GetComponent<Camera>();
        cameraRenderer = GetComponent<CameraRenderer>();
    }

    protected override void LateUpdate()
    {
        if (picture is not { Width: > 0, Height: > 0 } || own is null)
        {
            return;
        }

        var pictureAspect = (float)picture.Width / picture.Height;
        var fieldOfView = CameraPictureFit.CoverFieldOfView(picture.VerticalFieldOfView, pictureAspect, own.Aspect);
        own.FieldOfView = fieldOfView;
        geoCam ??= GeoCam.Find(World)?.GameObject.GetComponent<Camera>();
        if (geoCam is not null)
        {
            geoCam.FieldOfView = fieldOfView;
        }

        if (cameraRenderer?.Plane is { } plane)
        {
            var distance = Vector3.Distance(plane.Transform.Position, Transform.Position);
            var size = CameraPictureFit.PlaneSize(picture.VerticalFieldOfView, pictureAspect, distance);
            plane.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        }
    }
}
