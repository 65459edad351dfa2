/*
 * Keeps builder functions by name and runs the matching one anew for each instantiation. Both
 * Instantiate overloads go through Build, which runs the builder, then renames, parents and
 * optionally places its root, all between the lifecycle's BeginBuild and EndBuild. A name must be
 * registered before it is instantiated; registering it again replaces the builder.
 */
using System.Numerics;

namespace Wayfold.Engine.Objects;

/// <summary>Named builders of object trees, instantiated as "&lt;name&gt;(Clone)".</summary>
public sealed class TemplateRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> builders = new();

    internal TemplateRegistry(World world) => this.world = world;

    public void Register(string name, Func<World, GameObject> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Makes a fresh tree under <paramref name="parent"/>, keeping the template's own local placement.</summary>
    public GameObject Instantiate(string name, Transform? parent = null) => Build(name, parent, null);

    /// <summary>Makes a fresh tree under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Instantiate(string name, Transform? parent, Vector3 position, Quaternion rotation) =>
        Build(name, parent, (position, rotation));

    private GameObject Build(string name, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No template named '{name}' is registered.", nameof(name));
        }

        GameObject? root = null;
        world.Lifecycle.BeginBuild();
        try
        {
            root = builder(world) ?? throw new InvalidOperationException($"Template '{name}' built no object.");
            root.Name = name + "(Clone)";
            root.Transform.SetParent(parent, worldPositionStays: false);
            if (placement is { } p)
            {
                // Must follow SetParent: these setters convert world values through the current
                // parent, and parenting afterwards would keep the numbers as local ones.
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }
        }
        finally
        {
            // Runs on failure too, so each BeginBuild is paired; root is still null here if the
            // builder threw or returned null.
            world.Lifecycle.EndBuild(root);
        }
        return root;
    }
}
