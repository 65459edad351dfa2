/*
 * Packs a town centre and a place's index into a short text id, and reads them back without any
 * lookup. Make and TryRead mirror each other, so a change to the byte layout must be made in both.
 * Photo references extend an id with a suffix, which TrySplitPhotoReference cuts off by position.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Wayfold.Sandbox.World;

/// <summary>
/// Place ids carry the town centre they belong to, so that a details or photo request finds its place without
/// the sandbox remembering earlier searches. A check sum makes an id that was never handed out unknown.
/// </summary>
public static class PlaceIds
{
    private const string Prefix = "WF";
    private const string PhotoSeparator = "-ph";
    private const int IdLength = 18;
    /// <summary>
    /// Four bytes of latitude, four of longitude, one of index and three of check sum. Twelve bytes
    /// give exactly 16 base64 characters without padding, which with the prefix makes IdLength 18.
    /// </summary>
    private const int Bytes = 12;
    private const int Checked = 9;

    public static string Make(int centreLatE5, int centreLngE5, int index)
    {
        Span<byte> bytes = stackalloc byte[Bytes];
        BinaryPrimitives.WriteInt32BigEndian(bytes, centreLatE5);
        BinaryPrimitives.WriteInt32BigEndian(bytes[4..], centreLngE5);
        // One byte holds the index, so anything outside 0 to 255 throws OverflowException instead
        // of wrapping onto another place.
        bytes[8] = checked((byte)index);
        CheckSum(bytes[..Checked], bytes[Checked..]);
        return Prefix + Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');
    }

    public static bool TryRead(string? placeId, out int centreLatE5, out int centreLngE5, out int index)
    {
        centreLatE5 = centreLngE5 = index = 0;
        if (placeId is null || placeId.Length != IdLength || !placeId.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }
        Span<byte> bytes = stackalloc byte[Bytes];
        Span<byte> check = stackalloc byte[Bytes - Checked];
        var base64 = placeId[Prefix.Length..].Replace('-', '+').Replace('_', '/');
        // Padding or white space among the 16 characters decodes to fewer bytes, which the written
        // count catches.
        if (!Convert.TryFromBase64String(base64, bytes, out var written) || written != Bytes)
        {
            return false;
        }
        CheckSum(bytes[..Checked], check);
        if (!check.SequenceEqual(bytes[Checked..]))
        {
            return false;
        }
        centreLatE5 = BinaryPrimitives.ReadInt32BigEndian(bytes);
        centreLngE5 = BinaryPrimitives.ReadInt32BigEndian(bytes[4..]);
        index = bytes[8];
        // Degrees times 100,000, so 90 degrees is 9,000,000. The out values are already set here;
        // use them only when the result is true.
        return Math.Abs(centreLatE5) <= 90_00000 && Math.Abs(centreLngE5) <= 180_00000;
    }

    public static string PhotoReference(string placeId, int photoIndex) => placeId + PhotoSeparator + photoIndex;

    public static bool TrySplitPhotoReference(string? reference, out string placeId, out int photoIndex)
    {
        placeId = "";
        photoIndex = 0;
        // The suffix is looked for at its fixed place, not searched for, since the id's own
        // characters may include "-ph". At least one digit must follow, so the shortest reference
        // has 22 characters.
        var digitsAt = IdLength + PhotoSeparator.Length;
        if (reference is null || reference.Length <= digitsAt
            || string.CompareOrdinal(reference, IdLength, PhotoSeparator, 0, PhotoSeparator.Length) != 0
            || !int.TryParse(reference.AsSpan(digitsAt), NumberStyles.None, CultureInfo.InvariantCulture, out photoIndex))
        {
            return false;
        }
        // The id is only cut out here; its check sum is TryRead's concern.
        placeId = reference[..IdLength];
        return true;
    }

    private static void CheckSum(ReadOnlySpan<byte> data, Span<byte> sum)
    {
        // SHA-256 fills 32 bytes, of which the leading ones that fit the caller's span are kept.
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(data, hash);
        hash[..sum.Length].CopyTo(sum);
    }
}
