/*
 * Supplies ready-made details replies, so that panel tests state just what differs from a complete
 * place. Full builds the complete reply and With edits a fresh copy of it, which keeps one test's
 * changes out of another's.
 */
using Wayfold.Services;

namespace Wayfold.Tests.Points.Overlays;

/// <summary>Details replies as the places client hands them to the panel.</summary>
internal static class PlaceDetailsFixture
{
    public const string Website = "http://127.0.0.1:8765/sites/harbour-grill";

    /// <summary>
    /// Passing no references yields the three default photos, not an empty list, so a reply without
    /// photos has to be made through With.
    /// </summary>
    public static GoogleDetailResultMeta Full(params string[] photoRefs) => new()
    {
        Status = "OK",
        Result = new GoogleDetailResult
        {
            Name = "Harbour Grill",
            Distance = 1.25f,
            FormattedAddress = "12 Main St, Port Demo",
            FormattedPhoneNumber = "(905) 555-0142",
            Website = Website,
            OpeningHours = new GoogleDetailOpeningHours
            {
                OpenNow = true,
                WeekdayText = ["Monday: 11:00 AM – 2:30 PM, 5:00 – 10:00 PM", "Sunday: Closed"],
            },
            Photos = (photoRefs.Length == 0 ? ["p-a", "p-b", "p-c"] : photoRefs)
                .Select(r => new GoogleDetailsPhotos { PhotoReference = r, Width = 1920, Height = 1080 }).ToArray(),
        },
    };

    public static GoogleDetailResultMeta With(Action<GoogleDetailResult> change)
    {
        var meta = Full();
        change(meta.Result!);
        return meta;
    }
}
