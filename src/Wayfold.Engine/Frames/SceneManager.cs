using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>Scenes by name; a load takes effect at the start of the next frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    public Scene? Active { get; private set; }

    /// <summary>Raised after a scene's objects are built and woken.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene by name; a name that is not registered is logged and the current scene stays.</summary>
    public bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"No scene named \"{name}\" is registered; staying in \"{Active?.Name ?? "no scene"}\".");
            return false;
        }

        pending = name;
        return true;
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null)
        {
            return;
        }

        var name = pending;
        pending = null;
        var roots = world.Roots;
        while (roots.Count > 0)
        {
            roots[^1].GameObject.Destroy();
        }

        world.ForgetMissedPeers();
        var scene = new Scene(world, name);
        Active = scene;
        world.Lifecycle.BeginBuild();
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            world.Log.Error($"Building scene '{name}' failed: {e.Message}", e);
        }
        finally
        {
            world.Lifecycle.EndBuild(null);
        }
        Loaded?.Invoke(scene);
    }
}
