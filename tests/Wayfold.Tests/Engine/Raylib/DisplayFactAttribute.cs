using Wayfold.Engine.Raylib;

namespace Wayfold.Tests.Engine.Raylib;

/// <summary>A test that needs a window: skipped, saying why, only where no display exists (CI runs Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            Skip = why;
        }
    }
}
