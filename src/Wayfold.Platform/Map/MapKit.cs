using System.Globalization;
using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Map;

/// <summary>
/// The map kit: builds nothing until started, then keeps the tiles around the location manager's position built
/// as objects of the map layer. Each missing tile of the 5 × 5 around the position is asked for once, nearest
/// first; its bytes are decoded and meshed off the main thread; a tile that fails stays incomplete and is asked
/// again after a while; tiles beyond the 7 × 7 around the position are dropped.
/// </summary>
public sealed class MapKit : Component
{
    public const int TileLayer = 14;

    /// <summary>The tile address with "{z}", "{x}" and "{y}" in it.</summary>
    public string TileUrl { get; set; } = "";

    public int Zoom { get; set; } = 16;

    public int LoadRadius { get; set; } = 2;

    public int KeepRadius { get; set; } = 3;

    public float RetrySeconds { get; set; } = 10f;

    public int MaxRequestsInFlight { get; set; } = 4;

    public MapLocationManager? LocationManager { get; set; }

    /// <summary>The platform's web client; taken from the world's services when the scene sets none.</summary>
    public IWebClient? Web { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>
    /// Degrees to map metres around the origin, once the location manager has one; taken from it directly, so that
    /// whoever hears of the origin first already converts around it.
    /// </summary>
    public MapProjection? Projection =>
        projection ??= LocationManager?.Origin is { } origin ? new MapProjection(origin.Latitude, origin.Longitude) : null;

    public IReadOnlyList<MapTile> Tiles => tiles;

    /// <summary>Counts every change of the map's surface (a tile built or dropped), so that droppers can tell it stood still.</summary>
    public int SurfaceVersion { get; private set; }

    private readonly List<MapTile> tiles = [];
    private readonly List<TileSlot> slots = [];
    private readonly Dictionary<MapTileId, TileSlot> byId = [];
    private MapTileId? centre;
    private MapProjection? projection;
    private Material? surface;

    /// <summary>Starts the map: from now on the origin builds the tiles around it and every move loads the missing ones.</summary>
    public void StartManually()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        LocationManager ??= World.FindObjectOfType<MapLocationManager>();
        if (Web is null && World.Services.TryGet<IWebClient>(out var web))
        {
            Web = web;
        }

        if (LocationManager is null)
        {
            World.Log.Warning("The map has no location manager to follow; no tiles are built");
            return;
        }

        LocationManager.OriginSet += OnOriginSet;
        LocationManager.LocationChanged += LoadAround;
        if (LocationManager.Origin is { } origin)
        {
            OnOriginSet(origin);
        }
    }

    /// <summary>The world position of a coordinate: metres east (x) and north (z) of the origin, at its altitude or the given height.</summary>
    public Vector3 ToMapPosition(MapCoordinate coordinate, float? height = null) =>
        (Projection ?? default).ToMap(coordinate.Latitude, coordinate.Longitude, height ?? (float)coordinate.Altitude);

    /// <summary>The height of the map's ground under the position; the position's own height where no tile lies.</summary>
    public float GroundHeight(Vector3 world)
    {
        foreach (var tile in tiles)
        {
            if (tile.Covers(world.X, world.Z))
            {
                return 0f;
            }
        }
        return world.Y;
    }

    public Mesh BuildLineMesh(IReadOnlyList<Vector3> path, float width) => MapMeshes.BuildLineMesh(path, width);

    public Mesh Extrude(Mesh flat, float height) => MapMeshes.Extrude(flat, height);

    protected override void Update()
    {
        if (!IsStarted)
        {
            return;
        }

        var now = World.Time.UnscaledTimeSinceStart;
        var inFlight = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            switch (slot.Phase)
            {
                case TilePhase.Asking when slot.Request!.IsCompleted:
                    OnReply(slot, now);
                    break;
                case TilePhase.Asking:
                    inFlight++;
                    break;
                case TilePhase.Decoding when slot.Decoding!.IsCompleted:
                    OnDecoded(slot, now);
                    break;
                case TilePhase.Failed when now >= slot.RetryAt:
                    slot.Phase = TilePhase.Waiting;
                    break;
            }
        }
        for (var i = 0; i < slots.Count && inFlight < MaxRequestsInFlight; i++)
        {
            if (slots[i].Phase == TilePhase.Waiting)
            {
                Ask(slots[i]);
                inFlight++;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (LocationManager is not null)
        {
            LocationManager.OriginSet -= OnOriginSet;
            LocationManager.LocationChanged -= LoadAround;
        }
    }

    private void OnOriginSet(MapCoordinate origin) => LoadAround(origin);

    /// <summary>Adds the missing tiles around the position and drops the far ones; a move within the same tile costs nothing.</summary>
    private void LoadAround(MapCoordinate at)
    {
        if (Projection is null)
        {
            return;
        }

        var middle = MapTileId.Around(at.Latitude, at.Longitude, Zoom);
        if (middle == centre)
        {
            return;
        }

        centre = middle;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (Math.Abs(slot.Id.X - middle.X) > KeepRadius || Math.Abs(slot.Id.Y - middle.Y) > KeepRadius)
            {
                slots.RemoveAt(i);
                byId.Remove(slot.Id);
                tiles.Remove(slot.Tile);
                slot.Tile.GameObject.Destroy();
                SurfaceVersion++;
            }
        }

        for (var dx = -LoadRadius; dx <= LoadRadius; dx++)
        {
            for (var dy = -LoadRadius; dy <= LoadRadius; dy++)
            {
                var id = new MapTileId(Zoom, middle.X + dx, middle.Y + dy);
                if (id.IsValid && !byId.ContainsKey(id))
                {
                    var slot = new TileSlot(id, NewTile(id));
                    slots.Add(slot);
                    byId[id] = slot;
                    tiles.Add(slot.Tile);
                }
            }
        }

        foreach (var slot in slots)
        {
            var dx = (slot.Id.West + slot.Id.East) / 2 - at.Longitude;
            var dy = (slot.Id.North + slot.Id.South) / 2 - at.Latitude;
            slot.Distance = dx * dx * Math.Pow(Math.Cos(at.Latitude * Math.PI / 180), 2) + dy * dy;
        }
        slots.Sort(NearestFirst);
    }

    private static readonly Comparison<TileSlot> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private MapTile NewTile(MapTileId id)
    {
        var tileObject = new GameObject(World, "Tile " + id, GameObject) { Layer = TileLayer };
        var tile = tileObject.AddComponent<MapTile>();
        tile.Id = id;
        return tile;
    }

    private void Ask(TileSlot slot)
    {
        if (Web is null || string.IsNullOrEmpty(TileUrl))
        {
            Fail(slot, World.Time.UnscaledTimeSinceStart, "no tile address or web client");
            return;
        }

        var url = TileUrl.Replace("{z}", slot.Id.Zoom.ToString(CultureInfo.InvariantCulture))
            .Replace("{x}", slot.Id.X.ToString(CultureInfo.InvariantCulture))
            .Replace("{y}", slot.Id.Y.ToString(CultureInfo.InvariantCulture));
        slot.Request = Web.GetAsync(url, TileDecoder.MaxTileBytes);
        slot.Phase = TilePhase.Asking;
    }

    private void OnReply(TileSlot slot, float now)
    {
        var reply = slot.Request!.IsCompletedSuccessfully ? slot.Request.Result : null;
        slot.Request = null;
        if (reply is not { IsSuccess: true })
        {
            Fail(slot, now, reply?.ErrorMessage ?? "no reply");
            return;
        }

        var body = reply.Body;
        var id = slot.Id;
        var projection = Projection!.Value;
        slot.Decoding = Task.Run(() => TileDecoder.TryDecode(body, id, projection, out var problem)
            ?? throw new InvalidDataException(problem));
        slot.Phase = TilePhase.Decoding;
    }

    private void OnDecoded(TileSlot slot, float now)
    {
        var decoding = slot.Decoding!;
        slot.Decoding = null;
        if (!decoding.IsCompletedSuccessfully)
        {
            var problem = decoding.Exception?.InnerException ?? decoding.Exception;
            Fail(slot, now, "not a vector tile: " + problem?.GetType().Name + " " + problem?.Message);
            return;
        }

        Build(slot.Tile, decoding.Result);
        slot.Phase = TilePhase.Built;
    }

    private void Fail(TileSlot slot, float now, string why)
    {
        slot.Phase = TilePhase.Failed;
        slot.RetryAt = now + RetrySeconds;
        if (!slot.FailureLogged)
        {
            slot.FailureLogged = true;
            World.Log.Warning($"Map tile {slot.Id} failed ({why}); it is asked for again every {RetrySeconds:0.#} s");
        }
    }

    private void Build(MapTile tile, TileGeometry geometry)
    {
        surface ??= new Material(Shader.VertexColor) { Name = "Map surface" };
        var ground = Part(tile, "Ground", geometry.Areas);
        var box = ground.AddComponent<BoxCollider>();
        // The box's top is the ground itself, so a ray down from a pin standing on it meets it at once.
        box.Center = new Vector3((geometry.MinX + geometry.MaxX) / 2f, -0.5f, (geometry.MinZ + geometry.MaxZ) / 2f);
        box.Size = new Vector3(geometry.MaxX - geometry.MinX, 1f, geometry.MaxZ - geometry.MinZ);
        if (!geometry.Roads.IsEmpty)
        {
            Part(tile, "Roads", geometry.Roads);
        }

        if (!geometry.Buildings.IsEmpty)
        {
            var buildings = Part(tile, "Buildings", geometry.Buildings);
            buildings.AddComponent<MeshCollider>().SetMesh(geometry.Buildings.Vertices, geometry.Buildings.Triangles);
        }

        tile.MinX = geometry.MinX;
        tile.MaxX = geometry.MaxX;
        tile.MinZ = geometry.MinZ;
        tile.MaxZ = geometry.MaxZ;
        tile.Roads = geometry.RoadCount;
        tile.Buildings = geometry.BuildingCount;
        tile.Water = geometry.WaterCount;
        tile.Parks = geometry.ParkCount;
        if (geometry.InvalidPolygons > 0)
        {
            World.Log.Warning($"Map tile {tile.Id}: {geometry.InvalidPolygons} unusable polygons left out");
        }

        SetLayer(tile.Transform, TileLayer);
        tile.IsComplete = true;
        SurfaceVersion++;
    }

    private GameObject Part(MapTile tile, string name, MeshBuffer buffer)
    {
        var part = new GameObject(World, name, tile.GameObject);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = buffer.ToMesh(tile.Id + " " + name);
        renderer.SharedMaterial = surface;
        return part;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
    }

    private enum TilePhase
    {
        Waiting,
        Asking,
        Decoding,
        Built,
        Failed,
    }

    private sealed class TileSlot(MapTileId id, MapTile tile)
    {
        public MapTileId Id { get; } = id;

        public MapTile Tile { get; } = tile;

        public TilePhase Phase { get; set; }

        public Task<WebResponse>? Request { get; set; }

        public Task<TileGeometry>? Decoding { get; set; }

        public float RetryAt { get; set; }

        public bool FailureLogged { get; set; }

        public double Distance { get; set; }
    }
}
