namespace Wayfold.Engine.Rendering;

/// <summary>A texture that exists only on the GPU, made by the host (font atlases).</summary>
internal sealed class HostTexture : Texture
{
    public HostTexture(int width, int height, IDisposable native)
    {
        Width = width;
        Height = height;
        Native = native;
    }

    public override int Width { get; }

    public override int Height { get; }
}
