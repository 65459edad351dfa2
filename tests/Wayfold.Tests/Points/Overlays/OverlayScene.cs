/*
 * Builds the fixture that the overlay tests share: a simulated world with fake web, opener and
 * toast services, and the overlays wired to them. A test adds places or hands over a reply,
 * advances time with RunFrames or RunSeconds, and reads the exposed components. Nothing moves
 * between those calls, so an effect that needs a frame is visible only after one has run.
 */
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Markers;
using Wayfold.Platform.Device;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Points.Overlays;
using Wayfold.Points.Places;
using Wayfold.Scenes.Overlays;
using Wayfold.Services;

namespace Wayfold.Tests.Points.Overlays;

/// <summary>
/// The overlays as the main AR scene holds them, headless: AR camera looking north, places client, a places
/// source whose pool the test fills, the radial overlay, the gaze, the info panel and the details panel.
/// </summary>
internal sealed class OverlayScene
{
    /// <summary>
    /// Only a prefix for request addresses; GatedWebClient takes the requests, so nothing goes over
    /// the network.
    /// </summary>
    public const string Base = "http://places.test";

    public OverlayScene()
    {
        Core.StandAt();
        Core.AddUser();
        // The fakes are registered before the loader and the overlays are created, so a component
        // that looks up a service finds them.
        World.Services.Set<IWebClient>(Web);
        World.Services.Set<IImageDecoder>(new SizeTextDecoder());
        World.Services.Set<IUrlOpener>(Opener);
        World.Services.Set<IToasts>(Toasts);
        Camera = new GameObject(World, "AR Camera") { Tag = PointBaseType.ArCameraTag }.AddComponent<Camera>();
        Loader = new GameObject(World, "Places").AddComponent<GoogleInfoLoader>();
        Loader.UseServiceBase(Base);
        Loader.APIKEY = "KEY";
        Source = Loader.GameObject.AddComponent<PointsManager>();
        // Disabled, so that the pool is filled by AddPlace and not by the source's own updates.
        Source.Enabled = false;
        Loader.PointsManager = Source;
        // Creates the divider, panel, gaze and details objects, so the lookups below must come
        // after it.
        OverlaysScene.Build(World, Camera.GameObject, Loader, source: Source);
        Divider = World.FindObjectOfType<RadialDivider>()!;
        Panel = World.Find(RadialPOIUI.ObjectName)!.GetComponent<RadialPOIUI>()!;
        Gaze = Camera.GetComponent<RadialGaze>()!;
        Details = World.Find(DisplayDetailsMain.ObjectName)!.GetComponent<DisplayDetailsMain>()!;
        Gaze.TutorialEventFired += TutorialEvents.Add;
    }

    /// <summary>
    /// Initialisers run before the constructor's body, so this and the fakes below already exist
    /// when the constructor uses them.
    /// </summary>
    public TestWorld Core { get; } = new();

    public World World => Core.World;

    public GatedWebClient Web { get; } = new();

    public FakeUrlOpener Opener { get; } = new();

    public FakeToasts Toasts { get; } = new();

    public Camera Camera { get; }

    public GoogleInfoLoader Loader { get; }

    public PointsManager Source { get; }

    public RadialDivider Divider { get; }

    public RadialPOIUI Panel { get; }

    public RadialGaze Gaze { get; }

    public DisplayDetailsMain Details { get; }

    public List<string> TutorialEvents { get; } = [];

    public CollectingLogger Log => Core.Log;

    /// <summary>Runs frames, each followed by the layout pass a drawing host makes (canvas sizes, layout groups).</summary>
    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // One host frame at a time, so that layout is brought up to date between frames and
            // not just at the end.
            Core.Host.RunFrames(1);
            UiFrame.Build(World);
        }
    }

    /// <summary>
    /// Assumes 60 frames a second: 0.95 s is 57 frames. Rounding, unlike a plain cast, does not
    /// lose a frame when the product falls just below a whole number.
    /// </summary>
    public void RunSeconds(double s) => RunFrames((int)Math.Round(s * 60));

    /// <summary>A place marker in the source's pool, as a search reply leaves it.</summary>
    public PointBaseType AddPlace(string name, double northMetres, double eastMetres = 0, bool shown = true)
    {
        var marker = Core.Marker(name, northMetres, eastMetres);
        // The id is derived from the name, so a test can find the place's request by it, and the
        // geometry repeats the marker's own coordinates so that the two agree.
        marker.Result = new GoogleInfoResult
        {
            Name = name,
            PlaceId = "id-" + name,
            Geometry = new GoogleInfoGeometry { Location = new GoogleInfoLocation { Lat = marker.LatOfObject, Lng = marker.LonOfObject } },
        };
        marker.GameObject.AddComponent<DisplayDetailsSingle>();
        // A marker that is not shown still joins the pool, but as an inactive object.
        marker.GameObject.SetActive(shown);
        Source.Pool.Add(marker.GameObject);
        return marker;
    }

    public RadialGroup Group(int sector) => Divider.GoogleYelpGroups[sector];

    /// <summary>
    /// Evaluated when enumerated, so a query kept across frames gives the dots of that later
    /// moment. A dot without a place or result yields null.
    /// </summary>
    public IEnumerable<string?> DotNames(int sector) => Group(sector).GooglePOIs.Select(d => d.AssociatedPOI?.Result?.Name);
}
