using Wayfold.Engine.Objects;
using Wayfold.Foundation.Casting;

namespace Wayfold.Scenes;

/// <summary>What the scan interface's builder hands on: the interface itself, its four brackets, its animation and the scan button.</summary>
public sealed class ScanParts
{
    public required GameObject Scan { get; init; }

    public required Transform TopLeft { get; init; }

    public required Transform TopRight { get; init; }

    public required Transform BottomLeft { get; init; }

    public required Transform BottomRight { get; init; }

    public required CastCatcherAnimation Animation { get; init; }

    public required ToggleScanning Toggle { get; init; }
}
