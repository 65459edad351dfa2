namespace Wayfold.Engine.Rendering;

/// <summary>A texture cameras draw into; read it back with <see cref="ReadPixels"/>.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is no texture size.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public override int Width { get; }

    public override int Height { get; }

    public int DepthBits { get; }

    /// <summary>Set by the host when it makes the GPU target.</summary>
    internal IRenderTargetReader? Reader { get; set; }

    /// <summary>
    /// Copies what was last drawn into the texture (resizing it) and applies it; false when nothing has been drawn
    /// into this render texture yet.
    /// </summary>
    public bool ReadPixels(Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (Reader is null || IsDestroyed)
        {
            return false;
        }

        if (destination.Width != Width || destination.Height != Height)
        {
            destination.Reinitialize(Width, Height);
        }

        Reader.Read(this, destination.Pixels);
        destination.Apply();
        return true;
    }
}
