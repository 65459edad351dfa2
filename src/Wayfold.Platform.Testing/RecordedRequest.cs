/*
 * Holds one HTTP request's method, address, headers and raw body.
 */
namespace Wayfold.Platform.Testing;

public sealed record RecordedRequest(string Method, string Url, IReadOnlyDictionary<string, string> Headers, byte[] Body);
