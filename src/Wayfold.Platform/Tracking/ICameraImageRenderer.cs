using Wayfold.Engine.Rendering;

namespace Wayfold.Platform.Tracking;

/// <summary>
/// The tracker's camera-picture renderer: the device picture it draws from, and <see cref="Rt"/>, the picture as
/// the screen shows it, window-sized and renewed every frame.
/// </summary>
public interface ICameraImageRenderer
{
    Texture? TargetTexture { get; }

    RenderTexture? Rt { get; }
}
