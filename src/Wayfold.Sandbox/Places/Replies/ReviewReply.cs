/*
 * Holds one review as listed in a place's details.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record ReviewReply(string AuthorName, string Language, int Rating, string Text, long Time);
