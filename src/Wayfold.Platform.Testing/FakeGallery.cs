/*
 * Keeps saved images in a dictionary by made-up path and lists shared paths, without touching the
 * disk.
 */
using Wayfold.Platform.Device;

namespace Wayfold.Platform.Testing;

public sealed class FakeGallery : IGallery
{
    public Dictionary<string, byte[]> Saved { get; } = [];

    public List<string> Shared { get; } = [];

    public string? SaveImage(byte[] png, string name)
    {
        var path = "/gallery/" + name;
        // Saving under a used name replaces the earlier image.
        Saved[path] = png;
        return path;
    }

    public void Share(string path) => Shared.Add(path);
}
