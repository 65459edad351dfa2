namespace Wayfold.Engine.Raylib;

/// <summary>Tells before any native call whether a window can open here.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open (no X11 or Wayland display), or null when one may.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland
            ? null
            : "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run on a desktop, or headless under Xvfb (xvfb-run -a ...).";
    }
}
