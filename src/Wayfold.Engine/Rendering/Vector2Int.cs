namespace Wayfold.Engine.Rendering;

/// <summary>A pair of whole numbers: a size or a pixel position.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
