/*
 * Reports the map's current state as one JSON object for the screen dump. AddTo registers Read
 * under the section name, and Read gathers its values afresh from the manager, the avatar and the
 * camera, keeping nothing between calls. Pins supplies an entry per shown pin, and CardOnScreen
 * projects a pin's card to a screen rectangle. Engine rectangles count Y from the bottom, so
 * FromTop flips them before they are written.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Markers;

namespace Wayfold.Map;

/// <summary>
/// The "map" section of the screen dump: the switch and the view, the map button, the tiles with what they built,
/// the shown pins with their cards' rectangles, the avatar and the map camera's zoom.
/// </summary>
public sealed class MapDump(GOMapsManager manager, MoveAvatar avatar, Camera mapCamera)
{
    public const string SectionName = "map";

    public void AddTo(ScreenDump dump) => dump.Add(SectionName, Read);

    /// <summary>
    /// Copes with a map that is not set up: without an icon the button is null, without a kit the
    /// tiles are an empty array, and without a camera control the four zoom and tilt figures are 0.
    /// </summary>
    public JsonNode Read()
    {
        var screenHeight = Graphics.Of(manager.World).ScreenHeight;
        var zoom = manager.CameraControl;
        return new JsonObject
        {
            ["switchOn"] = !manager.DisableGoMap,
            ["shown"] = manager.SecondaryIsActive,
            ["button"] = manager.MapIcon is { } icon ? ScreenDump.RectNode(FromTop(UiGeometry.ScreenBounds(icon.RectTransform), screenHeight)) : null,
            ["tiles"] = new JsonArray(manager.Kit?.Tiles.Select(t => (JsonNode?)new JsonObject
            {
                ["z"] = t.Id.Zoom,
                ["x"] = t.Id.X,
                ["y"] = t.Id.Y,
                ["complete"] = t.IsComplete,
                ["roads"] = t.Roads,
                ["buildings"] = t.Buildings,
                ["water"] = t.Water,
                ["parks"] = t.Parks,
            }).ToArray() ?? []),
            ["pins"] = new JsonArray(Pins(screenHeight).ToArray()),
            ["avatar"] = new JsonObject
            {
                ["state"] = avatar.AnimationState.ToString(),
                ["x"] = Math.Round(avatar.Transform.Position.X, 2),
                ["z"] = Math.Round(avatar.Transform.Position.Z, 2),
            },
            ["camera"] = new JsonObject
            {
                ["zoom"] = Math.Round(zoom?.Zoom ?? 0f, 2),
                ["pinchZoom"] = Math.Round(zoom?.PinchZoom ?? 0f, 2),
                ["total"] = Math.Round(zoom?.Total ?? 0f, 2),
                ["fakeTilt"] = Math.Round(zoom?.FakeTilt ?? 0f, 2),
                ["pinScale"] = Math.Round(manager.Scale, 3),
            },
        };
    }

    private IEnumerable<JsonNode?> Pins(float screenHeight)
    {
        if (manager.GMPM is not { } pins)
        {
            yield break;
        }

        // Read in step with PointsPOI: index i in one list belongs to index i in the other, so
        // reordering one alone would pair pins with the wrong place ids.
        var places = pins.PM?.PointsObj;
        for (var i = 0; i < pins.PointsPOI.Count; i++)
        {
            var pin = pins.PointsPOI[i];
            // A skipped pin still uses up its index, which keeps the two lists aligned.
            if (!pin.ActiveInHierarchy || pin.GetComponent<GoMapPointController>() is not { } controller)
            {
                continue;
            }

            // A pin past the end of the places list is still reported, with a null placeId.
            var place = places is not null && i < places.Count ? places[i].GetComponent<PointBaseType>()?.Result : null;
            var card = pin.Transform.Find(CardName)?.GameObject.GetComponent<MeshRenderer>();
            yield return new JsonObject
            {
                ["label"] = pin.GetComponentInChildren<Text>()?.Content,
                ["placeId"] = place?.PlaceId,
                ["lat"] = controller.Lat,
                ["lon"] = controller.Lon,
                ["rect"] = card is not null && CardOnScreen(card, screenHeight) is { } rect ? ScreenDump.RectNode(rect) : null,
            };
        }
    }

    /// <summary>The pin template's card; the dump looks for it by name, as the template lays it out.</summary>
    public const string CardName = "Card";

    /// <summary>The card's rectangle on the map display (from the top-left), or null while the map is hidden or it is out of view.</summary>
    private Rect? CardOnScreen(MeshRenderer card, float screenHeight)
    {
        if (!manager.SecondaryIsActive || !mapCamera.IsActiveAndEnabled)
        {
            return null;
        }

        var (min, max) = card.LocalBounds;
        var toWorld = card.Transform.LocalToWorldMatrix;
        // Starting from the infinities lets the first corner set both bounds.
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner pick min or max per axis: corner 5 is binary 101, so it
            // takes max X, min Y and max Z.
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var point = mapCamera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
            // A corner at or before the near plane has no meaningful screen position, so one such
            // corner drops the whole rectangle.
            if (point.Z <= mapCamera.Near)
            {
                return null;
            }

            low = Vector2.Min(low, new Vector2(point.X, point.Y));
            high = Vector2.Max(high, new Vector2(point.X, point.Y));
        }

        var screen = new Rect(0f, 0f, mapCamera.PixelWidth, mapCamera.PixelHeight);
        // A card partly off the display is reported by its visible part; if no width or height is
        // left, it counts as out of view.
        var bounds = UiGeometry.Intersect(Rect.MinMax(low, high), screen);
        return bounds.Width > 0f && bounds.Height > 0f ? FromTop(bounds, screenHeight) : null;
    }

    /// <summary>
    /// With a screen height of 1000, a rectangle spanning 100 to 150 from the bottom starts at 1000
    /// - 150 = 850 from the top.
    /// </summary>
    private static Rect FromTop(Rect bottomUp, float screenHeight) =>
        new(bottomUp.X, screenHeight - bottomUp.YMax, bottomUp.Width, bottomUp.Height);
}
