/*
 * Writes an enum as its number, and reads it from a whole number or a text that Enum.TryParse
 * accepts.
 */
using System.Text.Json;

namespace Wayfold.Platform.Json;

/// <summary>Enum fields: a number or a member's name; anything else keeps the default.</summary>
internal sealed class EnumConverter<T>(bool forField) : LenientConverter<T>(forField)
    where T : struct, Enum
{
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out T value)
    {
        value = default;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number))
        {
            // ToObject doesn't check for a defined member, so an unknown number becomes a value
            // without a name.
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }

        // Case must match; digits in text, such as "3", parse too. A number like 1.5 ends here as
        // false.
        return reader.TokenType == JsonTokenType.String && Enum.TryParse(reader.GetString(), ignoreCase: false, out value);
    }
}
