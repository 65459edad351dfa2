using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Map;

/// <summary>Keeps the top-down camera's dummy scale between its bounds, late in every frame.</summary>
public sealed class LimitLeanGoDummy : Component
{
    public float ScaleMin { get; set; } = 0.01f;
    public float ScaleMax { get; set; } = 0.75f;

    protected override void LateUpdate()
    {
        var scale = Transform.LocalScale.X;
        if (scale <= ScaleMin)
        {
            Transform.LocalScale = new Vector3(ScaleMin);
        }
        else if (scale >= ScaleMax)
        {
            Transform.LocalScale = new Vector3(ScaleMax);
        }
    }
}
