namespace Wayfold.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in window pixels with the origin bottom-left.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rectangle in the scene, drawn by the cameras among the transparent objects.</summary>
    WorldSpace,
}
