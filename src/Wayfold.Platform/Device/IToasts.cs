namespace Wayfold.Platform.Device;

/// <summary>Short notices over the app; the position is "bottom" (default), "top" or "middle".</summary>
public interface IToasts
{
    void Show(string message, int durationMs, string position = "bottom");
}
