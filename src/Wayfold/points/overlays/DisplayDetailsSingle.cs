/*
 * Fetches the details of the place whose marker it sits on. Load, called directly or through the
 * call flag, starts RequestDetails as a sequence, which waits for the location service, passes the
 * user's position to GoogleInfoLoader and requests the place together with its distance from the
 * user. GoogleDetailsHandler receives the reply and keeps it in jsonData.
 */
using System.Collections;
using Wayfold.Engine;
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
    public GoogleInfoLoader? gLoader;
    public GoogleDetailResultMeta? jsonData;
    public GetUserLocation? getUserLocationScript;
    public bool call;

    protected override void Start()
    {
        getUserLocationScript = World.FindObjectOfType<GetUserLocation>();
    }

    protected override void Update()
    {
        if (call)
        {
            call = false;
            Load();
        }
    }

    public void Load() => StartSequence(RequestDetails());

    public void GoogleDetailsHandler(GoogleInfoLoader sender, GoogleInfoLoader.GoogleDetailEventArgs e) => jsonData = e.result;

    private IEnumerator RequestDetails()
    {
        gLoader = World.FindObjectOfType<GoogleInfoLoader>();
        // A requester added at the tap has not started yet.
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>();
        // Checked once per frame. The wait ends at any status other than Initializing, including a
        // failed one, and is skipped when no location service is registered.
        while (World.Services.TryGet<ILocationService>(out var location) && location.Status == LocationStatus.Initializing)
        {
            var banner = World.FindObjectOfType<ErrorMessageDisplayHandler>();
            if (banner is not null)
            {
                banner.noGPS = true;
            }
            yield return null;
        }
        var place = GetComponent<PointBaseType>()?.result;
        // The position is needed for the distance, so a marker without geometry ends the request
        // here with a warning, and jsonData keeps its earlier value.
        if (gLoader is null || getUserLocationScript is null || place?.geometry?.location is not { } at)
        {
            World.Log.Warning("Place details not requested: no places client, location source or place position");
            yield break;
        }
        gLoader.lat = getUserLocationScript.GetLat();
        gLoader.lng = getUserLocationScript.GetLon();
        var distance = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
            (float)gLoader.lat, (float)gLoader.lng, (float)at.lat, (float)at.lng);
        gLoader.GetGooglePlaceDetailsAsync(place.place_id, GoogleDetailsHandler, distance);
    }
}
