using Wayfold.Engine.Objects;

namespace Wayfold.Points.Overlays;

/// <summary>The widget references of a details panel, set by its template.</summary>
public class DisplayDetailsAssignment : Component
{
    public GameObject? NameText;
    public GameObject? DistanceText;
    public GameObject? AddressText;
    public GameObject? VisitButton;
    public GameObject? CallButton;
    public GameObject? DirectionsButton;
    public GameObject? WeekHoursText;
    public GameObject? OpenStatusText;
    public GameObject? DisplayImage;
    public GameObject? ImageNavButtons;
    /// <summary>Shown in the photo's place when the photo could not be downloaded.</summary>
    public GameObject? NoPhoto;
}
