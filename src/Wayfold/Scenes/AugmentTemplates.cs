/*
 * Builds the object trees that stand for a recognised print and its items. Register ties each name
 * to a builder, which runs when the world's templates call for it. Image, equirectangular-named,
 * video and audio items start from Shell, which makes the root, the item child and its linked
 * Augment and BounceAnimation; the model template assembles these itself, because its item has a
 * loader in place of a mesh renderer. The builders leave content empty and only wire up the
 * components that later code fills.
 */
using System.Numerics;
using Wayfold.Engine.Media;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Recognition;
using Wayfold.Recognition.Augments;

namespace Wayfold.Scenes;

/// <summary>
/// The templates of a recognised print: its holder (the print's own picture first, the content container second)
/// and one template per kind of item, whose first child carries the item. The item planes are made so that the
/// layouts' turns and mirrored sizes leave pictures upright and the right way round on the print.
/// </summary>
public static class AugmentTemplates
{
    /// <summary>
    /// Each name serves both as the key in the template registry and as the name of the root object
    /// built.
    /// </summary>
    public const string Holder = "AugmentHolder";
    public const string Image = "AugmentImage";
    public const string Video = "AugmentVideo";
    public const string Audio = "AugmentAudio";
    public const string Eqi = "AugmentEqiImage";
    public const string Model = "AugmentModel";

    private const float VideoSide = 0.1f;
    private const float WaitingSize = 0.08f;

    /// <summary>
    /// Must run for a world before any of these templates is asked for there.
    /// </summary>
    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(Holder, BuildHolder);
        templates.Register(Image, w => Item(w, Image, withGif: true));
        templates.Register(Eqi, w => Item(w, Eqi, withGif: false));
        templates.Register(Video, BuildVideo);
        templates.Register(Audio, BuildAudio);
        templates.Register(Model, BuildModel);
    }

    /// <summary>A flat plane in x and z, facing up, whose picture reads upright once the layouts have turned it.</summary>
    public static Mesh ItemPlane() => new()
    {
        Name = "Item plane",
        Vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)],
        Uv = [new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    /// <summary>A small upright quad in x and y for videos, whose size the layouts multiply by ten.</summary>
    public static Mesh VideoQuad()
    {
        // Half of 0.1 is 0.05, so the corners lie at -0.05 and 0.05, and a size multiplied by ten
        // gives a side of 1.
        var h = VideoSide / 2f;
        return new Mesh
        {
            Name = "Video quad",
            Vertices = [new(-h, -h, 0f), new(h, -h, 0f), new(h, h, 0f), new(-h, h, 0f)],
            Uv = [new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    private static GameObject BuildHolder(World world)
    {
        var root = new GameObject(world, Holder) { Tag = Recognition.Holder.HolderTag };
        var holder = root.AddComponent<Recognition.Holder>();
        var picture = new GameObject(world, "TargetImage", root) { Layer = ImageTargetController.TrackingImageLayer };
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad();
        renderer.SharedMaterial = new Material(Shader.UnlitTexture);
        // The picture starts hidden; the Holder keeps a reference to it, through which it can be
        // shown.
        picture.SetActive(false);
        holder.TargetImage = picture;
        // Created after the picture, since the order of creation makes this the second child.
        new GameObject(world, "Content", root);
        return root;
    }

    /// <summary>
    /// The item sits on a child, so its size can change without touching the root's transform. Each
    /// call makes its own material, so a picture set on one item does not show up on another. The
    /// augment and its bounce animation refer to each other, and both links must be set.
    /// </summary>
    private static (GameObject Root, GameObject Item, Augment Augment) Shell(World world, string name, Mesh mesh, Shader shader, Vector3 size)
    {
        var root = new GameObject(world, name);
        var item = new GameObject(world, "Item", root);
        item.Transform.LocalScale = size;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(shader);
        var augment = item.AddComponent<Augment>();
        augment.ThisRenderer = renderer;
        augment.Mainbounce = item.AddComponent<BounceAnimation>();
        augment.Mainbounce.Augment = augment;
        return (root, item, augment);
    }

    private static GameObject Item(World world, string name, bool withGif)
    {
        // At a scale of zero the plane covers no area, so nothing is seen until the item is given
        // a size.
        var (root, item, augment) = Shell(world, name, ItemPlane(), Shader.UnlitTransparent, Vector3.Zero);
        if (withGif)
        {
            // The player is present but switched off, so a still picture does not run it; it reads
            // from the augment, which in turn holds it for switching on.
            var gif = item.AddComponent<GifPlayer>();
            gif.Source = augment;
            gif.Enabled = false;
            augment.Gif = gif;
        }

        return root;
    }

    private static GameObject BuildVideo(World world)
    {
        var (root, item, augment) = Shell(world, Video, VideoQuad(), Shader.UnlitTexture, Vector3.Zero);
        var player = item.AddComponent<VideoPlayer>();
        // Keeps the player from starting by itself when the item appears.
        player.PlayOnAwake = false;
        var media = item.AddComponent<VideoMediaPlayer>();
        media.Player = player;
        media.Screen = augment.ThisRenderer;
        // The key material is only stored on the augment: the renderer starts with the plain unlit
        // one from Shell. The key colour is pure green, with a threshold of 0.45.
        var key = new Material(Shader.ChromaKey);
        key.SetColor(Shader.KeyColorProperty, new Color(0f, 1f, 0f));
        key.SetFloat(Shader.ThresholdProperty, 0.45f);
        augment.NewMaterial = key;
        return root;
    }

    private static GameObject BuildAudio(World world)
    {
        // Unlike pictures and videos, a sound has a visible size of 0.08 from the start, because
        // its loudspeaker picture is ready at once.
        var (root, item, augment) = Shell(world, Audio, ItemPlane(), Shader.UnlitTransparent, Vector3.One * WaitingSize);
        // Shell has just set both the renderer and its material, so neither can be null here.
        augment.ThisRenderer!.SharedMaterial!.MainTexture = SpeakerPicture();
        item.AddComponent<SoundMediaPlayer>();
        return root;
    }

    private static GameObject BuildModel(World world)
    {
        var root = new GameObject(world, Model);
        var item = new GameObject(world, "Item", root);
        // The scale also applies to the loading cube below, which is a child of the item and so
        // shows with a side of 0.08 if the cube mesh measures 1.
        item.Transform.LocalScale = Vector3.One * WaitingSize;
        var augment = item.AddComponent<Augment>();
        augment.Loader = item.AddComponent<GltfModel>();
        augment.Mainbounce = item.AddComponent<BounceAnimation>();
        augment.Mainbounce.Augment = augment;
        var waiting = new GameObject(world, "Loading", item);
        var spinner = waiting.AddComponent<MeshRenderer>();
        spinner.Mesh = Mesh.Cube();
        spinner.SharedMaterial = new Material(Shader.UnlitTexture) { Color = new Color(0.85f, 0.85f, 0.85f) };
        // Handed to the augment so that the cube can be found again and hidden.
        augment.Loadindicat = waiting;
        return root;
    }

    // A loudspeaker in white on a round dark field, drawn once per item.
    private static Texture2D SpeakerPicture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's middle to the picture's centre at (32, 32). The corner
                // pixel is about 44.5 away, beyond the radius of 32, and so stays clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var inside = d < size / 2f;
                var body = x is > 16 and < 28 && y is > 24 and < 40;
                // The cone widens to the right: at x 28 the limit is 5.4, which takes y 27 to 37,
                // and at x 39 it is 15.3, which takes y 17 to 47. Body and cone are both symmetric
                // about y 32, so the shape looks the same upside down.
                var cone = x is >= 28 and < 40 && MathF.Abs(y - size / 2f) < (x - 22) * 0.9f;
                // Pixels lie row by row, so (3, 2) is at 2 * 64 + 3 = 131. The circle is tested
                // first, then the white shape, and what remains is the slightly see-through field.
                pixels[y * size + x] = !inside ? new Color32(0, 0, 0, 0)
                    : body || cone ? new Color32(255, 255, 255, 255) : new Color32(30, 36, 48, 230);
            }
        }

        texture.Apply();
        return texture;
    }
}
