/*
 * Turns the current print into JSON each time the screen dump asks for it. Read picks the first
 * Holder in the world, updates the remembered tracking history, and gathers the target's corners,
 * the held picture's corners and one entry per augment. World positions pass through Screen, while
 * held corners are scaled from camera-picture pixels, so both end up in the same window
 * coordinates.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Camera;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;

namespace Wayfold.Scenes;

/// <summary>
/// The "print" section of the screen dump: the state of the print shown, its target, the searches sent, its
/// corners as tracked and as held up, and its items with where they stand on the screen. Points and rectangles
/// are window pixels from the top left.
/// </summary>
public sealed class PrintDumpSection(World world, LumoCloudRecognizer recognizer, LMAugmentSetDownloader downloader, Camera arCamera)
{
    public const string Name = "print";

    /// <summary>
    /// Whether the watched holder was tracked during any Read so far. It is updated only there and
    /// separates "lost" from "found".
    /// </summary>
    private bool everTracked;
    private Holder? watched;

    public static void Register(World world, LumoCloudRecognizer recognizer, LMAugmentSetDownloader downloader, Camera arCamera)
    {
        var section = new PrintDumpSection(world, recognizer, downloader, arCamera);
        // The closure keeps one section alive between dumps, which preserves the tracking history.
        // Once the recognizer is gone the section yields null.
        ScreenDump.Of(world).Add(Name, () => recognizer.IsAlive ? section.Read() : null);
    }

    /// <summary>"none" without a print, "found" once built, "tracking" while tracked, "lost" after.</summary>
    public static string StateOf(Holder? holder, bool everTracked) =>
        holder?.ThisTargetBehaviour is not { } target ? "none"
        : target.Tracked ? "tracking"
        : everTracked ? "lost" : "found";

    public JsonObject Read()
    {
        var holder = world.FindObjectsOfType<Holder>().FirstOrDefault();
        // A different holder, or none, clears the history, so a new print starts as "found" and
        // not as "lost" from the one before.
        if (holder != watched)
        {
            watched = holder;
            everTracked = false;
        }

        everTracked |= holder?.ThisTargetBehaviour?.Tracked == true;
        var tracked = holder?.ThisTargetBehaviour is { Tracked: true } target ? target : null;
        return new JsonObject
        {
            ["state"] = StateOf(holder, everTracked),
            ["target"] = holder?.ImageUrl,
            ["holders"] = downloader.Holders.Count(h => h.IsAlive),
            ["requests"] = recognizer.RequestsSent,
            ["quad"] = tracked is null ? null : Points(TrackedCorners(tracked)),
            ["held"] = Held(),
            ["items"] = new JsonArray(Items(holder, tracked is not null).ToArray<JsonNode?>()),
        };
    }

    private Vector2[] TrackedCorners(ImageTargetController target)
    {
        // The target is one unit wide in its own space and Y serves as its height, or 1 when Y is
        // not positive. A Y of 1.5 puts the corners at x ±0.5 and y ±0.75, listed clockwise from
        // the top left.
        var height = target.LoadedTextureSize.Y > 0 ? target.LoadedTextureSize.Y : 1f;
        var (x, y) = (0.5f, height / 2f);
        Vector3[] corners = [new(-x, y, 0f), new(x, y, 0f), new(x, -y, 0f), new(-x, -y, 0f)];
        return [.. corners.Select(c => Screen(target.Transform.TransformPoint(c)))];
    }

    private JsonObject? Held()
    {
        // Null unless the camera service exists, can hold prints and has corners to report.
        if (!world.Services.TryGet(out ICameraPicture camera) || camera is not IPrintHolder holder || holder.HeldCorners is not { } corners)
        {
            return null;
        }

        // The picture covers the window, centred, as the camera-picture view shows it.
        var graphics = Graphics.Of(world);
        // The larger ratio makes the picture cover the window, and half the overflow is cut from
        // each side. A 500 by 500 picture in a 1000 by 2000 window scales by 4 with offset (500,
        // 0), so corner (250, 100) lands at (500, 400).
        var scale = MathF.Max((float)graphics.ScreenWidth / camera.Width, (float)graphics.ScreenHeight / camera.Height);
        var offset = new Vector2(camera.Width * scale - graphics.ScreenWidth, camera.Height * scale - graphics.ScreenHeight) / 2f;
        return new JsonObject
        {
            ["name"] = holder.HeldName,
            ["quad"] = Points([.. corners.Select(c => c * scale - offset)]),
        };
    }

    private IEnumerable<JsonObject> Items(Holder? holder, bool tracked)
    {
        if (holder?.Container is not { } container)
        {
            yield break;
        }

        // Inactive items are listed too; Shown reports them as not shown.
        foreach (var item in container.GameObject.GetComponentsInChildren<Augment>(includeInactive: true))
        {
            var record = item.Properties;
            yield return new JsonObject
            {
                ["kind"] = KindOf(item),
                ["type"] = record?.Type,
                ["img"] = record?.Img,
                ["link"] = record?.Link,
                ["shown"] = tracked && Shown(item),
                ["rect"] = Rect(item),
            };
        }
    }

    /// <summary>
    /// The order decides: a model stays "model" whatever its record says, and the "aud" type is
    /// checked before the image type.
    /// </summary>
    public static string KindOf(Augment item) =>
        item.IsModel ? "model"
        : item.Properties?.Type == "aud" ? "sound"
        : item.ThisType == ImageType.Video ? "video"
        : item.ThisType == ImageType.EqiImage ? "360"
        : "picture";

    private static bool Shown(Augment item)
    {
        // The limit is on the squared length, so a scale shorter than about 0.000001 counts as
        // shrunk to nothing.
        if (!item.GameObject.ActiveInHierarchy || item.Transform.LossyScale.LengthSquared() < 1e-12f)
        {
            return false;
        }

        if (item.IsModel)
        {
            return item.Loader?.Loaded == true;
        }

        // A gif needs at least one frame. Anything else needs an enabled renderer with a texture,
        // except "aud" items, which pass without one.
        return item.Extension == "gif" ? item.Gif?.FrameCount > 0 : item.ThisRenderer?.Enabled == true && item.ThisRenderer.Material.MainTexture is not null || item.Properties?.Type == "aud";
    }

    /// <summary>
    /// Gives the upright rectangle around the item's projected points: the eight corners of its box
    /// collider, or else its mesh vertices. With neither, the result is null.
    /// </summary>
    private JsonArray? Rect(Augment item)
    {
        var corners = new List<Vector3>();
        if (item.GetComponentInChildren<BoxCollider>() is { } box)
        {
            var half = box.Size / 2f;
            foreach (var sx in new[] { -1f, 1f })
            {
                foreach (var sy in new[] { -1f, 1f })
                {
                    foreach (var sz in new[] { -1f, 1f })
                    {
                        corners.Add(box.Transform.TransformPoint(box.Center + half * new Vector3(sx, sy, sz)));
                    }
                }
            }
        }
        else if (item.ThisRenderer?.Mesh is { } mesh)
        {
            corners.AddRange(mesh.Vertices.Select(item.Transform.TransformPoint));
        }

        if (corners.Count == 0)
        {
            return null;
        }

        var points = corners.Select(Screen).ToList();
        var (min, max) = (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
        return ScreenDump.RectNode(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    private Vector2 Screen(Vector3 point)
    {
        var p = arCamera.WorldToScreenPoint(point);
        // The camera's y is flipped to count from the top: in a window 2000 high, 300 becomes
        // 1700.
        return new Vector2(p.X, Graphics.Of(world).ScreenHeight - p.Y);
    }

    private static JsonArray Points(Vector2[] points) =>
        new(points.Select(p => (JsonNode?)new JsonArray(Math.Round(p.X, 1), Math.Round(p.Y, 1))).ToArray());
}
