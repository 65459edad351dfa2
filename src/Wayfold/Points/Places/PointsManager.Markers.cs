using Wayfold.Engine.Objects;
using Wayfold.Foundation.Behaviours;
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

    private static GameObject Initialized(GameObject marker)
    {
        marker.GetComponent<PointBaseType>()?.Initialize();
        return marker;
    }

    /// <summary>Fills markers 0 to n − 1 with the reply's places, growing the pool when it is short.</summary>
    public void LoadMarkers(GoogleInfoResults? reply)
    {
        if (reply is null)
        {
            return;
        }

        var places = reply.Results ?? [];
        if (GetUserLocationScript is not null)
        {
            LocationLastUsed = new LatLon(GetUserLocationScript.GetLat(), GetUserLocationScript.GetLon());
        }

        ShowAllAgain();
        LengthOfLastResults = places.Length;
        Pool.Load(places, () => Initialized(World.Templates.Instantiate(PointPrefab, Parent)), FillMarker);
        MapPoints?.CreatePoints(reply);
        Parent = FindPeer(ParentName)?.Transform ?? Parent;
        FindPeer<RadialDivider>()?.CreateGoogle();
    }

    private void FillMarker(GameObject marker, GoogleInfoResult place)
    {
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
        else if (IconDownloader.MayDownload(icon))
        {
            loader?.LoadAsync(icon!);
        }
    }
}
