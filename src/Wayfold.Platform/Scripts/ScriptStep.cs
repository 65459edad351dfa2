namespace Wayfold.Platform.Scripts;

/// <summary>
/// One step of a run script: its line, its time in seconds of script time, what it does, its numbers in the
/// order the step names them (an optional one filled with its default) and its words (texts, names, paths).
/// </summary>
public sealed record ScriptStep(int Line, double At, StepKind Kind, IReadOnlyList<double> Numbers, IReadOnlyList<string> Words)
{
    /// <summary>The step as a script line in its plainest form.</summary>
    public override string ToString() => ScriptGrammar.Describe(this);
}
