namespace Wayfold.Platform.Scripts;

/// <summary>A run script that cannot be played, with the file and line at fault: "FILE:LINE: what is wrong".</summary>
public sealed class RunScriptException(string file, int line, string problem)
    : FormatException(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;

    /// <summary>The line at fault, from 1; 0 when the file as a whole is.</summary>
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
