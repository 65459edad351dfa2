namespace Wayfold.Platform.Device;

public interface IVibration
{
    void Vibrate(long milliseconds);

    /// <summary>First entry a delay, then on and off durations in turn; repeat -1 plays the pattern once.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
