namespace Wayfold.Points.Places;

/// <summary>The service answers HTTP 200 also when it refuses; only these statuses are answers.</summary>
public static class PlacesReplyStatus
{
    public static bool IsAnswer(string? status) => status is "OK" or "ZERO_RESULTS";
}
