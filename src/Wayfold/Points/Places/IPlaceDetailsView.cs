using Wayfold.Services;

namespace Wayfold.Points.Places;

/// <summary>The details panel that a details reply opens; it lives on the scene object "DisplayDetailsMain".</summary>
public interface IPlaceDetailsView
{
    public const string ObjectName = "DisplayDetailsMain";

    void PlaceDetailsInView(GoogleDetailResultMeta reply);
}
