using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wayfold.Platform.Json;

/// <summary>
/// Fields holding records, lists or other values: a value of the wrong shape leaves the default; the right shape
/// goes on to the serializer's own converter.
/// </summary>
internal sealed class ShapeConverter<T>(Func<JsonTokenType, bool> accepts) : LenientConverter<T>(forField: true)
{
    private JsonConverter<T>? inner;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        Inner(options).Write(writer, value, options);

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out T? value)
    {
        if (!accepts(reader.TokenType))
        {
            value = default;
            return false;
        }

        value = Inner(options).Read(ref reader, typeof(T), options);
        return true;
    }

    private JsonConverter<T> Inner(JsonSerializerOptions options) =>
        inner ??= (JsonConverter<T>)options.GetConverter(typeof(T));
}
