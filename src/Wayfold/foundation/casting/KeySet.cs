/*
 * Maps an animation progress to one object's state. Apply finds the segment of times that holds
 * the progress, then uses that one index for both kinds of track: positions are evaluated within
 * the segment, while active holds one state throughout it.
 */
using System.Numerics;
using Wayfold.Engine;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Casting;

/// <summary>One keyframe track of the scan button's animation: rectangle values or on/off states of one object.</summary>
public sealed class KeySet
{
    public const string AnchoredPosition = "AnchoredPosition";
    public const string AnchorMax = "AnchorMax";
    public const string AnchorMin = "AnchorMin";
    public const string SizeDelta = "SizeDelta";

    public Vector3[]? positions;
    public float[] times = [];
    public GameObject? obj;
    public string type = "";
    public bool[]? active;

    /// <summary>Writes this track's value at <paramref name="progress"/> to its object.</summary>
    public void Apply(float progress)
    {
        var segment = KeyInterpolation.SegmentAt(times, progress);
        // A negative segment means there is no key to apply, so the object keeps its state.
        if (segment < 0 || obj is null)
        {
            return;
        }

        if (positions is not null && obj.GetComponent<RectTransform>() is { } rect)
        {
            var value = KeyInterpolation.Value(times, positions, segment, progress);
            var planar = new Vector2(value.X, value.Y);
            // Only X and Y are used; a type matching none of the four constants writes nothing,
            // yet active still applies below.
            switch (type)
            {
                case AnchoredPosition:
                    rect.AnchoredPosition = planar;
                    break;
                case AnchorMax:
                    rect.AnchorMax = planar;
                    break;
                case AnchorMin:
                    rect.AnchorMin = planar;
                    break;
                case SizeDelta:
                    rect.SizeDelta = planar;
                    break;
            }
        }

        // Indexed by segment, so active needs an entry for each index SegmentAt can return.
        // SetActive is called only on a change.
        if (active is not null && obj.ActiveSelf != active[segment])
        {
            obj.SetActive(active[segment]);
        }
    }
}
