using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Utilities;
using Wayfold.Points.Overlays;
using Wayfold.Scenes;
using Wayfold.Services;


namespace Wayfold.Points.Places;

public sealed partial class PointsManager
{
    public const int MarkerLayer = 11;

    private PlaceIconLibrary? icons;

    /// <summary>The packaged place-type pictures; the scene may give its own.</summary>
    public PlaceIconLibrary Icons
    {
        get => icons ??= PlaceIconLibrary.Packaged();
        set => icons = value;
    }

    private void AddToPool(GameObject marker)
    {
        PointsObj.Add(marker);
        CurrentPoints++;
        marker.GetComponent<PointBaseType>()?.Initialize();
    }

    /// <summary>Fills markers 0 to n − 1 with the reply's places, growing the pool when it is short.</summary>
    public void LoadMarkers(GoogleInfoResults? reply)
    {
        if (reply is null)
        {
            return;
        }

        var places = reply.Results ?? [];
        StoredActives = null;
        if (GetUserLocationScript is not null)
        {
            LocationLastUsed = new LatLon(GetUserLocationScript.GetLat(), GetUserLocationScript.GetLon());
        }

        ShowAllAgain();
        LengthOfLastResults = places.Length;

        while (CurrentPoints < places.Length)
        {
            AddToPool(World.Templates.Instantiate(PointPrefab, Parent));
        }

        Parent = World.Find(ParentName)?.Transform ?? Parent;
        for (var i = 0; i < CurrentPoints; i++)
        {
            PointsObj[i].SetActive(false);
        }

        for (var i = 0; i < places.Length; i++)
        {
            FillMarker(PointsObj[i], places[i]);
        }

        // A reply that lands while the source is hidden stays hidden, remembered as shown for Ignore(false).
        if (IgnoreStatus)
        {
            StoredActives = new bool[PointsObj.Count];
            for (var i = 0; i < PointsObj.Count; i++)
            {
                StoredActives[i] = i < places.Length;
                PointsObj[i].SetActive(false);
            }
        }
        World.FindObjectOfType<RadialDivider>()?.CreateGoogle();
    }

    private void FillMarker(GameObject marker, GoogleInfoResult place)
    {
        marker.SetActive(true);
        if (marker.GetComponent<PointBaseType>() is { } point)
        {
            point.LatOfObject = place.Geometry?.Location?.Lat ?? 0;
            point.LonOfObject = place.Geometry?.Location?.Lng ?? 0;
            if (PointMarkerTemplate.NameText(marker) is { } name)
            {
                name.Content = place.Name ?? "";
            }

            SetIcon(point, place.Icon);
            point.Result = place;
            point.DisableEntireUpdate = true;
            // Out of the per-frame list altogether: a frozen marker costs no call at all.
            point.Enabled = false;
        }
        SharedFunctions.SetLayerRecursively(marker, MarkerLayer);
    }

    // A packaged picture when the icon's name has one; otherwise the download, from web addresses only.
    private void SetIcon(PointBaseType point, string? icon)
    {
        var packaged = Icons.Load(PlaceIconName.FromIconAddress(icon), World);
        var loader = point.GetComponentInChildren<IPlaceIconDownload>(true);
        if (packaged is not null)
        {
            loader?.Forget();
            if (point.LogoRenderer is { } renderer)
            {
                renderer.Material.MainTexture = packaged;
            }
        }
        else if (PlaceIconName.MayDownload(icon))
        {
            loader?.LoadAsync(icon!);
        }
    }
}
