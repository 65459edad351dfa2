using Wayfold.Engine.Objects;
using Wayfold.Platform.Sensors;

namespace Wayfold.Foundation.Casting;

/// <summary>
/// Stands in for the shake detector until the scene has one: a jolt of the accelerometer well past gravity
/// counts as one shake, however it comes (the phone's shake key, a run script's shake, a recorded trace).
/// </summary>
public sealed class ShakeStandIn : Component, IShakeSource
{
    /// <summary>Gravity alone reads 1; a shake reads well past it.</summary>
    public const float JoltG = 1.2f;

    // A burst of shaking is one shake: the next needs the phone at rest this long first.
    private const float CalmSeconds = 0.4f;

    private IAccelerometer? accelerometer;
    private bool shaking;
    private float calmFor;

    public event Action? Shake;

    protected override void Start() =>
        accelerometer = World.Services.TryGet(out IAccelerometer found) ? found : null;

    protected override void Update()
    {
        if (accelerometer is null)
        {
            return;
        }

        var jolted = Math.Abs(accelerometer.Acceleration.Length() - 1f) > JoltG;
        if (jolted && !shaking)
        {
            shaking = true;
            Shake?.Invoke();
        }

        calmFor = jolted ? 0f : calmFor + World.Time.UnscaledDeltaTime;
        if (shaking && calmFor >= CalmSeconds)
        {
            shaking = false;
        }
    }
}
