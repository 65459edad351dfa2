namespace Wayfold.Engine.Rendering;

/// <summary>An integer rectangle of pixels; which corner X and Y count from is the user's to say.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public Vector2Int Size => new(Width, Height);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The part of this rectangle that lies within (0, 0) to size; empty when none does.</summary>
    public RectInt ClampTo(Vector2Int size)
    {
        var x0 = Math.Clamp(X, 0, size.X);
        var y0 = Math.Clamp(Y, 0, size.Y);
        var x1 = Math.Clamp(X + Math.Max(Width, 0), 0, size.X);
        var y1 = Math.Clamp(Y + Math.Max(Height, 0), 0, size.Y);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => $"(x:{X}, y:{Y}, width:{Width}, height:{Height})";
}
