/*
 * Covers how scenes are loaded and replaced, how templates are cloned, how objects are looked up,
 * and how scene events treat their listeners. Scenes and templates are registered as builder
 * functions; a scene is built when a frame runs after Load, while a template is built inside the
 * Instantiate call. Seeker and Marker record what they saw in Awake, so the tests can check the
 * order afterwards. The event tests need no world and count calls directly.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Objects;

public class SceneTests
{
    private readonly HeadlessHost host = new();

    private World World => host.World;

    /// <summary>Looks up, in Awake, an object made after its own in the same scene.</summary>
    private sealed class Seeker : Component
    {
        public Marker? Found { get; private set; }

        protected override void Awake() => Found = World.FindObjectOfType<Marker>(includeInactive: true);
    }

    private sealed class Marker : Component
    {
        public bool Woken { get; private set; }

        public int Value { get; set; }

        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that saw the default
        /// Value of 0.
        /// </summary>
        public int ValueSeenInAwake { get; private set; } = -1;

        protected override void Awake()
        {
            Woken = true;
            ValueSeenInAwake = Value;
        }
    }

    [Fact]
    public void LoadReplacesTheSceneAtTheStartOfTheNextFrame()
    {
        World.Scenes.Register("One", s => new GameObject(s.World, "FromOne"));
        World.Scenes.Register("Two", s => new GameObject(s.World, "FromTwo"));
        World.Scenes.Load("One");
        // Load only queues the scene, so none is active until a frame runs.
        Assert.Null(World.Scenes.Active);
        host.RunFrames(1);
        var fromOne = World.Find("FromOne")!;
        // Made outside any builder, yet the next scene load removes it together with the old
        // scene's objects.
        new GameObject(World, "MadeAtRunTime");
        World.Scenes.Load("Two");
        // The old scene stays in place until the frame that builds the new one.
        Assert.NotNull(World.Find("FromOne"));
        host.RunFrames(1);
        Assert.Equal("Two", World.Scenes.Active?.Name);
        Assert.False(fromOne.IsAlive);
        Assert.Null(World.Find("MadeAtRunTime"));
        // The new scene's object must be the only root left, which also rules out leftovers that
        // no lookup by name would show.
        Assert.Equal("FromTwo", Assert.Single(Enumerable.Range(0, World.RootCount).Select(World.GetRoot)).Name);
    }

    [Fact]
    public void AnUnregisteredSceneIsLoggedNamingItAndTheCurrentSceneStays()
    {
        // Uses a host of its own, because the shared one has no logger whose errors could be read.
        var log = new CollectingLogger();
        var logged = new HeadlessHost(loggerFactory: log);
        logged.World.Scenes.Register("One", s => new GameObject(s.World, "FromOne"));
        logged.World.Scenes.Load("One");
        logged.RunFrames(1);

        // An unknown name is reported by the return value and in the log rather than by an
        // exception, and the frame after it leaves scene One active.
        Assert.False(logged.World.Scenes.Load("Missing"));
        logged.RunFrames(1);

        Assert.Equal("One", logged.World.Scenes.Active?.Name);
        Assert.NotNull(logged.World.Find("FromOne"));
        Assert.Contains(log.Errors, e => e.Contains("\"Missing\"") && e.Contains("\"One\""));
    }

    [Fact]
    public void LookupsSeeObjectsWhoseAwakeHasNotRun()
    {
        World.Scenes.Register("S", s =>
        {
            new GameObject(s.World, "First").AddComponent<Seeker>();
            var second = new GameObject(s.World, "Second");
            // Deactivated before the Marker is added, so its Awake does not run on load and Woken
            // stays false. Seeker must find it all the same, as it includes inactive objects.
            second.SetActive(false);
            second.AddComponent<Marker>().Value = 7;
        });
        World.Scenes.Load("S");
        host.RunFrames(1);
        var seeker = World.FindObjectOfType<Seeker>()!;
        Assert.NotNull(seeker.Found);
        Assert.False(seeker.Found!.Woken);
    }

    [Fact]
    public void TemplateClonesAreNamedPlacedAndWokenWithTheBuildersSettings()
    {
        World.Templates.Register("Pin", w =>
        {
            var root = new GameObject(w, "Pin");
            root.Transform.LocalPosition = new Vector3(0, 2, 0);
            root.AddComponent<Marker>().Value = 42;
            new GameObject(w, "Label", root);
            return root;
        });
        var holder = new GameObject(World, "Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        // Without a given position the clone keeps the builder's local offset, so below the holder
        // at (10, 0, 0) it stands at (10, 2, 0).
        var own = World.Templates.Instantiate("Pin", holder.Transform);
        Assert.Equal("Pin(Clone)", own.Name);
        Assert.Same(holder.Transform, own.Transform.Parent);
        Assert.Equal(new Vector3(10, 2, 0), own.Transform.Position);
        var marker = own.GetComponent<Marker>()!;
        Assert.True(marker.Woken);
        // Awake saw 42, so cloning holds it back until the builder has finished its settings.
        Assert.Equal(42, marker.ValueSeenInAwake);

        // A given position is taken in world space: as a local one below the holder it would have
        // come out as (11, 1, 1).
        var placed = World.Templates.Instantiate("Pin", holder.Transform, new Vector3(1, 1, 1),
            Euler.ToQuaternion(0, 90, 0));
        Assert.Equal(new Vector3(1, 1, 1), placed.Transform.Position);
        Assert.NotNull(placed.Transform.Find("Label"));
        Assert.Equal(2, holder.Transform.ChildCount);
    }

    [Fact]
    public void FindersByTypeNameAndTagRespectInactiveObjects()
    {
        var a = new GameObject(World, "A") { Tag = "Pin" };
        // Inactive but tagged like the others, so it would turn up in the tag results if they did
        // not leave inactive objects out.
        var hidden = new GameObject(World, "Hidden", a) { Tag = "Pin" };
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var b = new GameObject(World, "B") { Tag = "Pin" };
        b.AddComponent<Marker>();
        Assert.Null(World.Find("Hidden"));
        Assert.Same(hidden, World.Find("Hidden", includeInactive: true));
        Assert.Same(a, World.FindWithTag("Pin"));
        Assert.Equal(new[] { a, b }, World.FindGameObjectsWithTag("Pin"));
        Assert.Single(World.FindObjectsOfType<Marker>());
        Assert.Equal(2, World.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Same(hidden.GetComponent<Marker>(), a.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Marker>());
        // The search begins at the object itself, so it finds Hidden's own transform, whose parent
        // is A.
        Assert.Same(a.Transform, hidden.GetComponentInParent<Transform>(includeInactive: true)!.Parent);
    }

    /// <summary>
    /// The world holds A with a child A1, so the last two cases each have one part that exists and
    /// one that does not. A path must match in full, and an empty name or a lone slash finds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("Missing/A1")]
    [InlineData("A/Missing")]
    public void FindingANameOrPathThatIsNotThereGivesNull(string name)
    {
        new GameObject(World, "A1", new GameObject(World, "A"));
        Assert.Null(World.Find(name));
    }

    [Fact]
    public void SceneListenersSurviveRemovingAllCodeListeners()
    {
        var calls = new List<string>();
        var clicked = new SceneEvent<int>();
        clicked.AddSceneListener(v => calls.Add($"scene{v}"));
        // Held in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action<int> code = v => calls.Add($"code{v}");
        clicked.AddListener(code);
        clicked.AddListener(v => calls.Add($"other{v}"));
        clicked.Invoke(1);
        clicked.RemoveListener(code);
        clicked.Invoke(2);
        // Removes the listeners added from code, while the one added with AddSceneListener still
        // answers the third call.
        clicked.RemoveAllListeners();
        clicked.Invoke(3);
        Assert.Equal(new[] { "scene1", "code1", "other1", "scene2", "other2", "scene3" }, calls);
    }

    [Fact]
    public void ListenerAddedWhileInvokingRunsFromTheNextInvoke()
    {
        var count = 0;
        var clicked = new SceneEvent();
        // Each call adds one more counting listener. The first call runs none of them; the second
        // runs the one added before it and adds another that has not run yet, so the count is 1
        // and not 2.
        clicked.AddListener(() => clicked.AddListener(() => count++));
        clicked.Invoke();
        Assert.Equal(0, count);
        clicked.Invoke();
        Assert.Equal(1, count);
    }
}
