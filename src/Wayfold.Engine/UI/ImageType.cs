namespace Wayfold.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture shows, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
