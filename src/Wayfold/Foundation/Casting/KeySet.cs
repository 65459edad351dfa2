/*
 * Ties key times to the values of one object; Apply finds the segment around the progress, blends
 * the positions into the rectangle property that Type names, and switches the object by the on/off
 * value.
 */
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Casting;

/// <summary>One keyframe track of the scan button's animation: rectangle values or on/off states of one object.</summary>
public sealed class KeySet
{
    public const string AnchoredPosition = "AnchoredPosition";
    public const string AnchorMax = "AnchorMax";
    public const string AnchorMin = "AnchorMin";
    public const string SizeDelta = "SizeDelta";

    public Vector3[]? Positions { get; set; }
    /// <summary>
    /// Must ascend, and Positions needs an entry for each time, since a blend reads both the
    /// segment's key and the one after it.
    /// </summary>
    public float[] Times { get; set; } = [];
    public string Type { get; set; } = "";
    public bool[]? Active { get; set; }
    public GameObject? Obj { get; set; }

    /// <summary>Writes this track's value at <paramref name="progress"/> to its object.</summary>
    public void Apply(float progress)
    {
        var segment = KeyInterpolation.SegmentAt(Times, progress);
        // Progress outside the keys, or an empty time list, gives -1 and leaves the object as it
        // is.
        if (segment < 0 || Obj is null)
        {
            return;
        }

        if (Positions is not null && Obj.GetComponent<RectTransform>() is { } rect)
        {
            var value = KeyInterpolation.Value(Times, Positions, segment, progress);
            var planar = new Vector2(value.X, value.Y);
            switch (Type)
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

        // States do not blend: the segment's starting key decides. On a shared key the earlier
        // segment wins, so with times 0, 0.75 and 1, progress 0.75 still reads the first state.
        // Comparing first avoids repeated SetActive calls.
        if (Active is not null && Obj.ActiveSelf != Active[segment])
        {
            Obj.SetActive(Active[segment]);
        }
    }
}
