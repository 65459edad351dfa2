using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Services;

namespace Wayfold.Recognition.Augments;

/// <summary>Where an item stands before the print's content container is turned: world position, rotation and size.</summary>
public readonly record struct AugmentPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    private const float WideAspect = 16f / 9f;

    /// <summary>Whether every part is a number: a record's extreme values can overflow a float.</summary>
    public bool IsFinite =>
        Finite(Position) && Finite(Scale) && float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z)
        && float.IsFinite(Rotation.W);

    public static ImageType KindOf(string? type) => type switch
    {
        "tel" => ImageType.CallButton,
        "web" => ImageType.WebButton,
        "vid" => ImageType.Video,
        "eqi" => ImageType.EqiImage,
        _ => ImageType.Image,
    };

    /// <summary>Whether an item of this type shows the picture named by its `img`.</summary>
    public static bool TakesPicture(string? type) => type is "txt" or "tel" or "web" or "eqi";

    /// <summary>
    /// The flat layout: sideways and depth from `left` and `top`, a width from `width`; a video takes its height from
    /// its aspect, any other item from its picture (width and height in pixels). Height is the object's own.
    /// </summary>
    public static AugmentPlacement Flat(AugmentSetAugment item, ImageType kind, float currentHeight, int pictureWidth, int pictureHeight)
    {
        var a = (float)item.Width / 100f;
        var x = 0.1f * ((float)item.Left / 10f);
        var z = 0.1f * ((float)item.Top / 10f);
        if (kind == ImageType.Video)
        {
            // A clip with no aspect (or none a clip can have) shows as a wide one.
            var r = item.Aspect > 3f || !(item.Aspect > 0f) ? WideAspect : item.Aspect;
            return new AugmentPlacement(new Vector3(x, currentHeight, z), Euler.ToQuaternion(-90f, 0f, 0f), new Vector3(-10f * a, 10f * a / r, 1f));
        }

        var ratio = pictureWidth > 0 ? (float)pictureHeight / pictureWidth : 1f;
        return new AugmentPlacement(new Vector3(x, 0f, z), Euler.ToQuaternion(180f, 0f, 0f), new Vector3(-a, a, -a * ratio));
    }

    /// <summary>The free layout: position, the stored turn (read back as Euler angles) and the pop-in size.</summary>
    public static AugmentPlacement Free(AugmentSetAugment item, ImageType kind, bool isModel)
    {
        var position = new Vector3(item.Pos.X / 100f, -item.Pos.Y / 100f, item.Pos.Z / 100f);
        var stored = Euler.Normalize(new Quaternion(-item.Angle.X, item.Angle.Y, item.Angle.Z, -item.Angle.W));
        var e = Euler.FromQuaternion(stored);
        var s = item.Scale;
        if (isModel || kind == ImageType.Video)
        {
            var size = isModel ? new Vector3(-s.X, -s.Z, s.Y) / 10f : new Vector3(-s.X, -s.Y, -s.Z) / 10f;
            return new AugmentPlacement(position, Euler.ToQuaternion(-e.X, -e.Y, e.Z), size);
        }

        return new AugmentPlacement(position, Euler.ToQuaternion(-90f - e.X, -e.Y, e.Z), new Vector3(-s.X / 100f, -s.Z / 100f, s.Y / 100f));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
