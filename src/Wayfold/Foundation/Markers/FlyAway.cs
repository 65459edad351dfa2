using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Markers;

/// <summary>
/// The fly-away of a swiped marker: "Everything" leaves along its own vertical axis until it is 15 units
/// above or below the ground, then the marker is put back together and hidden.
/// </summary>
public static class FlyAway
{
    public const string EverythingName = "Everything";
    public const string HolderName = "Holder";
    public const string TouchPlaneName = "InitialTouchPlane";
    public const float Speed = 17.5f;
    public const float EndHeight = 15f;

    /// <summary>"Everything" and its parent: directly under the marker, or under its "Holder".</summary>
    public static (GameObject? Everything, GameObject? Root) Find(GameObject marker)
    {
        var direct = marker.Transform.Find(EverythingName);
        if (direct is not null)
        {
            return (direct.GameObject, marker);
        }

        var held = marker.Transform.Find(HolderName + "/" + EverythingName);
        return held is null ? (null, null) : (held.GameObject, held.Parent!.GameObject);
    }

    /// <summary>One frame of the flight; true when it has ended and the marker was hidden.</summary>
    public static bool Step(GameObject marker, GameObject everything, GameObject root)
    {
        var moving = everything.Transform;
        var direction = moving.LocalPosition.Y > 0f ? 1f : -1f;
        moving.Translate(new Vector3(0f, direction * Speed * marker.World.Time.DeltaTime, 0f), Space.Self);

        var height = moving.Position.Y;
        if (height >= -EndHeight && height <= EndHeight)
        {
            return false;
        }

        moving.LocalPosition = Vector3.Zero;
        var plane = root.Transform.Find(TouchPlaneName);
        if (plane is not null)
        {
            plane.LocalPosition = Vector3.Zero;
        }

        marker.SetActive(false);
        if (marker.TryGetComponent<SwipeHideStatus>(out var status))
        {
            status.IsHidden = true;
        }

        foreach (var listener in marker.World.FindObjectsOfType<IMarkerHideListener>())
        {
            listener.MarkerHidden();
        }

        return true;
    }
}
