using System.Globalization;
using Wayfold.Engine.UI;

namespace Wayfold.Foundation.Geo;

/// <summary>Distance labels: whole metres with the current culture's digit grouping, never kilometres.</summary>
public static class DistanceLabel
{
    public const string DefaultEndText = " m";

    public static string Format(float kilometres, string? endText = DefaultEndText) =>
        string.Format(CultureInfo.CurrentCulture, "{0:N0}", kilometres * 1000f) + endText;

    /// <summary>Writes the label only when it reads differently, so markers of a user standing still make no new strings.</summary>
    public static void Write(Text text, float kilometres, string? endText = DefaultEndText)
    {
        endText ??= "";
        Span<char> buffer = stackalloc char[64];
        if (!(kilometres * 1000f).TryFormat(buffer, out var written, "N0", CultureInfo.CurrentCulture)
            || written + endText.Length > buffer.Length)
        {
            text.Content = Format(kilometres, endText);
            return;
        }

        endText.AsSpan().CopyTo(buffer[written..]);
        var label = buffer[..(written + endText.Length)];
        if (!label.SequenceEqual(text.Content))
        {
            text.Content = new string(label);
        }
    }
}
