namespace Wayfold.Points.Overlays;

/// <summary>Moving between a place's photos with wrap-around, and the "n / N" counter.</summary>
public static class PhotoNavigation
{
    public static int Next(int current, int count) => current + 1 >= count ? 0 : current + 1;

    public static int Previous(int current, int count) => current - 1 < 0 ? count - 1 : current - 1;

    public static string Counter(int current, int count) => $"{current + 1} / {count}";
}
