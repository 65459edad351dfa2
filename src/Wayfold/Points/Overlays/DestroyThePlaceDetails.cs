using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>Closes the details panel it sits on.</summary>
public class DestroyThePlaceDetails : Component
{
    public void DestroyPlaceDetailsOverlay()
    {
        GameObject.Destroy();
        World.Find(DisplayDetailsMain.ObjectName)?.GetComponent<DisplayDetailsMain>()?.PanelClosed();
    }
}
