using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Geo;

/// <summary>The scene's bounds of the random pace (ms) that spreads periodic work of markers over frames.</summary>
public sealed class RandomRange : Component
{
    public const long DefaultHigh = 1500;
    public const long DefaultLow = 500;

    public long High { get; private set; } = DefaultHigh;
    public long Low { get; private set; } = DefaultLow;

    public long DrawPace() => Draw(World, Low, High);

    /// <summary>A pace for <paramref name="paced"/> from the scene's bounds; the default bounds where the scene has none.</summary>
    public static long DrawPace(Component paced)
    {
        var range = paced.FindPeer<RandomRange>(includeInactive: true);
        return range?.DrawPace() ?? Draw(paced.World, DefaultLow, DefaultHigh);
    }

    /// <summary>A uniform real between the bounds, truncated toward zero.</summary>
    public static long Draw(World world, long low, long high) => (long)world.Random.Range((float)low, (float)high);
}
