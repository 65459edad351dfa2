using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Points.Overlays;

/// <summary>The radial indicator shown while a place photo downloads; <see cref="Value"/> runs from 0 to 100.</summary>
public class PhotoProgress : Component
{
    public const float MinimumArc = 0.25f;

    public float Value { get; set; }
    public Image? Ring { get; set; }

    protected override void Update()
    {
        if (Ring is null)
        {
            return;
        }
        Ring.FillAmount = Math.Clamp(Value / 100f, MinimumArc, 1f);
        // Without byte counts from the client a quarter arc turns, so a slow download still shows life.
        Ring.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -180f * World.Time.UnscaledDeltaTime));
    }
}
