/*
 * Rescales the beacon at a paced interval, in direct proportion to its distance from the camera.
 * Update checks the gate with the pace drawn in Awake, and UpdateAction stamps the time, measures
 * and writes the scale.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Sizes the hunt's video beacon by its distance from the camera, with no cap.</summary>
public sealed class ScaleMarkerWithDistanceVideo : Component
{
    public const float Divisor = DistanceScaleRule.Divisor;
    private const float VideoFactor = 1.1f;

    public float Bonus { get; set; } = 1f;
    public float Distance { get; private set; }
    public float TempScale { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeNearPointsFound { get; private set; }
    public long RandoPacer { get; private set; }

    private Transform? mainCam;

    public void UpdateAction()
    {
        LastTimeNearPointsFound = World.NowMs;
        var position = Transform.Position;
        // Taken from X and Z, so height plays no part; the value is published in the property and
        // does not enter the scale below.
        Distance = DistanceScaleRule.PlanarDistance(0f, 0f, position.X, position.Z);
        mainCam ??= GeoCam.Find(World);
        var cameraPosition = mainCam?.Position ?? Vector3.Zero;
        // Full 3D distance, height included: with Bonus at 1, a camera exactly Divisor units away
        // gives a scale of 1.1, and one twice as far gives 2.2.
        TempScale = Vector3.Distance(cameraPosition, position) / Divisor * VideoFactor * Bonus;
        Transform.LocalScale = new Vector3(TempScale);
    }

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Start() => mainCam = GeoCam.Find(World);

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(LastTimeNearPointsFound, RandoPacer, CurrentTime))
        {
            UpdateAction();
        }
    }
}
