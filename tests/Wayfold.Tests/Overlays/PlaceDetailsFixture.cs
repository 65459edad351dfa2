/*
 * Supplies the details replies used by the panel tests. Full builds a complete reply, and With
 * builds the same one and lets the caller change its result.
 */
using Wayfold.Services;

namespace Wayfold.Tests.Overlays;

/// <summary>Details replies as the places client hands them to the panel.</summary>
internal static class PlaceDetailsFixture
{
    public const string Website = "http://127.0.0.1:8765/sites/harbour-grill";

    /// <summary>
    /// Without arguments the reply has three photos, p-a to p-c. The distance is in kilometres, so
    /// 1.25 is shown as 1,250 m.
    /// </summary>
    public static GoogleDetailResultMeta Full(params string[] photoRefs) => new()
    {
        status = "OK",
        result = new GoogleDetailResult
        {
            name = "Harbour Grill",
            distance = 1.25f,
            formatted_address = "12 Main St, Port Demo",
            formatted_phone_number = "(905) 555-0142",
            website = Website,
            opening_hours = new GoogleDetailOpeningHours
            {
                open_now = true,
                weekday_text = ["Monday: 11:00 AM – 2:30 PM, 5:00 – 10:00 PM", "Sunday: Closed"],
            },
            photos = (photoRefs.Length == 0 ? ["p-a", "p-b", "p-c"] : photoRefs)
                .Select(r => new GoogleDetailsPhotos { photo_reference = r, width = 1920, height = 1080 }).ToArray(),
        },
    };

    /// <summary>
    /// Works on a newly built reply, so a change made for one test cannot reach another.
    /// </summary>
    public static GoogleDetailResultMeta With(Action<GoogleDetailResult> change)
    {
        var meta = Full();
        change(meta.result!);
        return meta;
    }
}
