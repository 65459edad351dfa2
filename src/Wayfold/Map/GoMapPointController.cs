using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Geo;
using Wayfold.Platform.Map;

namespace Wayfold.Map;

/// <summary>
/// Keeps a pin at its place on the map: placed when its coordinates are written and again at its own pace
/// (1.5 to 2.5 s), dropped onto the map surface, and turned every frame to face the map camera.
/// </summary>
public sealed class GoMapPointController : Component
{
    public const string GoCameraName = "GoCamera";
    private const long PaceBaseMs = 1000;

    public double Lat { get; set; }
    public double Lon { get; set; }
    public double Alt { get; set; }

    public GOMapPointPlanter? GMPP { get; set; }
    public Renderer? Image { get; set; }
    public LoadTextureFromServerPOI? Loader { get; set; }
    public MapKit? Kit { get; set; }

    private Transform? cameraRef;
    private System.Numerics.Quaternion? facedCamera;
    private (double Lat, double Lon, double Alt, int Surface, bool Projected)? placedFor;

    public System.Numerics.Vector3 CurrentPosition { get; private set; }

    public long CurrentTime { get; private set; }

    public long LastTimeLocationSet { get; private set; }

    public long RandoPacer { get; private set; }

    /// <summary>Puts the pin at its coordinates now and drops it onto the map surface.</summary>
    public void UpdateAction()
    {
        LastTimeLocationSet = World.NowMs;
        var at = new MapCoordinate((float)Lat, (float)Lon, (float)Alt, World.Clock.GetUtcNow());
        CurrentPosition = Kit?.ToMapPosition(at, (float)Alt) ?? CurrentPosition;
        Transform.Position = CurrentPosition;
        GMPP?.UpdateAction();
        placedFor = PlacedFor;
    }

    /// <summary>What a placement depends on: the coordinates, the map's surface and whether it has an origin yet.</summary>
    private (double, double, double, int, bool) PlacedFor => (Lat, Lon, Alt, Kit?.SurfaceVersion ?? 0, Kit?.Projection is not null);

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        cameraRef ??= FindPeer(GoCameraName)?.Transform;
        if (LastTimeLocationSet + RandoPacer + PaceBaseMs < CurrentTime)
        {
            // Neither the place nor the map moved: the pin stands where it would be put again.
            if (placedFor == PlacedFor)
            {
                LastTimeLocationSet = CurrentTime;
            }
            else
            {
                UpdateAction();
            }
        }

        // Facing the camera's heading, then half a turn: the pin's card is laid out to be read from there.
        if (cameraRef is not null && cameraRef.Rotation is var turn && turn != facedCamera)
        {
            facedCamera = turn;
            Transform.Rotation = Euler.ToQuaternion(0f, Euler.FromQuaternion(turn).Y + 180f, 0f);
        }
    }
}
