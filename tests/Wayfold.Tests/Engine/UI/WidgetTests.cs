/*
 * Drives UI widgets in a headless world and checks the resulting values, rectangles and raycast
 * hits. The constructor builds one canvas, and xUnit makes a new instance of the class per test,
 * so tests share no world. Pointer tests queue touches on the scripted input and then call
 * RunFrames to play them, while layout tests call UiFrame.Build directly. Element places a widget
 * by its centre, in the same coordinates that the touches and raycasts use.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Interaction;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class WidgetTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput input = new();
    private readonly GameObject canvas;

    public WidgetTests()
    {
        host.World.Input.Source = input;
        canvas = new GameObject(host.World, "Canvas");
        canvas.AddComponent<Canvas>();
        // A fixed-width font makes text widths simple arithmetic: at size 10 a character is 10
        // units wide, which the horizontal layout test relies on.
        Graphics.Of(host.World).DefaultFont = FixedWidthFont.Create();
    }

    [Fact]
    public void ASliderFollowsTheFingerInWholeStepsAndMovesItsFill()
    {
        // The slider spans x from 170 to 370, so a touch at x gives (x - 170) / 200 of the maximum
        // of 10.
        var go = Element("Slider", centre: new Vector2(270f, 480f), size: new Vector2(200f, 20f));
        go.AddComponent<Image>();
        var fill = RectTransform.Of(new GameObject(host.World, "Fill", go));
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        input.BeginTouch(0, new Vector2(200f, 480f));
        // Later touch steps are queued here and play out as RunFrames advances, so nothing has
        // moved until that call.
        input.Then(i => i.MoveTouch(0, new Vector2(300f, 480f)));
        input.Then(i => i.MoveTouch(0, new Vector2(500f, 480f)));
        input.Then(i => i.EndTouch(0));
        host.RunFrames(5);

        // x = 200 gives 1.5, rounded to 2; x = 300 gives 6.5, rounded up to 7; x = 500 lies past
        // the right edge and is clamped to 10. Lifting the finger adds no fourth value.
        Assert.Equal([2f, 7f, 10f], values);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // The silent setter must still move the fill: 5 of 10 puts its right anchor at 0.5, while
        // the listener's count stays at 3.
        slider.SetValueWithoutNotify(5f);
        Assert.Equal(3, values.Count);
        Assert.Equal(0.5f, fill.AnchorMax.X);
    }

    [Fact]
    public void AToggleFlipsOnTapAndCanBeSetWithoutNotifying()
    {
        var go = Element("Toggle", centre: new Vector2(100f, 100f), size: new Vector2(40f, 40f));
        go.AddComponent<Image>();
        var check = new GameObject(host.World, "Check", go).AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        // A frame runs before the first check because the check mark starts enabled as an Image
        // and has to be brought in line with the toggle's off state.
        host.RunFrames(1);
        Assert.False(check.Enabled);

        input.Tap(new Vector2(100f, 100f));
        host.RunFrames(3);
        toggle.SetIsOnWithoutNotify(false);

        // Only the tap is heard. The silent reset changes both IsOn and the check mark but adds no
        // false to the list.
        Assert.Equal([true], heard);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void AScrollViewMovesItsContentWithinBoundsAndHidesWhatItsMaskCuts()
    {
        // The view covers y from 430 to 530. Its content is 300 high, so 200 units are hidden and
        // that is the furthest it can scroll.
        var view = Element("View", centre: new Vector2(270f, 480f), size: new Vector2(200f, 100f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = RectTransform.Of(new GameObject(host.World, "Content", view));
        // Anchors and pivot on the top edge keep the content's top at the view's top at rest, so
        // AnchoredPosition.Y equals the distance scrolled.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 300f);
        var row = new GameObject(host.World, "Row", content.GameObject);
        var rowRect = RectTransform.Of(row);
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f);
        rowRect.SizeDelta = new Vector2(200f, 50f);
        // The row's centre starts 200 below the content's top, at y = 530 - 200 = 330, outside the
        // view.
        rowRect.AnchoredPosition = new Vector2(0f, -200f);
        row.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        host.RunFrames(1);

        // The row's rectangle does contain this point, so an empty result shows that the mask
        // blocks hits as well as drawing outside the view.
        Assert.Empty(Hits(new Vector2(270f, 330f)));
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        input.BeginTouch(0, new Vector2(270f, 450f));
        input.Then(i => i.MoveTouch(0, new Vector2(270f, 500f)));
        input.Then(i => i.MoveTouch(0, new Vector2(270f, 600f)));
        // The finger travels 450 units upwards in total, far more than the 200 available, to reach
        // the lower bound.
        input.Then(i => i.MoveTouch(0, new Vector2(270f, 900f)));
        input.Then(i => i.EndTouch(0));
        host.RunFrames(6);

        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        // Scrolled by 200, the row is centred on 530 and covers 505 to 555. At 520 it is hit in
        // front of the view; at 480 only the view is left.
        Assert.Equal(["Row", "View"], Hits(new Vector2(270f, 520f)));
        Assert.Equal(["View"], Hits(new Vector2(270f, 480f)));
    }

    [Fact]
    public void ADropdownOpensOverEverythingAndChoosesTheTappedOption()
    {
        var go = Element("Dropdown", centre: new Vector2(270f, 600f), size: new Vector2(200f, 40f));
        go.AddComponent<Image>();
        var caption = new GameObject(host.World, "Caption", go).AddComponent<Text>();
        // This later sibling covers y from 420 to 580, right where the list opens. Without the
        // list being placed above it, the second tap would land here instead.
        Element("Later", centre: new Vector2(270f, 500f), size: new Vector2(540f, 160f)).AddComponent<Image>();
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Nearby", "<Top> rated", "Open now"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Nearby", caption.Content);

        input.Tap(new Vector2(270f, 600f));
        host.RunFrames(3);
        Assert.True(dropdown.IsExpanded);
        // The dropdown's lower edge is at 580. One 40-unit row is skipped and 20 more reaches the
        // middle of the second, so index 1 is chosen.
        input.Tap(new Vector2(270f, 580f - 40f - 20f));
        host.RunFrames(3);

        Assert.Equal([1], chosen);
        Assert.False(dropdown.IsExpanded);
        // The option contains angle brackets that are not markup. Stripping tags from the caption
        // must give back the whole text, so the brackets have to survive as literal characters.
        Assert.Equal("<Top> rated", RichText.Strip(caption.Content));
    }

    [Fact]
    public void AVerticalLayoutGroupStacksItsChildrenFromTheTop()
    {
        var list = Element("List", centre: new Vector2(270f, 480f), size: new Vector2(200f, 300f));
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.PaddingTop = 10f;
        group.PaddingLeft = 5f;
        group.Spacing = 4f;
        group.ChildForceExpandAcross = true;
        var first = RectTransform.Of(new GameObject(host.World, "A", list));
        first.SizeDelta = new Vector2(50f, 30f);
        var hidden = new GameObject(host.World, "Hidden", list);
        RectTransform.Of(hidden).SizeDelta = new Vector2(50f, 500f);
        // An inactive child must take no room; if it did, its 500 units and a further gap would
        // push B far down.
        hidden.SetActive(false);
        var second = RectTransform.Of(new GameObject(host.World, "B", list));
        second.SizeDelta = new Vector2(50f, 20f);

        UiFrame.Build(host.World);

        // The list reaches from -150 to 150 vertically. A's top is 150 - 10 = 140, so its bottom
        // is 110; B's top is 110 - 4 = 106, so its bottom is 86. The width is 200 - 5 = 195
        // instead of the children's own 50.
        Assert.Equal(new Rect(-95f, 110f, 195f, 30f), Offset(first));
        Assert.Equal(new Rect(-95f, 86f, 195f, 20f), Offset(second));
    }

    /// <summary>
    /// The content needs 10 + 30 + 8 + 20 + 10 = 78. On a screen 70 high, the margin of 10 at both
    /// ends leaves only 50, and that limit wins.
    /// </summary>
    [Theory]
    [InlineData(960f, 78f)]
    [InlineData(70f, 50f)]
    public void AGroupThatFitsItsContentIsAsTallAsItsChildrenWithinItsParent(float screenHeight, float height)
    {
        Graphics.Of(host.World).ScreenHeight = (int)screenHeight;
        var card = Element("Card", centre: new Vector2(270f, 480f), size: new Vector2(200f, 900f));
        var group = card.AddComponent<VerticalLayoutGroup>();
        group.PaddingTop = group.PaddingBottom = 10f;
        group.Spacing = 8f;
        group.FitContentAlong = true;
        group.FitMargin = 10f;
        RectTransform.Of(new GameObject(host.World, "A", card)).SizeDelta = new Vector2(50f, 30f);
        RectTransform.Of(new GameObject(host.World, "B", card)).SizeDelta = new Vector2(50f, 20f);
        var corner = RectTransform.Of(new GameObject(host.World, "Close", card));
        corner.SizeDelta = new Vector2(40f, 40f);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        // The corner button opts out of the layout, so it adds nothing to the height and keeps its
        // own size and anchors.
        corner.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        UiFrame.Build(host.World);

        Assert.Equal(height, RectTransform.Of(card).Rect.Height);
        Assert.Equal(new Vector2(40f, 40f), corner.SizeDelta);
        Assert.Equal(Vector2.One, corner.AnchorMin);
    }

    [Fact]
    public void AHorizontalGroupCanSizeTextsToTheirPreferredWidth()
    {
        var row = Element("Row", centre: new Vector2(270f, 480f), size: new Vector2(400f, 40f));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildControlSizeAlong = true;
        var first = new GameObject(host.World, "First", row).AddComponent<Text>();
        first.FontSize = 10f;
        first.Content = "abc";
        var second = new GameObject(host.World, "Second", row).AddComponent<Text>();
        second.FontSize = 10f;
        second.Content = "<b>hello</b>";

        UiFrame.Build(host.World);
        // Three and five characters give 30 and 50; the bold tags take no width.
        Assert.Equal((30f, 50f), (first.RectTransform.Width, second.RectTransform.Width));
        // The second text starts 30 + 10 = 40 from the row's left edge at -200, and its centre
        // lies half its width, 25, further on.
        Assert.Equal(-200f + 40f + 25f, second.RectTransform.LocalPosition.X);

        first.Content = "abcdef";
        UiFrame.Build(host.World);
        Assert.Equal(60f, first.RectTransform.Width);
    }

    /// <summary>
    /// Rect is relative to the element's own pivot; adding LocalPosition moves it into the parent's
    /// space, where padding and spacing can be read off directly.
    /// </summary>
    private static Rect Offset(RectTransform rect) => rect.Rect with { X = rect.Rect.X + rect.LocalPosition.X, Y = rect.Rect.Y + rect.LocalPosition.Y };

    private List<string> Hits(Vector2 point) =>
        UiRaycaster.RaycastAll(host.World, point).Select(h => h.Graphic.GameObject.Name).ToList();

    private GameObject Element(string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(host.World, name, canvas);
        var rect = RectTransform.Of(go);
        // With both anchors on the canvas's lower left corner, AnchoredPosition is measured from
        // there and SizeDelta is the actual size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return go;
    }
}
