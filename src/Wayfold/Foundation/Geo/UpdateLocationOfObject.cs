/*
 * Places the object in the scene relative to the user, who stands at the origin. Awake draws the
 * pace and a small random offset; Update then calls UpdatePosition whenever the pace has run out,
 * which reads the user's position, converts the difference in degrees into scene units and writes
 * it to the transform.
 */
using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Geo;

/// <summary>Keeps an object that is no point marker at its geographic position around the user.</summary>
public sealed class UpdateLocationOfObject : Component
{
    public bool SlightRandomization { get; set; }
    public double LatOfObject { get; set; }
    public double LonOfObject { get; set; }
    public GetUserLocation? GetUserLocationScript { get; private set; }
    public Vector2 Range { get; private set; } = new(0.00001f, 0.0000001f);
    public Vector3 Choosen { get; private set; }
    public Vector3 WithAnOffset { get; private set; }
    public double AltOfObject { get; private set; }
    public double XPos { get; private set; }
    public double YPos { get; private set; }
    public double ZPos { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeLocationSet { get; private set; }
    public long RandoPacer { get; private set; }
    private double latOfUser;
    private double lonOfUser;

    protected override void Awake()
    {
        RandoPacer = RandomRange.DrawPace(this);
        // Drawn once and kept, because a new draw at each refresh would make the object jump.
        // Range.Y is the lower bound and Range.X the upper, so each part lies between about
        // 0.0000001 and 0.00001 degrees.
        Choosen = new Vector3(
            World.Random.Range(Range.Y, Range.X),
            World.Random.Range(Range.Y, Range.X),
            World.Random.Range(Range.Y, Range.X));
    }

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (WallClockGate.IsPacedDue(LastTimeLocationSet, RandoPacer, CurrentTime))
        {
            UpdatePosition();
        }
    }

    public void Initialize()
    {
        GetUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        WithAnOffset = Vector3.Zero;
    }

    public void UpdatePosition()
    {
        LastTimeLocationSet = World.NowMs;
        GetUserLocationScript ??= FindPeer<GetUserLocation>(includeInactive: true);
        latOfUser = GetUserLocationScript?.GetLat() ?? 0;
        lonOfUser = GetUserLocationScript?.GetLon() ?? 0;

        var lat = LatOfObject;
        var lon = LonOfObject;
        if (SlightRandomization)
        {
            // The offset moves the object south and west, by at most about 0.00001 × 5,000 = 0.05
            // scene units on each axis.
            lat -= Choosen.Z;
            lon -= Choosen.X;
        }
        (XPos, YPos, ZPos) = GeoPlacement.ToScene(lat, lon, latOfUser, lonOfUser, WithAnOffset);
        Transform.Position = (XPos, YPos, ZPos).ToVector();
    }
}
