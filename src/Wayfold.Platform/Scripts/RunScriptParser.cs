/*
 * Turns the text of a run script into checked steps, or stops at the first bad line. Parse goes
 * line by line: Tokens cuts a line into words, and Step matches them against the usage
 * ScriptGrammar gives, converting arguments through Value or Word into numbers and words. These
 * helpers throw a plain FormatException without knowing where they are; Parse adds file and line.
 * ScriptPlayer reads numbers and words by position, so the order in which Step fills them is a
 * contract with it. Whether a sample or service exists, or a picture decodes, shows only when the
 * step plays.
 */
using System.Globalization;
using System.Text;
using Wayfold.Engine.Interaction;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Scripts;

/// <summary>
/// Reads run scripts: "#" starts a comment, blank lines are skipped, every other line is "at T STEP ARGS" with T
/// in seconds (decimals allowed, never going backwards). A text with spaces is quoted, with \" and \\ inside.
/// </summary>
public static class RunScriptParser
{
    /// <summary>
    /// Built from the grammar's own list, so a step added there is known here too. The lookup is
    /// ordinal: "tap" is a step, "Tap" is not.
    /// </summary>
    private static readonly Dictionary<string, StepKind> ByName =
        ScriptGrammar.Steps.ToDictionary(s => ScriptGrammar.NameOf(s.Kind), s => s.Kind, StringComparer.Ordinal);

    /// <summary>
    /// Case is ignored, so two key names differing only in case would make this initializer throw.
    /// None is left out, so a script cannot name it.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    /// <param name="file">The script's name for messages.</param>
    /// <param name="pictureFolders">Where a relative "print" picture is looked for, in order.</param>
    public static RunScript Parse(string text, string file, IReadOnlyList<string> pictureFolders)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = i + 1;
            try
            {
                // Splitting at the line feed leaves a carriage return on files with Windows line
                // ends; it is trimmed here.
                var tokens = Tokens(lines[i].TrimEnd('\r'));
                if (tokens.Count == 0)
                {
                    continue;
                }

                var step = Step(tokens, line, pictureFolders);
                // Equal times pass and keep their order in the file. ScriptPlayer looks no further
                // than its next step, so an earlier time further down would fire late.
                if (steps.Count > 0 && step.At < steps[^1].At)
                {
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                        $"time goes backwards: at {step.At} comes after at {steps[^1].At} (line {steps[^1].Line})"));
                }

                steps.Add(step);
            }
            catch (FormatException e)
            {
                throw new RunScriptException(file, line, e.Message);
            }
        }

        return new RunScript(file, steps);
    }

    private static ScriptStep Step(List<Token> tokens, int line, IReadOnlyList<string> pictureFolders)
    {
        // Three words are the least a step can have, as in "at 4 quit".
        if (tokens[0].Text != "at" || tokens[0].Quoted || tokens.Count < 3)
        {
            throw new FormatException("a step line reads \"at T STEP ARGS\", such as \"at 1.5 tap 0.5 0.5\"");
        }

        var at = Number(tokens[1], "T", min: 0);
        if (tokens[2].Quoted || !ByName.TryGetValue(tokens[2].Text, out var kind))
        {
            throw new FormatException($"unknown step \"{tokens[2].Text}\"; the steps are {string.Join(", ", ByName.Keys)}");
        }

        var usage = ScriptGrammar.UsageOf(kind);
        var arguments = ScriptGrammar.ArgumentsOf(kind);
        var given = tokens.Skip(3).ToList();
        // "[SECONDS]" and "TEXT..." do not count as required: walk needs 2 of its 3 arguments. For
        // note this gives 0, hence the separate test below that its text is not missing.
        var required = arguments.Count(a => !a.StartsWith('[') && a != ScriptGrammar.Rest);
        var rest = arguments.Contains(ScriptGrammar.Rest);
        if (given.Count < required || (!rest && given.Count > arguments.Length) || (rest && given.Count == 0))
        {
            throw new FormatException($"{ScriptGrammar.NameOf(kind)} takes {usage}");
        }

        // Numbers and words are kept apart, each in usage order: "fail SERVICE MODE" gives two
        // words and no number, "until "TEXT" SECONDS" one of each.
        var numbers = new List<double>();
        var words = new List<string>();
        for (var a = 0; a < arguments.Length; a++)
        {
            var argument = arguments[a];
            if (argument == ScriptGrammar.Rest)
            {
                // The tokens are joined by single spaces, so runs of blanks shrink and quote marks
                // are gone from the text.
                words.Add(string.Join(' ', given.Skip(a).Select(t => t.Text)));
                break;
            }

            if (a >= given.Count)
            {
                // A left-out optional number becomes 0, so "walk 47 8" yields 47, 8, 0 and the
                // player can read the third without checking the count.
                numbers.Add(0);
                continue;
            }

            var token = given[a];
            if (ScriptGrammar.IsNumber(argument))
            {
                numbers.Add(Value(token, argument, usage));
            }
            else if (Word(token, argument, usage, pictureFolders) is { } word)
            {
                // A null word is not added, so "print off" ends up with an empty word list, by
                // which the player and Describe know it.
                words.Add(word);
            }
        }

        return new ScriptStep(line, at, kind, numbers, words);
    }

    /// <summary>
    /// The argument's name in the usage picks its range. The last arm takes the screen coordinates
    /// (X, Y, X1 and so on), so a new number name without an arm of its own would be held to 0 to
    /// 1.
    /// </summary>
    private static double Value(Token token, string argument, string usage) => argument switch
    {
        "DEG" => Number(token, argument),
        "SECONDS" or "[SECONDS]" => Number(token, "SECONDS", min: 0),
        "LAT" => Number(token, argument, -90, 90),
        "LON" => Number(token, argument, -180, 180),
        "METRES" => Number(token, argument, min: 0),
        "FACTOR" => Positive(token, argument),
        _ => Number(token, argument, 0, 1, $" (a fraction of the screen from its top-left: {usage})"),
    };

    /// <summary>The word an argument takes; null for "print off", which holds no picture.</summary>
    private static string? Word(Token token, string argument, string usage, IReadOnlyList<string> pictureFolders)
    {
        switch (argument)
        {
            case "off|on|fail":
                return token.Text is "off" or "on" or "fail" && !token.Quoted
                    ? token.Text
                    : throw new FormatException($"location takes off, on or fail, not \"{token.Text}\"");
            case "NAME":
                // Stores the enum's own spelling, "Enter" for "enter", because ScriptPlayer parses
                // the word back with a case-sensitive Enum.Parse.
                return Keys.TryGetValue(token.Text, out var key)
                    ? key.ToString()
                    : throw new FormatException(
                        $"unknown key \"{token.Text}\"; keys are named as the engine names them (A, Digit1, Enter, Escape, Left, F5, ...)");
            case "MODE":
                return ServiceFailureNames.TryParse(token.Text, out _)
                    ? token.Text
                    : throw new FormatException(
                        $"unknown failure \"{token.Text}\"; the failures are {string.Join(", ", ServiceFailureNames.All)}");
            case "FILE|NAME|off":
                // Quoting tells a picture called "off" from the bare word that takes the print
                // away.
                return token.Text == ScriptGrammar.PrintOff && !token.Quoted ? null : Picture(token.Text, pictureFolders);
            default:
                return token.Text.Length > 0 ? token.Text : throw new FormatException($"an empty text: {usage}");
        }
    }

    /// <summary>A bare word such as "harbour" names a sample print when no picture file has that name.</summary>
    public static bool IsSampleName(string word) =>
        word.Length > 0 && char.IsAsciiLetter(word[0]) && word.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    /// <summary>
    /// Returns a full path when a file is found, otherwise the bare sample name. A full path holds
    /// a separator, which IsSampleName refuses, so the player can tell the two apart. A rooted name
    /// makes Path.Combine ignore the folder.
    /// </summary>
    private static string Picture(string name, IReadOnlyList<string> folders)
    {
        foreach (var folder in folders)
        {
            string path;
            try
            {
                path = Path.GetFullPath(Path.Combine(folder, name));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // A name that can be no path (a null character in it) names no picture either.
                break;
            }

            if (File.Exists(path))
            {
                return path;
            }
        }

        return IsSampleName(name) ? name : throw new FormatException($"no picture \"{name}\" beside the script or in the app's folder");
    }

    /// <summary>
    /// Number's limits are inclusive, so the open limit at 0 is tested here. A pinch by factor 0
    /// would bring both fingers to one point.
    /// </summary>
    private static double Positive(Token token, string argument)
    {
        var value = Number(token, argument);
        return value > 0 ? value : throw new FormatException($"{argument} is above 0, not {token.Text}");
    }

    private static double Number(Token token, string argument, double min = double.MinValue, double max = double.MaxValue,
        string context = "")
    {
        // The invariant culture makes "1.5" read alike on every machine. The finite test is needed
        // because "NaN" parses and would slip through both range comparisons below.
        if (token.Quoted || !double.TryParse(token.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !double.IsFinite(value))
        {
            throw new FormatException($"{argument} is a number, not \"{token.Text}\"");
        }

        if (value < min || value > max)
        {
            // Without an upper limit the message reads "SECONDS is at least 0, not -1"; with one,
            // "LAT is from -90 to 90, not 95".
            var range = max == double.MaxValue
                ? string.Create(CultureInfo.InvariantCulture, $"at least {min}")
                : string.Create(CultureInfo.InvariantCulture, $"from {min} to {max}");
            throw new FormatException($"{argument} is {range}, not {token.Text}{context}");
        }

        return value;
    }

    /// <summary>The line's words up to a comment; a quoted word keeps its spaces and "#".</summary>
    private static List<Token> Tokens(string line)
    {
        var tokens = new List<Token>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '#')
            {
                break;
            }
            else if (c == '"')
            {
                tokens.Add(Quoted(line, ref i));
            }
            else
            {
                var start = i;
                // A quote or "#" ends a bare word even without a blank before it: tap#x gives
                // "tap" and a comment. The first character is neither, so the word is never empty
                // and the outer loop moves on.
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] is not ('#' or '"'))
                {
                    i++;
                }

                tokens.Add(new Token(line[start..i], false));
            }
        }

        return tokens;
    }

    /// <summary>
    /// Expects i on the opening quote and leaves it just past the closing one, where Tokens goes
    /// on.
    /// </summary>
    private static Token Quoted(string line, ref int i)
    {
        var text = new StringBuilder();
        for (i++; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"')
            {
                i++;
                return new Token(text.ToString(), true);
            }

            if (c == '\\')
            {
                // Only \" and \\ are accepted, so a Windows path in quotes needs its backslashes
                // doubled; in a bare word they stand as they are.
                if (i + 1 >= line.Length || line[i + 1] is not ('"' or '\\'))
                {
                    throw new FormatException("inside quotes a backslash is written \\\\ and a quote \\\"");
                }

                // Steps onto the escaped character and appends it below without the closing-quote
                // test, so "a\"b" reads as a"b.
                c = line[++i];
            }

            text.Append(c);
        }

        throw new FormatException("a quoted text is not closed");
    }

    /// <summary>
    /// Quoted is kept because "at", step names, numbers, "off" and the location words count only
    /// when written bare.
    /// </summary>
    private readonly record struct Token(string Text, bool Quoted);
}
