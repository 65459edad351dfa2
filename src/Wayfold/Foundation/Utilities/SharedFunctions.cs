/*
 * Both setters hand a small action to one depth-first walk, which applies it to an object and then
 * to each child's subtree.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Utilities;

/// <summary>Layer and tag setters for whole object trees, the parent before its children.</summary>
public static class SharedFunctions
{
    public static void SetLayerRecursively(GameObject? obj, int newLayer) =>
        Visit(obj, o => o.Layer = newLayer);

    public static void SetTagRecursively(GameObject? obj, string newTag) =>
        Visit(obj, o => o.Tag = newTag);

    internal static void Visit(GameObject? obj, Action<GameObject> action)
    {
        // Covers a null root as well as a child slot that yields no object, so callers need no
        // check.
        if (obj is null)
        {
            return;
        }

        action(obj);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i)?.GameObject, action);
        }
    }
}
