/*
 * Resizes its marker at a paced interval rather than on each frame. Awake draws the pace, Start
 * looks up the camera, and Update calls UpdateScale whenever the gate reports the pace due.
 * UpdateScale can also be called directly, which restarts the wait.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;

namespace Wayfold.Foundation.Behaviours;

/// <summary>Sizes a marker that carries no point marker by its distance, on the point marker's rule.</summary>
public sealed class ScaleMarkerWithDistance : Component
{
    public const float divisor = DistanceScaleRule.Divisor;

    public Vector2 posToUse;
    public bool useSpecialPos;
    public bool ignoreDistance;
    public float baseScale = 1f;
    public float[] comparisonAngles = [1f, 0f, -1f];
    public float distance;
    public bool enableSizeBonus;
    public bool side1Good;
    public bool side2Good;
    public float tempScale;
    public long currentTime;
    public long lastTimeNearPointsFound;
    public long randoPacer;

    private Transform? mainCam;

    public static float CalculateDistance(float xA, float yA, float xB, float yB) =>
        DistanceScaleRule.PlanarDistance(xA, yA, xB, yB);

    public void UpdateScale()
    {
        lastTimeNearPointsFound = World.NowMs;
        enableSizeBonus = DistanceScaleRule.SizeBonus(comparisonAngles, out side1Good, out side2Good);
        // Passed by reference, so the call may rewrite posToUse; the distance below is taken from
        // it and must come after.
        var reference = DistanceScaleRule.ReferencePoint(useSpecialPos, ref posToUse, Transform.Position);
        distance = CalculateDistance(0f, 0f, posToUse.X, posToUse.Y);
        // Tries again if Start found no camera; until one is found, the scale is measured from the
        // world origin.
        mainCam ??= GeoCam.Find(World);
        var cameraPosition = mainCam?.Position ?? Vector3.Zero;
        // With baseScale 1 and a camera 80 units away, a distance of 50 exceeds the limit of 6 and
        // gives 6 / 10 = 0.6; ignoreDistance or the size bonus gives 80 / 10 = 8.
        tempScale = DistanceScaleRule.Scale(cameraPosition, reference, distance, ignoreDistance, enableSizeBonus, baseScale);
        Transform.LocalScale = new Vector3(tempScale);
    }

    protected override void Awake() => randoPacer = RandomRange.DrawPace(World);

    protected override void Start()
    {
        mainCam = GeoCam.Find(World);
        comparisonAngles = [1f, 0f, -1f];
    }

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(lastTimeNearPointsFound, randoPacer, currentTime))
        {
            UpdateScale();
        }
    }
}
