using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Map;

/// <summary>Keeps the avatar's figure about the same height on the map display, however near the camera comes.</summary>
public sealed class AvatarScreenSize : Component
{
    public float Pixels { get; set; } = 40f;
    public float FigureHeight { get; set; } = 1.8f;

    public Camera? MapCamera { get; set; }

    protected override void LateUpdate()
    {
        if (MapCamera is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var distance = Vector3.Distance(MapCamera.Transform.Position, Transform.Position);
        var metresPerPixel = 2f * distance * MathF.Tan(MapCamera.FieldOfView * MathF.PI / 360f) / Math.Max(1, MapCamera.PixelHeight);
        Transform.LocalScale = new Vector3(Pixels * metresPerPixel / FigureHeight);
    }
}
