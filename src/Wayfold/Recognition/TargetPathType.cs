namespace Wayfold.Recognition;

/// <summary>How a target's path is read: as it stands, or inside the app's packaged data.</summary>
public enum TargetPathType
{
    Absolute = 0,
    StreamingAssets = 1,
}
