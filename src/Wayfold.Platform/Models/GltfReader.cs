/*
 * Turns the bytes of a binary glTF file into a GltfScene, or null with an error. Read checks the
 * size, then has RequiredExtensions parse just the JSON chunk, and only then lets SharpGLTF load
 * the whole model. Convert walks the node tree of one scene, and Part copies each triangle mesh
 * into plain arrays. Positions, normals and matrices pass through GltfScene.ToEngine on the way,
 * so the result is wholly in the engine's frame.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using SharpGLTF.Schema2;
using Wayfold.Platform.Imaging;

namespace Wayfold.Platform.Models;

/// <summary>
/// Reads binary glTF. The file's required extensions are checked before anything else, so a model that needs what
/// this reader lacks (Draco meshes, for one) is refused with its reason instead of being half read.
/// </summary>
public static class GltfReader
{
    public const int MaxBytes = 32 * 1024 * 1024;
    /// <summary>
    /// A limit on area, not on side length: 4096 by 1024 comes to the same count.
    /// </summary>
    public const int MaxTexturePixels = 2048 * 2048;

    private const uint GlbMagic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;

    /// <summary>The required extensions this reader understands.</summary>
    public static IReadOnlySet<string> Supported { get; } = new HashSet<string>(StringComparer.Ordinal) { "KHR_materials_unlit" };

    public static GltfScene? Read(byte[] bytes, IImageCodec codec, out string? error)
    {
        if (bytes.Length > MaxBytes)
        {
            error = $"the model is larger than {MaxBytes / (1024 * 1024)} MB";
            return null;
        }

        // Null means no readable header or JSON, with the error already set; an empty list means
        // nothing is required and passes.
        if (RequiredExtensions(bytes, out error) is not { } required)
        {
            return null;
        }

        if (required.FirstOrDefault(e => !Supported.Contains(e)) is { } missing)
        {
            error = $"the model needs the extension {missing}, which this reader does not support";
            return null;
        }

        try
        {
            var model = ModelRoot.ParseGLB(bytes, new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
            return Convert(model, codec, out error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "the model could not be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The names in the JSON chunk's "extensionsRequired", or null when the bytes are no binary glTF.</summary>
    public static IReadOnlyList<string>? RequiredExtensions(ReadOnlySpan<byte> bytes, out string? error)
    {
        // Set first so that the early returns and the JSON catch below carry it; it is cleared
        // once the JSON has parsed.
        error = "the file is no binary glTF model";
        // The 12-byte file header and the 8-byte header of the first chunk make 20 bytes, so the
        // JSON text starts at byte 20.
        if (bytes.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != GlbMagic
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]) != JsonChunk)
        {
            return null;
        }

        // The comparison is made in 64 bits, so a huge unsigned length is refused before the cast
        // to int. A 120-byte file allows at most 100.
        var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (length > bytes.Length - 20)
        {
            return null;
        }

        try
        {
            using var json = JsonDocument.Parse(bytes.Slice(20, (int)length).ToArray());
            error = null;
            if (!json.RootElement.TryGetProperty("extensionsRequired", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            // The list is built here because the elements can't be read once the document is
            // disposed.
            return list.EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static GltfScene? Convert(ModelRoot model, IImageCodec codec, out string? error)
    {
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        if (scene is null)
        {
            error = "the model has no scene";
            return null;
        }

        var sourceNodes = new List<Node>();
        var nodes = new List<GltfNode>();
        // The box starts inside out, so the first corner placed sets both ends.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        // Adds a node before its children, so a parent's index is lower than theirs. Both lists
        // grow together: GltfScene.Sample uses one index for the two.
        void Visit(Node node, int parent, Matrix4x4 parentWorld)
        {
            var rest = GltfScene.ToEngine(node.LocalMatrix);
            // System.Numerics multiplies row vectors, so the node's own matrix comes first and its
            // parent's after it.
            var world = rest * parentWorld;
            var primitives = new List<GltfPrimitive>();
            foreach (var primitive in node.Mesh?.Primitives ?? [])
            {
                // An unusable part is left out, but its node stays, since children and animations
                // may depend on it.
                if (Part(primitive, codec) is not { } part)
                {
                    continue;
                }

                primitives.Add(part);
                foreach (var p in part.Positions)
                {
                    var placed = Vector3.Transform(p, world);
                    (min, max) = (Vector3.Min(min, placed), Vector3.Max(max, placed));
                }
            }

            var index = nodes.Count;
            sourceNodes.Add(node);
            nodes.Add(new GltfNode(node.Name ?? $"Node {index}", parent, rest, primitives));
            foreach (var child in node.VisualChildren)
            {
                Visit(child, index, world);
            }
        }

        foreach (var root in scene.VisualChildren)
        {
            Visit(root, -1, Matrix4x4.Identity);
        }

        // Still inside out means that no corner was placed; the box then shrinks to the origin.
        if (min.X > max.X)
        {
            (min, max) = (Vector3.Zero, Vector3.Zero);
        }

        // Names are the lookup keys, so unnamed animations are dropped and the first of a repeated
        // name wins; without the grouping a repeat would throw.
        var animations = model.LogicalAnimations.Where(a => a.Name is not null).GroupBy(a => a.Name).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        error = null;
        return new GltfScene(sourceNodes, nodes, animations, min, max);
    }

    private static GltfPrimitive? Part(MeshPrimitive primitive, IImageCodec codec)
    {
        // Only plain triangle lists are taken; strips, fans, lines and points are skipped, as are
        // parts without positions.
        if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES || primitive.GetVertexAccessor("POSITION") is not { } positions)
        {
            return null;
        }

        var corners = positions.AsVector3Array().Select(GltfScene.ToEngine).ToArray();
        var normals = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array().Select(GltfScene.ToEngine).ToArray();
        // Turns v upside down: 0.25 becomes 0.75.
        var uvs = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array().Select(uv => new Vector2(uv.X, 1f - uv.Y)).ToArray();
        // Three-component colours are not read and count as no colours.
        var colours = primitive.GetVertexAccessor("COLOR_0") is { Dimensions: DimensionType.VEC4 } shades ? shades.AsVector4Array().ToArray() : null;
        // Without indices the corners are used in order, three to a triangle: 0, 1, 2, then 3, 4,
        // 5.
        var indices = primitive.GetIndices()?.Select(i => (int)i).ToArray() ?? Enumerable.Range(0, corners.Length).ToArray();
        // White without a picture stands when the material is missing or has no base colour
        // channel.
        var colour = Vector4.One;
        DecodedImage? picture = null;
        if (primitive.Material?.FindChannel("BaseColor") is { } channel)
        {
            colour = channel.Color;
            if (channel.Texture?.PrimaryImage?.Content is { IsEmpty: false } image)
            {
                picture = codec.Decode(image.Content.Span, MaxTexturePixels);
            }
        }

        return new GltfPrimitive(corners, normals, uvs, colours, indices, colour, picture);
    }
}
