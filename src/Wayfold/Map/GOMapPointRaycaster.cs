using System.Numerics;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Map;

/// <summary>
/// Taps on the map: a press released within 0.3 s and 20 px of where it began, hit-tested where it is released,
/// fires the pin whose picture plane is the nearest hit. A press that starts over the interface is no map tap,
/// and nothing fires while the map is not shown.
/// </summary>
public sealed class GOMapPointRaycaster : Component
{
    public const string GoCameraTag = "GoCamera";
    public const string ImagePlaneName = "ImagePlane";
    public const float TapSeconds = 0.3f;
    public const float TapPixels = 20f;
    public const float RayLength = 50_000f;

    public GOMapsManager? GMM { get; set; }

    private readonly List<RaycastHit> hits = [];
    private Camera? goCamera;
    private int pressId = -1;
    private bool pressOverUi;
    private float pressedAt;
    private Vector2 pressedWhere;

    protected override void Update()
    {
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && pressId < 0)
            {
                pressId = touch.Id;
                pressedAt = World.Time.UnscaledTimeSinceStart;
                pressedWhere = touch.Position;
                pressOverUi = UiRaycaster.RaycastAll(World, touch.Position).Count > 0;
            }
            else if (touch.Id == pressId && touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                pressId = -1;
                var quick = World.Time.UnscaledTimeSinceStart - pressedAt <= TapSeconds;
                var still = Vector2.Distance(touch.Position, pressedWhere) <= TapPixels;
                if (touch.Phase == TouchPhase.Ended && quick && still && !pressOverUi && GMM is { SecondaryIsActive: true })
                {
                    Tap(touch.Position);
                }
            }
        }
    }

    private void Tap(Vector2 at)
    {
        goCamera ??= World.FindWithTag(GoCameraTag)?.GetComponent<Camera>();
        if (goCamera is null)
        {
            return;
        }

        World.Physics.RaycastAll(goCamera.ScreenPointToRay(at), hits, RayLength);
        foreach (var hit in hits)
        {
            World.Log.Info("Map tap hit " + hit.GameObject.Name);
            if (hit.GameObject.Name == ImagePlaneName)
            {
                hit.GameObject.GetComponentInParent<GoPointEventHolder>()?.MakeItHappen();
                break;
            }
        }
        hits.Clear();
    }
}
