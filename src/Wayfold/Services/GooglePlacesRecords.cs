// Records of the places web service. Field names are the service's JSON keys, so that the platform's
// field-name mapper fills them directly; keys the service adds later are ignored by the mapper.
using System.Text.Json.Serialization;

namespace Wayfold.Services;

/// <summary>A nearby-search or next-page reply.</summary>
public sealed class GoogleInfoResults
{
    [JsonPropertyName("results")]
    public GoogleInfoResult[]? Results { get; set; }
    [JsonPropertyName("status")]
    public string? Status { get; set; }
    [JsonPropertyName("next_page_token")]
    public string? NextPageToken { get; set; }
    [JsonPropertyName("error_message")]
    public string? ErrorMessage { get; set; }

    /// <summary>A page holds this many places at most, as the service promises.</summary>
    public const int MaxResults = 20;

    /// <summary>
    /// Drops null entries of a malformed reply and places off the globe, so that every reader can take each place
    /// as given and every distance and bearing to one is a number, and bounds what a hostile reply can cost: at
    /// most <see cref="MaxResults"/> places, their texts cut short.
    /// </summary>
    public GoogleInfoResults WithoutEmptyEntries()
    {
        Results = ReplyEntries.Present(Results);
        if (Results is not null && !Array.TrueForAll(Results, r => r.IsOnTheGlobe()))
        {
            Results = Array.FindAll(Results, r => r.IsOnTheGlobe());
        }

        Results = ReplyEntries.AtMost(Results, MaxResults);
        foreach (var place in Results ?? [])
        {
            place.Name = ReplyEntries.Shown(place.Name);
            place.Vicinity = ReplyEntries.Shown(place.Vicinity);
        }

        return this;
    }
}

/// <summary>One place of a search reply.</summary>
public sealed class GoogleInfoResult
{
    [JsonPropertyName("geometry")]
    public GoogleInfoGeometry? Geometry { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("icon")]
    public string? Icon { get; set; }
    [JsonPropertyName("id")]
    public string? Id { get; set; }
    [JsonPropertyName("place_id")]
    public string? PlaceId { get; set; }
    [JsonPropertyName("reference")]
    public string? Reference { get; set; }
    [JsonPropertyName("scope")]
    public string? Scope { get; set; }
    [JsonPropertyName("vicinity")]
    public string? Vicinity { get; set; }
    [JsonPropertyName("types")]
    public string[]? Types { get; set; }

    /// <summary>False for a location past 90° of latitude or 180° of longitude, where no place is.</summary>
    public bool IsOnTheGlobe() =>
        Geometry?.Location is not { } at || (Math.Abs(at.Lat) <= 90 && Math.Abs(at.Lng) <= 180);
}

public sealed class GoogleInfoGeometry
{
    [JsonPropertyName("location")]
    public GoogleInfoLocation? Location { get; set; }
    [JsonPropertyName("viewport")]
    public GoogleInfoViewport? Viewport { get; set; }
}

public sealed class GoogleInfoViewport
{
    [JsonPropertyName("north")]
    public GoogleInfoLocation? North { get; set; }
    [JsonPropertyName("east")]
    public GoogleInfoLocation? East { get; set; }
    [JsonPropertyName("south")]
    public GoogleInfoLocation? South { get; set; }
    [JsonPropertyName("west")]
    public GoogleInfoLocation? West { get; set; }
    [JsonPropertyName("northeast")]
    public GoogleInfoLocation? Northeast { get; set; }
    [JsonPropertyName("northwest")]
    public GoogleInfoLocation? Northwest { get; set; }
    [JsonPropertyName("southeast")]
    public GoogleInfoLocation? Southeast { get; set; }
    [JsonPropertyName("southwest")]
    public GoogleInfoLocation? Southwest { get; set; }
}

public sealed class GoogleInfoLocation
{
    [JsonPropertyName("lat")]
    public double Lat { get; set; }
    [JsonPropertyName("lng")]
    public double Lng { get; set; }
}

/// <summary>A details reply.</summary>
public sealed class GoogleDetailResultMeta
{
    [JsonPropertyName("result")]
    public GoogleDetailResult? Result { get; set; }
    [JsonPropertyName("status")]
    public string? Status { get; set; }
    [JsonPropertyName("error_message")]
    public string? ErrorMessage { get; set; }

    /// <summary>The service gives a place ten photos at most.</summary>
    public const int MaxPhotos = 10;

    /// <summary>
    /// Drops null photos of a malformed reply, so that the panel can take each photo as given, and cuts the
    /// shown texts short, so that a hostile reply can't make the panel unbounded.
    /// </summary>
    public GoogleDetailResultMeta WithoutEmptyEntries()
    {
        if (Result is { } place)
        {
            place.Photos = ReplyEntries.AtMost(ReplyEntries.Present(place.Photos), MaxPhotos);
            place.Name = ReplyEntries.Shown(place.Name);
            place.FormattedAddress = ReplyEntries.Shown(place.FormattedAddress);
            place.FormattedPhoneNumber = ReplyEntries.Shown(place.FormattedPhoneNumber);
            if (place.OpeningHours is { } hours)
            {
                hours.WeekdayText = ReplyEntries.AtMost(ReplyEntries.Present(hours.WeekdayText), 7)?.Select(line => ReplyEntries.Shown(line)!).ToArray();
            }
        }

        return this;
    }
}

/// <summary>One place's details; <c>distance</c> is no service key: the client writes it in kilometres.</summary>
public sealed class GoogleDetailResult
{
    [JsonPropertyName("address_components")]
    public GoogleAddressComponent[]? AddressComponents { get; set; }
    [JsonPropertyName("formatted_address")]
    public string? FormattedAddress { get; set; }
    [JsonPropertyName("formatted_phone_number")]
    public string? FormattedPhoneNumber { get; set; }
    [JsonPropertyName("geometry")]
    public GoogleInfoGeometry? Geometry { get; set; }
    [JsonPropertyName("alt_ids")]
    public GoogleDetailId[]? AltIds { get; set; }
    [JsonPropertyName("adr_address")]
    public string? AdrAddress { get; set; }
    [JsonPropertyName("icon")]
    public string? Icon { get; set; }
    [JsonPropertyName("id")]
    public string? Id { get; set; }
    [JsonPropertyName("international_phone_number")]
    public string? InternationalPhoneNumber { get; set; }
    [JsonPropertyName("opening_hours")]
    public GoogleDetailOpeningHours? OpeningHours { get; set; }
    [JsonPropertyName("photos")]
    public GoogleDetailsPhotos[]? Photos { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("place_id")]
    public string? PlaceId { get; set; }
    [JsonPropertyName("scope")]
    public string? Scope { get; set; }
    [JsonPropertyName("reference")]
    public string? Reference { get; set; }
    [JsonPropertyName("url")]
    public string? Url { get; set; }
    [JsonPropertyName("vicinity")]
    public string? Vicinity { get; set; }
    [JsonPropertyName("website")]
    public string? Website { get; set; }
    [JsonPropertyName("rating")]
    public float Rating { get; set; }
    [JsonPropertyName("types")]
    public string[]? Types { get; set; }
    [JsonPropertyName("distance")]
    public float Distance { get; set; }
}

public sealed class GoogleDetailId
{
    [JsonPropertyName("place_id")]
    public string? PlaceId { get; set; }
    [JsonPropertyName("scope")]
    public string? Scope { get; set; }
}

public sealed class GoogleAddressComponent
{
    [JsonPropertyName("long_name")]
    public string? LongName { get; set; }
    [JsonPropertyName("short_name")]
    public string? ShortName { get; set; }
    [JsonPropertyName("types")]
    public string[]? Types { get; set; }
}

public sealed class GoogleDetailOpeningHours
{
    /// <summary>Absent when the service does not know; unknown is not closed.</summary>
    [JsonPropertyName("open_now")]
    public bool? OpenNow { get; set; }
    [JsonPropertyName("periods")]
    public GoogleDetailsPeriods[]? Periods { get; set; }
    [JsonPropertyName("weekday_text")]
    public string[]? WeekdayText { get; set; }
}

public sealed class GoogleDetailsPeriods
{
    [JsonPropertyName("close")]
    public GoogleDetailsDayTime? Close { get; set; }
    [JsonPropertyName("open")]
    public GoogleDetailsDayTime? Open { get; set; }
}

/// <summary>The service sends <c>day</c> as a number; the mapper keeps its literal text.</summary>
public sealed class GoogleDetailsDayTime
{
    [JsonPropertyName("day")]
    public string? Day { get; set; }
    [JsonPropertyName("time")]
    public string? Time { get; set; }
}

public sealed class GoogleDetailsPhotos
{
    [JsonPropertyName("height")]
    public int Height { get; set; }
    [JsonPropertyName("html_attributions")]
    public string[]? HtmlAttributions { get; set; }
    [JsonPropertyName("photo_reference")]
    public string? PhotoReference { get; set; }
    [JsonPropertyName("width")]
    public int Width { get; set; }
}
