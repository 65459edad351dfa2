namespace Wayfold.Engine.Rendering;

/// <summary>A texture cameras draw into; read it back with <see cref="ReadPixels(Texture2D)"/>.</summary>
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

    /// <summary>
    /// Copies one rectangle of what was last drawn, counted from the top-left corner and cut to the texture, into
    /// the destination (resized to it); false when nothing has been drawn yet or the rectangle lies outside.
    /// </summary>
    public bool ReadPixels(RectInt fromTopLeft, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var rect = fromTopLeft.ClampTo(new Vector2Int(Width, Height));
        if (Reader is null || IsDestroyed || rect.IsEmpty)
        {
            return false;
        }

        var whole = new Color32[Width * Height];
        Reader.Read(this, whole);
        if (destination.Width != rect.Width || destination.Height != rect.Height)
        {
            destination.Reinitialize(rect.Width, rect.Height);
        }

        // Both keep the bottom row first, so the rectangle's lowest row is the texture's row Height - Y - height.
        var pixels = destination.Pixels;
        var firstRow = Height - rect.Y - rect.Height;
        for (var row = 0; row < rect.Height; row++)
        {
            whole.AsSpan((firstRow + row) * Width + rect.X, rect.Width).CopyTo(pixels.Slice(row * rect.Width, rect.Width));
        }

        destination.Apply();
        return true;
    }
}
