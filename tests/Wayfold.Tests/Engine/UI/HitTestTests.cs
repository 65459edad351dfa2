/*
 * Tests which interface elements lie under a screen point, in what order, and how touches on them
 * become clicks and drags. The ordering tests build canvases and image boxes through the helpers
 * at the end of the class and compare the names that the raycaster returns, front to back. The
 * touch tests put a scripted input into the world, run frames so that the event system sees each
 * step, and then count clicks or read the recorded drag calls. Screen positions are pixels from
 * the bottom-left.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class HitTestTests
{
    private readonly HeadlessHost host = new();
    private World World => host.World;

    [Fact]
    public void HigherSortingOrdersAndLaterSiblingsAreHitFirst()
    {
        var low = ScreenCanvas("Low", order: 0);
        var high = ScreenCanvas("High", order: 5);
        Box("LowBack", low, centre: new Vector2(270f, 480f), size: new Vector2(300f, 300f));
        Box("LowFront", low, centre: new Vector2(270f, 480f), size: new Vector2(100f, 100f));
        Box("HighBox", high, centre: new Vector2(300f, 500f), size: new Vector2(100f, 100f));

        // The point lies in all three boxes: LowBack spans 120 to 420 by 330 to 630, LowFront 220
        // to 320 by 430 to 530, and HighBox 250 to 350 by 450 to 550. The canvas order decides
        // first, then the later sibling.
        Assert.Equal(["HighBox", "LowFront", "LowBack"], HitNames(new Vector2(290f, 490f)));
        Assert.Equal(["LowBack"], HitNames(new Vector2(150f, 350f)));
        Assert.Empty(HitNames(new Vector2(10f, 10f)));
    }

    [Fact]
    public void ANestedCanvasThatOverridesSortingLeavesItsParentsOrder()
    {
        var top = ScreenCanvas("Top", order: 3);
        Box("TopBox", top, centre: new Vector2(270f, 480f), size: new Vector2(200f, 200f));
        var bottom = ScreenCanvas("Bottom", order: 1);
        var popup = Box("Popup", bottom, centre: new Vector2(270f, 480f), size: new Vector2(100f, 100f));
        var popupCanvas = popup.AddComponent<Canvas>();
        Box("UnderPopup", bottom, centre: new Vector2(270f, 480f), size: new Vector2(150f, 150f));

        // Without the override, the nested canvas sorts as an ordinary child of Bottom, so its
        // later sibling UnderPopup is in front of it.
        Assert.Equal(["TopBox", "UnderPopup", "Popup"], HitNames(new Vector2(270f, 480f)));

        popupCanvas.OverrideSorting = true;
        // Order 9 now beats Top's 3, although the parent canvas stays at 1.
        popupCanvas.SortingOrder = 9;

        Assert.Equal(["Popup", "TopBox", "UnderPopup"], HitNames(new Vector2(270f, 480f)));
    }

    [Fact]
    public void ScreenSpaceElementsCoverWorldSpaceCardsAndNearerCardsCoverFartherOnes()
    {
        var camera = new GameObject(World, "Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        WorldCard("Far", new Vector3(0f, 0f, 10f));
        WorldCard("Near", new Vector3(0f, 0f, 5f));
        // The negative order shows that a screen canvas comes before world-space cards whatever
        // its sorting order; order is compared among screen canvases.
        var screen = ScreenCanvas("Screen", order: -5);
        Box("Bar", screen, centre: new Vector2(270f, 100f), size: new Vector2(540f, 200f));

        Assert.Equal(["NearImage", "FarImage"], HitNames(new Vector2(270f, 480f)));
        Assert.Equal(["Bar"], HitNames(new Vector2(270f, 100f)));
    }

    [Fact]
    public void ElementsThatAreNoRaycastTargetOrInactiveAreNotHit()
    {
        var canvas = ScreenCanvas("Canvas", order: 0);
        Box("Back", canvas, centre: new Vector2(270f, 480f), size: new Vector2(200f, 200f));
        var label = Box("Label", canvas, centre: new Vector2(270f, 480f), size: new Vector2(100f, 100f));
        label.GetComponent<Image>()!.RaycastTarget = false;
        var hidden = Box("Hidden", canvas, centre: new Vector2(270f, 480f), size: new Vector2(100f, 100f));
        // Both Label and Hidden are later siblings that would be hit before Back if they took
        // part.
        hidden.SetActive(false);

        Assert.Equal(["Back"], HitNames(new Vector2(270f, 480f)));
    }

    [Fact]
    public void ATapClicksTheButtonUnderItAndADragDoesNot()
    {
        var input = new ScriptedInput();
        World.Input.Source = input;
        var canvas = ScreenCanvas("Canvas", order: 0);
        var buttonObject = Box("Button", canvas, centre: new Vector2(270f, 480f), size: new Vector2(200f, 80f));
        var button = buttonObject.AddComponent<Button>();
        // The label lies over the middle of the button, so touches there meet the child first. The
        // click still has to reach the Button on its parent, while the drag goes to the recorder
        // on the label.
        var label = Box("Label", buttonObject, centre: new Vector2(0f, 0f), size: new Vector2(100f, 40f), parentIsCanvas: false);
        var drags = label.AddComponent<DragRecorder>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        input.Tap(new Vector2(270f, 480f));
        host.RunFrames(3);
        Assert.Equal(1, clicks);

        input.BeginTouch(0, new Vector2(270f, 480f));
        host.RunFrames(1);
        // Checked while the finger is down and has not moved, before any drag begins.
        Assert.True(World.FindObjectOfType<EventSystem>()!.IsPointerOverUI);
        // A move of 30 px starts the drag, and the first delta is reported in the same frame:
        // begin at (300, 480), then drag (30, 0).
        input.MoveTouch(0, new Vector2(300f, 480f));
        host.RunFrames(1);
        input.MoveTouch(0, new Vector2(320f, 490f));
        host.RunFrames(1);
        input.EndTouch(0);
        host.RunFrames(1);

        // The finger was lifted at (320, 490), still inside the button's 170 to 370 by 440 to 520,
        // so it is the drag that prevents the click and not the place of the lift.
        Assert.Equal(1, clicks);
        Assert.Equal(["begin (300, 480)", "drag (30, 0)", "drag (20, 10)", "end (320, 490)"], drags.Calls);

        button.Interactable = false;
        // The same tap that clicked before must leave the count at 1 once the button is not
        // interactable.
        input.Tap(new Vector2(270f, 480f));
        host.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ALiftAwayFromThePressedButtonIsNoClick()
    {
        var input = new ScriptedInput();
        World.Input.Source = input;
        var canvas = ScreenCanvas("Canvas", order: 0);
        var button = Box("Button", canvas, centre: new Vector2(100f, 100f), size: new Vector2(100f, 100f)).AddComponent<Button>();
        Box("Other", canvas, centre: new Vector2(400f, 100f), size: new Vector2(100f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        input.BeginTouch(0, new Vector2(100f, 100f));
        host.RunFrames(1);
        // A drift of 5 px stays on Button, which spans x 50 to 150; the finger then jumps to
        // Other, at x 350 to 450, and is lifted there. Neither object handles drags, so this
        // covers a lift on a different element.
        input.MoveTouch(0, new Vector2(105f, 100f));
        input.Then(i => i.MoveTouch(0, new Vector2(400f, 100f)));
        input.Then(i => i.EndTouch(0));
        host.RunFrames(4);

        Assert.Equal(0, clicks);
    }

    private List<string> HitNames(Vector2 point) =>
        UiRaycaster.RaycastAll(World, point).Select(h => h.Graphic.GameObject.Name).ToList();

    private GameObject ScreenCanvas(string name, int order)
    {
        var go = new GameObject(World, name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    private void WorldCard(string name, Vector3 position)
    {
        var go = new GameObject(World, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = RectTransform.Of(go);
        rect.SizeDelta = new Vector2(200f, 100f);
        // At scale 0.01 the 200 x 100 rectangle becomes a card of 2 x 1 world units, small enough
        // for the ray through the bar at (270, 100) to miss it.
        rect.LocalScale = new Vector3(0.01f);
        rect.Position = position;
        // The image is a child named after the card, which is why the expected hits read
        // "NearImage" and "FarImage".
        var image = new GameObject(World, name + "Image", go);
        RectTransform.Of(image).Stretch();
        image.AddComponent<Image>();
    }

    /// <summary>An image of the given size; centred on a screen point when its parent is a canvas, else on the parent.</summary>
    private GameObject Box(string name, GameObject parent, Vector2 centre, Vector2 size, bool parentIsCanvas = true)
    {
        var go = new GameObject(World, name, parent);
        var rect = RectTransform.Of(go);
        if (parentIsCanvas)
        {
            // With both anchors on the canvas's bottom-left corner, the anchored position counts
            // in pixels from there and equals the screen point.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        }

        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        go.AddComponent<Image>();
        return go;
    }

    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add($"begin {Format(eventData.Position)}");

        public void OnDrag(PointerEventData eventData) => Calls.Add($"drag {Format(eventData.Delta)}");

        public void OnEndDrag(PointerEventData eventData) => Calls.Add($"end {Format(eventData.Position)}");

        /// <summary>
        /// Whole numbers in the invariant culture keep the expected strings the same on every
        /// machine.
        /// </summary>
        private static string Format(Vector2 v) => FormattableString.Invariant($"({v.X:0}, {v.Y:0})");
    }
}
