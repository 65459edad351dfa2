/*
 * Checks when components receive their lifecycle calls: on scene load, late activation, adding or
 * destroying during a frame, failure, disabling, pausing and removal. Recorder components append
 * to one journal that the constructor puts in the world's services, and tests compare the journal
 * after running frames. Clearing the journal midway limits a check to what follows. The last tests
 * look at which components are listed for per-frame calls and at replacing an object's transform.
 */
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Frames;

public class LifecycleTests
{
    private readonly CollectingLogger log = new();
    private readonly List<string> journal = new();
    private readonly HeadlessHost host;

    public LifecycleTests()
    {
        host = new HeadlessHost(loggerFactory: log);
        // Must be set before any Recorder wakes, because its first call already looks the journal
        // up in the services.
        World.Services.Set(journal);
    }

    private World World => host.World;

    private static Recorder Add(GameObject go) => go.AddComponent<Recorder>();

    /// <summary>
    /// Loading is only requested here; the builder runs in the next frame, so a caller must run one
    /// before it looks at the result.
    /// </summary>
    private void LoadScene(Action<Scene> builder)
    {
        World.Scenes.Register("Test", builder);
        World.Scenes.Load("Test");
    }

    [Fact]
    public void SceneLoadWakesEveryObjectBeforeAnyStartInSceneOrder()
    {
        LoadScene(scene =>
        {
            var a = new GameObject(scene.World, "A");
            var b = new GameObject(scene.World, "B");
            // A1 is made after B yet is expected before it in the journal, so the order follows
            // the hierarchy, a parent and its children before the next root, and not the order of
            // creation.
            new GameObject(scene.World, "A1", a);
            Add(a);
            Add(b);
            Add(a.Transform.Find("A1")!.GameObject);
            // Inside a builder, adding a component does not wake it; the whole scene is built
            // first.
            Assert.Empty(journal);
        });
        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "B.OnEnable",
            "A.Start", "A1.Start", "B.Start",
            "A.Update", "A1.Update", "B.Update", "A.LateUpdate", "A1.LateUpdate", "B.LateUpdate",
        }, journal);
    }

    [Fact]
    public void ObjectActivatedLateWakesThenStartsNextFrame()
    {
        var go = new GameObject(World, "Late");
        // Deactivated before the component is added, since adding to an active object outside a
        // scene builder would call Awake at once.
        go.SetActive(false);
        Add(go);
        host.RunFrames(1);
        Assert.Empty(journal);
        go.SetActive(true);
        // Activation wakes and enables within the call itself, while Start waits for the next
        // frame.
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable" }, journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentAddedDuringFrameFirstUpdatesNextFrame()
    {
        var go = new GameObject(World, "Host");
        var first = Add(go);
        var added = false;
        first.OnUpdate = r =>
        {
            // The callback runs in each Update, so this guard keeps the second frame from making
            // another object.
            if (added)
            {
                return;
            }

            added = true;
            var late = new GameObject(World, "New");
            Add(late);
        };
        host.RunFrames(1);
        // The new object wakes in the middle of Host.Update but gets no Start, Update or
        // LateUpdate in that frame.
        Assert.Equal(new[] { "Host.Awake", "Host.OnEnable", "Host.Start", "Host.Update", "New.Awake", "New.OnEnable", "Host.LateUpdate" },
            journal);
        journal.Clear();
        host.RunFrames(1);
        // Pending starts run before any Update, so New.Start comes even before Host.Update.
        Assert.Equal(new[] { "New.Start", "Host.Update", "New.Update", "Host.LateUpdate", "New.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyDuringFrameStopsLaterCallsAtOnce()
    {
        var a = new GameObject(World, "A");
        var b = new GameObject(World, "B");
        var child = new GameObject(World, "B1", b);
        // A updates first, so B and its child are destroyed after their Start but before their own
        // Update would have come.
        Add(a).OnUpdate = _ => b.Destroy();
        Add(b);
        Add(child);
        host.RunFrames(1);
        // Destroying takes effect inside A.Update: both objects are disabled, parent first, then
        // both are destroyed, and neither gets Update or LateUpdate.
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "B1.Awake", "B1.OnEnable",
            "A.Start", "B.Start", "B1.Start",
            "A.Update", "B.OnDisable", "B1.OnDisable", "B.OnDestroy", "B1.OnDestroy", "A.LateUpdate",
        }, journal);
        Assert.False(b.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(World.Find("B"));
        Assert.Single(World.FindObjectsOfType<Recorder>());
        Assert.Equal(1, World.RootCount);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void ExceptionInOneComponentIsLoggedAndOthersRun(string failingCall)
    {
        var bad = new GameObject(World, "Bad");
        // Kept inactive until ThrowIn is set; otherwise Awake would have run already and the
        // "Awake" case could not fail.
        bad.SetActive(false);
        Add(bad).ThrowIn = failingCall;
        Add(new GameObject(World, "Good"));
        bad.SetActive(true);
        host.RunFrames(2);
        // Good updates in both frames although Bad throws in one of its calls.
        Assert.Equal(2, journal.Count(e => e == "Good.Update"));
        Assert.NotEmpty(log.Errors);
        Assert.All(log.Errors, error => Assert.Contains($"Recorder on 'Bad' failed in {failingCall}", error));
    }

    [Fact]
    public void DisableEnablePauseAndRemoveAtRunTime()
    {
        var go = new GameObject(World, "C");
        var c = Add(go);
        host.RunFrames(1);
        journal.Clear();
        // Disabling calls OnDisable at once, and the frame that follows adds nothing to the
        // journal.
        c.Enabled = false;
        host.RunFrames(1);
        // Enabling again gives OnEnable but no second Start, since Start has already run.
        c.Enabled = true;
        host.RunFrames(1);
        World.SetPaused(true);
        // A repeated pause changes nothing, so the journal holds a single Pause.
        World.SetPaused(true);
        World.SetPaused(false);
        go.RemoveComponent(c);
        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "C.OnDisable", "C.OnEnable", "C.Update", "C.LateUpdate", "C.Pause", "C.Resume", "C.OnDisable", "C.OnDestroy",
        }, journal);
        Assert.False(c.IsAlive);
        Assert.Null(go.GetComponent<Recorder>());
    }

    private sealed class StartOnly : Component
    {
        protected override void Start()
        {
        }
    }

    private sealed class LateOnly : Component
    {
        protected override void LateUpdate()
        {
        }
    }

    [Fact]
    public void OnlyClassesThatOverrideThePerFrameCallsAreListed()
    {
        var go = new GameObject(World, "Go");
        go.AddComponent<StartOnly>();
        go.AddComponent<LateOnly>();
        Add(go);
        host.RunFrames(1);
        // Recorder is the one class here that overrides Update. LateUpdate is overridden by both
        // Recorder and LateOnly, which gives 2, and StartOnly is in neither list.
        Assert.Equal(1, World.Lifecycle.Updates.Count);
        Assert.Equal(2, World.Lifecycle.LateUpdates.Count);
    }

    private sealed class WideTransform : Transform;

    [Fact]
    public void ATransformSubclassTakesOverPlacementAndHierarchy()
    {
        var parent = new GameObject(World, "Parent");
        var go = new GameObject(World, "Go", parent);
        var child = new GameObject(World, "Child", go);
        go.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        // Adding the subclass replaces the transform the object already has, so the parent's child
        // link, the child's parent link and the local position must all carry over to the new one.
        var wide = go.AddComponent<WideTransform>();
        Assert.Same(wide, go.Transform);
        Assert.Same(wide, parent.Transform.GetChild(0));
        Assert.Same(wide, child.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), wide.LocalPosition);
    }
}
