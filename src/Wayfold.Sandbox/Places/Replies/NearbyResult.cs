/*
 * Carries one entry of a NearbyReply's results, a smaller set of keys than DetailsResult has. Null
 * members lose their key when PlacesJson writes them.
 */
namespace Wayfold.Sandbox.Places.Replies;

/// <summary>One place of a nearby search, with the keys of the real reply.</summary>
public sealed record NearbyResult
{
    public required string BusinessStatus { get; init; }
    public required Geometry Geometry { get; init; }
    public required string Icon { get; init; }
    public required string IconBackgroundColor { get; init; }
    public required string Id { get; init; }
    public required string Name { get; init; }
    /// <summary>
    /// Only the open-now flag is sent here; periods and weekday texts come with the details reply.
    /// </summary>
    public OpenNowReply? OpeningHours { get; init; }
    public required IReadOnlyList<PhotoReply> Photos { get; init; }
    public required string PlaceId { get; init; }
    /// <summary>
    /// Null drops the key, whereas 0 is written.
    /// </summary>
    public int? PriceLevel { get; init; }
    public required double Rating { get; init; }
    public required string Reference { get; init; }
    public required string Scope { get; init; }
    public required IReadOnlyList<string> Types { get; init; }
    public required int UserRatingsTotal { get; init; }
    public required string Vicinity { get; init; }
}
