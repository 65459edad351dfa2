/*
 * Decodes and encodes pictures with SkiaSharp, as unpremultiplied RGBA with four bytes a pixel. A
 * decode opens the bytes with Open, checks the size with Fits before a pixel buffer is allocated,
 * then draws through DecodeFrame or, when scaling down, DecodeAt. Bytes that can't be opened or
 * drawn give null. Open hands out two native objects, the codec and its data, and its caller must
 * dispose both.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Wayfold.Platform.Imaging;

public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>
    /// Used for an animation frame that states no positive duration, so that it still stays up for
    /// a while.
    /// </summary>
    private const int DefaultFrameMs = 100;

    public (int Width, int Height)? ReadSize(ReadOnlySpan<byte> bytes)
    {
        using var codec = Open(bytes, out var data);
        using (data)
        {
            return codec is null ? null : (codec.Info.Width, codec.Info.Height);
        }
    }

    public DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxPixels)
    {
        using var codec = Open(bytes, out var data);
        using (data)
        {
            // Prior index -1 tells the codec that the buffer holds no earlier frame.
            return codec is null || !Fits(codec.Info, maxPixels) ? null : DecodeFrame(codec, 0, -1, null);
        }
    }

    public DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxPixels, int maxSide)
    {
        using var codec = Open(bytes, out var data);
        using (data)
        {
            if (codec is null || !Fits(codec.Info, maxPixels))
            {
                return null;
            }

            var (width, height) = (codec.Info.Width, codec.Info.Height);
            // A maxSide of zero or less means no limit, and a picture that already fits is not
            // enlarged.
            if (maxSide <= 0 || (width <= maxSide && height <= maxSide))
            {
                return DecodeFrame(codec, 0, -1, null);
            }

            // The smaller ratio makes both sides fit: 4000 x 1000 with maxSide 1000 gives
            // min(0.25, 1) = 0.25, so 1000 x 250. The lower clamp matters for thin pictures: 5000
            // x 1 would otherwise round to a height of 0.
            var scale = Math.Min((float)maxSide / width, (float)maxSide / height);
            var target = new SKImageInfo(Math.Clamp((int)MathF.Round(width * scale), 1, maxSide),
                Math.Clamp((int)MathF.Round(height * scale), 1, maxSide), SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Where the format allows it (JPEG, by eighths) the codec decodes straight at a smaller size.
            var nearer = codec.GetScaledDimensions(scale);
            // If decoding at the reduced size fails, the full size is tried; Resize then makes up
            // whatever difference to the target remains.
            using var decoded = DecodeAt(codec, nearer) ?? DecodeAt(codec, new SKSizeI(width, height));
            if (decoded is null)
            {
                return null;
            }

            using var scaled = decoded.Resize(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return scaled is null ? null : new DecodedImage(target.Width, target.Height, scaled.Bytes);
        }
    }

    public IReadOnlyList<GifFrame>? DecodeFrames(ReadOnlySpan<byte> bytes, int maxPixels, int maxFrames = 500)
    {
        using var codec = Open(bytes, out var data);
        using (data)
        {
            if (codec is null || !Fits(codec.Info, maxPixels))
            {
                return null;
            }

            var infos = codec.FrameInfo;
            if (infos.Length == 0)
            {
                return DecodeFrame(codec, 0, -1, null) is { } still ? [new GifFrame(still, 0)] : null;
            }

            var frames = new List<GifFrame>();
            // At least one frame is attempted, even when maxFrames is zero or negative.
            var count = Math.Min(infos.Length, Math.Max(1, maxFrames));
            for (var i = 0; i < count; i++)
            {
                var required = infos[i].RequiredFrame;
                // A frame 3 that builds on frame 1 starts from frames[1]. The index fits because
                // the list is filled in order without gaps; RequiredFrame is negative for a frame
                // that stands alone.
                var previous = required >= 0 && required < frames.Count ? frames[required].Image : null;
                // Later frames may build on the one that failed, so decoding stops there and keeps
                // the frames before it.
                if (DecodeFrame(codec, i, previous is null ? -1 : required, previous) is not { } image)
                {
                    break;
                }

                var duration = infos[i].Duration > 0 ? infos[i].Duration : DefaultFrameMs;
                frames.Add(new GifFrame(image, duration));
            }

            return frames.Count == 0 ? null : frames;
        }
    }

    public byte[] EncodePng(DecodedImage image) => Encode(image, SKEncodedImageFormat.Png, 100);

    public byte[] EncodeJpeg(DecodedImage image, int quality) =>
        Encode(image, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static byte[] Encode(DecodedImage image, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Copying the shorter of the two lengths keeps an Rgba array that is too long from running
        // past the bitmap's memory.
        Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), Math.Min(image.Rgba.Length, info.BytesSize));
        using var encoded = bitmap.Encode(format, quality);
        return encoded.ToArray();
    }

    /// <summary>
    /// The data is handed out separately because it needs disposing even when no codec could be
    /// created from it.
    /// </summary>
    private static SKCodec? Open(ReadOnlySpan<byte> bytes, out SKData? data)
    {
        data = bytes.IsEmpty ? null : SKData.CreateCopy(bytes);
        return data is null ? null : SKCodec.Create(data);
    }

    /// <summary>
    /// The product is taken as a long: 65536 x 65536 would wrap to 0 as an int and pass the bound.
    /// </summary>
    private static bool Fits(SKImageInfo info, int maxPixels) =>
        info.Width > 0 && info.Height > 0 && (long)info.Width * info.Height <= maxPixels;

    /// <summary>
    /// On success the bitmap belongs to the caller, who must dispose it; on failure it is disposed
    /// here.
    /// </summary>
    private static SKBitmap? DecodeAt(SKCodec codec, SKSizeI size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput)
        {
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    // The codec draws a frame over the one it depends on, which need not be the frame just before it.
    private static DecodedImage? DecodeFrame(SKCodec codec, int index, int priorIndex, DecodedImage? previous)
    {
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The earlier frame is cloned because the codec draws into the array in place, and that
        // frame is already part of the result.
        var pixels = previous is null ? new byte[info.BytesSize] : (byte[])previous.Rgba.Clone();
        var options = new SKCodecOptions(index, priorIndex);
        // Pinning keeps the array from being moved while native code writes to its address.
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes, options);
        }
        finally
        {
            pinned.Free();
        }

        // IncompleteInput counts as success, so a truncated file still gives the part that could
        // be drawn.
        return result is SKCodecResult.Success or SKCodecResult.IncompleteInput
            ? new DecodedImage(info.Width, info.Height, pixels)
            : null;
    }
}
