namespace Wayfold.Sandbox.Places.Replies;

/// <summary>A nearby-search or next-page reply; <see cref="NextPageToken"/> is left out when no page follows.</summary>
public sealed record NearbyReply(
    IReadOnlyList<string> HtmlAttributions,
    string? NextPageToken,
    IReadOnlyList<NearbyResult> Results,
    string Status,
    string? ErrorMessage = null);
