namespace Wayfold.Engine.UI;

/// <summary>Where a fill starts: for radial fills the side the sweep begins at, for straight fills the edge.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
