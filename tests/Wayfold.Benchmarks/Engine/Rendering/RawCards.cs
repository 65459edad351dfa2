/*
 * Draws every marker card through rlgl as textured quads, as the engine-free side of a comparison.
 * The constructor uploads the fonts and the picture and resolves text to glyph indices, so it
 * needs an open window with a graphics context, and so does Dispose. DrawFrame then walks the
 * cards, and DrawCard places a background, a picture and two lines of text, all of which end in
 * Quad. Layout is in card units measured from the card's lower left corner, and the card scale
 * turns them into world units on the way to Quad.
 */
using System.Numerics;
using Wayfold.Engine.Raylib;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Wayfold.Benchmarks.Engine.Rendering;

/// <summary>
/// The marker cards drawn straight with raylib: quads and glyphs through rlgl in a 3D mode, glyph indices looked up
/// once beforehand, so that this is the least work that draws the same frame.
/// </summary>
internal sealed unsafe class RawCards : IDisposable
{
    private readonly Rl.Font regular;
    private readonly Rl.Font bold;
    private readonly Rl.Texture2D picture;
    private readonly int[][] titleGlyphs = new int[MarkerCards.Count][];
    private readonly int[] lineGlyphs;

    public RawCards(Wayfold.Engine.Rendering.Texture2D source)
    {
        regular = Load("DejaVuSans.ttf");
        bold = Load("DejaVuSans-Bold.ttf");
        var rgba = source.ToRgbaTopDown();
        fixed (byte* data = rgba)
        {
            // The image only borrows the pinned pixels. They are uploaded during the call below,
            // so the pointer need not outlive the fixed block.
            var image = new Rl.Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            picture = Rl.Raylib.LoadTextureFromImage(image);
        }
        for (var i = 0; i < MarkerCards.Count; i++)
        {
            // An index is valid only for the font it was looked up in: titles go with bold, the
            // shared line with regular.
            titleGlyphs[i] = Indices(bold, MarkerCards.Title(i));
        }

        lineGlyphs = Indices(regular, MarkerCards.Line);
    }

    public void DrawFrame()
    {
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(48, 77, 120, 255));
        Rl.Raylib.BeginMode3D(new Rl.Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, Rl.CameraProjection.Perspective));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // With depth writes off, overlap is settled by drawing order alone, so card 0 comes last
        // and ends up on top.
        for (var i = MarkerCards.Count - 1; i >= 0; i--)
        {
            DrawCard(i);
        }

        // rlgl only collects vertices until a flush. The batch has to go out here, while the depth
        // mask is still off, or the cards would be drawn with depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Rl.Raylib.UnloadFont(regular);
        Rl.Raylib.UnloadFont(bold);
        Rl.Raylib.UnloadTexture(picture);
    }

    private void DrawCard(int i)
    {
        var p = MarkerCards.Position(i);
        // Z is negated because this camera looks down negative Z.
        var centre = new Vector3(p.X, p.Y, -p.Z);
        var s = MarkerCards.Scale;
        float w = MarkerCards.Width * s, h = MarkerCards.Height * s;
        var lowerLeft = centre - new Vector3(w / 2f, h / 2f, 0f);
        Quad(Rlgl.GetTextureIdDefault(), lowerLeft, w, h, 0f, 0f, 1f, 1f, new Rl.Color(255, 255, 255, 230));
        // The picture is 80 units square, 10 in from the left and centred in height. V runs from 1
        // at the bottom to 0 at the top because its rows were uploaded top row first.
        Quad(picture.Id, lowerLeft + new Vector3(10f * s, (MarkerCards.Height / 2f - 40f) * s, 0f), 80f * s, 80f * s, 0f, 1f, 1f, 0f, Rl.Color.White);
        float titleHeight = MarkerCards.TitleSize * 1.17f, lineHeight = MarkerCards.LineSize * 1.17f;
        // Centres the two-line block: half its height above the card's middle. The second line's
        // top is one title height lower.
        var top = MarkerCards.Height / 2f + (titleHeight + lineHeight) / 2f;
        Text(bold, titleGlyphs[i], MarkerCards.TitleSize, lowerLeft, 100f, top);
        Text(regular, lineGlyphs, MarkerCards.LineSize, lowerLeft, 100f, top - titleHeight);
    }

    private static void Text(Rl.Font font, int[] glyphs, float size, Vector3 lowerLeft, float x, float top)
    {
        float s = MarkerCards.Scale, k = size / font.BaseSize;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var color = new Rl.Color(26, 26, 26, 255);
        foreach (var g in glyphs)
        {
            var info = font.Glyphs[g];
            var rec = font.Recs[g];
            if (info.Value != ' ')
            {
                // Glyph offsets count down from the top of the line while world Y goes up, so the
                // quad's bottom edge is the top less offset and glyph height.
                var corner = lowerLeft + new Vector3((x + info.OffsetX * k) * s, (top - (info.OffsetY + rec.Height) * k) * s, 0f);
                Quad(font.Texture.Id, corner, rec.Width * k * s, rec.Height * k * s,
                    rec.X / tw, (rec.Y + rec.Height) / th, (rec.X + rec.Width) / tw, rec.Y / th, color);
            }
            x += info.AdvanceX * k;
        }
    }

    private static void Quad(uint texture, Vector3 lowerLeft, float w, float h, float u0, float v0, float u1, float v1, Rl.Color c)
    {
        // Flushes the batch first if four more vertices would not fit, so a quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(lowerLeft.X, lowerLeft.Y, lowerLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(lowerLeft.X, lowerLeft.Y + h, lowerLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(lowerLeft.X + w, lowerLeft.Y + h, lowerLeft.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(lowerLeft.X + w, lowerLeft.Y, lowerLeft.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rl.Font Load(string file)
    {
        var codepoints = FontLoader.Codepoints();
        var bytes = File.ReadAllBytes(Path.Combine(FontLoader.FontFolder, file));
        var font = Rl.Raylib.LoadFontFromMemory(".ttf", bytes, FontLoader.BaseSize, codepoints, codepoints.Length);
        // Trilinear filtering reads between mipmap levels, so the levels are generated before the
        // filter is set.
        Rl.Raylib.GenTextureMipmaps(ref font.Texture);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return font;
    }

    private static int[] Indices(Rl.Font font, string text) =>
        text.EnumerateRunes().Select(r => Rl.Raylib.GetGlyphIndex(font, r.Value)).ToArray();
}
