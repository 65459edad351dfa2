namespace Wayfold.Points.Overlays;

/// <summary>The four ways the full-screen photo can be turned; also the forced orientation of a test.</summary>
public enum FullScreenTurn
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
