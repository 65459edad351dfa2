using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>
/// Loads the TrueType font shipped beside the app (DejaVu Sans, see Fonts/LICENSE) into atlases: Latin (with
/// Vietnamese), Greek, Cyrillic, punctuation, currency, arrows and the common symbols, rendered large with mipmaps
/// so that small and world-space text stay sharp.
/// </summary>
public static unsafe class FontLoader
{
    public const int BaseSize = 48;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0x24F), (0x370, 0x3FF), (0x400, 0x45F), (0x1E00, 0x1EFF), (0x2000, 0x204F),
        (0x20A0, 0x20BF), (0x2100, 0x214F), (0x2190, 0x21FF), (0x25A0, 0x25FF), (0x2600, 0x266F), (0x2713, 0x2717),
    ];

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The shipped family; throws with the missing path when a file is not there.</summary>
    public static UI.Font LoadShipped()
    {
        return new UI.Font("DejaVu Sans",
            LoadFace(Path.Combine(FontFolder, "DejaVuSans.ttf")),
            LoadFace(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")),
            LoadFace(Path.Combine(FontFolder, "DejaVuSans-Oblique.ttf")),
            LoadFace(Path.Combine(FontFolder, "DejaVuSans-BoldOblique.ttf")));
    }

    /// <summary>The characters the atlases hold.</summary>
    public static int[] Codepoints() => Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    public static FontFace LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font file is missing: {path}", path);
        }

        var codepoints = Codepoints();
        var bytes = File.ReadAllBytes(path);
        var font = Rl.Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new InvalidDataException($"The font file could not be read: {path}");
        }

        Rl.Raylib.GenTextureMipmaps(ref font.Texture);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        float w = font.Texture.Width, h = font.Texture.Height;
        var glyphs = new List<Glyph>(font.GlyphCount);
        var lineHeight = 0f;
        var ascent = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // A glyph without a picture (every space but the plain one) gets no advance from the rasteriser:
            // it takes the one the font's own tables give.
            var advance = info.AdvanceX > 0 ? info.AdvanceX : TrueTypeAdvances.Of(bytes, info.Value, BaseSize) ?? rec.Width;
            glyphs.Add(new Glyph(info.Value, advance, info.OffsetX, info.OffsetY,
                rec.Width, rec.Height, rec.X / w, rec.Y / h, (rec.X + rec.Width) / w, (rec.Y + rec.Height) / h));
            if (info.Value is >= 'A' and <= 'z')
            {
                lineHeight = MathF.Max(lineHeight, info.OffsetY + rec.Height);
            }

            if (info.Value == 'H')
            {
                ascent = info.OffsetY + rec.Height;
            }
        }
        var atlas = new HostTexture(font.Texture.Width, font.Texture.Height, new GpuTexture(font.Texture));
        return new FontFace(BaseSize, lineHeight > 0f ? lineHeight : BaseSize * 1.2f, atlas, glyphs, ascent > 0f ? ascent : null);
    }
}
