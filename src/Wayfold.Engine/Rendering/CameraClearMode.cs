namespace Wayfold.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Colour and depth are cleared to the background colour.</summary>
    SolidColor,

    /// <summary>Only depth is cleared: drawn over what earlier cameras left.</summary>
    DepthOnly,

    Nothing,
}
