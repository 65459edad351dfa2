namespace Wayfold.Engine.Rendering;

/// <summary>
/// Pixels the GPU samples. Row 0 is the bottom row and texture coordinate v = 0 is the bottom edge, like the
/// screen's origin; the host keeps its GPU copy in <see cref="Native"/>.
/// </summary>
public abstract class Texture
{
    private FilterMode filterMode = FilterMode.Bilinear;
    private WrapMode wrapMode = WrapMode.Clamp;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = "";

    public FilterMode FilterMode
    {
        get => filterMode;
        set { filterMode = value; SamplerVersion++; }
    }

    public WrapMode WrapMode
    {
        get => wrapMode;
        set { wrapMode = value; SamplerVersion++; }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped when the pixels change, so the host uploads them again.</summary>
    internal int Version { get; set; }

    internal int SamplerVersion { get; private set; }

    /// <summary>The host's GPU copy; released with the texture.</summary>
    internal IDisposable? Native { get; set; }

    /// <summary>Frees the GPU copy; the texture is not drawn any more.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        Native?.Dispose();
        Native = null;
    }
}
