namespace Wayfold.Foundation.Markers;

/// <summary>
/// Scene parts that mirror the shown state of markers (the map pins, the line-of-sight pass) implement this
/// to hear when a marker has flown away.
/// </summary>
public interface IMarkerHideListener
{
    void MarkerHidden();
}
