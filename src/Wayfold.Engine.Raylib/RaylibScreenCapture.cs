/*
 * Copies the drawn frame into a texture and turns textures into PNG bytes. Both methods pass
 * pixels as four-byte RGBA rows, top row first, between managed objects and raylib's native
 * memory. What raylib allocates must be given back to raylib.
 */
using Wayfold.Engine.Rendering;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Wayfold.Engine.Raylib;

/// <summary>Reads the frame drawn so far from the window's back buffer; encodes PNGs with raylib's writer.</summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    public Texture2D Capture()
    {
        // Raylib queues draw calls, so without this flush the latest ones would be missing from
        // the image.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidOperationException("The screen could not be read.");
            }

            var texture = new Texture2D(image.Width, image.Height);
            texture.LoadRgbaTopDown(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            return texture;
        }
        finally
        {
            // Runs when the check above throws as well, so the native pixels are released either
            // way.
            Rl.Raylib.UnloadImage(image);
        }
    }

    public byte[] EncodePng(Texture2D texture)
    {
        var rgba = texture.ToRgbaTopDown();
        fixed (byte* data = rgba)
        {
            var image = new Rl.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            var size = 0;
            // Raylib reads the type as a C string, hence the explicit zero byte.
            fixed (byte* type = ".png\0"u8)
            {
                var png = Rl.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (png == null || size <= 0)
                {
                    throw new InvalidOperationException("The picture could not be encoded as PNG.");
                }

                // The copy must come before MemFree, which ends the native buffer's life.
                var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
                Rl.Raylib.MemFree(png);
                return bytes;
            }
        }
    }
}
