using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Tracking;

/// <summary>A picture the tracker can look for: its name, the tracker's id for it, its scale and its picture.</summary>
public sealed class ImageTarget
{
    private static int nextId;

    internal ImageTarget(string name, float scale, IReadOnlyList<DecodedImage> images)
    {
        Name = name;
        Scale = scale;
        Images = images;
        RuntimeId = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    public int RuntimeId { get; }

    public float Scale { get; }

    public IReadOnlyList<DecodedImage> Images { get; }
}

/// <summary>What a target is made from: its picture, name, scale, an id of the maker's and free text.</summary>
public sealed record ImageTargetParameters(DecodedImage Image, string Name, float Scale, string Uid, string Meta);
