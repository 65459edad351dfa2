using Wayfold.Engine.Objects;
using Wayfold.Platform.Device;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// The bridge to the phone's vibrator and toasts; on a device without them every call does nothing.
/// </summary>
public sealed class AndroidUtilityFunctions : Component
{
    public IVibration? Utility { get; private set; }
    private IToasts? toasts;

    protected override void Awake()
    {
        Utility = World.Services.TryGet<IVibration>(out var vibration) ? vibration : null;
        toasts = World.Services.TryGet<IToasts>(out var shown) ? shown : null;
    }

    public void Vibe(int time) => Utility?.Vibrate(Math.Max(time, 0));

    public void Vibe(long[] times, int repeat) => Utility?.Vibrate(times, repeat);

    /// <summary><paramref name="pulses"/> pulses of <paramref name="pulseLength"/> ms with pauses between, played once.</summary>
    public void Vibe(int pulses, int pulseLength, int pauseLength) =>
        Vibe(VibrationPattern.Pulses(pulses, pulseLength, pauseLength), -1);

    public void VibeStop() => Utility?.Cancel();

    public void Toast(string message, int time) => toasts?.Show(message, time);

    public void Toast(string message, string side, int time) => toasts?.Show(message, time, side);

    public void ToastMiddle(string message, int time) => toasts?.Show(message, time, "middle");
}
