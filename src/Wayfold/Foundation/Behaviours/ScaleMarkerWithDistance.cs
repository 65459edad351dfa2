/*
 * Rescales the marker at a paced interval from the camera's position and the planar distance of
 * its reference point from the world origin. Update only asks the gate whether the pace has
 * elapsed; UpdateScale stamps the time, gathers the inputs and leaves the formula to
 * DistanceScaleRule. Awake draws the pace that this gate needs, and Start looks the camera up
 * ahead of the first update.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Sizes a marker that carries no point marker by its distance, on the point marker's rule.</summary>
public sealed class ScaleMarkerWithDistance : Component
{
    public const float Divisor = DistanceScaleRule.Divisor;

    public Vector2 PosToUse;
    public bool IgnoreDistance { get; set; }
    public float BaseScale { get; set; } = 1f;
    public bool UseSpecialPos { get; private set; }
    public float[] ComparisonAngles { get; private set; } = [1f, 0f, -1f];
    public float Distance { get; private set; }
    public bool EnableSizeBonus { get; private set; }
    public float TempScale { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeNearPointsFound { get; private set; }
    public long RandoPacer { get; private set; }
    public bool Side1Good;
    public bool Side2Good;

    private Transform? mainCam;

    public static float CalculateDistance(float xA, float yA, float xB, float yB) =>
        DistanceScaleRule.PlanarDistance(xA, yA, xB, yB);

    public void UpdateScale()
    {
        LastTimeNearPointsFound = World.NowMs;
        EnableSizeBonus = DistanceScaleRule.SizeBonus(ComparisonAngles, out Side1Good, out Side2Good);
        // PosToUse goes in by reference, so the rule can rewrite it; the distance below reads it
        // afterwards, which fixes the order of these two lines.
        var reference = DistanceScaleRule.ReferencePoint(UseSpecialPos, ref PosToUse, Transform.Position);
        Distance = CalculateDistance(0f, 0f, PosToUse.X, PosToUse.Y);
        // Repeats the lookup on each pass while no camera has been found; until then the world
        // origin stands in as the camera position.
        mainCam ??= GeoCam.Find(World);
        var cameraPosition = mainCam?.Position ?? Vector3.Zero;
        TempScale = DistanceScaleRule.Scale(cameraPosition, reference, Distance, IgnoreDistance, EnableSizeBonus, BaseScale);
        Transform.LocalScale = new Vector3(TempScale);
    }

    protected override void Awake() => RandoPacer = RandomRange.DrawPace(this);

    protected override void Start()
    {
        mainCam = GeoCam.Find(World);
        ComparisonAngles = [1f, 0f, -1f];
    }

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(LastTimeNearPointsFound, RandoPacer, CurrentTime))
        {
            UpdateScale();
        }
    }
}
