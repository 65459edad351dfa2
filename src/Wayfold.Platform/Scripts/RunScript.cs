namespace Wayfold.Platform.Scripts;

/// <summary>
/// A run script: timed steps that drive the app, one a line ("at T STEP ARGS"), read whole before the app starts
/// so that a mistake stops the run before the window opens. <see cref="RunScriptParser"/> reads it.
/// </summary>
public sealed class RunScript
{
    internal RunScript(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>The script's path as it was named.</summary>
    public string File { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Where the failure picture and dump of a step that waited in vain go: beside the script.</summary>
    public string FailurePath(string extension) => Path.ChangeExtension(File, ".failed" + extension);

    /// <summary>
    /// Reads and checks a script file; pictures for "print" are looked for beside the script, then in the app's
    /// folder. Throws a <see cref="RunScriptException"/> saying the file, the line and what is wrong.
    /// </summary>
    public static RunScript Load(string path, string? appFolder = null)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RunScriptException(path, 0, $"the script cannot be read: {e.Message}");
        }

        var scriptFolder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return RunScriptParser.Parse(text, path, [scriptFolder, appFolder ?? AppContext.BaseDirectory]);
    }
}
