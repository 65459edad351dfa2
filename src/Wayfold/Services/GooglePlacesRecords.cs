// Records of the places web service. Field names are the service's JSON keys, so that the platform's
// field-name mapper fills them directly; keys the service adds later are ignored by the mapper.
using System.Text.Json.Serialization;

namespace Wayfold.Services;

/// <summary>A nearby-search or next-page reply.</summary>
public sealed class GoogleInfoResults
{
    [JsonPropertyName("results")]
    public GoogleInfoResult[]? Results;
    [JsonPropertyName("status")]
    public string? Status;
    [JsonPropertyName("next_page_token")]
    public string? NextPageToken;
    [JsonPropertyName("error_message")]
    public string? ErrorMessage;

    /// <summary>Drops null entries of a malformed reply, so that every reader can take each place as given.</summary>
    public GoogleInfoResults WithoutEmptyEntries()
    {
        Results = ReplyEntries.Present(Results);
        return this;
    }
}

/// <summary>One place of a search reply.</summary>
public sealed class GoogleInfoResult
{
    [JsonPropertyName("geometry")]
    public GoogleInfoGeometry? Geometry;
    [JsonPropertyName("name")]
    public string? Name;
    [JsonPropertyName("icon")]
    public string? Icon;
    [JsonPropertyName("id")]
    public string? Id;
    [JsonPropertyName("place_id")]
    public string? PlaceId;
    [JsonPropertyName("reference")]
    public string? Reference;
    [JsonPropertyName("scope")]
    public string? Scope;
    [JsonPropertyName("vicinity")]
    public string? Vicinity;
    [JsonPropertyName("types")]
    public string[]? Types;
}

public sealed class GoogleInfoGeometry
{
    [JsonPropertyName("location")]
    public GoogleInfoLocation? Location;
    [JsonPropertyName("viewport")]
    public GoogleInfoViewport? Viewport;
}

public sealed class GoogleInfoViewport
{
    [JsonPropertyName("north")]
    public GoogleInfoLocation? North;
    [JsonPropertyName("east")]
    public GoogleInfoLocation? East;
    [JsonPropertyName("south")]
    public GoogleInfoLocation? South;
    [JsonPropertyName("west")]
    public GoogleInfoLocation? West;
    [JsonPropertyName("northeast")]
    public GoogleInfoLocation? Northeast;
    [JsonPropertyName("northwest")]
    public GoogleInfoLocation? Northwest;
    [JsonPropertyName("southeast")]
    public GoogleInfoLocation? Southeast;
    [JsonPropertyName("southwest")]
    public GoogleInfoLocation? Southwest;
}

public sealed class GoogleInfoLocation
{
    [JsonPropertyName("lat")]
    public double Lat;
    [JsonPropertyName("lng")]
    public double Lng;
}

/// <summary>A details reply.</summary>
public sealed class GoogleDetailResultMeta
{
    [JsonPropertyName("result")]
    public GoogleDetailResult? Result;
    [JsonPropertyName("status")]
    public string? Status;
    [JsonPropertyName("error_message")]
    public string? ErrorMessage;

    /// <summary>Drops null photos of a malformed reply, so that the panel can take each photo as given.</summary>
    public GoogleDetailResultMeta WithoutEmptyEntries()
    {
        if (Result is not null)
        {
            Result.Photos = ReplyEntries.Present(Result.Photos);
        }

        return this;
    }
}

/// <summary>One place's details; <c>distance</c> is no service key: the client writes it in kilometres.</summary>
public sealed class GoogleDetailResult
{
    [JsonPropertyName("address_components")]
    public GoogleAddressComponent[]? AddressComponents;
    [JsonPropertyName("formatted_address")]
    public string? FormattedAddress;
    [JsonPropertyName("formatted_phone_number")]
    public string? FormattedPhoneNumber;
    [JsonPropertyName("geometry")]
    public GoogleInfoGeometry? Geometry;
    [JsonPropertyName("alt_ids")]
    public GoogleDetailId[]? AltIds;
    [JsonPropertyName("adr_address")]
    public string? AdrAddress;
    [JsonPropertyName("icon")]
    public string? Icon;
    [JsonPropertyName("id")]
    public string? Id;
    [JsonPropertyName("international_phone_number")]
    public string? InternationalPhoneNumber;
    [JsonPropertyName("opening_hours")]
    public GoogleDetailOpeningHours? OpeningHours;
    [JsonPropertyName("photos")]
    public GoogleDetailsPhotos[]? Photos;
    [JsonPropertyName("name")]
    public string? Name;
    [JsonPropertyName("place_id")]
    public string? PlaceId;
    [JsonPropertyName("scope")]
    public string? Scope;
    [JsonPropertyName("reference")]
    public string? Reference;
    [JsonPropertyName("url")]
    public string? Url;
    [JsonPropertyName("vicinity")]
    public string? Vicinity;
    [JsonPropertyName("website")]
    public string? Website;
    [JsonPropertyName("rating")]
    public float Rating;
    [JsonPropertyName("types")]
    public string[]? Types;
    [JsonPropertyName("distance")]
    public float Distance;
}

public sealed class GoogleDetailId
{
    [JsonPropertyName("place_id")]
    public string? PlaceId;
    [JsonPropertyName("scope")]
    public string? Scope;
}

public sealed class GoogleAddressComponent
{
    [JsonPropertyName("long_name")]
    public string? LongName;
    [JsonPropertyName("short_name")]
    public string? ShortName;
    [JsonPropertyName("types")]
    public string[]? Types;
}

public sealed class GoogleDetailOpeningHours
{
    /// <summary>Absent when the service does not know; unknown is not closed.</summary>
    [JsonPropertyName("open_now")]
    public bool? OpenNow;
    [JsonPropertyName("periods")]
    public GoogleDetailsPeriods[]? Periods;
    [JsonPropertyName("weekday_text")]
    public string[]? WeekdayText;
}

public sealed class GoogleDetailsPeriods
{
    [JsonPropertyName("close")]
    public GoogleDetailsDayTime? Close;
    [JsonPropertyName("open")]
    public GoogleDetailsDayTime? Open;
}

/// <summary>The service sends <c>day</c> as a number; the mapper keeps its literal text.</summary>
public sealed class GoogleDetailsDayTime
{
    [JsonPropertyName("day")]
    public string? Day;
    [JsonPropertyName("time")]
    public string? Time;
}

public sealed class GoogleDetailsPhotos
{
    [JsonPropertyName("height")]
    public int Height;
    [JsonPropertyName("html_attributions")]
    public string[]? HtmlAttributions;
    [JsonPropertyName("photo_reference")]
    public string? PhotoReference;
    [JsonPropertyName("width")]
    public int Width;
}
