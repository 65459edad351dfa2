/*
 * Drives one AR marker through three paced jobs and two that run every frame. Start finds the
 * camera and draws the pace; Update then runs position, distance and scale, each against its own
 * time stamp but with the same pace, and afterwards turns the marker and advances its fly-away.
 * The user's position comes from GetUserLocation through ReadUser, which position and distance
 * share. A subclass that overrides Start, as PointYelpType does, must call the base method, or the
 * marker has no pace.
 */
using System.Numerics;
using Wayfold.Engine;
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

    public Camera? mainCam;
    public long randoPacer;
    /// <summary>
    /// When off, the next paced updates move the marker to the origin and scale it to zero, so it
    /// vanishes while its label, facing and animation carry on. Switching it on again also takes
    /// effect at the next paced updates.
    /// </summary>
    public bool enablePosAndScale = true;
    public bool disableEntireUpdate;
    public double latOfObject;
    public double altOfObject;
    public double lonOfObject;
    public Vector3 positionOfObject;
    public Vector3 withAnOffset;
    /// <summary>
    /// When false the marker stands at positionOfObject plus withAnOffset, but its distance is
    /// still worked out from latOfObject and lonOfObject.
    /// </summary>
    public bool useGeo = true;
    private double xPos;
    private double yPos;
    private double zPos;
    private double latOfUser;
    private double lonOfUser;
    public long currentTime;
    public long lastTimePositionSet;
    public Text? distanceTextElement;
    public bool displayDistance = true;
    public string endText = DistanceLabel.DefaultEndText;
    public float distance;
    private GetUserLocation? getUserLocationScript;
    private CalculateDistanceFunctions? instance;
    public long lastTimeDistanceCalculated;
    private Transform? cameraRef;
    public Vector2 posToUse;
    public bool useSpecialPos;
    public bool ignoreDistance;
    public float baseScale = 1f;
    public float[] comparisonAngles = [1f, 0f, -1f];
    public const float divisor = DistanceScaleRule.Divisor;
    public float distanceFromZero;
    public bool enableSizeBonus;
    public bool side1Good;
    public bool side2Good;
    private float tempScale;
    public long lastTimeNearPointsFound;
    public bool animate;
    public bool ignoreSwipe;
    public GameObject? everything;
    public GameObject? root;
    public bool rotate = true;
    public MeshRenderer? logoRenderer;
    public LoadTextureFromServerPOI? iconLoader;
    public GoogleInfoResult? result;

    protected override void Awake() => (everything, root) = FlyAway.Find(GameObject);

    protected override void Start()
    {
        // Camera, comparison angles and offset are overwritten here, so values assigned before
        // Start do not survive. Initialize at the end fills in only what is still null.
        mainCam = FindArCamera();
        comparisonAngles = [1f, 0f, -1f];
        randoPacer = RandomRange.Draw(World, PaceLow, PaceHigh);
        SetPositionOffset();
        Initialize();
    }

    protected override void Update()
    {
        if (disableEntireUpdate)
            return;
        try
        {
            currentTime = World.NowMs;
            // Position goes first because UpdateScale works from Transform.Position and would
            // otherwise size the marker by its previous place.
            if (WallClockGate.IsPacedDue(lastTimePositionSet, randoPacer, currentTime))
                UpdatePosition();
            if (WallClockGate.IsPacedDue(lastTimeDistanceCalculated, randoPacer, currentTime))
                UpdateDistance();
            if (WallClockGate.IsPacedDue(lastTimeNearPointsFound, randoPacer, currentTime))
                UpdateScale();
            FaceCamera();
            RunAnimationCheck();
        }
        catch (Exception e)
        {
            // An exception skips the remaining steps of this frame only. Initialize searches again
            // for whatever is still null, so a camera that appears late is used from the next
            // frame on.
            Initialize();
            World.Log.Error($"{GetType().Name} on {Name}: {e.Message}");
        }
    }

    public void Initialize()
    {
        mainCam ??= FindArCamera();
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        instance ??= new CalculateDistanceFunctions();
        cameraRef ??= mainCam?.Transform;
    }

    public void SetPositionOffset() => withAnOffset = Vector3.Zero;

    public void UpdatePosition()
    {
        lastTimePositionSet = World.NowMs;
        if (!enablePosAndScale)
        {
            Transform.Position = Vector3.Zero;
            return;
        }
        if (useGeo)
        {
            // Read afresh on each update, so the nudge below never adds up. It changes only the
            // user's copy: at latitude 44.0532 for both, the user becomes about 44.05321, roughly
            // 1.1 m away. GetDistance reads again and so measures without the nudge.
            ReadUser();
            // A marker never sits exactly at the origin, where it could not be faced or scaled.
            if (lonOfUser == lonOfObject)
                lonOfUser += SamePlaceNudge;
            if (latOfUser == latOfObject)
                latOfUser += SamePlaceNudge;
            (xPos, yPos, zPos) = GeoPlacement.ToScene(latOfObject, lonOfObject, latOfUser, lonOfUser, withAnOffset);
        }
        else
        {
            var fixedPosition = positionOfObject + withAnOffset;
            (xPos, yPos, zPos) = (fixedPosition.X, fixedPosition.Y, fixedPosition.Z);
        }
        Transform.Position = (xPos, yPos, zPos).ToVector();
    }

    public void UpdateDistance()
    {
        lastTimeDistanceCalculated = World.NowMs;
        distance = GetDistance();
        if (!displayDistance)
            return;
        if (distanceTextElement is null)
            World.Log.Error("distanceTextElement appears to beacon null");
        else
            DistanceLabel.Write(distanceTextElement, distance, endText);
    }

    public void UpdateScale()
    {
        // Stamped first, so a failure further down is retried after the next pace and not in every
        // frame.
        lastTimeNearPointsFound = World.NowMs;
        if (!enablePosAndScale)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        enableSizeBonus = DistanceScaleRule.SizeBonus(comparisonAngles, out side1Good, out side2Good);
        // posToUse is passed by reference and read by the next line, so this call has to come
        // before it.
        var reference = DistanceScaleRule.ReferencePoint(useSpecialPos, ref posToUse, Transform.Position);
        distanceFromZero = MathF.Abs(CalculateDistance(0f, 0f, posToUse.X, posToUse.Y));

        // Without a camera this throws to the catch in Update, and the marker keeps its last
        // scale.
        var cameraPosition = (cameraRef ?? mainCam?.Transform)?.Position
            ?? throw new InvalidOperationException("no camera tagged " + ArCameraTag);
        tempScale = DistanceScaleRule.Scale(cameraPosition, reference, distanceFromZero, ignoreDistance, enableSizeBonus, baseScale);
        Transform.LocalScale = new Vector3(tempScale);
    }

    public float GetDistance()
    {
        ReadUser();
        instance ??= new CalculateDistanceFunctions();
        // Kilometres, from coordinates narrowed to float. Near longitude -78.67 neighbouring
        // floats lie about 0.0000076 degrees apart, which is less than a metre on the ground.
        distance = instance.GetDistanceFromLatLonInKm((float)latOfUser, (float)lonOfUser, (float)latOfObject, (float)lonOfObject);
        return distance;
    }

    public void RunAnimationCheck()
    {
        if (!animate || everything is null || root is null)
            return;
        // Step runs once per frame until it returns true, which ends the animation.
        if (FlyAway.Step(GameObject, everything, root))
            animate = false;
    }

    public float CalculateDistance(float xA, float yA, float xB, float yB) => DistanceScaleRule.PlanarDistance(xA, yA, xB, yB);

    private void FaceCamera()
    {
        // Takes over the camera's heading instead of aiming at its position, with pitch and roll
        // at zero so that the marker stays upright. A camera yaw of 30 degrees gives 30, or 210
        // when rotate adds its half turn.
        var yaw = (cameraRef ?? throw new InvalidOperationException("no camera tagged " + ArCameraTag)).EulerAngles.Y;
        Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        if (rotate)
            Transform.Rotate(new Vector3(0f, 180f, 0f), Space.Self);
    }

    private void ReadUser()
    {
        // A null reference is searched for again on each read; until one is found the user counts
        // as being at 0, 0.
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        latOfUser = getUserLocationScript?.GetLat() ?? 0;
        lonOfUser = getUserLocationScript?.GetLon() ?? 0;
    }

    protected Camera? FindArCamera() => World.FindWithTag(ArCameraTag)?.GetComponent<Camera>();
}
