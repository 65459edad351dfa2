using System.Globalization;
using System.Text;
using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>
/// The fictional town, laid around a centre. Names, kinds and the layout relative to the centre come from the
/// seed alone, so the same town appears wherever it is laid.
/// </summary>
public sealed class SampleWorld
{
    public const int DefaultSeed = 1701;

    private static readonly string[] Photographers =
        ["A. Marlow", "J. Okafor", "S. Lindqvist", "R. Tanaka", "M. Duarte", "K. Novak"];

    private static readonly (int Width, int Height)[] PhotoSizes =
        [(1920, 1080), (1600, 1200), (1200, 800), (1080, 1440), (4032, 3024)];

    private readonly Dictionary<string, SamplePlace> byId;
    private readonly Lazy<TownMap> map;

    public SampleWorld(int seed, double latitude, double longitude)
    {
        Seed = seed;
        CentreLatE5 = ToE5(latitude, 90);
        CentreLngE5 = ToE5(longitude, 180);
        Places = Lay();
        byId = Places.ToDictionary(p => p.PlaceId, StringComparer.Ordinal);
        map = new Lazy<TownMap>(() => new TownMap(seed, Places));
    }

    public int Seed { get; }

    public int CentreLatE5 { get; }

    public int CentreLngE5 { get; }

    /// <summary>The centre, rounded to five decimals (about a metre) so that place ids can carry it.</summary>
    public double CentreLatitude => CentreLatE5 / 1e5;

    public double CentreLongitude => CentreLngE5 / 1e5;

    public IReadOnlyList<SamplePlace> Places { get; }

    /// <summary>The town's streets, water, parks and buildings, made on first use.</summary>
    public TownMap Map => map.Value;

    public SamplePlace? Find(string? placeId) =>
        placeId is not null && byId.TryGetValue(placeId, out var place) ? place : null;

    /// <summary>
    /// The places within <paramref name="radius"/> metres, of the type when one is given, most prominent first,
    /// as the real service ranks them by default: a place's standing (rating and how often it is rated) counts,
    /// but nearness counts most, so the places around the searcher come on the first page.
    /// </summary>
    public IReadOnlyList<SamplePlace> Nearby(double latitude, double longitude, double radius, string? type) =>
        Places.Select(p => (Place: p, Metres: GeoMath.DistanceMeters(latitude, longitude, p.Latitude, p.Longitude)))
            .Where(p => p.Metres <= radius && (string.IsNullOrEmpty(type) || p.Place.Types.Contains(type, StringComparer.Ordinal)))
            .OrderByDescending(p => Prominence(p.Place, p.Metres))
            .ThenBy(p => p.Place.Index)
            .Select(p => p.Place)
            .ToList();

    // Standing varies about fivefold across the town; nearness falls off with the square of the distance past
    // a hundred metres, so a much-rated place a few streets away still ranks below the café next door.
    private static double Prominence(SamplePlace place, double metres) =>
        place.Rating * Math.Log(2 + place.RatingsTotal) / (1 + metres / NearnessMetres * (metres / NearnessMetres));

    private const double NearnessMetres = 100;

    private static int ToE5(double degrees, double limit) =>
        double.IsFinite(degrees) && Math.Abs(degrees) <= limit
            ? (int)Math.Round(degrees * 1e5, MidpointRounding.AwayFromZero)
            : throw new ArgumentOutOfRangeException(nameof(degrees), degrees, "Not a coordinate.");

    private List<SamplePlace> Lay()
    {
        var random = new Random(Seed);
        var slugs = new HashSet<string>(StringComparer.Ordinal);
        var places = new List<SamplePlace>(TownCatalog.Places.Count);
        foreach (var template in TownCatalog.Places)
        {
            var index = places.Count;
            var (north, east) = template.At ?? RandomOffset(random);
            // Places stand on their streets; the pinned fixtures stay exactly where the clients expect them.
            var address = StreetPlan.Town.AddressFor(new Coordinate(east, north), pinned: template.At is not null);
            var (lat, lng) = GeoMath.Offset(CentreLatitude, CentreLongitude, address.Point.Y, address.Point.X);
            var placeId = PlaceIds.Make(CentreLatE5, CentreLngE5, index);
            var kind = PlaceKinds.Of(template.Type);
            places.Add(new SamplePlace
            {
                Index = index,
                PlaceId = placeId,
                Name = template.Name,
                Slug = UniqueSlug(template.Name, slugs),
                Kind = kind,
                Latitude = lat,
                Longitude = lng,
                Address = address,
                IsPinned = template.At is not null,
                Phone = template.HasContact
                    ? "(905) 555-01" + (index % 100).ToString("00", CultureInfo.InvariantCulture)
                    : null,
                HasWebsite = template.HasContact,
                Hours = WeekHours.For(template.Hours),
                Photos = Enumerable.Range(0, template.Photos).Select(i =>
                {
                    var size = PhotoSizes[random.Next(PhotoSizes.Length)];
                    return new SamplePhoto(PlaceIds.PhotoReference(placeId, i), size.Width, size.Height,
                        Photographers[random.Next(Photographers.Length)], i);
                }).ToList(),
                Rating = Math.Round(3.2 + random.NextDouble() * 1.7, 1),
                RatingsTotal = random.Next(5, 600),
                PriceLevel = kind.Types.Contains("food") || kind.Types.Contains("bar") ? random.Next(1, 4) : null,
            });
        }
        return places;
    }

    // Denser towards the centre, so a one-kilometre search finds most of the town.
    private static (double North, double East) RandomOffset(Random random)
    {
        var u = random.NextDouble();
        var distance = 30 + 1670 * u * u;
        var bearing = random.NextDouble() * 2 * Math.PI;
        return (distance * Math.Cos(bearing), distance * Math.Sin(bearing));
    }

    private static string UniqueSlug(string name, HashSet<string> taken)
    {
        var slug = new StringBuilder();
        foreach (var c in name.Normalize(NormalizationForm.FormD))
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                slug.Append(char.ToLowerInvariant(c));
            }
            else if (char.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark && slug.Length > 0 && slug[^1] != '-')
            {
                slug.Append('-');
            }
        }
        var stem = slug.ToString().TrimEnd('-');
        var unique = stem;
        for (var n = 2; !taken.Add(unique); n++)
        {
            unique = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return unique;
    }
}
