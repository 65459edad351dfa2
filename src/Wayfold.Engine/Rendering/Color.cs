/*
 * Holds a colour as four floats and converts it to and from the byte-channel Color32. Parsing
 * works in bytes: both hex text and the name table yield a Color32, which the implicit operator
 * then turns into floats. Going the other way clamps and rounds each channel, so values outside 0
 * to 1 survive in this type but not in a Color32.
 */
using System.Globalization;

namespace Wayfold.Engine.Rendering;

/// <summary>A colour with float channels from 0 to 1 (red, green, blue, alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Lookup ignores case. These entries are separate from the static properties and can differ:
    /// "green" here is (0, 128, 0), while Green is full intensity, which is "lime" here.
    /// </summary>
    private static readonly Dictionary<string, Color32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0, 255),
        ["white"] = new(255, 255, 255, 255),
        ["red"] = new(255, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["purple"] = new(128, 0, 128, 255),
    };

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0 to 1 would extrapolate past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Reads "#rrggbb", "#rrggbbaa", "#rgb" or a colour name (red, white, orange...).</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Every false return leaves the caller with this value, all channels 0 including alpha.
        color = default;
        text = text.Trim().Trim('"');
        if (text.StartsWith("#"))
        {
            var hex = text[1..];
            if (hex.Length == 3)
            {
                // Doubles each digit, so "#f80" becomes "#ff8800"; the second call has six digits
                // and cannot recurse again.
                Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                return TryParseHtml(("#" + new string(wide)).AsSpan(), out color);
            }
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so the value moves up a byte and gains an opaque one:
                // 0xFF8800 becomes 0xFF8800FF.
                packed = (packed << 8) | 0xFF;
            }

            color = new Color32((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
            return true;
        }
        if (!Named.TryGetValue(text.ToString(), out var named))
        {
            return false;
        }

        color = named;
        return true;
    }

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
