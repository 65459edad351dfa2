namespace Wayfold.Recognition;

/// <summary>What an image target is made from.</summary>
public enum TargetType
{
    LocalImage = 0,
    LocalTargetData = 1,
    Cloud = 2,
}
