/*
 * Reads only the JSON tokens true and false; for others, including 1 and the text "true", TryRead
 * returns false with the value false.
 */
using System.Text.Json;

namespace Wayfold.Platform.Json;

internal sealed class BooleanConverter(bool forField) : LenientConverter<bool>(forField)
{
    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) =>
        writer.WriteBooleanValue(value);

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out bool value)
    {
        value = reader.TokenType == JsonTokenType.True;
        return reader.TokenType is JsonTokenType.True or JsonTokenType.False;
    }
}
