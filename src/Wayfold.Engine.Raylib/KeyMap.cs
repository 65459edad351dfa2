/*
 * Builds, once at type initialisation, the table that input polling walks to ask raylib about each
 * key. Keys are matched by enum name, with a small dictionary for the digits, whose names differ.
 */
using Wayfold.Engine.Interaction;
using Rl = Raylib_cs;

namespace Wayfold.Engine.Raylib;

/// <summary>The engine's keys as raylib's keyboard keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and Build reads this
    /// dictionary.
    /// </summary>
    private static readonly Dictionary<Key, Rl.KeyboardKey> Special = new()
    {
        [Key.Digit0] = Rl.KeyboardKey.Zero,
        [Key.Digit1] = Rl.KeyboardKey.One,
        [Key.Digit2] = Rl.KeyboardKey.Two,
        [Key.Digit3] = Rl.KeyboardKey.Three,
        [Key.Digit4] = Rl.KeyboardKey.Four,
        [Key.Digit5] = Rl.KeyboardKey.Five,
        [Key.Digit6] = Rl.KeyboardKey.Six,
        [Key.Digit7] = Rl.KeyboardKey.Seven,
        [Key.Digit8] = Rl.KeyboardKey.Eight,
        [Key.Digit9] = Rl.KeyboardKey.Nine,
    };

    /// <summary>Pairs of every engine key raylib knows.</summary>
    public static readonly (Key Key, Rl.KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// The dictionary is tried first, then a raylib key of the same name. A key with neither match
    /// is left out, so polling never reports it.
    /// </summary>
    private static (Key, Rl.KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, Rl.KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            if (Special.TryGetValue(key, out var special))
            {
                pairs.Add((key, special));
            }
            else if (Enum.TryParse<Rl.KeyboardKey>(key.ToString(), out var same))
            {
                pairs.Add((key, same));
            }
        }
        return pairs.ToArray();
    }
}
