using System.Numerics;

namespace Wayfold.Benchmarks.Rendering;

/// <summary>Where the benchmark's 200 marker cards stand and what they say: a grid in front of the camera.</summary>
internal static class MarkerCards
{
    public const int Count = 200;
    public const float Width = 260f;
    public const float Height = 120f;
    public const float Scale = 0.006f;
    public const float TitleSize = 26f;
    public const float LineSize = 20f;

    public static Vector3 Position(int i) => new((i % 20 - 9.5f) * 1.8f, (i / 20 % 10 - 4.5f) * 1.0f, 12f + i / 20 * 1.5f);

    public static string Title(int i) => $"Place {i}";

    public const string Line = "★★★★☆ 120 m";
}
