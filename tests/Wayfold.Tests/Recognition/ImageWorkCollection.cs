namespace Wayfold.Tests.Recognition;

/// <summary>
/// Tests that draw, encode and match whole pictures allocate hundreds of megabytes; they run on their own, after the
/// parallel ones, so that tests bounding what one call allocates in the process measure only their own work.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ImageWorkCollection
{
    public const string Name = "Image work";
}
