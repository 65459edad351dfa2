namespace Wayfold.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sector swept around the centre, from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
