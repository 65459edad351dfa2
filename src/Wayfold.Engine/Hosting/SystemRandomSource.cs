namespace Wayfold.Engine.Hosting;

/// <summary>Random numbers from <see cref="System.Random"/>, seeded for repeatable runs when a seed is given.</summary>
public sealed class SystemRandomSource(int? seed = null) : IRandomSource
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    public float Value => (float)random.NextDouble();

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
