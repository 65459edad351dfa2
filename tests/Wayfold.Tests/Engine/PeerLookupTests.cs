/*
 * Checks how components look up peers in a scene and how failed lookups are logged. Build
 * registers two small scenes and loads one, the headless host runs frames, and Seeker repeats its
 * lookups in each Update. The host writes to a CollectingLogger, whose entries the tests then
 * compare.
 */
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine;

public class PeerLookupTests
{
    private readonly CollectingLogger log = new();
    private readonly HeadlessHost host;

    public PeerLookupTests() => host = new HeadlessHost(loggerFactory: log);

    private World World => host.World;

    /// <summary>
    /// The filter runs again at each read, so it reflects what has been logged by then.
    /// </summary>
    private IEnumerable<string> Warnings => log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Seeks its peers every frame, as a component that waits for a peer to appear does.</summary>
    private sealed class Seeker : Component
    {
        public Peer? ByType { get; private set; }

        public GameObject? ByName { get; private set; }

        protected override void Update()
        {
            ByType = FindPeer<Peer>();
            ByName = FindPeer("Lamp");
            // The result is dropped because this call matters only for the level of its log entry.
            FindPeer("Spare", optional: true);
        }
    }

    private sealed class Peer : Component
    {
    }

    private void Build(bool withPeers)
    {
        World.Scenes.Register("Empty", s =>
        {
            new GameObject(s.World, "One").AddComponent<Seeker>();
            new GameObject(s.World, "Two").AddComponent<Seeker>();
        });
        World.Scenes.Register("Full", s =>
        {
            new GameObject(s.World, "One").AddComponent<Seeker>();
            new GameObject(s.World, "Lamp").AddComponent<Peer>();
        });
        World.Scenes.Load(withPeers ? "Full" : "Empty");
    }

    [Fact]
    public void MissingPeersAreLoggedOncePerKindOfComponentAndOptionalOnesAsInformation()
    {
        Build(withPeers: false);
        host.RunFrames(10);
        // Two Seekers over ten frames miss each peer twenty times, yet one warning per missing
        // peer remains, naming the first object.
        Assert.Equal(
            ["Seeker on 'One' found no Peer in the scene", "Seeker on 'One' found no object \"Lamp\" in the scene"],
            Warnings);
        var info = Assert.Single(log.Entries, e => e.Level == LogLevel.Information);
        Assert.Equal("Seeker on 'One' found no object \"Spare\" in the scene", info.Message);
        Assert.Null(World.FindObjectOfType<Seeker>()!.ByType);
    }

    [Fact]
    public void PresentPeersAreFoundByTypeAndByNameWithoutALogEntry()
    {
        Build(withPeers: true);
        host.RunFrames(2);
        var seeker = World.FindObjectOfType<Seeker>()!;
        Assert.Same(World.FindObjectOfType<Peer>(), seeker.ByType);
        Assert.Same(World.Find("Lamp"), seeker.ByName);
        // "Spare" is absent from this scene too, but an optional miss is logged below warning
        // level and does not count here.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ANewSceneReportsItsMissingPeersAfresh()
    {
        Build(withPeers: false);
        host.RunFrames(2);
        World.Scenes.Load("Empty");
        host.RunFrames(2);
        // Two warnings for each of the two loads. Without the reset on loading, the count would
        // stay at 2.
        Assert.Equal(4, Warnings.Count());
    }
}
