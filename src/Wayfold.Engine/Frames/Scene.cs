using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Frames;

/// <summary>A loaded scene; its builder creates its objects. Loading another scene destroys them all.</summary>
public sealed class Scene
{
    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }

    public string Name { get; }

    public override string ToString() => Name;
}
