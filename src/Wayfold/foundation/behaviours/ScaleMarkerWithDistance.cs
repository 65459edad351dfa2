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
        side1Good = DistanceScaleRule.Side1Good(comparisonAngles[0], comparisonAngles[1]);
        side2Good = DistanceScaleRule.Side2Good(comparisonAngles[2], comparisonAngles[1]);
        enableSizeBonus = side1Good && side2Good;

        Vector3 reference;
        if (useSpecialPos)
        {
            reference = new Vector3(posToUse.X, posToUse.Y, 0f);
        }
        else
        {
            reference = Transform.Position;
            posToUse = new Vector2(reference.X, reference.Z);
        }

        distance = CalculateDistance(0f, 0f, posToUse.X, posToUse.Y);
        mainCam ??= GeoCam.Find(World);
        var cameraPosition = mainCam?.Position ?? Vector3.Zero;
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
