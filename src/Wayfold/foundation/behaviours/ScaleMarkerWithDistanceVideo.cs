/*
 * Keeps a beacon's apparent size roughly constant by growing it in proportion to its distance from
 * the camera. Update runs UpdateAction when the pace drawn in Awake is due, and UpdateAction
 * stamps the time that the next check counts from.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Sizes the hunt's video beacon by its distance from the camera, with no cap.</summary>
public sealed class ScaleMarkerWithDistanceVideo : Component
{
    public const float divisor = DistanceScaleRule.Divisor;
    private const float VideoFactor = 1.1f;

    public float distance;
    public float tempScale;
    public float bonus = 1f;
    public long currentTime;
    public long lastTimeNearPointsFound;
    public long randoPacer;

    private Transform? mainCam;

    public void UpdateAction()
    {
        lastTimeNearPointsFound = World.NowMs;
        var position = Transform.Position;
        // Measured on the ground plane from the world origin; it is only stored and does not enter
        // the scale.
        distance = DistanceScaleRule.PlanarDistance(0f, 0f, position.X, position.Z);
        mainCam ??= GeoCam.Find(World);
        var cameraPosition = mainCam?.Position ?? Vector3.Zero;
        // At 50 units with bonus 1 this gives 50 / 10 * 1.1 = 5.5.
        tempScale = Vector3.Distance(cameraPosition, position) / divisor * VideoFactor * bonus;
        Transform.LocalScale = new Vector3(tempScale);
    }

    protected override void Awake() => randoPacer = RandomRange.DrawPace(World);

    protected override void Start() => mainCam = GeoCam.Find(World);

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(lastTimeNearPointsFound, randoPacer, currentTime))
        {
            UpdateAction();
        }
    }
}
