using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Map;

/// <summary>Finds the pin markers of a static map picture: 4 × 4 blocks of the place pins' and the user pin's colours.</summary>
public sealed class ScanStaticMapsImageAndPlacePins : Component
{
    private const int Block = 4;

    public Color32 UserPinColour32 { get; set; } = new(85, 23, 20, 255);
    public Color32 PlacePinColour32 { get; set; } = new(44, 60, 88, 255);

    public List<Vector2> Places { get; } = [];

    public Vector2 User { get; private set; }

    public Color UserPinColour => UserPinColour32;

    public Color PlacePinColour => PlacePinColour32;

    /// <summary>Every block wholly inside the picture, row by row from the bottom; the last user block wins.</summary>
    public void Scan(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var pixels = texture.Pixels;
        for (var y = 0; y + Block <= texture.Height; y++)
        {
            for (var x = 0; x + Block <= texture.Width; x++)
            {
                if (BlockIs(pixels, texture.Width, x, y, PlacePinColour32))
                {
                    Places.Add(new Vector2(x, y));
                }

                if (BlockIs(pixels, texture.Width, x, y, UserPinColour32))
                {
                    User = new Vector2(x, y);
                }
            }
        }
    }

    private static bool BlockIs(Span<Color32> pixels, int width, int x, int y, Color32 colour)
    {
        for (var dy = 0; dy < Block; dy++)
        {
            for (var dx = 0; dx < Block; dx++)
            {
                if (pixels[(y + dy) * width + x + dx] != colour)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
