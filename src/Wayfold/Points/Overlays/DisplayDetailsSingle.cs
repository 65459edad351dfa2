/*
 * Fetches the details of the place on its own marker and keeps the reply in JsonData. Load starts
 * a sequence that finds the places client and the user's location source, waits while the location
 * service is initializing, and then sends the request with the user's position and distance.
 * GoogleDetailsHandler receives the answer later.
 */
using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;
using Wayfold.Points.Places;
using Wayfold.Services;

namespace Wayfold.Points.Overlays;

/// <summary>Sits on a place marker and asks the places service for the details of that marker's place.</summary>
public class DisplayDetailsSingle : Component
{
    public GoogleInfoLoader? GoogleInfoLoader { get; private set; }
    public GetUserLocation? GetUserLocationScript { get; private set; }
    public GoogleDetailResultMeta? JsonData { get; private set; }
    public bool Call { get; private set; }

    protected override void Start()
    {
        GetUserLocationScript = FindPeer<GetUserLocation>();
    }

    protected override void Update()
    {
        if (Call)
        {
            Call = false;
            Load();
        }
    }

    public void Load() => StartSequence(RequestDetails());

    public void GoogleDetailsHandler(GoogleInfoLoader sender, GoogleInfoLoader.GoogleDetailEventArgs e) => JsonData = e.Result;

    private IEnumerator RequestDetails()
    {
        GoogleInfoLoader = FindPeer<GoogleInfoLoader>();
        // A requester added at the tap has not started yet.
        GetUserLocationScript ??= FindPeer<GetUserLocation>();
        // Checks again once per frame and raises the banner's NoGPS flag meanwhile. With no
        // location service registered, the loop ends at once.
        while (World.Services.TryGet<ILocationService>(out var location) && location.Status == LocationStatus.Initializing)
        {
            var banner = FindPeer<ErrorMessageDisplayHandler>();
            if (banner is not null)
            {
                banner.NoGPS = true;
            }
            yield return null;
        }
        var place = GetComponent<PointBaseType>()?.Result;
        // The distance needs both the user's and the place's position, so if a piece is missing
        // the sequence ends with a warning and JsonData keeps its old value.
        if (GoogleInfoLoader is null || GetUserLocationScript is null || place?.Geometry?.Location is not { } at)
        {
            World.Log.Warning("Place details not requested: no places client, location source or place position");
            yield break;
        }
        // The client's position is set before the request, and the distance is computed from those
        // same values.
        GoogleInfoLoader.Lat = GetUserLocationScript.GetLat();
        GoogleInfoLoader.Lng = GetUserLocationScript.GetLon();
        var distance = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
            (float)GoogleInfoLoader.Lat, (float)GoogleInfoLoader.Lng, (float)at.Lat, (float)at.Lng);
        // The distance is worked out here and handed over with the request.
        GoogleInfoLoader.GetGooglePlaceDetailsAsync(place.PlaceId, GoogleDetailsHandler, distance);
    }
}
