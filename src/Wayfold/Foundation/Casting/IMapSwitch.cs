namespace Wayfold.Foundation.Casting;

/// <summary>The map switch, as the scan toggle sees it: whether the map feature is off, and its toggle.</summary>
public interface IMapSwitch
{
    bool DisableGoMap { get; }

    void ToggleMapFunctionality();
}
