namespace Wayfold.Engine.Rendering;

/// <summary>The host's way of reading a render texture back, bottom row first.</summary>
internal interface IRenderTargetReader
{
    void Read(RenderTexture source, Span<Color32> destination);
}
