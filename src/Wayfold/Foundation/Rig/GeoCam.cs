using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>The AR camera that markers face, found by its tag.</summary>
public static class GeoCam
{
    public const string Tag = "GeoCam";

    public static Transform? Find(World world) => world.FindWithTag(Tag)?.Transform;
}
