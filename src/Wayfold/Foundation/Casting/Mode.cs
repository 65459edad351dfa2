namespace Wayfold.Foundation.Casting;

/// <summary>The way of use that is active. <see cref="None"/> is never chosen by the system itself.</summary>
public enum Mode
{
    Globewave = 0,
    Terrawave = 1,
    Folimar = 2,
    None = 3,
}
