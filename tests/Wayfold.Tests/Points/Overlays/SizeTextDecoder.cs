using System.Text;
using Wayfold.Engine.Rendering;

namespace Wayfold.Tests.Points.Overlays;

/// <summary>Reads "WxH" as a blank picture of that size, so tests can send pictures of any size, zero included.</summary>
internal sealed class SizeTextDecoder : IImageDecoder
{
    public RgbaImage? Decode(ReadOnlySpan<byte> encoded)
    {
        var parts = Encoding.UTF8.GetString(encoded).Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
        {
            return null;
        }
        return new RgbaImage(w, h, new byte[Math.Max(w * h * 4, 0)]);
    }
}
