using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Wayfold.Platform.Json;

/// <summary>Number fields: only a JSON number that fits the field's type, as a finite value, is taken.</summary>
internal sealed class NumberConverter<T>(bool forField) : LenientConverter<T>(forField)
    where T : INumberBase<T>
{
    private static readonly NumberStyles Style =
        typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(decimal) || typeof(T) == typeof(Half)
            ? NumberStyles.Float
            : NumberStyles.Integer;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteRawValue(value.ToString(null, CultureInfo.InvariantCulture));

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out T? value)
    {
        // A number too large for its field reads as infinity; no reply means that, so it is of the wrong kind.
        if (reader.TokenType == JsonTokenType.Number
            && T.TryParse(reader.ValueSpan, Style, CultureInfo.InvariantCulture, out var parsed)
            && T.IsFinite(parsed))
        {
            value = parsed;
            return true;
        }

        value = default;
        return false;
    }
}
