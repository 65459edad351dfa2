using System.Numerics;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>A printed picture standing in the street, facing the user; corners in scene metres, top left first.</summary>
public sealed record PlacedPrint(DecodedImage Picture, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft)
{
    /// <summary>A print held straight in front of a camera with this rotation.</summary>
    public static PlacedPrint Ahead(DecodedImage picture, Quaternion cameraRotation, float distance, float width)
    {
        var centre = Vector3.Transform(Vector3.UnitZ * distance, cameraRotation);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation) * (width / 2f);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation) * (width * picture.Height / picture.Width / 2f);
        return new PlacedPrint(picture, centre - right + up, centre + right + up, centre + right - up, centre - right - up);
    }
}
