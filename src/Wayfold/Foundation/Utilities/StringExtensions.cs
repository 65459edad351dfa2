namespace Wayfold.Foundation.Utilities;

public static class StringExtensions
{
    /// <summary>The text of <paramref name="key"/> in the current language's table; the key itself where it has none.</summary>
    public static string Localize(this string key, IReadOnlyDictionary<string, string> currentLanguage) =>
        currentLanguage.TryGetValue(key, out var text) ? text : key;
}
