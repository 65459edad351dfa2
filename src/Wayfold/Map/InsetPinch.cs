using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Platform.Gestures;

namespace Wayfold.Map;

/// <summary>A pinch (or the wheel) over the top-down inset scales the dummy whose scale sets the inset camera's height.</summary>
public sealed class InsetPinch : Component
{
    public Transform? LeanGoDummy { get; set; }

    private PinchTracker? fingers;

    protected override void Update()
    {
        if (LeanGoDummy is null)
        {
            return;
        }

        fingers ??= new PinchTracker(Over);
        var ratio = fingers.Ratio(World.Input);
        if (ratio != 1f)
        {
            // Spreading the fingers brings the camera down, nearer the map.
            LeanGoDummy.LocalScale = new Vector3(LeanGoDummy.LocalScale.X / ratio);
        }
    }

    private bool Over(Vector2 screenPoint)
    {
        foreach (var hit in UiRaycaster.RaycastAll(World, screenPoint))
        {
            if (hit.Graphic.GameObject == GameObject)
            {
                return true;
            }
        }
        return false;
    }
}
