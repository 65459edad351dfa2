/*
 * Loads a glTF model and plays one of its animations. Start launches Load, which downloads the
 * file, parses it on a worker task and returns to the sequence to build one object per node.
 * Update stays idle until `scene` is set, then poses every node from the chosen animation each
 * frame. The list `built` and the scene's nodes share the same indices, and both building and
 * sampling depend on that.
 */
using System.Collections;
using Wayfold.Engine.Collision;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.Sequences;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Models;
using Wayfold.Platform.Web;

namespace Wayfold.Recognition.Augments;

/// <summary>
/// A model item's model: fetched from <see cref="GLTFUri"/>, read off the main thread, built into engine meshes
/// under this object with a box collider round it, and moved by its animation <see cref="AniName"/> at
/// <see cref="Speed"/>. A model that can't be read is logged and leaves nothing behind.
/// </summary>
public sealed class GltfModel : Component
{
    public const string ModelRootName = "Model";

    public string GLTFUri { get; set; } = "";
    public string AniName { get; set; } = "";
    public bool LoadOnStart { get; set; } = true;

    /// <summary>
    /// Node transforms in the scene's node order: entry i is the object for node i.
    /// </summary>
    private readonly List<Transform> built = [];
    /// <summary>
    /// Set only after Build has finished, so Loaded and Update never see a half-built model.
    /// </summary>
    private GltfScene? scene;
    private float time;

    public float Speed { get; set; } = 1f;

    public bool Loaded => scene is not null;

    public string? Error { get; private set; }

    public float AnimationTime => time;

    protected override void Start()
    {
        if (LoadOnStart && GLTFUri.Length > 0)
        {
            StartSequence(Load());
        }
    }

    protected override void Update()
    {
        // An empty or unknown animation name leaves the nodes in the rest pose Build gave them, or
        // in the last pose sampled.
        if (scene is null || AniName.Length == 0 || !scene.AnimationNames.Contains(AniName))
        {
            return;
        }

        var duration = scene.Duration(AniName);
        time += World.Time.DeltaTime * Speed;
        // Wraps the running time so the animation loops: 2.5 s into a 2 s animation samples at
        // 0.5. A zero duration samples at 0, which avoids a remainder by zero.
        var at = duration > 0f ? time % duration : 0f;
        for (var i = 0; i < built.Count; i++)
        {
            built[i].SetFromMatrix(scene.Sample(i, AniName, at));
        }
    }

    private IEnumerator Load()
    {
        if (!World.Services.TryGet<IWebClient>(out var web) || !World.Services.TryGet<IImageCodec>(out var codec))
        {
            Fail("no web client or picture codec");
            yield break;
        }

        var request = web.GetAsync(GLTFUri);
        yield return new WaitForTask(request);
        if (!request.Result.IsSuccess)
        {
            Fail(request.Result.ErrorMessage ?? "the download failed");
            yield break;
        }

        var body = request.Result.Body;
        // Written by the worker task and read only after the wait below has ended, so the two
        // never touch it at once.
        string? problem = null;
        var reading = Task.Run(() => GltfReader.Read(body, codec, out problem));
        yield return new WaitForTask(reading);
        if (reading.Result is not { } read)
        {
            Fail(problem ?? "the model could not be read");
            yield break;
        }

        Build(read);
        scene = read;
    }

    /// <summary>
    /// Leaves `scene` null, so Loaded stays false and Error holds the reason.
    /// </summary>
    private void Fail(string reason)
    {
        Error = reason;
        World.Log.Warning($"The model {GLTFUri} is not shown: {reason}");
    }

    private void Build(GltfScene read)
    {
        var root = new GameObject(World, ModelRootName, GameObject) { Layer = GameObject.Layer };
        foreach (var node in read.Nodes)
        {
            // A negative parent means a top-level node. Any other parent is looked up in `built`,
            // so a parent must come before its children in the node list.
            var parent = node.Parent < 0 ? root : built[node.Parent].GameObject;
            var made = new GameObject(World, node.Name, parent) { Layer = GameObject.Layer };
            made.Transform.SetFromMatrix(node.Rest);
            foreach (var part in node.Primitives)
            {
                Part(made, part);
            }

            built.Add(made.Transform);
        }

        // Spans the model's bounds: a minimum of (0, 0, 0) and a maximum of (2, 4, 2) give centre
        // (1, 2, 1) and size (2, 4, 2).
        var box = root.AddComponent<BoxCollider>();
        box.Center = (read.Min + read.Max) / 2f;
        box.Size = read.Max - read.Min;
    }

    /// <summary>
    /// Each primitive gets a child object of its own, because one node can hold several, each with
    /// its own mesh and material.
    /// </summary>
    private static void Part(GameObject node, GltfPrimitive part)
    {
        var holder = new GameObject(node.World, "Mesh", node) { Layer = node.Layer };
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh
        {
            Vertices = part.Positions,
            Triangles = part.Indices,
            Uv = part.Uvs,
            Normals = part.Normals,
            Colors = part.Colours?.Select(c => (Color32)new Color(c.X, c.Y, c.Z, c.W)).ToArray(),
        };
        var material = new Material(Shader.UnlitTexture)
        {
            Color = new Color(part.BaseColour.X, part.BaseColour.Y, part.BaseColour.Z, part.BaseColour.W),
        };
        if (part.Texture is { } picture)
        {
            var texture = new Texture2D(picture.Width, picture.Height);
            texture.LoadRgbaTopDown(picture.Width, picture.Height, picture.Rgba);
            material.MainTexture = texture;
        }

        renderer.SharedMaterial = material;
    }
}
