using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using EngineCamera = Wayfold.Engine.Rendering.Camera;

namespace Wayfold.Platform.Tracking;

/// <summary>
/// On the camera that looks at the camera-picture plane: a second camera with the same view draws the picture
/// into <see cref="Rt"/> every frame, made anew when the window changes size, so that <see cref="Rt"/> shows what
/// the user sees of the picture and nothing drawn over it.
/// </summary>
public sealed class CameraImageRenderer : Component, ICameraImageRenderer
{
    public EngineCamera? FeedCamera { get; set; }
    public Func<Texture?>? Picture { get; set; }

    private EngineCamera? copy;

    public Texture? TargetTexture => Picture?.Invoke();

    public RenderTexture? Rt { get; private set; }

    protected override void Start()
    {
        FeedCamera ??= GetComponent<EngineCamera>();
        var holder = new GameObject(World, "CameraImageRenderer", GameObject);
        copy = holder.AddComponent<EngineCamera>();
        copy.Depth = (FeedCamera?.Depth ?? 0f) - 1f;
    }

    protected override void LateUpdate()
    {
        if (copy is null || FeedCamera is null)
        {
            return;
        }

        var graphics = Graphics.Of(World);
        if (Rt is null || Rt.Width != graphics.ScreenWidth || Rt.Height != graphics.ScreenHeight)
        {
            Rt?.Destroy();
            Rt = new RenderTexture(Math.Max(1, graphics.ScreenWidth), Math.Max(1, graphics.ScreenHeight)) { Name = "Camera picture as shown" };
            copy.TargetTexture = Rt;
        }

        copy.FieldOfView = FeedCamera.FieldOfView;
        copy.Near = FeedCamera.Near;
        copy.Far = FeedCamera.Far;
        copy.CullingMask = FeedCamera.CullingMask;
        copy.ClearMode = FeedCamera.ClearMode;
        copy.BackgroundColor = FeedCamera.BackgroundColor;
    }

    protected override void OnDestroy()
    {
        Rt?.Destroy();
        Rt = null;
    }
}
