using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Camera;

/// <summary>A camera picture in which a print can be held up in front of the phone (the print key, run scripts).</summary>
public interface IPrintHolder
{
    /// <summary>Holds the picture up in front of the phone, in place of any print shown before.</summary>
    void HoldUp(DecodedImage picture);

    /// <summary>Takes every print away.</summary>
    void TakeAway();
}
