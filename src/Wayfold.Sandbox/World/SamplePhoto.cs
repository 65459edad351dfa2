namespace Wayfold.Sandbox.World;

/// <summary>A photo of a place: its reference, full size and the photographer named in its attribution.</summary>
public sealed record SamplePhoto(string Reference, int Width, int Height, string Author, int Index);
