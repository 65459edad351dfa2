using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Geo;

/// <summary>Keeps an object that is no point marker at its geographic position around the user.</summary>
public sealed class UpdateLocationOfObject : Component
{
    public bool SlightRandomization;
    public Vector2 Range = new(0.00001f, 0.0000001f);
    public Vector3 Choosen;
    public Vector3 WithAnOffset;
    public double LatOfObject;
    public double AltOfObject;
    public double LonOfObject;
    public double XPos;
    public double YPos;
    public double ZPos;
    private double latOfUser;
    private double lonOfUser;
    public long CurrentTime;
    public long LastTimeLocationSet;
    public GetUserLocation? GetUserLocationScript;
    public long RandoPacer;

    protected override void Awake()
    {
        RandoPacer = RandomRange.DrawPace(World);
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
        GetUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        WithAnOffset = Vector3.Zero;
    }

    public void UpdatePosition()
    {
        LastTimeLocationSet = World.NowMs;
        GetUserLocationScript ??= World.FindObjectOfType<GetUserLocation>(includeInactive: true);
        latOfUser = GetUserLocationScript?.GetLat() ?? 0;
        lonOfUser = GetUserLocationScript?.GetLon() ?? 0;

        var lat = LatOfObject;
        var lon = LonOfObject;
        if (SlightRandomization)
        {
            lat -= Choosen.Z;
            lon -= Choosen.X;
        }
        (XPos, YPos, ZPos) = GeoPlacement.ToScene(lat, lon, latOfUser, lonOfUser, WithAnOffset);
        Transform.Position = (XPos, YPos, ZPos).ToVector();
    }
}
