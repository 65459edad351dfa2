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
    }

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        cameraRef ??= FindPeer(GoCameraName)?.Transform;
        if (LastTimeLocationSet + RandoPacer + PaceBaseMs < CurrentTime)
        {
            UpdateAction();
        }

        if (cameraRef is not null)
        {
            // Facing the camera's heading, then half a turn: the pin's card is laid out to be read from there.
            Transform.Rotation = Euler.ToQuaternion(0f, cameraRef.EulerAngles.Y + 180f, 0f);
        }
    }
}
