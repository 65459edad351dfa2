namespace Wayfold.Sandbox.Places.Replies;

/// <summary>A details reply; an unknown place has no "result" key at all.</summary>
public sealed record DetailsReply(IReadOnlyList<string> HtmlAttributions, DetailsResult? Result, string Status,
    string? ErrorMessage = null);
