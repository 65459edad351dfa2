/*
 * Gives the JSON mapping tests a record with one field for each kind of value they bind: text,
 * numbers, nullable values, an enum, lists and a nested record. The fields must stay public,
 * because the tests look them up with GetFields and match them by wire key.
 */
using System.Text.Json.Serialization;

namespace Wayfold.Tests.Platform.Json;

// Field names as a service reply spells them; the initialisers are the defaults a reply must not lose.
#pragma warning disable SA1401, CS0649
internal sealed class MappedSample
{
    [JsonPropertyName("name")]
    public string? Name = "unset";
    [JsonPropertyName("count")]
    public int Count = 7;
    [JsonPropertyName("ratio")]
    public double Ratio = 1.5;
    [JsonPropertyName("rating")]
    public float Rating;
    [JsonPropertyName("time")]
    public long Time;
    [JsonPropertyName("open_now")]
    public bool OpenNow = true;
    [JsonPropertyName("open")]
    public bool? Open;
    [JsonPropertyName("rating_maybe")]
    public double? RatingMaybe;
    /// <summary>
    /// The default is a member other than the zero one, so a value that was kept can be told from
    /// one reset to zero.
    /// </summary>
    [JsonPropertyName("size")]
    public MappedSize Size = MappedSize.Mid;
    [JsonPropertyName("types")]
    public string[]? Types;
    [JsonPropertyName("numbers")]
    public List<int>? Numbers;
    [JsonPropertyName("inner")]
    public MappedInner? Inner;
}

/// <summary>
/// Numbers in JSON select by position, so reordering the members changes what 1 means; it must stay
/// Small.
/// </summary>
internal enum MappedSize
{
    Tiny,
    Small,
    Mid,
}

internal sealed class MappedInner
{
    [JsonPropertyName("label")]
    public string? Label;
    [JsonPropertyName("lat")]
    public double Lat;
}
#pragma warning restore SA1401, CS0649
