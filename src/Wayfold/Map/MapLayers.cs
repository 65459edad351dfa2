namespace Wayfold.Map;

/// <summary>The layers of the map view: the AR cameras leave all three out.</summary>
public static class MapLayers
{
    /// <summary>The map tiles and pins; pins and the avatar find the map surface by rays against it.</summary>
    public const int Map = Platform.Map.MapKit.TileLayer;

    /// <summary>Route bands, route markers and transit stops, drawn over the AR view by the route camera.</summary>
    public const int Routes = 15;

    public const int Avatar = 16;

    public const int MapMask = 1 << Map | 1 << Avatar;
}
