/*
 * Keeps the pool of marker objects and shows as many as a reply has places. LoadMarkers adds
 * markers when the reply is longer than the pool, hides them all, then shows the first ones
 * through FillMarker. It also records the user's position, from which MoveTest measures movement.
 */
using Wayfold.Engine;
using Wayfold.Foundation.Utilities;
using Wayfold.Services;

namespace Wayfold.Points.Places;

public sealed partial class PointsManager
{
    public const int MarkerLayer = 11;

    private void AddToPool(GameObject marker)
    {
        pointsObj.Add(marker);
        currentPoints++;
    }

    /// <summary>Fills markers 0 to n − 1 with the reply's places, growing the pool when it is short.</summary>
    public void LoadMarkers(GoogleInfoResults? reply)
    {
        if (reply is null) return;
        var places = reply.results ?? [];
        // What Ignore(true) remembered describes the previous reply's markers, so it is dropped.
        storedActives = null;
        if (getUserLocationScript is not null)
            locationLastUsed = [getUserLocationScript.GetLat(), getUserLocationScript.GetLon()];
        ShowAllAgain();
        lengthOfLastResults = places.Length;

        while (currentPoints < places.Length) AddToPool(World.Templates.Instantiate(pointPrefab, parent));
        parent = World.Find(ParentName)?.Transform ?? parent;
        // Hiding all first clears leftovers: with 20 markers and 7 places, 0 to 6 are shown again
        // below and 7 to 19 stay hidden.
        for (var i = 0; i < currentPoints; i++) pointsObj[i].SetActive(false);

        for (var i = 0; i < places.Length; i++) FillMarker(pointsObj[i], places[i]);

        // A reply that lands while the source is hidden stays hidden, remembered as shown for Ignore(false).
        if (ignoreStatus)
        {
            storedActives = new bool[pointsObj.Count];
            for (var i = 0; i < pointsObj.Count; i++)
            {
                storedActives[i] = i < places.Length;
                pointsObj[i].SetActive(false);
            }
        }
    }

    private void FillMarker(GameObject marker, GoogleInfoResult place)
    {
        marker.SetActive(true);
        SharedFunctions.SetLayerRecursively(marker, MarkerLayer);
    }
}
