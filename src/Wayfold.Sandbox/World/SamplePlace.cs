namespace Wayfold.Sandbox.World;

/// <summary>A place of the sample town, laid at its geographic position.</summary>
public sealed record SamplePlace
{
    public required int Index { get; init; }
    public required string PlaceId { get; init; }
    public required string Name { get; init; }
    /// <summary>The last piece of the place's website address on the sandbox.</summary>
    public required string Slug { get; init; }
    public required PlaceKind Kind { get; init; }
    public required double Latitude { get; init; }
    public required double Longitude { get; init; }
    /// <summary>Where the place stands on its street; its point is in metres east and north of the town centre.</summary>
    public required StreetAddress Address { get; init; }
    /// <summary>Laid at a position of its own (a fixture the clients need), not moved onto a street.</summary>
    public required bool IsPinned { get; init; }
    /// <summary>The local number, "(905) 555-01xx"; null for a place without phone or website.</summary>
    public required string? Phone { get; init; }
    public required bool HasWebsite { get; init; }
    public required WeekHours? Hours { get; init; }
    public required IReadOnlyList<SamplePhoto> Photos { get; init; }
    public required double Rating { get; init; }
    public required int RatingsTotal { get; init; }
    public required int? PriceLevel { get; init; }

    public IReadOnlyList<string> Types => Kind.Types;

    public int StreetNumber => Address.Number;

    public string Street => Address.Street.Name;

    public string StreetShort => Address.Street.ShortName;

    public string Vicinity => $"{StreetNumber} {StreetShort}, {TownCatalog.TownName}";

    public string FormattedAddress => $"{StreetNumber} {StreetShort}, {TownCatalog.TownName}, ON K0K 1A0, Canada";

    /// <summary>The phone number in international form, "+1 905-555-01xx".</summary>
    public string? InternationalPhone => Phone is null ? null : "+1 " + Phone[1..4] + "-" + Phone[6..];
}
