using Wayfold.Engine;

namespace Wayfold.Points.Overlays;

/// <summary>The widget references of a details panel, set by its template.</summary>
public class DisplayDetailsAssignment : Component
{
    public GameObject? nameText;
    public GameObject? distanceText;
    public GameObject? addressText;
    public GameObject? visitButton;
    public GameObject? callButton;
    public GameObject? directionsButton;
    public GameObject? weekHoursText;
    public GameObject? openStatusText;
    public GameObject? dsplayImage;
    public GameObject? imageNavButtons;
}
