using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Wayfold.Platform.Json;

/// <summary>
/// Maps JSON to records by field name, the way the services' records expect: unknown keys are ignored, absent
/// keys and values of the wrong kind keep the field's default, a number or boolean given for a text field keeps
/// its literal text, and a malformed text gives no result instead of an exception.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static T? Parse<T>(string? json)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        SkippedField.Take();
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // A text with a lone surrogate half can't be read as JSON at all.
            return null;
        }
        finally
        {
            SkippedField.Take();
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveDefaultsOnWrongKinds } },
        };
        foreach (var converter in FieldConverters.ForElements())
        {
            options.Converters.Add(converter);
        }

        options.MakeReadOnly();
        return options;
    }

    private static void LeaveDefaultsOnWrongKinds(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            var set = property.Set;
            if (set is null || property.AssociatedParameter is not null || property.CustomConverter is not null)
            {
                continue;
            }

            property.CustomConverter = FieldConverters.For(property.PropertyType, forField: true);
            property.Set = (target, value) =>
            {
                if (!SkippedField.Take())
                {
                    set(target, value);
                }
            };
        }
    }
}
