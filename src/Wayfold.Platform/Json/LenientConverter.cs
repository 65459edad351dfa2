using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wayfold.Platform.Json;

/// <summary>
/// Base of the mapper's converters. As a field's converter a value of the wrong kind (or null) leaves the field's
/// default; as an element converter it gives the type's default.
/// </summary>
internal abstract class LenientConverter<T>(bool forField) : JsonConverter<T>
{
    public override bool HandleNull => true;

    public sealed override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (TryRead(ref reader, options, out var value))
        {
            return value;
        }

        reader.Skip();
        if (forField)
        {
            SkippedField.Mark();
        }

        return default;
    }

    internal abstract bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out T? value);
}
