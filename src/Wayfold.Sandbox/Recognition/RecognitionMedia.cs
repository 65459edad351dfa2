/*
 * Makes the media that recognised prints refer to, and names the files that are read from disk
 * instead. Make looks a name up in a table of maker functions, runs the one it finds and pairs the
 * bytes with the type ContentTypeOf derives from the extension. The picture makers draw on a Skia
 * surface and finish in Encode, the bell and the Draco model are written byte by byte, and the
 * lantern is built with SharpGLTF through AddBox and the accessor helpers. Nothing is cached here:
 * each call to Make does the work again, and RecognitionEndpoints keeps the result.
 */
using System.Numerics;
using System.Text;
using SharpGLTF.Schema2;
using SkiaSharp;

namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// The prints' content files. Pictures, the sound and the models are made here, the same bytes every time; the
/// animated picture and the videos are files made once by a tool and shipped under "static/recognition".
/// </summary>
public static class RecognitionMedia
{
    public const string HarbourPanel = "harbour-panel.png";
    public const string WebButton = "button-web.png";
    public const string PhoneButton = "button-phone.png";
    public const string HarbourVideo = "harbour.mp4";
    public const string Gulls = "gulls.gif";
    public const string Lantern = "lantern.glb";
    public const string Bell = "bell.wav";
    public const string GalleryThumb = "gallery-thumb.png";
    public const string Gallery360 = "gallery-360.jpg";
    public const string MuseumCard = "museum-card.png";
    public const string MarketVideo = "market-green.mp4";
    /// <summary>
    /// Neither shipped nor made, so Make returns null for it and the media route answers 404.
    /// </summary>
    public const string Missing = "stall-missing.png";
    public const string DracoModel = "stall-draco.glb";

    /// <summary>
    /// Joined to the static root when a shipped file is served, so those files must lie in a folder
    /// of this name.
    /// </summary>
    public const string StaticFolder = "recognition";

    /// <summary>The panel's flat centre, which a look at the screen can find.</summary>
    public static readonly SKColor PanelCentre = new(0xE6, 0x00, 0x7E);

    /// <summary>Files shipped as they are rather than made here.</summary>
    public static readonly IReadOnlySet<string> Shipped = new HashSet<string>(StringComparer.Ordinal) { HarbourVideo, Gulls, MarketVideo };

    /// <summary>
    /// Holds functions rather than bytes, so nothing is drawn until its name is asked for. A new
    /// entry needs an extension that ContentTypeOf knows, or it goes out as
    /// application/octet-stream.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Made = new(StringComparer.Ordinal)
    {
        [HarbourPanel] = () => Panel(400, 300, new SKColor(0x1E, 0x3A, 0x5F), PanelCentre),
        [WebButton] = () => Button(new SKColor(0x21, 0x78, 0xB5), web: true),
        [PhoneButton] = () => Button(new SKColor(0x2E, 0xA0, 0x5C), web: false),
        [GalleryThumb] = () => Panel(300, 200, new SKColor(0x55, 0x3C, 0x2A), new SKColor(0xE8, 0xC5, 0x6A)),
        [Gallery360] = () => Panorama(),
        [MuseumCard] = () => Panel(420, 150, new SKColor(0x3B, 0x2A, 0x4F), new SKColor(0xF2, 0xEC, 0xDC)),
        [Bell] = () => BellWav(),
        [Lantern] = () => LanternGlb(),
        [DracoModel] = () => DracoFlaggedGlb(),
    };

    /// <summary>The bytes and media type of a made file, or null when the name is not one.</summary>
    public static (byte[] Bytes, string ContentType)? Make(string file) =>
        Made.TryGetValue(file, out var make) ? (make(), ContentTypeOf(file)) : null;

    /// <summary>
    /// The extension is compared with its case, so ".PNG" would fall through to the default.
    /// </summary>
    public static string ContentTypeOf(string file) => Path.GetExtension(file) switch
    {
        ".png" => "image/png",
        ".jpg" => "image/jpeg",
        ".gif" => "image/gif",
        ".mp4" => "video/mp4",
        ".wav" => "audio/wav",
        ".glb" => "model/gltf-binary",
        _ => "application/octet-stream",
    };

    // A frame round a flat centre: the centre's colour stays exact after JPEG-free PNG encoding.
    private static byte[] Panel(int width, int height, SKColor frame, SKColor centre)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(frame);
        using var paint = new SKPaint { IsAntialias = false, Color = centre };
        // An eighth of the shorter side: 400 by 300 gives a border of 37.5 and a centre of 325 by
        // 225.
        var border = Math.Min(width, height) / 8f;
        canvas.DrawRect(border, border, width - 2 * border, height - 2 * border, paint);
        paint.Color = SKColors.White;
        // The strip along the top and the square in the top left corner break the symmetry, so a
        // flipped or turned panel can be told from an upright one.
        canvas.DrawRect(0, 0, width, 6, paint);
        canvas.DrawRect(0, 0, 24, 24, paint);
        return Encode(surface, SKEncodedImageFormat.Png);
    }

    // Without text, so that no font of the machine shows: a globe for the web, a handset for the phone.
    private static byte[] Button(SKColor colour, bool web)
    {
        using var surface = SKSurface.Create(new SKImageInfo(340, 100, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // The corners outside the rounded rectangle stay see-through, which PNG keeps.
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawRoundRect(0, 0, 340, 100, 30, 30, paint);
        paint.Color = SKColors.White;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 7;
        if (web)
        {
            canvas.DrawCircle(60, 50, 30, paint);
            // The narrow oval and the line across lie inside the circle and read as a meridian and
            // the equator.
            canvas.DrawOval(60, 50, 12, 30, paint);
            canvas.DrawLine(30, 50, 90, 50, paint);
        }
        else
        {
            // Angles run clockwise from three o'clock, so the stroke goes from the lower left over
            // the top to the right and leaves the lower right open.
            canvas.DrawArc(new SKRect(32, 22, 88, 78), 120, 240, false, paint);
        }

        // Back to filling, or the bars would be drawn as outlines. They start at 120, 172, 224 and
        // 276, and the last ends at 316, inside the 340 wide button.
        paint.Style = SKPaintStyle.Fill;
        for (var i = 0; i < 4; i++)
        {
            canvas.DrawRoundRect(120 + i * 52, 40, 40, 20, 8, 8, paint);
        }

        return Encode(surface, SKEncodedImageFormat.Png);
    }

    private static byte[] Panorama()
    {
        // Twice as wide as high, the shape of an equirectangular picture that covers 360 by 180
        // degrees.
        using var surface = SKSurface.Create(new SKImageInfo(1024, 512, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
            [new SKColor(0xF4, 0xE9, 0xD0), new SKColor(0x6B, 0x4F, 0x3A)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 1024, 512, paint);
        // A shader takes precedence over the paint's colour, so without this the eight blocks
        // would show the gradient.
        paint.Shader = null;
        for (var i = 0; i < 8; i++)
        {
            // Hues step by 45 degrees from 0 to 315, so no two blocks share one; the last block
            // ends at 988 of 1024.
            paint.Color = SKColor.FromHsl(i * 45f, 55, 45);
            canvas.DrawRect(40 + i * 124, 170, 80, 110, paint);
        }

        return Encode(surface, SKEncodedImageFormat.Jpeg);
    }

    private static byte[] Encode(SKSurface surface, SKEncodedImageFormat format)
    {
        using var image = surface.Snapshot();
        // The quality matters to the JPEG panorama; PNG keeps its pixels exact whatever the
        // number.
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A struck bell: two decaying partials, one and a half seconds of 16-bit mono at 22,050 Hz.</summary>
    private static byte[] BellWav()
    {
        const int rate = 22050;
        // 33,075 samples, which at two bytes each make 66,150 bytes of sound.
        const int samples = rate * 3 / 2;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first eight bytes: 36 of remaining header plus 66,150
        // gives 66,186. BinaryWriter writes little-endian, as WAV requires.
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        // The format chunk in its fixed order: chunk size, PCM, one channel, sample rate, bytes
        // per second, bytes per frame, bits per sample. A change of rate or sample width must be
        // carried through all of them.
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            var t = i / (double)rate;
            // The partials sum to at most 0.9, and 0.8 of that is 0.72 of full scale, about
            // 23,592, so the cast to short can't overflow. At 1.5 seconds the decay is down to
            // about 0.011, so the sound ends without a click.
            var value = Math.Exp(-3 * t) * (0.6 * Math.Sin(2 * Math.PI * 660 * t) + 0.3 * Math.Sin(2 * Math.PI * 1580 * t));
            writer.Write((short)(value * short.MaxValue * 0.8));
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A lantern: a coloured box on a stand that turns once about its upright in the animation "Spin".</summary>
    private static byte[] LanternGlb()
    {
        var model = ModelRoot.CreateModel();
        var material = model.CreateMaterial("Lantern glass");
        material.InitializeUnlit();
        var baseColour = material.FindChannel("BaseColor")!.Value;
        baseColour.Color = new Vector4(0.95f, 0.62f, 0.18f, 1f);
        var mesh = model.CreateMesh("Lantern");
        // The glass spans heights 0.2 to 0.8 and the stand 0 to 0.2, so they meet and the lantern
        // rests on the ground plane.
        AddBox(model, mesh, material, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.6f, 0.5f));
        AddBox(model, mesh, material, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var scene = model.UseScene("Lantern");
        var node = scene.CreateNode("Lantern");
        node.Mesh = mesh;
        var turns = new Dictionary<float, Quaternion>();
        // Five keys, a quarter turn every half second, end at two seconds in the starting pose, so
        // a loop has no jump. Quarter steps are needed because rotation is interpolated along the
        // shorter way: keys at 0 and 360 degrees alone would show no movement.
        for (var i = 0; i <= 4; i++)
        {
            turns[i * 0.5f] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
        }

        model.CreateAnimation(PrintContent.ModelAnimation).CreateRotationChannel(node, turns);
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Adds one primitive of 24 vertices and 36 indices to the mesh. Corners are repeated for each
    /// side because a shared vertex could carry only one shade.
    /// </summary>
    private static void AddBox(ModelRoot model, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var positions = new List<Vector3>();
        var shades = new List<Vector4>();
        var indices = new List<int>();
        var half = size / 2f;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var normal = axis * side;
                // Shifting the components gives a direction at right angles to the normal, and the
                // cross product gives the third. With this order u cross v equals the normal on
                // all six sides, which makes the corners below run counter-clockwise seen from
                // outside, glTF's front face.
                var u = new Vector3(normal.Y, normal.Z, normal.X);
                var v = Vector3.Cross(normal, u);
                // Read before this side's corners are added: it is the index of the first. The
                // shade uses the same count, from 0.55 on the first side to 1.0 on the sixth in
                // steps of 0.09.
                var start = positions.Count;
                // Each side a shade of its own, so that the unlit model shows its turn.
                var shade = 0.55f + 0.45f * (positions.Count / 4 % 6) / 5f;
                foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    // Scaled per component. For the glass's +X side with a and b at -1, (1, 1, -1)
                    // times (0.25, 0.3, 0.25) plus the centre gives (0.25, 0.8, -0.25).
                    positions.Add(centre + (normal + u * a + v * b) * half);
                    shades.Add(new Vector4(shade, shade, shade, 1f));
                }

                // Two triangles that share the diagonal from the first corner to the third and
                // keep the same winding.
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        }

        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", Vectors(model, positions));
        primitive.SetVertexAccessor("COLOR_0", Colours(model, shades));
        primitive.SetIndexAccessor(Indices(model, indices));
    }

    private static Accessor Vectors(ModelRoot model, List<Vector3> values)
    {
        // Three four-byte floats per vertex, tightly packed. The array fits exactly, so the
        // results of TryWriteBytes can be ignored.
        var bytes = new byte[values.Count * 12];
        for (var i = 0; i < values.Count; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12), values[i].X);
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12 + 4), values[i].Y);
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 12 + 8), values[i].Z);
        }

        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 12, BufferMode.ARRAY_BUFFER), 0, values.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3));
        return accessor;
    }

    private static Accessor Colours(ModelRoot model, List<Vector4> values)
    {
        // Four floats per vertex; the 16 here, in the offsets and in the stride must change
        // together.
        var bytes = new byte[values.Count * 16];
        for (var i = 0; i < values.Count; i++)
        {
            for (var c = 0; c < 4; c++)
            {
                BitConverter.TryWriteBytes(bytes.AsSpan(i * 16 + c * 4), values[i][c]);
            }
        }

        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 16, BufferMode.ARRAY_BUFFER), 0, values.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, List<int> values)
    {
        var bytes = new byte[values.Count * 4];
        for (var i = 0; i < values.Count; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), values[i]);
        }

        var accessor = model.CreateAccessor();
        // The stride is 0 because glTF index data is always packed. No index is negative, so the
        // int bytes read the same as unsigned ones.
        accessor.SetIndexData(model.UseBufferView(bytes, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, values.Count, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }

    /// <summary>A model that asks for Draco mesh compression, which a reader without it must refuse.</summary>
    private static byte[] DracoFlaggedGlb()
    {
        // The scene is empty and holds no compressed data; the entry in extensionsRequired alone
        // is what obliges a reader to refuse.
        var json = Encoding.UTF8.GetBytes(
            "{\"asset\":{\"version\":\"2.0\"},\"extensionsUsed\":[\"KHR_draco_mesh_compression\"]," +
            "\"extensionsRequired\":[\"KHR_draco_mesh_compression\"],\"scenes\":[{\"nodes\":[]}],\"scene\":0}");
        // GLB chunks must end on a four-byte boundary, so the length is rounded up: 157 would
        // become 160, and 160 stays.
        var padded = (json.Length + 3) / 4 * 4;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The total counts the 12-byte file header, the 8-byte chunk header and the padded JSON.
        writer.Write((uint)(12 + 8 + padded));
        writer.Write((uint)padded);
        writer.Write(0x4E4F534Au);
        writer.Write(json);
        for (var i = json.Length; i < padded; i++)
        {
            // Spaces are the padding GLB prescribes for JSON, and a parser skips them.
            writer.Write((byte)' ');
        }

        writer.Flush();
        return stream.ToArray();
    }
}
