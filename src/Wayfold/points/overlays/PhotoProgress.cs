using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Points.Overlays;

/// <summary>The radial indicator shown while a place photo downloads; <see cref="value"/> runs from 0 to 100.</summary>
public class PhotoProgress : Component
{
    public const float MinimumArc = 0.25f;

    public float value;
    public Image? ring;

    protected override void Update()
    {
        if (ring is null)
        {
            return;
        }
        ring.FillAmount = Math.Clamp(value / 100f, MinimumArc, 1f);
        // Without byte counts from the client a quarter arc turns, so a slow download still shows life.
        ring.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -180f * World.Time.UnscaledDeltaTime));
    }
}
