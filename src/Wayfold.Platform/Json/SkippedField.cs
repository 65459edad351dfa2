namespace Wayfold.Platform.Json;

/// <summary>
/// Tells a field's setter that its converter met a value of the wrong kind, so the field keeps its default.
/// Reading is synchronous, so the mark is set and taken on one thread, for one field, with nothing in between.
/// </summary>
internal static class SkippedField
{
    [ThreadStatic]
    private static bool pending;

    public static void Mark() => pending = true;

    public static bool Take()
    {
        if (!pending)
        {
            return false;
        }

        pending = false;
        return true;
    }
}
