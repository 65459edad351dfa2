namespace Wayfold.Sandbox.World;

/// <summary>One place of the town before it is laid out; <see cref="At"/> pins it at metres north and east of the centre.</summary>
public sealed record PlaceTemplate(
    string Name,
    string Type,
    HoursKind Hours,
    int Photos,
    bool HasContact = true,
    (double North, double East)? At = null);
