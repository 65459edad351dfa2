using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Fuzz.Targets;

/// <summary>What any part of the places road draws must be bounded: finite places, sizes and numbers, texts fit to show.</summary>
internal static class PlacesChecks
{
    /// <summary>Every transform under the object stands at a finite place and scale, and each rectangle is finite.</summary>
    public static void Placed(GameObject root, string what)
    {
        foreach (var transform in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var name = what + " '" + transform.GameObject.Name + "'";
            Bounds.Finite(transform.Position, name + " position");
            Bounds.Finite(transform.LossyScale, name + " scale");
            Bounds.Finite(transform.Rotation, name + " rotation");
            if (transform is RectTransform rect)
            {
                var r = rect.Rect;
                Bounds.That(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height),
                    $"{name} rectangle is {r}");
            }
        }
    }

    /// <summary>Every text under the object is within the cap and shows no number that is not one.</summary>
    public static void Texts(GameObject root, int cap, string what)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            Bounds.Text(text.Content, cap, what + " text '" + text.GameObject.Name + "'");
            Number(text.Content, what + " text '" + text.GameObject.Name + "'");
        }
    }

    /// <summary>A label the app formats from a number never reads "NaN" or "∞".</summary>
    public static void Number(string? label, string what) =>
        Bounds.That(label is null || (!label.Contains("NaN", StringComparison.Ordinal) && !label.Contains('∞')),
            $"{what} reads \"{label}\"");

    /// <summary>A text the app takes from a reply (escaped for the rich text) can grow only by its escapes.</summary>
    public static int TextCapFor(byte[] input) => 2 * input.Length + 64;
}
