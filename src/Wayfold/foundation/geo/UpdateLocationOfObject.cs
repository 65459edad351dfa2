/*
 * Places its object in the scene from its latitude and longitude relative to the user's. Awake
 * draws a pace and a small offset once; Update then calls UpdatePosition whenever the pace has run
 * out, which reads the user afresh and lets GeoPlacement turn both positions into scene
 * coordinates.
 */
using System.Numerics;
using Wayfold.Engine;

namespace Wayfold.Foundation.Geo;

/// <summary>Keeps an object that is no point marker at its geographic position around the user.</summary>
public sealed class UpdateLocationOfObject : Component
{
    public bool slightRandomization;
    /// <summary>
    /// Y is passed as the lower bound and X as the upper one, in degrees; 0.00001 degrees of
    /// latitude is about 1.1 m.
    /// </summary>
    public Vector2 range = new(0.00001f, 0.0000001f);
    public Vector3 choosen;
    public Vector3 withAnOffset;
    public double latOfObject;
    public double altOfObject;
    public double lonOfObject;
    public double xPos;
    public double yPos;
    public double zPos;
    private double latOfUser;
    private double lonOfUser;
    public long currentTime;
    public long lastTimeLocationSet;
    public GetUserLocation? getUserLocationScript;
    public long randoPacer;

    protected override void Awake()
    {
        randoPacer = RandomRange.DrawPace(World);
        choosen = new Vector3(
            World.Random.Range(range.Y, range.X),
            World.Random.Range(range.Y, range.X),
            World.Random.Range(range.Y, range.X));
    }

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(lastTimeLocationSet, randoPacer, currentTime))
            UpdatePosition();
    }

    public void Initialize()
    {
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        // Clears the offset, so a caller that wants one must set it after this call.
        withAnOffset = Vector3.Zero;
    }

    public void UpdatePosition()
    {
        lastTimeLocationSet = World.NowMs;
        getUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        // With no GetUserLocation in the scene the user counts as standing at 0, 0.
        latOfUser = getUserLocationScript?.GetLat() ?? 0;
        lonOfUser = getUserLocationScript?.GetLon() ?? 0;

        double lat = latOfObject;
        double lon = lonOfObject;
        // The offset was drawn in Awake and stays the same, so the object is shifted but does not
        // jitter between updates.
        if (slightRandomization)
        {
            lat -= choosen.Z;
            lon -= choosen.X;
        }
        (xPos, yPos, zPos) = GeoPlacement.ToScene(lat, lon, latOfUser, lonOfUser, withAnOffset);
        Transform.Position = (xPos, yPos, zPos).ToVector();
    }
}
