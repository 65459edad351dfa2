namespace Wayfold.Engine.Hosting;

/// <summary>Where a world's random numbers come from; tests give a seeded or scripted one.</summary>
public interface IRandomSource
{
    /// <summary>A value in [0, 1].</summary>
    float Value { get; }

    /// <summary>A value in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A value in [min, maxExclusive); min when the range is empty.</summary>
    int Range(int min, int maxExclusive);
}
