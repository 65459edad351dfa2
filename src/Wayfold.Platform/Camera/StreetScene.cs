/*
 * Builds the street once, in the constructor, as coloured quads in metres around the viewer's eye
 * at the origin: X runs across the street, Y up and Z along it. Flat surfaces go into one list in
 * drawing order, and buildings into another with their walls first. StreetRenderer draws both
 * lists without a depth buffer, so the order of faces inside each list matters.
 */
using System.Numerics;
using SkiaSharp;

namespace Wayfold.Platform.Camera;

/// <summary>
/// The synthetic street: a road running north and south with buildings on both sides and a tower at each end,
/// so that turning the phone shows where it points. The same seed always builds the same street.
/// </summary>
internal sealed class StreetScene
{
    public const float EyeHeight = 1.6f;
    /// <summary>
    /// The eye is at Y 0, so the ground lies below it.
    /// </summary>
    private const float Ground = -EyeHeight;
    private const float StreetLength = 300f;
    private const float Kerb = 5f;
    private const float Frontage = 8f;

    private static readonly SKColor[] Facades =
    [
        new(0xB5, 0x65, 0x4A), new(0xD9, 0xC9, 0xA3), new(0x8C, 0x9A, 0xA6), new(0xC2, 0x8E, 0x5C),
        new(0x6E, 0x7F, 0x80), new(0xE3, 0xDA, 0xC9), new(0x9B, 0x5D, 0x4B), new(0xA7, 0xB8, 0x9F),
    ];

    public StreetScene(int seed = 7)
    {
        // One generator serves both sides, so an added, removed or reordered draw changes every
        // building after it.
        var random = new Random(seed);
        Flat.Add(Box(-Kerb, Kerb, -StreetLength, StreetLength, Ground, new SKColor(0x4A, 0x4D, 0x52)));
        Flat.Add(Box(Kerb, Frontage, -StreetLength, StreetLength, Ground, new SKColor(0xA9, 0xA6, 0xA0)));
        Flat.Add(Box(-Frontage, -Kerb, -StreetLength, StreetLength, Ground, new SKColor(0xA9, 0xA6, 0xA0)));
        // Dashes 3 m long with 3 m gaps; they come after the road in the list, or it would cover
        // them.
        for (var z = -StreetLength; z < StreetLength; z += 6f)
        {
            Flat.Add(Box(-0.12f, 0.12f, z, z + 3f, Ground, new SKColor(0xF2, 0xF2, 0xE8)));
        }

        foreach (var side in new[] { 1f, -1f })
        {
            for (var z = -StreetLength; z < StreetLength;)
            {
                var width = 10f + (float)random.NextDouble() * 15f;
                var height = 6f + (float)random.NextDouble() * 34f;
                var colour = Facades[random.Next(Facades.Length)];
                // The last building is cut at the street's end, while z moves on by the full
                // width, so the loop still finishes.
                Buildings.Add(Building(side, z, Math.Min(z + width, StreetLength), height, colour));
                z += width + (float)random.NextDouble() * 3f;
            }
        }

        Buildings.Add(Tower(new Vector3(0f, Ground, StreetLength + 20f), new SKColor(0xC8, 0x32, 0x2D)));
        Buildings.Add(Tower(new Vector3(0f, Ground, -StreetLength - 20f), new SKColor(0x2D, 0x5B, 0xC8)));
    }

    public static SKColor Sky { get; } = new(0x9C, 0xC8, 0xEB);

    public static SKColor Land { get; } = new(0x7A, 0x8A, 0x5E);

    /// <summary>Road, pavements and markings, drawn first, in order.</summary>
    public List<StreetQuad> Flat { get; } = [];

    /// <summary>Each building's faces, drawn far to near, its windows after its walls.</summary>
    public List<StreetBuilding> Buildings { get; } = [];

    /// <summary>
    /// Corners go round the rectangle, so A and C are opposite, as the fog distance needs.
    /// </summary>
    private static StreetQuad Box(float x0, float x1, float z0, float z1, float y, SKColor colour) =>
        new(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), colour);

    private static StreetBuilding Building(float side, float z0, float z1, float height, SKColor colour)
    {
        // The side is 1 or -1, so the front stands at X 8 or -8 and the back at 22 or -22.
        var front = side * Frontage;
        var back = side * (Frontage + 14f);
        var top = Ground + height;
        var shade = Shade(colour, 0.8f);
        // Seen from the street the side walls stand behind the front, so they are drawn first.
        var faces = new List<StreetQuad>
        {
            new(new(front, Ground, z0), new(back, Ground, z0), new(back, top, z0), new(front, top, z0), shade),
            new(new(front, Ground, z1), new(back, Ground, z1), new(back, top, z1), new(front, top, z1), shade),
            new(new(front, Ground, z0), new(front, Ground, z1), new(front, top, z1), new(front, top, z0), colour),
        };
        var glass = new SKColor(0x3C, 0x50, 0x64);
        // Sets the windows 2 cm out from the wall towards the street: X 7.98 on the right side,
        // -7.98 on the left.
        var face = front - side * 0.02f;
        // A row needs 1.6 m below the roof: a 6 m building has its top at 4.4, so the row at -0.1
        // fits and the next, at 2.9, does not.
        for (var y = Ground + 1.5f; y + 1.6f < top; y += 3f)
        {
            // Keeps half a metre free at the far end; a 10 m front gets windows at 1, 3.5 and 6 m.
            for (var z = z0 + 1f; z + 1.4f < z1 - 0.5f; z += 2.5f)
            {
                faces.Add(new(new(face, y, z), new(face, y, z + 1.4f), new(face, y + 1.6f, z + 1.4f), new(face, y + 1.6f, z), glass));
            }
        }

        // The 3 must match the walls listed before the windows, as it is where a distant
        // building's drawing stops.
        return new StreetBuilding(new Vector3((front + back) / 2f, top / 2f, (z0 + z1) / 2f), faces, 3);
    }

    private static StreetBuilding Tower(Vector3 foot, SKColor colour)
    {
        var faces = new List<StreetQuad>();
        // Eight bands of 10 m in alternating colours make a tower of 80 m.
        for (var band = 0; band < 8; band++)
        {
            var y0 = foot.Y + band * 10f;
            var tint = band % 2 == 0 ? colour : new SKColor(0xF4, 0xF1, 0xEA);
            foreach (var (dx, dz) in new[] { (-5f, -5f), (5f, -5f), (5f, 5f), (-5f, 5f) })
            {
                // A quarter turn gives the neighbouring corner: (-5, -5) leads to (-5, 5). The
                // four starting corners thus cover all four sides.
                var (ex, ez) = (dz, -dx);
                faces.Add(new(
                    new(foot.X + dx, y0, foot.Z + dz),
                    new(foot.X + ex, y0, foot.Z + ez),
                    new(foot.X + ex, y0 + 10f, foot.Z + ez),
                    new(foot.X + dx, y0 + 10f, foot.Z + dz),
                    tint));
            }
        }

        // Counts all faces as walls, so the bands are drawn at any distance.
        return new StreetBuilding(foot + new Vector3(0f, 40f, 0f), faces, faces.Count);
    }

    /// <summary>
    /// The factor must stay within 0 to 1 to fit a byte; fractions are dropped, so 181 at 0.8 gives
    /// 144.
    /// </summary>
    private static SKColor Shade(SKColor colour, float factor) =>
        new((byte)(colour.Red * factor), (byte)(colour.Green * factor), (byte)(colour.Blue * factor));
}
