/*
 * Holds the fixed table of place kinds that the town's templates refer to by type name. Kind
 * builds each row's full type list, and Of hands rows to the code that lays out the town. Those
 * type lists also decide which places a search by type finds and which places get a price level,
 * so editing a row changes more than its icon.
 */
namespace Wayfold.Sandbox.World;

/// <summary>The kinds of place in the sample town, keyed by their first type.</summary>
public static class PlaceKinds
{
    /// <summary>An icon the app does not ship, so that its picture is downloaded from the sandbox.</summary>
    public const string IconUnknownToApp = "historic-71";

    /// <summary>
    /// Colours are chosen row by row and not derived from the types: gym and pharmacy list "health"
    /// yet take the Shop colour.
    /// </summary>
    private const string Food = "#FF9E67";
    private const string Shop = "#4B96F3";
    private const string Civic = "#7B9EB0";
    private const string Health = "#F88181";
    private const string Travel = "#909CE1";
    private const string Green = "#4DB546";

    /// <summary>
    /// Must stay above IconNames, which is built from it, because static initialisers run in
    /// textual order. A type entered twice makes ToDictionary throw, and the whole class then fails
    /// on first use.
    /// </summary>
    private static readonly Dictionary<string, PlaceKind> ByType = new PlaceKind[]
    {
        Kind("restaurant", "restaurant-71", Food, "food"),
        Kind("cafe", "cafe-71", Food, "food"),
        Kind("bar", "bar-71", Food),
        Kind("night_club", "bar-71", Food, "bar"),
        Kind("bakery", "cafe-71", Food, "food", "store"),
        Kind("meal_takeaway", "restaurant-71", Food, "restaurant", "food"),
        Kind("store", "shopping-71", Shop),
        Kind("clothing_store", "shopping-71", Shop, "store"),
        Kind("convenience_store", "shopping-71", Shop, "food", "store"),
        Kind("book_store", "shopping-71", Shop, "store"),
        Kind("hardware_store", "shopping-71", Shop, "home_goods_store", "store"),
        Kind("florist", "shopping-71", Shop, "store"),
        Kind("shoe_store", "shopping-71", Shop, "clothing_store", "store"),
        Kind("jewelry_store", "jewelry-71", Shop, "store"),
        Kind("pet_store", "pet-71", Shop, "store"),
        Kind("bicycle_store", "shopping-71", Shop, "store"),
        Kind("pharmacy", "shopping-71", Shop, "health", "store"),
        Kind("lodging", "lodging-71", Travel),
        Kind("bank", "bank_dollar-71", Travel, "finance"),
        Kind("atm", "atm-71", Travel, "finance"),
        Kind("gas_station", "gas_station-71", Travel),
        Kind("car_repair", "car_repair-71", Travel),
        Kind("parking", "generic_business-71", Travel),
        Kind("bus_station", "bus-71", Travel, "transit_station"),
        Kind("train_station", "train-71", Travel, "transit_station"),
        Kind("doctor", "doctor-71", Health, "health"),
        Kind("dentist", "doctor-71", Health, "health"),
        Kind("hospital", "doctor-71", Health, "health"),
        Kind("veterinary_care", "pet-71", Health),
        Kind("gym", "fitness-71", Shop, "health"),
        Kind("hair_care", "generic_business-71", Shop, "beauty_salon"),
        Kind("spa", "generic_business-71", Shop, "beauty_salon"),
        Kind("laundry", "generic_business-71", Shop),
        Kind("real_estate_agency", "generic_business-71", Shop),
        Kind("park", "park-71", Green, "tourist_attraction"),
        Kind("school", "school-71", Civic),
        Kind("church", "worship_christian-71", Civic, "place_of_worship"),
        Kind("library", "library-71", Civic),
        Kind("museum", "museum-71", Civic, "tourist_attraction"),
        Kind("art_gallery", "art_gallery-71", Civic, "tourist_attraction"),
        Kind("movie_theater", "movies-71", Civic),
        Kind("post_office", "post_office-71", Civic),
        Kind("police", "police-71", Civic),
        Kind("fire_station", "civic_building-71", Civic),
        Kind("city_hall", "civic_building-71", Civic, "local_government_office"),
        Kind("tourist_attraction", IconUnknownToApp, Civic),
    }.ToDictionary(k => k.PrimaryType);

    /// <summary>Every icon name the sandbox serves.</summary>
    public static IReadOnlySet<string> IconNames { get; } = ByType.Values.Select(k => k.Icon).ToHashSet();

    /// <summary>
    /// The match is exact, including case. SampleWorld calls this for each template while laying
    /// the town, so a template whose type has no row here stops the town from being built.
    /// </summary>
    public static PlaceKind Of(string primaryType) =>
        ByType.TryGetValue(primaryType, out var kind)
            ? kind
            : throw new ArgumentException($"No place kind '{primaryType}'.", nameof(primaryType));

    /// <summary>
    /// Several kinds can share an icon and differ in colour: pet-71 is Shop for pet_store but
    /// Health for veterinary_care. One colour is returned per icon, so take IconColor from the kind
    /// itself when it is known. A name outside IconNames makes First throw.
    /// </summary>
    public static string IconColorOf(string icon) => ByType.Values.First(k => k.Icon == icon).IconColor;

    /// <summary>
    /// The kind's own type comes first, then the extra ones, then two that all kinds share. For
    /// night_club this gives night_club, bar, point_of_interest, establishment, so a search for
    /// "bar" finds night clubs as well.
    /// </summary>
    private static PlaceKind Kind(string type, string icon, string color, params string[] more) =>
        new(type, [type, .. more, "point_of_interest", "establishment"], icon, color);
}
