/*
 * Describes a photo by size and the reference a photo request sends.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record PhotoReply(int Height, IReadOnlyList<string> HtmlAttributions, string PhotoReference, int Width);
