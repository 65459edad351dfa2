namespace Wayfold.Points.Overlays;

/// <summary>Names of the object templates the overlays and panels are made from.</summary>
public static class OverlayTemplates
{
    public const string Group = "RadialGroup";
    public const string Dot = "RadialPOIDot";
    public const string DetailsPanel = "PlaceDetailsOverlay";
    public const string FullScreenImage = "FullScreenImageView";
    public const string Progress = "PhotoProgress";
    /// <summary>The reviews business's card over its group, shown while it is looked at.</summary>
    public const string ReviewsCard = "YelpInfoCard";
}
