using System.Text;
using System.Text.Json;

namespace Wayfold.Platform.Json;

/// <summary>
/// Reads JSON into plain values: objects as string-keyed dictionaries, arrays as lists, numbers with a decimal
/// point or exponent as doubles and other numbers as 64-bit integers, plus strings, booleans and null. A number
/// beyond the range of a double makes the text malformed.
/// </summary>
public static class JsonTree
{
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 64 };

    /// <summary>The tree, or null for a malformed text (and for the text "null"; see <see cref="TryParse"/>).</summary>
    public static object? Parse(string? json) => TryParse(json, out var value) ? value : null;

    public static bool TryParse(string? json, out object? value)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
            if (!reader.Read())
            {
                return false;
            }

            value = ReadValue(ref reader);
            if (reader.Read())
            {
                value = null;
                return false;
            }

            return true;
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => ReadObject(ref reader),
        JsonTokenType.StartArray => ReadArray(ref reader),
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => ReadNumber(ref reader),
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => null,
    };

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        var text = reader.ValueSpan;
        var integral = text.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        if (integral && reader.TryGetInt64(out var whole))
        {
            return whole;
        }

        var number = reader.GetDouble();
        // Past the range of a double the reader gives infinity, which no text means: the text is unreadable.
        return double.IsFinite(number) ? number : throw new JsonException("a number out of range");
    }

    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader)
    {
        var result = new Dictionary<string, object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            result[name] = ReadValue(ref reader);
        }

        return result;
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader)
    {
        var result = new List<object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            result.Add(ReadValue(ref reader));
        }

        return result;
    }
}
