using System.Text.Json;

namespace Wayfold.Platform.Json;

/// <summary>Fields such as <c>bool?</c>: the value's own rule, and a value of the wrong kind keeps the default.</summary>
internal sealed class NullableConverter<T>(LenientConverter<T> inner) : LenientConverter<T?>(forField: true)
    where T : struct
{
    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        if (value is { } present)
        {
            inner.Write(writer, present, options);
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    internal override bool TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options, out T? value)
    {
        var read = inner.TryRead(ref reader, options, out var present);
        value = read ? present : null;
        return read;
    }
}
