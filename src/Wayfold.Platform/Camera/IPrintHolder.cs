using System.Numerics;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>A camera picture in which a print can be held up in front of the phone (the print key, run scripts).</summary>
public interface IPrintHolder
{
    /// <summary>Holds the picture up in front of the phone, in place of any print shown before.</summary>
    void HoldUp(DecodedImage picture);

    /// <summary>Holds up the sample print of that name ("harbour"); false when there is no such print.</summary>
    bool HoldUpSample(string name);

    /// <summary>Takes every print away.</summary>
    void TakeAway();

    /// <summary>The sample print held up now, or null (also for a picture that is no sample).</summary>
    string? HeldName { get; }

    /// <summary>The held print's corners in the picture's pixels from its top left (top left first, clockwise); null when none is in view.</summary>
    Vector2[]? HeldCorners { get; }
}
