/*
 * Carries the details of one place into the "result" key of a DetailsReply. PlacesJson turns the
 * member names into snake_case keys and drops null ones, so each nullable member here is a key
 * that may be absent, while the required ones must be set at construction.
 */
namespace Wayfold.Sandbox.Places.Replies;

/// <summary>One place's details, with the keys of the real reply (and no "distance": the client writes that).</summary>
public sealed record DetailsResult
{
    public required IReadOnlyList<AddressComponent> AddressComponents { get; init; }
    public required string AdrAddress { get; init; }
    public required string BusinessStatus { get; init; }
    public required string FormattedAddress { get; init; }
    public string? FormattedPhoneNumber { get; init; }
    public required Geometry Geometry { get; init; }
    public required string Icon { get; init; }
    public required string IconBackgroundColor { get; init; }
    public required string Id { get; init; }
    public string? InternationalPhoneNumber { get; init; }
    public required string Name { get; init; }
    public OpeningHoursReply? OpeningHours { get; init; }
    /// <summary>
    /// A place without photos needs an empty list, which is still written as a key.
    /// </summary>
    public required IReadOnlyList<PhotoReply> Photos { get; init; }
    public required string PlaceId { get; init; }
    /// <summary>
    /// Nullable so that level 0 is still sent and only an unknown level loses its key.
    /// </summary>
    public int? PriceLevel { get; init; }
    public required double Rating { get; init; }
    public required string Reference { get; init; }
    public required IReadOnlyList<ReviewReply> Reviews { get; init; }
    public required string Scope { get; init; }
    public required IReadOnlyList<string> Types { get; init; }
    public required string Url { get; init; }
    public required int UserRatingsTotal { get; init; }
    public required int UtcOffset { get; init; }
    public required string Vicinity { get; init; }
    public string? Website { get; init; }
}
