// Records of the places web service. Field names are the service's JSON keys, so that the platform's
// field-name mapper fills them directly; keys the service adds later are ignored by the mapper.
namespace Wayfold.Services;

/// <summary>A nearby-search or next-page reply.</summary>
public sealed class GoogleInfoResults
{
    public GoogleInfoResult[]? results;
    public string? status;
    public string? next_page_token;
    public string? error_message;

    /// <summary>Drops null entries of a malformed reply, so that every reader can take each place as given.</summary>
    public GoogleInfoResults WithoutEmptyEntries()
    {
        results = ReplyEntries.Present(results);
        return this;
    }
}

/// <summary>One place of a search reply.</summary>
public sealed class GoogleInfoResult
{
    public GoogleInfoGeometry? geometry;
    public string? name;
    public string? icon;
    public string? id;
    public string? place_id;
    public string? reference;
    public string? scope;
    public string? vicinity;
    public string[]? types;
}

public sealed class GoogleInfoGeometry
{
    public GoogleInfoLocation? location;
    public GoogleInfoViewport? viewport;
}

public sealed class GoogleInfoViewport
{
    public GoogleInfoLocation? north;
    public GoogleInfoLocation? east;
    public GoogleInfoLocation? south;
    public GoogleInfoLocation? west;
    public GoogleInfoLocation? northeast;
    public GoogleInfoLocation? northwest;
    public GoogleInfoLocation? southeast;
    public GoogleInfoLocation? southwest;
}

public sealed class GoogleInfoLocation
{
    public double lat;
    public double lng;
}

/// <summary>A details reply.</summary>
public sealed class GoogleDetailResultMeta
{
    public GoogleDetailResult? result;
    public string? status;
    public string? error_message;

    /// <summary>Drops null photos of a malformed reply, so that the panel can take each photo as given.</summary>
    public GoogleDetailResultMeta WithoutEmptyEntries()
    {
        if (result is not null) result.photos = ReplyEntries.Present(result.photos);
        return this;
    }
}

/// <summary>One place's details; <c>distance</c> is no service key: the client writes it in kilometres.</summary>
public sealed class GoogleDetailResult
{
    public GoogleAddressComponent[]? address_components;
    public string? formatted_address;
    public string? formatted_phone_number;
    public GoogleInfoGeometry? geometry;
    public GoogleDetailId[]? alt_ids;
    public string? adr_address;
    public string? icon;
    public string? id;
    public string? international_phone_number;
    public GoogleDetailOpeningHours? opening_hours;
    public GoogleDetailsPhotos[]? photos;
    public string? name;
    public string? place_id;
    public string? scope;
    public string? reference;
    public string? url;
    public string? vicinity;
    public string? website;
    public float rating;
    public string[]? types;
    public float distance;
}

public sealed class GoogleDetailId
{
    public string? place_id;
    public string? scope;
}

public sealed class GoogleAddressComponent
{
    public string? long_name;
    public string? short_name;
    public string[]? types;
}

public sealed class GoogleDetailOpeningHours
{
    /// <summary>Absent when the service does not know; unknown is not closed.</summary>
    public bool? open_now;
    public GoogleDetailsPeriods[]? periods;
    public string[]? weekday_text;
}

public sealed class GoogleDetailsPeriods
{
    public GoogleDetailsDayTime? close;
    public GoogleDetailsDayTime? open;
}

/// <summary>The service sends <c>day</c> as a number; the mapper keeps its literal text.</summary>
public sealed class GoogleDetailsDayTime
{
    public string? day;
    public string? time;
}

public sealed class GoogleDetailsPhotos
{
    public int height;
    public string[]? html_attributions;
    public string? photo_reference;
    public int width;
}
