namespace Wayfold.Platform.Device;

/// <summary>The phone's gallery and share sheet.</summary>
public interface IGallery
{
    /// <summary>Saves a PNG under a plain file name; the full path, or null when it could not be saved.</summary>
    string? SaveImage(byte[] png, string name);

    void Share(string path);
}
