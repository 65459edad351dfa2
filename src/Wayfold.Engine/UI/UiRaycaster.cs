using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>
/// Finds the UI elements under a screen point, topmost first: screen-space layers from the last drawn down, then
/// world-space layers by sorting order (higher first) and their canvas's distance (nearer first); inside a layer the later drawn
/// element is on top.
/// </summary>
public static class UiRaycaster
{
    public static List<UiHit> RaycastAll(World world, Vector2 screenPoint) => RaycastAll(UiFrame.Build(world), screenPoint);

    public static List<UiHit> RaycastAll(UiFrame frame, Vector2 screenPoint)
    {
        var hits = new List<UiHit>();
        for (int l = frame.ScreenLayers.Count - 1; l >= 0; l--)
        {
            var graphics = frame.ScreenLayers[l].Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget)
                    continue;
                var local = Vector3.Transform(new Vector3(screenPoint, 0f), g.Transform.WorldToLocalMatrix);
                var point = new Vector2(local.X, local.Y);
                if (g.RectTransform.Rect.Contains(point))
                    hits.Add(new UiHit(g, point, null, 0f));
            }
        }
        var world = new List<(int Order, float Distance, List<UiHit> Hits)>();
        foreach (var layer in frame.WorldLayers)
        {
            var camera = layer.Root.ViewCamera;
            if (camera is null)
                continue;
            var ray = camera.ScreenPointToRay(screenPoint);
            var graphics = layer.Graphics;
            var layerHits = new List<UiHit>();
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || !camera.Sees(g.GameObject.Layer))
                    continue;
                if (TryHitPlane(g, ray, out var point, out float distance) && g.RectTransform.Rect.Contains(point))
                    layerHits.Add(new UiHit(g, point, camera, distance));
            }
            if (layerHits.Count > 0)
                world.Add((layer.SortingOrder, Vector3.Distance(camera.Transform.Position, layer.Canvas.Transform.Position), layerHits));
        }
        foreach (var entry in world.OrderByDescending(w => w.Order).ThenBy(w => w.Distance))
            hits.AddRange(entry.Hits);
        return hits;
    }

    /// <summary>Where the ray meets the element's plane, in its rectangle's space.</summary>
    private static bool TryHitPlane(Graphic g, Ray ray, out Vector2 point, out float distance)
    {
        point = default;
        distance = 0f;
        var toLocal = g.Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-8f)
            return false;
        float t = -origin.Z / direction.Z;
        if (t < 0f)
            return false;
        var hit = origin + direction * t;
        point = new Vector2(hit.X, hit.Y);
        distance = Vector3.Distance(ray.Origin, Vector3.Transform(hit, g.Transform.LocalToWorldMatrix));
        return true;
    }
}
