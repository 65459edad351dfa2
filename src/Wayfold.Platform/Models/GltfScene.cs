using System.Numerics;
using SharpGLTF.Schema2;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Models;

/// <summary>
/// A binary glTF model in the engine's frame (z turned around, since glTF's frame is right-handed): its nodes
/// with their meshes, the rest size of the whole, and its animations sampled by name and time.
/// </summary>
public sealed class GltfScene
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly List<Node> sourceNodes;
    private readonly Dictionary<string, Animation> animations;

    internal GltfScene(List<Node> sourceNodes, List<GltfNode> nodes, Dictionary<string, Animation> animations, Vector3 min, Vector3 max)
    {
        this.sourceNodes = sourceNodes;
        this.animations = animations;
        Nodes = nodes;
        Min = min;
        Max = max;
    }

    /// <summary>Every node, parents before their children.</summary>
    public IReadOnlyList<GltfNode> Nodes { get; }

    public IReadOnlyCollection<string> AnimationNames => animations.Keys;

    /// <summary>The corners of the box round the model at rest.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public float Duration(string animation) => animations.TryGetValue(animation, out var found) ? found.Duration : 0f;

    /// <summary>A node's local matrix at a time of an animation, or its rest matrix when the animation is unknown.</summary>
    public Matrix4x4 Sample(int node, string animation, float time) =>
        animations.TryGetValue(animation, out var found)
            ? ToEngine(sourceNodes[node].GetLocalTransform(found, time).Matrix)
            : Nodes[node].Rest;

    internal static Matrix4x4 ToEngine(Matrix4x4 gltf) => FlipZ * gltf * FlipZ;

    internal static Vector3 ToEngine(Vector3 gltf) => new(gltf.X, gltf.Y, -gltf.Z);
}

/// <summary>One node: its name, its parent's index (-1 for a root), its local matrix at rest and its mesh parts.</summary>
public sealed record GltfNode(string Name, int Parent, Matrix4x4 Rest, IReadOnlyList<GltfPrimitive> Primitives);

/// <summary>One drawable part: triangles with their corners, and the base colour or picture of its material.</summary>
public sealed record GltfPrimitive(Vector3[] Positions, Vector3[]? Normals, Vector2[]? Uvs, Vector4[]? Colours, int[] Indices, Vector4 BaseColour, DecodedImage? Texture);
