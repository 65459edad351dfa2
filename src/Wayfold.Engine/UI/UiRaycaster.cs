/*
 * Tests a screen point against the graphics of a UiFrame and returns the hits with the topmost
 * first. Screen layers are walked backwards through the frame's drawing order and compared in each
 * graphic's local space. World layers are hit by a camera ray, gathered per layer, sorted, and
 * appended after the screen hits.
 */
using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.UI;

/// <summary>
/// Finds the UI elements under a screen point, topmost first: screen-space layers from the last drawn down, then
/// world-space layers by sorting order (higher first) and their canvas's distance (nearer first); inside a layer the later drawn
/// element is on top.
/// </summary>
public static class UiRaycaster
{
    /// <summary>
    /// Builds a fresh frame, which also runs layout; the other overload reuses a frame the caller
    /// already has.
    /// </summary>
    public static List<UiHit> RaycastAll(World world, Vector2 screenPoint) => RaycastAll(UiFrame.Build(world), screenPoint);

    public static List<UiHit> RaycastAll(UiFrame frame, Vector2 screenPoint)
    {
        var hits = new List<UiHit>();
        for (var l = frame.ScreenLayers.Count - 1; l >= 0; l--)
        {
            var graphics = frame.ScreenLayers[l].Graphics;
            var clips = frame.ScreenLayers[l].Clips;
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                // A null clip means no mask applies; otherwise a point outside the mask misses,
                // even where it lies inside the graphic.
                if (!g.RaycastTarget || clips[i] is { } clip && !clip.Contains(screenPoint))
                {
                    continue;
                }

                var local = Vector3.Transform(new Vector3(screenPoint, 0f), g.Transform.WorldToLocalMatrix);
                var point = new Vector2(local.X, local.Y);
                if (g.RectTransform.Rect.Contains(point))
                {
                    hits.Add(new UiHit(g, point, null, 0f));
                }
            }
        }
        var world = new List<(int Order, float Distance, List<UiHit> Hits)>();
        foreach (var layer in frame.WorldLayers)
        {
            var camera = layer.Root.ViewCamera;
            // A canvas without a view camera, or on a layer that camera does not see, takes no
            // hits.
            if (camera is null || !camera.Sees(layer.Root.GameObject.Layer))
            {
                continue;
            }

            var ray = camera.ScreenPointToRay(screenPoint);
            var graphics = layer.Graphics;
            var layerHits = new List<UiHit>();
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget)
                {
                    continue;
                }

                // No clip is tested here, since UiFrame applies masks to screen-space layers only.
                if (UiGeometry.TryHitPlane(g.Transform, ray, out var point, out var distance) && g.RectTransform.Rect.Contains(point))
                {
                    layerHits.Add(new UiHit(g, point, camera, distance));
                }
            }
            if (layerHits.Count > 0)
            {
                // Layers are ranked by the distance from camera to canvas, not by that of each
                // hit, so one layer's hits stay together in drawing order.
                world.Add((layer.SortingOrder, Vector3.Distance(camera.Transform.Position, layer.Canvas.Transform.Position), layerHits));
            }
        }
        foreach (var entry in world.OrderByDescending(w => w.Order).ThenBy(w => w.Distance))
        {
            hits.AddRange(entry.Hits);
        }

        return hits;
    }
}
