namespace Wayfold.Sandbox.World;

/// <summary>How the places service describes one kind of place: its type list, icon name and icon colour.</summary>
public sealed record PlaceKind(string PrimaryType, IReadOnlyList<string> Types, string Icon, string IconColor);
