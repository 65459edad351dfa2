// Records of the recognition service's answer, as the recognition loop first reads it. Field names are the
// service's JSON keys; the same text is read again as an augment set.
using System.Text.Json.Serialization;

namespace Wayfold.Services;

public sealed class SearchResponse
{
    [JsonPropertyName("msg")]
    public string? Msg { get; set; }
    [JsonPropertyName("isOk")]
    public int IsOk { get; set; }
    [JsonPropertyName("score")]
    public float Score { get; set; }
    [JsonPropertyName("marker")]
    public string? Marker { get; set; }
}

/// <summary>What one search request gave: the mapped answer (null until a readable one came) and its whole text.</summary>
public sealed class SearchResponseWrapper
{
    public SearchResponse? Response { get; set; }
    public string? Json { get; set; }
}
