using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>Closes the details panel it sits on.</summary>
public class DestroyThePlaceDetails : Component
{
    public void DestroyPlaceDetailsOverlay()
    {
        GameObject.Destroy();
        FindPeer(DisplayDetailsMain.ObjectName)?.GetComponent<DisplayDetailsMain>()?.PanelClosed();
    }
}
