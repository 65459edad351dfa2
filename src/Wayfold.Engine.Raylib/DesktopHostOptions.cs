namespace Wayfold.Engine.Raylib;

/// <summary>How the window opens: the phone's portrait screen by default.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Wayfold";

    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens no visible window (benchmarks, tests); drawing still happens.</summary>
    public bool Hidden { get; init; }
}
