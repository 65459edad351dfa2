using Wayfold.Engine.Rendering;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// The graphics side without a GPU: render textures hold pixels here, bottom row first as GL keeps them, and a blit
/// scales them by nearest pixel.
/// </summary>
internal sealed class FakeTextureCopier : ITextureCopier, IRenderTargetReader
{
    private readonly Dictionary<RenderTexture, Color32[]> drawn = [];

    public int Blits { get; private set; }

    /// <summary>Puts a picture, given top row first, into a render texture as if a camera had drawn it.</summary>
    public void Draw(RenderTexture target, Func<int, int, Color32> topDownPixel)
    {
        var pixels = new Color32[target.Width * target.Height];
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                pixels[(target.Height - 1 - y) * target.Width + x] = topDownPixel(x, y);
            }
        }

        drawn[target] = pixels;
        target.Reader = this;
    }

    public void Blit(Texture source, RenderTexture destination)
    {
        Blits++;
        var from = source is RenderTexture rt && drawn.TryGetValue(rt, out var pixels) ? pixels
            : source is Texture2D t2 ? t2.GetPixels32() : new Color32[source.Width * source.Height];
        var to = new Color32[destination.Width * destination.Height];
        for (var y = 0; y < destination.Height; y++)
        {
            for (var x = 0; x < destination.Width; x++)
            {
                var sx = x * source.Width / destination.Width;
                var sy = y * source.Height / destination.Height;
                to[y * destination.Width + x] = from[sy * source.Width + sx];
            }
        }

        drawn[destination] = to;
        destination.Reader = this;
    }

    public void Read(RenderTexture source, Span<Color32> destination) => drawn[source].CopyTo(destination);
}
