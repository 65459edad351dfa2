using System.Globalization;

namespace Wayfold.Platform.Scripts;

/// <summary>
/// The steps of a run script and what each takes, written as its usage ("turn DEG SECONDS"): the parser reads
/// the arguments by these names, the error messages quote them, and a step prints back in the same order.
/// </summary>
public static class ScriptGrammar
{
    public const string Rest = "TEXT...";
    public const string PrintOff = "off";

    public static readonly IReadOnlyList<(StepKind Kind, string Usage)> Steps =
    [
        (StepKind.Heading, "heading DEG"),
        (StepKind.Tilt, "tilt DEG"),
        (StepKind.Roll, "roll DEG"),
        (StepKind.Turn, "turn DEG SECONDS"),
        (StepKind.Walk, "walk LAT LON [SECONDS]"),
        (StepKind.Accuracy, "accuracy METRES"),
        (StepKind.Location, "location off|on|fail"),
        (StepKind.Tap, "tap X Y"),
        (StepKind.Hold, "hold X Y SECONDS"),
        (StepKind.Drag, "drag X1 Y1 X2 Y2 SECONDS"),
        (StepKind.Pinch, "pinch X Y FACTOR SECONDS"),
        (StepKind.Key, "key NAME"),
        (StepKind.Type, "type \"TEXT\""),
        (StepKind.Shake, "shake"),
        (StepKind.Print, "print FILE|NAME|off"),
        (StepKind.Fail, "fail SERVICE MODE"),
        (StepKind.Press, "press \"LABEL\""),
        (StepKind.Until, "until \"TEXT\" SECONDS"),
        (StepKind.Shot, "shot PATH"),
        (StepKind.Dump, "dump PATH"),
        (StepKind.Note, "note " + Rest),
        (StepKind.Quit, "quit"),
    ];

    private static readonly HashSet<string> NumberNames =
        ["DEG", "SECONDS", "[SECONDS]", "LAT", "LON", "METRES", "X", "Y", "X1", "Y1", "X2", "Y2", "FACTOR"];

    public static string NameOf(StepKind kind) => kind.ToString().ToLowerInvariant();

    public static string UsageOf(StepKind kind) => Steps.First(s => s.Kind == kind).Usage;

    /// <summary>The names of a step's arguments, in order ("DEG", "[SECONDS]", "off|on|fail", "\"TEXT\"").</summary>
    public static string[] ArgumentsOf(StepKind kind) => UsageOf(kind).Split(' ')[1..];

    public static bool IsNumber(string argument) => NumberNames.Contains(argument);

    /// <summary>A step as the line that would give it.</summary>
    public static string Describe(ScriptStep step)
    {
        var parts = new List<string> { "at", Format(step.At), NameOf(step.Kind) };
        var number = 0;
        var word = 0;
        foreach (var argument in ArgumentsOf(step.Kind))
        {
            if (IsNumber(argument))
            {
                parts.Add(Format(step.Numbers[number++]));
            }
            else if (argument == Rest)
            {
                parts.Add(step.Words[word++]);
            }
            else
            {
                parts.Add(word < step.Words.Count ? Quote(step.Words[word++]) : PrintOff);
            }
        }

        return string.Join(' ', parts);
    }

    private static string Format(double number) => number.ToString("R", CultureInfo.InvariantCulture);

    private static string Quote(string word) =>
        word.Length > 0 && !word.Any(c => char.IsWhiteSpace(c) || c is '"' or '\\' or '#')
            ? word
            : "\"" + word.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
