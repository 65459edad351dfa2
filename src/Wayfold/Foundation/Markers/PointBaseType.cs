/*
 * Drives one marker from its setup to its hiding. Start finds the camera, draws the pace and fills
 * the cached references; Update then runs position, distance and scale, each behind its own time
 * stamp but with the same pace, and turns and animates the marker in every frame. Position goes
 * first because the scale is worked out from the transform it writes. An exception in one of
 * Update's steps ends that frame's work, is logged, and makes Initialize look again for references
 * that are still missing.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;
using Wayfold.Services;

namespace Wayfold.Foundation.Markers;

/// <summary>
/// The AR point marker: stands at its geographic position around the user, labels its distance, sizes itself
/// by its distance from the camera, faces the camera and flies away when swiped off. Position, label and
/// scale are paced per marker so that many markers spread their work over frames; a frozen marker costs
/// nothing per frame.
/// </summary>
public class PointBaseType : Component
{
    public const string ArCameraTag = GeoCam.Tag;
    public const long PaceLow = 500;
    public const long PaceHigh = 1500;
    // The single-precision nudge widened to double, as the device computes it.
    private const double SamePlaceNudge = 0.00001f;

    public long RandoPacer { get; set; }
    public bool EnablePosAndScale { get; set; } = true;
    public bool DisableEntireUpdate { get; set; }
    public double LatOfObject { get; set; }
    public double LonOfObject { get; set; }
    public bool IgnoreDistance { get; set; }
    public float BaseScale { get; set; } = 1f;
    public float[] ComparisonAngles { get; set; } = [1f, 0f, -1f];
    public bool Animate { get; set; }
    public GoogleInfoResult? Result { get; set; }
    public Camera? MainCam { get; set; }
    public Text? DistanceTextElement { get; set; }
    public GameObject? Everything { get; set; }
    public GameObject? Root { get; private set; }
    public MeshRenderer? LogoRenderer { get; set; }
    public LoadTextureFromServerPOI? IconLoader { get; set; }
    public double AltOfObject { get; private set; }
    public Vector3 PositionOfObject { get; private set; }
    public Vector3 WithAnOffset { get; private set; }
    public bool UseGeo { get; private set; } = true;
    public long CurrentTime { get; private set; }
    public long LastTimePositionSet { get; private set; }
    public bool DisplayDistance { get; private set; } = true;
    public string EndText { get; private set; } = DistanceLabel.DefaultEndText;
    public float Distance { get; private set; }
    public long LastTimeDistanceCalculated { get; private set; }
    public bool UseSpecialPos { get; private set; }
    public float DistanceFromZero { get; private set; }
    public bool EnableSizeBonus { get; private set; }
    public long LastTimeNearPointsFound { get; private set; }
    public bool IgnoreSwipe { get; private set; }
    public bool Rotate { get; private set; } = true;
    private double xPos;
    private double yPos;
    private double zPos;
    private double latOfUser;
    private double lonOfUser;
    private GetUserLocation? getUserLocationScript;
    private CalculateDistanceFunctions? instance;
    private Transform? cameraRef;
    public Vector2 PosToUse;
    public const float Divisor = DistanceScaleRule.Divisor;
    public bool Side1Good;
    public bool Side2Good;
    private float tempScale;

    protected override void Awake() => (Everything, Root) = FlyAway.Find(GameObject);

    protected override void Start()
    {
        MainCam = FindArCamera();
        ComparisonAngles = [1f, 0f, -1f];
        // Overwrites a pace set earlier. The draw is 500 to 1,500 ms and the gate adds 1,000, so a
        // draw of 700 lets a step run once more than 1,700 ms have passed.
        RandoPacer = RandomRange.Draw(World, PaceLow, PaceHigh);
        SetPositionOffset();
        Initialize();
    }

    protected override void Update()
    {
        if (DisableEntireUpdate)
        {
            return;
        }

        try
        {
            CurrentTime = World.NowMs;
            if (WallClockGate.IsPacedDue(LastTimePositionSet, RandoPacer, CurrentTime))
            {
                UpdatePosition();
            }

            if (WallClockGate.IsPacedDue(LastTimeDistanceCalculated, RandoPacer, CurrentTime))
            {
                UpdateDistance();
            }

            if (WallClockGate.IsPacedDue(LastTimeNearPointsFound, RandoPacer, CurrentTime))
            {
                UpdateScale();
            }

            FaceCamera();
            RunAnimationCheck();
        }
        catch (Exception e)
        {
            // References already found are kept, so this helps only when one is missing, such as a
            // camera that appeared after Start. Until cameraRef is found, FaceCamera throws in
            // each frame, which logs the error again and keeps the fly-away after it from running.
            Initialize();
            World.Log.Error($"{GetType().Name} on {Name}: {e.Message}");
        }
    }

    public void Initialize()
    {
        MainCam ??= FindArCamera();
        getUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        instance ??= new CalculateDistanceFunctions();
        // Once set, this transform wins over MainCam in UpdateScale and FaceCamera, so assigning
        // another MainCam later does not change the camera they follow.
        cameraRef ??= MainCam?.Transform;
    }

    public void SetPositionOffset() => WithAnOffset = Vector3.Zero;

    public void UpdatePosition()
    {
        // Stamped before the work, as in the other two paced steps, so one that throws waits out
        // its pace before the next try.
        LastTimePositionSet = World.NowMs;
        if (!EnablePosAndScale)
        {
            // Switched off, the marker goes to the origin and UpdateScale shrinks it to zero, so
            // it cannot be seen.
            Transform.Position = Vector3.Zero;
            return;
        }
        if (UseGeo)
        {
            ReadUser();
            // A marker never sits exactly at the origin, where it could not be faced or scaled.
            if (lonOfUser == LonOfObject)
            {
                // Each axis is checked by itself: an equal longitude puts the marker at about x =
                // −0.00001 × 5,000 = −0.05 units, even when the latitudes differ.
                lonOfUser += SamePlaceNudge;
            }

            if (latOfUser == LatOfObject)
            {
                latOfUser += SamePlaceNudge;
            }

            (xPos, yPos, zPos) = GeoPlacement.ToScene(LatOfObject, LonOfObject, latOfUser, lonOfUser, WithAnOffset);
        }
        else
        {
            var fixedPosition = PositionOfObject + WithAnOffset;
            (xPos, yPos, zPos) = (fixedPosition.X, fixedPosition.Y, fixedPosition.Z);
        }
        Transform.Position = (xPos, yPos, zPos).ToVector();
    }

    public void UpdateDistance()
    {
        LastTimeDistanceCalculated = World.NowMs;
        Distance = GetDistance();
        if (!DisplayDistance)
        {
            return;
        }

        if (DistanceTextElement is null)
        {
            World.Log.Error("distanceTextElement appears to beacon null");
        }
        else
        {
            DistanceLabel.Write(DistanceTextElement, Distance, EndText);
        }
    }

    public void UpdateScale()
    {
        LastTimeNearPointsFound = World.NowMs;
        if (!EnablePosAndScale)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        EnableSizeBonus = DistanceScaleRule.SizeBonus(ComparisonAngles, out Side1Good, out Side2Good);
        var reference = DistanceScaleRule.ReferencePoint(UseSpecialPos, ref PosToUse, Transform.Position);
        // ReferencePoint gets PosToUse by reference and can change it, so the distance from the
        // origin is taken only after that call.
        DistanceFromZero = MathF.Abs(CalculateDistance(0f, 0f, PosToUse.X, PosToUse.Y));

        // Falls back to MainCam for calls made before Initialize has set cameraRef; with neither,
        // it throws and the old scale stays.
        var cameraPosition = (cameraRef ?? MainCam?.Transform)?.Position
            ?? throw new InvalidOperationException("no camera tagged " + ArCameraTag);
        tempScale = DistanceScaleRule.Scale(cameraPosition, reference, DistanceFromZero, IgnoreDistance, EnableSizeBonus, BaseScale);
        Transform.LocalScale = new Vector3(tempScale);
    }

    public float GetDistance()
    {
        // Read afresh, which drops the nudge UpdatePosition may have left in these fields, so the
        // label shows the distance from the unshifted position.
        ReadUser();
        instance ??= new CalculateDistanceFunctions();
        Distance = instance.GetDistanceFromLatLonInKm((float)latOfUser, (float)lonOfUser, (float)LatOfObject, (float)LonOfObject);
        return Distance;
    }

    public void RunAnimationCheck()
    {
        if (!Animate || Everything is null || Root is null)
        {
            return;
        }

        // Step reports the end once the height passes 15 units either way; clearing Animate then
        // keeps a marker that is shown again from flying off at once.
        if (FlyAway.Step(GameObject, Everything, Root))
        {
            Animate = false;
        }
    }

    public float CalculateDistance(float xA, float yA, float xB, float yB) => DistanceScaleRule.PlanarDistance(xA, yA, xB, yB);

    private void FaceCamera()
    {
        // Copies only the camera's yaw, so the marker stays upright when the phone tilts, and its
        // heading follows the camera's instead of aiming at the camera's position.
        var yaw = (cameraRef ?? throw new InvalidOperationException("no camera tagged " + ArCameraTag)).EulerAngles.Y;
        Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        if (Rotate)
        {
            // Half a turn brings the marker's other side to the camera: a yaw of 30 degrees
            // becomes 210.
            Transform.Rotate(new Vector3(0f, 180f, 0f), Space.Self);
        }
    }

    private void ReadUser()
    {
        getUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        // Without a GetUserLocation the user counts as standing at 0, 0, the same reading as
        // before a first fix.
        latOfUser = getUserLocationScript?.GetLat() ?? 0;
        lonOfUser = getUserLocationScript?.GetLon() ?? 0;
    }

    protected Camera? FindArCamera() => World.FindWithTag(ArCameraTag)?.GetComponent<Camera>();
}
