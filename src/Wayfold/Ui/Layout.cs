using System.Numerics;
using Wayfold.Engine.UI;

namespace Wayfold.Ui;

/// <summary>
/// Where a UI rectangle sits in its parent's: anchors and pivot as fractions of the parent, size and position in
/// its units. Unset parts keep the rectangle's own defaults: anchored and pivoted at the centre, at the anchor.
/// </summary>
public sealed class Layout
{
    public static Vector2 Centre { get; } = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; init; } = Centre;
    public Vector2 AnchorMax { get; init; } = Centre;
    public Vector2 Pivot { get; init; } = Centre;
    public Vector2 Size { get; init; }
    public Vector2 Position { get; init; }

    /// <summary>Both anchors at one point of the parent.</summary>
    public Vector2 Anchor
    {
        init
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The whole of the parent, less <paramref name="inset"/> on every side.</summary>
    public static Layout Fill(Vector2 inset = default) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = -2f * inset };

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
    }
}
