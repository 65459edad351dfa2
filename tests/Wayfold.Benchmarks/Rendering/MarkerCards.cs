using System.Numerics;
using Wayfold.Engine;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;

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

    /// <summary>An unthrottled window showing a new world through a main camera at the origin.</summary>
    public static DesktopHost OpenWindow(out World world)
    {
        var host = DesktopHost.TryOpen(new DesktopHostOptions { TargetFps = 0, Resizable = false }, out var error)
            ?? throw new InvalidOperationException(error);
        world = new World();
        host.Attach(world);
        var camera = new GameObject(world, "Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Far = 100f;
        return host;
    }

    /// <summary>The cards' picture: a blue and white checkerboard.</summary>
    public static Texture2D Picture()
    {
        var texture = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
                texture.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? new Color(0.2f, 0.5f, 0.9f) : Color.White);
        }
        texture.Apply();
        return texture;
    }
}
