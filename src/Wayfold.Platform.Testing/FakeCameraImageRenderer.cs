using Wayfold.Engine.Rendering;
using Wayfold.Platform.Tracking;

namespace Wayfold.Platform.Testing;

/// <summary>A camera-picture renderer whose textures a test sets.</summary>
public sealed class FakeCameraImageRenderer : ICameraImageRenderer
{
    public Texture? TargetTexture { get; set; }

    public RenderTexture? Rt { get; set; }
}
