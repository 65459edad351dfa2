/*
 * Keeps the map's pins for places, events and saved cars in lists of reusable objects. Start fills
 * the lists with hidden pins; the Create methods grow a list when needed, hide its pins and write
 * the new content into them. A pin's GoMapPointController places it on the map and its
 * GoPointEventHolder carries the tap. Place pin i, search result i and marker i in PM.PointsObj
 * must describe the same place, so none of these lists may be reordered alone. GOMapsManager turns
 * the pins' per-frame work on and off through PinsRunning.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Utilities;
using Wayfold.Points.Overlays;
using Wayfold.Points.Places;
using Wayfold.Services;

namespace Wayfold.Map;

/// <summary>
/// The map pins: pools of pins made at start and grown when a reply is longer, never destroyed. Place pin i
/// belongs to place marker i, and a tap on it asks for that place's details.
/// </summary>
public sealed class GOMapPointsManager : Component
{
    public const string ParentName = "GOMapPoints";
    public const string ParentEventName = "GOMapPointsEvents";
    public const string MissingIconMessage = "' could not beacon loaded, downloading instead... ";
    private const int MaxInitialPoints = 20;
    private const int InitialCarPoints = 2;
    private static readonly Vector3 PoolPosition = new(100, 100, 100);

    public string GoPointPrefab { get; set; } = "";
    public string GoPointEventPrefab { get; set; } = "";
    public string GoCarSeekwellPrefab { get; set; } = "";
    public Transform? ParentCarSeekwell { get; set; }

    public PointsManager? PM { get; set; }
    public ISavedCarPoints? Car { get; set; }
    public IEventPoints? MEventPointManager { get; set; }
    public Platform.Map.MapKit? Kit { get; set; }

    public List<GameObject> PointsPOI { get; } = [];
    public List<GameObject> PointsPostwall { get; } = [];
    public List<GameObject> PointsEvents { get; } = [];
    public List<GameObject> PointsCarSeekwell { get; } = [];

    private Transform? parent;
    private Transform? parentEvent;
    /// <summary>
    /// Kept as a field so that pins made later, in Pooled or Grow, take the state the setter last
    /// gave the others.
    /// </summary>
    private bool pinsRunning = true;

    public int CurrentPoints { get; private set; }

    public int CurrentPointsPostwall { get; private set; }

    public int CurrentPointsEvents { get; private set; }

    public int CurrentPointsCarSeekwell { get; private set; }

    /// <summary>Fills place pins 0 to n − 1 from a nearby-search reply and hides the rest.</summary>
    public void CreatePoints(GoogleInfoResults gResults)
    {
        var results = gResults.Results ?? [];
        // With 20 pins and 23 results, three pins are added and CurrentPoints goes from 20 to 23.
        // A later reply of 8 adds none, fills pins 0 to 7 and leaves the other 15 hidden.
        Grow(PointsPOI, results.Length, GoPointPrefab, parent, () => CurrentPoints++);
        // Without this, a shorter reply would leave pins of the last one on the map.
        foreach (var pin in PointsPOI)
        {
            pin.SetActive(false);
        }

        for (var i = 0; i < results.Length; i++)
        {
            var result = results[i];
            var pin = PointsPOI[i];
            pin.SetActive(true);
            if (pin.GetComponent<GoMapPointController>() is not { } controller)
            {
                continue;
            }

            // A result without a location is put at 0, 0 instead of keeping the coordinates of the
            // place this pin showed before.
            controller.Lat = result.Geometry?.Location?.Lat ?? 0;
            controller.Lon = result.Geometry?.Location?.Lng ?? 0;
            controller.Alt = 0;
            controller.Kit ??= Kit;
            if (pin.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = result.Name ?? "";
            }

            SetIcon(controller, result.Icon);
            if (pin.GetComponent<GoPointEventHolder>() is { } holder)
            {
                // Pins are reused, so the last reply's listener has to go first; otherwise one tap
                // would load the details of two places. A result with no marker at its index gets
                // no listener.
                holder.Action.RemoveAllListeners();
                if (PM is not null && i < PM.PointsObj.Count)
                {
                    holder.Action.AddListener(PM.PointsObj[i].GetOrAddComponent<DisplayDetailsSingle>().Load);
                }
            }

            // Places the pin at once from the coordinates just written, so it has to follow them.
            // Left to the controller's own pace, the pin could stand at the old place for up to
            // about 2.5 seconds, or longer while the pins are stopped.
            controller.UpdateAction();
            SharedFunctions.SetLayerRecursively(pin, MapLayers.Map);
        }
    }

    /// <summary>Fills the car pins from the saved-car markers: their places, names and the car's picture.</summary>
    public void CreateCarSeekwellPoints()
    {
        var cars = Car?.Points ?? [];
        Grow(PointsCarSeekwell, cars.Count, GoCarSeekwellPrefab, ParentCarSeekwell, () => CurrentPointsCarSeekwell++);
        foreach (var pin in PointsCarSeekwell)
        {
            pin.SetActive(false);
        }

        for (var i = 0; i < cars.Count; i++)
        {
            var pin = PointsCarSeekwell[i];
            pin.SetActive(true);
            var marker = cars[i].GetComponentInChildren<PointCarSeekwellType>(includeInactive: true);
            if (pin.GetComponent<GoMapPointController>() is { } controller)
            {
                controller.Lat = marker?.LatOfObject ?? 0;
                controller.Lon = marker?.LonOfObject ?? 0;
                controller.Alt = 0;
                controller.Kit ??= Kit;
                if (controller.Image is not null)
                {
                    controller.Image.Material.MainTexture = marker?.LogoRenderer?.Material.MainTexture;
                }

                controller.UpdateAction();
            }

            // The names come in a list of their own, so the index is checked against its length
            // and not the markers'.
            if (pin.GetComponentInChildren<Text>(includeInactive: true) is { } label && i < (Car?.NameList.Count ?? 0))
            {
                label.Content = Car!.NameList[i];
            }

            SharedFunctions.SetLayerRecursively(pin, MapLayers.Map);
        }
    }

    /// <summary>
    /// Makes a pin for each event point with the events' picture. Events have no positions yet, so their pins stay
    /// hidden and take no tap until they do.
    /// </summary>
    public void CreateEventPointsGOMAP()
    {
        var events = MEventPointManager?.All_Points ?? [];
        Grow(PointsEvents, events.Count, GoPointEventPrefab, parentEvent, () => CurrentPointsEvents++);
        foreach (var pin in PointsEvents)
        {
            pin.SetActive(false);
            if (pin.GetComponent<GoMapPointController>() is { Image: { } image } controller)
            {
                controller.Alt = 0;
                image.Material.MainTexture = MEventPointManager?.MTexture;
            }

            pin.GetComponent<GoPointEventHolder>()?.Action.RemoveAllListeners();
            SharedFunctions.SetLayerRecursively(pin, MapLayers.Map);
        }
    }

    /// <summary>
    /// Whether the pins keep themselves placed and facing the map camera each frame; the map manager stops them
    /// while the map is hidden, where nobody sees them, and they catch up the first frame it shows again.
    /// </summary>
    public bool PinsRunning
    {
        get => pinsRunning;
        set
        {
            // On a real change hidden pins are visited too, since a hidden pin can be shown later
            // without passing through Prepare again.
            if (pinsRunning == value)
            {
                return;
            }

            pinsRunning = value;
            foreach (var pool in new[] { PointsPOI, PointsPostwall, PointsEvents, PointsCarSeekwell })
            {
                foreach (var pin in pool)
                {
                    Run(pin);
                }
            }
        }
    }

    /// <summary>Place pin i takes the shown state of place marker i.</summary>
    public void ReloadHideStatuses()
    {
        var markers = PM?.PointsObj ?? [];
        // Stops at the shorter list, as the pool may hold more pins than there are markers, or
        // fewer until it has grown.
        for (var i = 0; i < markers.Count && i < PointsPOI.Count; i++)
        {
            PointsPOI[i].SetActive(markers[i].ActiveSelf);
        }
    }

    protected override void Start()
    {
        // The parents come first because the loops below create pins under them.
        // GOMapsManager.Start may set PinsRunning before or after this runs: if before, Prepare
        // applies the stored value to the new pins; if after, the setter reaches them through the
        // pools.
        parent = FindPeer(ParentName)?.Transform;
        parentEvent = FindPeer(ParentEventName)?.Transform;
        for (var i = 0; i < MaxInitialPoints; i++)
        {
            PointsPOI.Add(Pooled(GoPointPrefab, parent));
            CurrentPoints++;
        }

        for (var i = 0; i < MaxInitialPoints; i++)
        {
            PointsEvents.Add(Pooled(GoPointEventPrefab, parentEvent));
            CurrentPointsEvents++;
        }

        for (var i = 0; i < InitialCarPoints; i++)
        {
            PointsCarSeekwell.Add(Pooled(GoCarSeekwellPrefab, ParentCarSeekwell));
            CurrentPointsCarSeekwell++;
        }
    }

    private GameObject Pooled(string template, Transform? under)
    {
        var pin = World.Templates.Instantiate(template, under, PoolPosition, default);
        pin.SetActive(false);
        Prepare(pin);
        return pin;
    }

    /// <summary>
    /// Adds hidden pins until the pool holds count of them, and removes none when it holds more.
    /// The counter is raised through a callback because a property cannot be passed by reference.
    /// </summary>
    private void Grow(List<GameObject> pool, int count, string template, Transform? under, Action counted)
    {
        while (pool.Count < count)
        {
            var pin = World.Templates.Instantiate(template, under);
            pin.SetActive(false);
            Prepare(pin);
            pool.Add(pin);
            counted();
        }
    }

    /// <summary>
    /// Gives a new pin the map kit unless its template already set one. If Kit is still null here,
    /// CreatePoints and CreateCarSeekwellPoints try again when they fill the pin.
    /// </summary>
    private void Prepare(GameObject pin)
    {
        if (pin.GetComponent<GoMapPointController>() is { } controller)
        {
            controller.Kit ??= Kit;
        }

        Run(pin);
    }

    /// <summary>
    /// Switches the two components and not the pin object, so whether a pin is shown is untouched.
    /// UpdateAction can still be called directly on a stopped controller, which is how pins filled
    /// while the map is hidden get their place.
    /// </summary>
    private void Run(GameObject pin)
    {
        if (pin.GetComponent<GoMapPointController>() is { } controller)
        {
            controller.Enabled = pinsRunning;
        }

        if (pin.GetComponent<GoPointEventHolder>() is { } holder)
        {
            holder.Enabled = pinsRunning;
        }
    }

    /// <summary>The packaged picture of the icon's name, or the icon downloaded from its address.</summary>
    private void SetIcon(GoMapPointController controller, string? icon)
    {
        var name = PlaceIconName.FromIconAddress(icon);
        var packaged = PM?.Icons.Load(name, World);
        if (packaged is not null)
        {
            // The pin may have shown another place whose icon was downloaded, so the loader is
            // told to forget before the packaged picture goes on.
            controller.Loader?.Forget();
            if (controller.Image is not null)
            {
                controller.Image.Material.MainTexture = packaged;
            }

            return;
        }

        World.Log.Error("'" + PlaceIconName.Folder + name + MissingIconMessage);
        // The icon address may be null, and the call below relies on MayDownload refusing that.
        // The load is not awaited, so CreatePoints moves on to the next pin.
        if (IconDownloader.MayDownload(icon))
        {
            controller.Loader?.LoadAsync(icon!);
        }
    }
}
