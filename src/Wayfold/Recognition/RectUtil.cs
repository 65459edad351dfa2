/*
 * Carries an integer rectangle's corner and size over to a Rect.
 */
using Wayfold.Engine.Rendering;

namespace Wayfold.Recognition;

public static class RectUtil
{
    public static Rect RectIntToRect(RectInt rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
