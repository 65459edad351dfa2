/*
 * Maps a .NET type to the JSON converter that reads it, trying the specific cases first: text,
 * bool, numbers, enums, nullables of these simple types, and then ShapeConverter for whatever is
 * left. Generic converters are built by reflection because the type is known only at run time.
 * Accepts supplies ShapeConverter with a test of which JSON token suits the type.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wayfold.Platform.Json;

/// <summary>Picks the converter that a field of a given type reads with.</summary>
internal static class FieldConverters
{
    private static readonly Type[] NumberTypes =
    [
        typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
    ];

    public static JsonConverter For(Type type, bool forField)
    {
        if (type == typeof(string))
        {
            return new TextConverter(forField);
        }

        if (type == typeof(bool))
        {
            return new BooleanConverter(forField);
        }

        if (NumberTypes.Contains(type))
        {
            // The constructor is looked up at run time, so changing its parameters breaks this
            // call without a build error.
            return (JsonConverter)Activator.CreateInstance(typeof(NumberConverter<>).MakeGenericType(type), [forField])!;
        }

        if (type.IsEnum)
        {
            return (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(type), [forField])!;
        }

        // Only nullables of simple types stop here; a DateTime? falls through to ShapeConverter,
        // where Accepts takes any token but null.
        if (Nullable.GetUnderlyingType(type) is { } underlying
            && (underlying == typeof(bool) || underlying.IsEnum || NumberTypes.Contains(underlying)))
        {
            var inner = For(underlying, forField: false);
            return (JsonConverter)Activator.CreateInstance(typeof(NullableConverter<>).MakeGenericType(underlying), [inner])!;
        }

        return (JsonConverter)Activator.CreateInstance(typeof(ShapeConverter<>).MakeGenericType(type), [Accepts(type)])!;
    }

    /// <summary>The element converters: a stray element becomes its type's default instead of failing the text.</summary>
    public static IEnumerable<JsonConverter> ForElements() =>
        NumberTypes.Append(typeof(string)).Append(typeof(bool)).Select(type => For(type, forField: false));

    private static Func<JsonTokenType, bool> Accepts(Type type)
    {
        // Dictionaries are enumerable too, so they must be tested before IEnumerable or they would
        // be expected as arrays.
        if (typeof(IDictionary).IsAssignableFrom(type) || IsGenericDictionary(type))
        {
            return token => token == JsonTokenType.StartObject;
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return token => token == JsonTokenType.StartArray;
        }

        // Framework values such as DateTime or Guid are one JSON value; the app's own records are objects.
        return type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
            ? token => token != JsonTokenType.Null
            : token => token == JsonTokenType.StartObject;
    }

    /// <summary>
    /// GetInterfaces doesn't include the type itself, so it is appended for fields declared as
    /// IDictionary&lt;,&gt; or IReadOnlyDictionary&lt;,&gt;.
    /// </summary>
    private static bool IsGenericDictionary(Type type) =>
        type.GetInterfaces().Append(type).Any(i =>
            i.IsGenericType && i.GetGenericTypeDefinition() is var d
            && (d == typeof(IDictionary<,>) || d == typeof(IReadOnlyDictionary<,>)));
}
