/*
 * Turns a JSON string, number or boolean into text without normalising it. The base class's Read
 * calls TryRead and, on false, skips the value and gives null, marking the field as skipped when
 * forField is set.
 */
using System.Text;
using System.Text.Json;

namespace Wayfold.Platform.Json;

/// <summary>Text fields: a number or boolean keeps its literal JSON text, as the services' records expect.</summary>
internal sealed class TextConverter(bool forField) : LenientConverter<string>(forField)
{
    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value);

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out string? value)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                value = reader.GetString();
                return true;
            case JsonTokenType.Number:
                // Copies the number's own characters, so 1.50 stays "1.50" and 1e3 stays "1e3".
                value = Encoding.UTF8.GetString(reader.ValueSpan);
                return true;
            case JsonTokenType.True:
                value = "true";
                return true;
            case JsonTokenType.False:
                value = "false";
                return true;
            default:
                // Null, objects and arrays end here; null arrives because the base sets
                // HandleNull.
                value = null;
                return false;
        }
    }
}
