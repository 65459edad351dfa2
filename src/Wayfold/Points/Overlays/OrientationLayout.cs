using System.Numerics;

namespace Wayfold.Points.Overlays;

/// <summary>
/// What the full-screen view does for a device orientation: the fit type, the turn, and whether the
/// orientation is remembered as the last upright one.
/// </summary>
public readonly record struct OrientationLayout(string FitType, FullScreenTurn Turn, bool Remember)
{
    /// <summary>Flat or undetermined orientations keep the layout of the last upright one without changing it.</summary>
    public static OrientationLayout For(DeviceOrientation device, DeviceOrientation lastValid) => device switch
    {
        DeviceOrientation.Portrait => new(PhotoFit.Portrait, FullScreenTurn.Up, true),
        DeviceOrientation.PortraitUpsideDown => new(PhotoFit.Portrait, FullScreenTurn.Down, true),
        DeviceOrientation.LandscapeLeft => new(PhotoFit.Landscape, FullScreenTurn.Left, true),
        DeviceOrientation.LandscapeRight => new(PhotoFit.Landscape, FullScreenTurn.Right, true),
        DeviceOrientation.FaceUp or DeviceOrientation.FaceDown => Upright(lastValid) with { Remember = false },
        _ => new(PhotoFit.Portrait, FullScreenTurn.Up, false),
    };

    /// <summary>The layout a test forces, remembered like a real upright orientation.</summary>
    public static OrientationLayout Forced(FullScreenTurn turn) => For(OrientationOf(turn), DeviceOrientation.Unknown);

    public static DeviceOrientation OrientationOf(FullScreenTurn turn) => turn switch
    {
        FullScreenTurn.Down => DeviceOrientation.PortraitUpsideDown,
        FullScreenTurn.Left => DeviceOrientation.LandscapeLeft,
        FullScreenTurn.Right => DeviceOrientation.LandscapeRight,
        _ => DeviceOrientation.Portrait,
    };

    /// <summary>Target angle about the screen's axis, in degrees.</summary>
    public static float AngleOf(FullScreenTurn turn) => turn switch
    {
        FullScreenTurn.Down => 180f,
        FullScreenTurn.Left => 270f,
        FullScreenTurn.Right => 90f,
        _ => 0f,
    };

    /// <summary>The canvas corner the button panel is pinned to.</summary>
    public static Vector2 ButtonCornerOf(FullScreenTurn turn) => turn switch
    {
        FullScreenTurn.Down => new Vector2(1, 1),
        FullScreenTurn.Left => new Vector2(0, 1),
        FullScreenTurn.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    private static OrientationLayout Upright(DeviceOrientation lastValid) => lastValid switch
    {
        DeviceOrientation.PortraitUpsideDown or DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight =>
            For(lastValid, lastValid),
        _ => For(DeviceOrientation.Portrait, lastValid),
    };
}
