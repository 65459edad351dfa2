/*
 * Covers small behaviours that switch something on a marker: an animator flag, label visibility, a
 * play permission and a collider. The tests build the object, add the behaviour and then trigger
 * it by a direct call, a button click or by running frames. Order matters in places, because a
 * behaviour may act on the components already present when it is added.
 */
using Wayfold.Engine.Animation;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;

namespace Wayfold.Tests.Foundation.Behaviours;

public class MarkerSwitchTests
{
    private readonly HeadlessHost host = new(start: DateTimeOffset.UnixEpoch.AddDays(20000));

    [Theory]
    [InlineData(1900, true)]
    [InlineData(2000, true)]
    [InlineData(2100, false)]
    public void RadialEntryStaysActiveTwoSecondsAfterTheLastLook(int msAgo, bool active)
    {
        var entry = new GameObject(host.World, "Entry");
        var animator = entry.AddComponent<Animator>();
        var timeout = entry.AddComponent<TimeOutYelpUI>();
        host.RunFrames(1);

        timeout.LookedAt();
        // The coming frame moves the clock on too, so its length is subtracted. The check then
        // falls exactly msAgo after the look, and 2000 ms still counts as active.
        host.Clock.Advance(TimeSpan.FromMilliseconds(msAgo) - TimeSpan.FromSeconds(host.FixedDelta));
        host.RunFrames(1);

        Assert.Equal(active, animator.GetBool(TimeOutYelpUI.ActiveParameter));
    }

    [Fact]
    public void LabelSwitchShowsFirstThenHidesOnlyTheFirstTwoTexts()
    {
        var marker = new GameObject(host.World, "Marker");
        var texts = Enumerable.Range(0, 3).Select(i =>
        {
            var text = new GameObject(host.World, "Text" + i, marker).AddComponent<Text>();
            // Starting at half transparency shows which texts were touched: the third must stay at
            // 0.5 throughout.
            text.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
            return text;
        }).ToArray();
        var labels = marker.AddComponent<ShowPointText>();

        labels.ShowText();
        Assert.Equal([1f, 1f, 0.5f], texts.Select(t => t.Color.A));
        // Only alpha may change; the green channel proves that the rest of the colour is kept.
        Assert.Equal(0.4f, texts[1].Color.G);

        labels.ShowText();
        Assert.Equal([0f, 0f, 0.5f], texts.Select(t => t.Color.A));
    }

    /// <summary>
    /// The switch handles up to two texts, so a marker with only one must not make it fail.
    /// </summary>
    [Fact]
    public void LabelSwitchWithOneTextSwitchesThatOne()
    {
        var marker = new GameObject(host.World, "Marker");
        var text = new GameObject(host.World, "Only", marker).AddComponent<Text>();
        marker.AddComponent<ShowPointText>().ShowText();
        Assert.Equal(1f, text.Color.A);
    }

    [Fact]
    public void VideoPointButtonTogglesItsPlayFlag()
    {
        var point = new GameObject(host.World, "Video point");
        var button = point.AddComponent<Button>();
        var fromScene = 0;
        button.OnClick.AddSceneListener(() => fromScene++);
        // This listener would throw if it were still attached at the click. Adding PlayVideoPoint
        // afterwards must therefore clear listeners added by code while keeping those set in the
        // scene.
        button.OnClick.AddListener(() => throw new InvalidOperationException("an old listener"));
        var play = point.AddComponent<PlayVideoPoint>();

        button.OnClick.Invoke();
        Assert.True(play.IsAllowedToPlay);
        // Puts the flag back to false, so the second click has to turn it on again.
        play.SetAllowedStatus(false);
        button.OnClick.Invoke();
        Assert.True(play.IsAllowedToPlay);
        Assert.Equal(2, fromScene);
    }

    [Fact]
    public void LoadedModelGetsAMeshColliderOnce()
    {
        var model = new GameObject(host.World, "Model");
        var renderer = model.AddComponent<MeshRenderer>();
        model.AddComponent<ColliderMeshFromInstance>();
        host.RunFrames(2);
        // Without a mesh there is nothing to build a collider from, so the behaviour has to keep
        // waiting.
        Assert.Null(model.GetComponent<MeshCollider>());

        renderer.Mesh = Mesh.Quad();
        host.RunFrames(2);
        Assert.Single(model.GetComponents<MeshCollider>());
        // It removes itself once the collider exists, which is what keeps later frames from adding
        // a second one.
        Assert.Null(model.GetComponent<ColliderMeshFromInstance>());
    }
}
