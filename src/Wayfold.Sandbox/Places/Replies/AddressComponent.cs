/*
 * Holds one address part under a long and a short name.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record AddressComponent(string LongName, string ShortName, IReadOnlyList<string> Types);
