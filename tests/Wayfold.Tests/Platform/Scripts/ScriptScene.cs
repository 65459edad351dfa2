using Microsoft.Extensions.Logging;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Location;
using Wayfold.Platform.Scripts;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Scripts;

/// <summary>A test world with the desktop's virtual phone and simulated receiver, for playing scripts in.</summary>
internal sealed class ScriptScene
{
    public ScriptScene(bool withDevices = true)
    {
        Phone = new VirtualPhone(clock: Test.Clock);
        Receiver = new SimulatedLocationService(new LocationSettings { StartSeconds = 0 }, Test.Clock);
        if (withDevices)
        {
            World.Services.Set<ICompass>(Phone);
            World.Services.Set<IGyroscope>(Phone);
            World.Services.Set<ILocationService>(Receiver);
        }
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public VirtualPhone Phone { get; }

    public SimulatedLocationService Receiver { get; }

    public IEnumerable<string> Warnings => Test.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public ScriptPlayer Play(string script, string file = "s.txt") =>
        ScriptPlayer.Attach(World, RunScriptParser.Parse(script, file, []));

    public void RunSeconds(double seconds) => Test.RunSeconds(seconds);

    public void RunFrames(int frames) => Test.Host.RunFrames(frames);
}
