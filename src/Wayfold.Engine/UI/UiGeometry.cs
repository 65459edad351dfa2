using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;

namespace Wayfold.Engine.UI;

/// <summary>Screen points in rectangle space: directly for screen-space canvases, through the camera's ray otherwise.</summary>
public static class UiGeometry
{
    /// <summary>The screen point in the transform's local plane (z = 0); false when the ray misses it.</summary>
    public static bool ScreenPointToLocal(Transform transform, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        if (camera is null)
        {
            var p = Vector3.Transform(new Vector3(screenPoint, 0f), transform.WorldToLocalMatrix);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        return TryHitPlane(transform, camera.ScreenPointToRay(screenPoint), out local, out _);
    }

    /// <summary>Where a ray meets the transform's local plane (z = 0), and how far along the ray.</summary>
    public static bool TryHitPlane(Transform transform, Ray ray, out Vector2 local, out float distance)
    {
        local = default;
        distance = 0f;
        var toLocal = transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-8f)
        {
            return false;
        }

        var t = -origin.Z / direction.Z;
        if (t < 0f)
        {
            return false;
        }

        var hit = origin + direction * t;
        local = new Vector2(hit.X, hit.Y);
        distance = Vector3.Distance(ray.Origin, Vector3.Transform(hit, transform.LocalToWorldMatrix));
        return true;
    }

    /// <summary>The screen-space bounds of a rectangle on a screen-space canvas.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return Rect.MinMax(min, max);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.MinMax(min, max);
    }
}
