namespace Wayfold.Recognition.Augments;

/// <summary>What a content item is.</summary>
public enum ImageType
{
    Image = 0,
    WebButton = 1,
    CallButton = 2,
    Video = 3,
    Object = 4,
    EqiImage = 5,
}
