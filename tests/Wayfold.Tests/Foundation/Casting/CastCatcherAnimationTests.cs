/*
 * Checks the opening and closing of the cast catcher, started either by Toggle or by a change of
 * cast mode. Build registers and loads a scene with the named parts, then runs two frames before a
 * test begins. Progress runs from 0 at rest to 1 when open, and the tests advance it by counting
 * frames.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;

namespace Wayfold.Tests.Foundation.Casting;

public class CastCatcherAnimationTests
{
    /// <summary>
    /// Twenty frames make one second, the full running time, so a frame moves Progress by 0.05.
    /// </summary>
    private readonly HeadlessHost host = new(fixedDelta: 0.05f);
    /// <summary>
    /// Filled in while the scene loads, so it may be used only after Build.
    /// </summary>
    private CastCatcherAnimation animation = null!;

    private RectTransform Rect(World world, string name, bool active = true)
    {
        var rect = RectTransform.Of(new GameObject(world, name));
        rect.GameObject.SetActive(active);
        return rect;
    }

    private void Build(float canvasHeight)
    {
        host.World.Scenes.Register("POI", scene =>
        {
            var w = scene.World;
            var canvas = Rect(w, "Canvas");
            canvas.SizeDelta = new Vector2(1080f, canvasHeight);
            // Apart from the canvas and the button, the parts are not handed to the animation; it
            // finds them by name, so these names must stay as they are.
            Rect(w, "Brackets_Upper");
            Rect(w, "Fingerprint");
            Rect(w, "inside_ring2");
            Rect(w, "outside_ring2");
            Rect(w, "InstructionalText", active: false);
            animation = new GameObject(w, "CastCatcher").AddComponent<CastCatcherAnimation>();
            animation.Canvas = canvas;
            animation.CastCatcher = Rect(w, "Button");
        });
        host.World.Scenes.Load("POI");
        host.RunFrames(2);
    }

    [Fact]
    public void WithACastModeItOpensWithPrintScanningHoweverReachedAndTellsOnAndOff()
    {
        Build(1610f);
        var mode = new GameObject(host.World, "CastMode").AddComponent<CastMode>();
        var relay = animation.GameObject.AddComponent<Wayfold.Ui.AnimatorEventReciever>();
        var heard = new List<string>();
        relay.OnEventRecieved += heard.Add;
        animation.Branding = mode;
        animation.EventReciever = relay;

        // A shake switches the mode without the button's toggle.
        mode.CurrentMode = Mode.Folimar;
        // After 19 of 20 frames the opening is not finished, so ON must not be heard yet. The two
        // further frames take it past the end.
        host.RunFrames(19);
        Assert.Empty(heard);
        host.RunFrames(2);
        Assert.Equal(["ON"], heard);

        mode.CurrentMode = Mode.Terrawave;
        host.RunFrames(1);
        // OFF is sent as closing starts, within one frame, whereas ON waits until opening is
        // complete.
        Assert.Equal(["ON", "OFF"], heard);
        host.RunFrames(25);
        Assert.Equal(0f, animation.Progress);
    }

    /// <summary>
    /// Inactive objects must be included, because the text starts hidden and the rings end up
    /// hidden.
    /// </summary>
    private GameObject Find(string name) => host.World.Find(name, includeInactive: true)!;

    [Fact]
    public void RestsSmallUntilToggledThenOpensOverOneSecond()
    {
        Build(1610f);
        Assert.Equal(-255f, animation.CastCatcher!.AnchoredPosition.Y, 3);
        Assert.False(Find("InstructionalText").ActiveSelf);

        animation.Toggle();
        host.RunFrames(10);
        Assert.Equal(0.5f, animation.Progress, 3);
        Assert.Equal(0f, RectTransform.Of(Find("Brackets_Upper")).AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, RectTransform.Of(Find("Brackets_Upper")).AnchorMin.X, 3);
        Assert.True(Find("inside_ring2").ActiveSelf);

        // Twelve more frames make 22, two beyond the end, so Progress must stop at 1 and not run
        // on.
        host.RunFrames(12);
        Assert.Equal(1f, animation.Progress, 3);
        Assert.False(animation.Playing);
        var brackets = RectTransform.Of(Find("Brackets_Upper"));
        Assert.Equal(new Vector2(0f, 150f), brackets.AnchoredPosition);
        Assert.Equal(new Vector2(-55f, -557f), brackets.SizeDelta);
        // The rings show only during the movement and the instructions only after it.
        Assert.False(Find("inside_ring2").ActiveSelf || Find("outside_ring2").ActiveSelf);
        Assert.True(Find("InstructionalText").ActiveSelf);
        Assert.Equal(new Vector2(-102.49f, 315f), RectTransform.Of(Find("Fingerprint")).AnchoredPosition);
    }

    [Fact]
    public void ToggleWhileRunningReversesFromWhereItIs()
    {
        Build(1300f);
        animation.Toggle();
        host.RunFrames(6);
        animation.Toggle();
        host.RunFrames(2);
        // Six frames forward reach 0.3 and two back give 0.2. Restarting from either end would
        // give a different value.
        Assert.Equal(0.2f, animation.Progress, 3);
        host.RunFrames(10);
        // Four frames would be enough to close; the rest check that Progress stops at exactly 0.
        Assert.Equal(0f, animation.Progress);
        Assert.Equal(-190f, RectTransform.Of(Find("Brackets_Upper")).AnchoredPosition.Y, 3);
    }
}
