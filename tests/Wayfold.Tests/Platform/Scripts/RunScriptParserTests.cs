/*
 * Pins down the language of run scripts: which lines are accepted, what they are turned into, and
 * how errors are worded. Most tests hand text straight to RunScriptParser.Parse with the name
 * "s.txt" and a list of folders to search for pictures, often empty. Good lines are compared
 * through the step's ToString, bad ones through the start of the RunScriptException message. The
 * last tests go through RunScript.Load, which reads a file from disk and supplies the folders
 * itself.
 */
using Wayfold.Platform.Scripts;

namespace Wayfold.Tests.Platform.Scripts;

public class RunScriptParserTests
{
    /// <summary>
    /// The second text is the step written back in its standard form. Runs of spaces and comments
    /// go, .5 becomes 0.5, key names take their proper case, and a walk without seconds gets 0,
    /// meaning at once. Quotes stay where a text has spaces, and a # inside them is text, while one
    /// straight after the closing quote starts a comment. The sample name harbour needs no file,
    /// unlike a name ending in .png.
    /// </summary>
    [Theory]
    [InlineData("at 0 heading 90", "at 0 heading 90")]
    [InlineData("at 1.5 tilt -90", "at 1.5 tilt -90")]
    [InlineData("at 2 roll 10.25", "at 2 roll 10.25")]
    [InlineData("  at 3   turn 90 2.5   # turns right", "at 3 turn 90 2.5")]
    [InlineData("at 4 walk 44.05 -78.67", "at 4 walk 44.05 -78.67 0")]
    [InlineData("at 4 walk 44.05 -78.67 30", "at 4 walk 44.05 -78.67 30")]
    [InlineData("at 5 accuracy 25", "at 5 accuracy 25")]
    [InlineData("at 5 location fail", "at 5 location fail")]
    [InlineData("at 6 tap .5 1", "at 6 tap 0.5 1")]
    [InlineData("at 6 hold 0.1 0.9 1.5", "at 6 hold 0.1 0.9 1.5")]
    [InlineData("at 7 drag 0.5 0.8 0.5 0.2 0.5", "at 7 drag 0.5 0.8 0.5 0.2 0.5")]
    [InlineData("at 8 pinch 0.5 0.5 0.5 1", "at 8 pinch 0.5 0.5 0.5 1")]
    [InlineData("at 9 key f5", "at 9 key F5")]
    [InlineData("at 9 key ESCAPE", "at 9 key Escape")]
    [InlineData("at 10 type hello", "at 10 type hello")]
    [InlineData("at 10 type \"say \\\"hi\\\" \\\\ # no comment\"", "at 10 type \"say \\\"hi\\\" \\\\ # no comment\"")]
    [InlineData("at 11 shake", "at 11 shake")]
    [InlineData("at 11 print off", "at 11 print off")]
    [InlineData("at 11 print harbour", "at 11 print harbour")]
    [InlineData("at 12 fail places server-error", "at 12 fail places server-error")]
    [InlineData("at 13 press \"TAP FOR INFO\"# right after", "at 13 press \"TAP FOR INFO\"")]
    [InlineData("at 14 until \"m away\" 20", "at 14 until \"m away\" 20")]
    [InlineData("at 15 shot \"out/a b.png\"", "at 15 shot \"out/a b.png\"")]
    [InlineData("at 15 dump out/x.json", "at 15 dump out/x.json")]
    [InlineData("at 16 note the panel   is open", "at 16 note the panel is open")]
    [InlineData("at 17 quit", "at 17 quit")]
    public void AGoodLineGivesItsStep(string line, string step) =>
        Assert.Equal(step, Assert.Single(RunScriptParser.Parse(line, "s.txt", []).Steps).ToString());

    [Theory]
    [InlineData("# first\n\nat 1 jump 2", "s.txt:3: unknown step \"jump\"; the steps are heading, tilt, roll, turn")]
    [InlineData("tap 0.5 0.5", "s.txt:1: a step line reads \"at T STEP ARGS\"")]
    [InlineData("at soon quit", "s.txt:1: T is a number, not \"soon\"")]
    [InlineData("at -1 quit", "s.txt:1: T is at least 0, not -1")]
    [InlineData("at 2 quit\r\n# later\r\nat 1 quit", "s.txt:3: time goes backwards: at 1 comes after at 2 (line 1)")]
    [InlineData("at 1 tap 0,5 0.5", "s.txt:1: X is a number, not \"0,5\"")]
    [InlineData("at 1 tap 0.5 1.5", "s.txt:1: Y is from 0 to 1, not 1.5 (a fraction of the screen from its top-left")]
    [InlineData("at 1 tap \"0.5\" 0.5", "s.txt:1: X is a number, not \"0.5\"")]
    [InlineData("at 1 tap 0.5", "s.txt:1: tap takes tap X Y")]
    [InlineData("at 1 shake hard", "s.txt:1: shake takes shake")]
    [InlineData("at 1 until \"ready\"", "s.txt:1: until takes until \"TEXT\" SECONDS")]
    [InlineData("at 1 note", "s.txt:1: note takes note TEXT...")]
    [InlineData("at 1 turn 90 -1", "s.txt:1: SECONDS is at least 0, not -1")]
    [InlineData("at 1 walk 95 0", "s.txt:1: LAT is from -90 to 90, not 95")]
    [InlineData("at 1 pinch 0.5 0.5 0 1", "s.txt:1: FACTOR is above 0, not 0")]
    [InlineData("at 1 heading NaN", "s.txt:1: DEG is a number, not \"NaN\"")]
    [InlineData("at 1 key Foo", "s.txt:1: unknown key \"Foo\"")]
    [InlineData("at 1 key 5", "s.txt:1: unknown key \"5\"")]
    [InlineData("at 1 location maybe", "s.txt:1: location takes off, on or fail, not \"maybe\"")]
    [InlineData("at 1 fail places broken", "s.txt:1: unknown failure \"broken\"; the failures are none, request-denied")]
    [InlineData("at 1 print missing.png", "s.txt:1: no picture \"missing.png\" beside the script or in the app's folder")]
    [InlineData("at 1 type \"open", "s.txt:1: a quoted text is not closed")]
    [InlineData("at 1 type \"a\\b\"", "s.txt:1: inside quotes a backslash is written \\\\ and a quote \\\"")]
    [InlineData("at 1 press \"\"", "s.txt:1: an empty text: press \"LABEL\"")]
    public void ABadLineIsAnErrorNamingTheFileAndLine(string script, string message)
    {
        var error = Assert.Throws<RunScriptException>(() => RunScriptParser.Parse(script, "s.txt", []));

        // The prefix is enough, because some messages go on to list the choices that would have
        // been accepted.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void APictureNameThatCanBeNoPathIsAMissingPicture()
    {
        // A NUL character cannot occur in a path. A real folder is passed so that there is a place
        // to look, and the outcome must be the parser's own error with its line, not an exception
        // from the file system calls.
        var error = Assert.Throws<RunScriptException>(
            () => RunScriptParser.Parse("at 1 print \"a\0b.png\"", "s.txt", [Path.GetTempPath()]));

        Assert.StartsWith("s.txt:1: no picture", error.Message);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndEachStepKeepsItsLine()
    {
        var script = RunScriptParser.Parse("# a walk\n\n  \nat 0 heading 10 # north-ish\n# then\nat 0 shake\nat 2.5 quit\n", "s.txt", []);

        Assert.Equal([(4, "at 0 heading 10"), (6, "at 0 shake"), (7, "at 2.5 quit")],
            script.Steps.Select(s => (s.Line, s.ToString())));
    }

    [Fact]
    public void APictureToHoldUpIsFoundBesideTheScriptFirstThenInTheAppsFolder()
    {
        var scriptFolder = Directory.CreateTempSubdirectory("wayfold-script-");
        var appFolder = Directory.CreateTempSubdirectory("wayfold-app-");
        try
        {
            // Empty files will do: loading looks for the picture's path and does not decode it.
            // With both.png in both folders, the result shows which is searched first.
            File.WriteAllText(Path.Combine(scriptFolder.FullName, "both.png"), "");
            File.WriteAllText(Path.Combine(appFolder.FullName, "both.png"), "");
            File.WriteAllText(Path.Combine(appFolder.FullName, "app.png"), "");
            var scriptPath = Path.Combine(scriptFolder.FullName, "s.txt");
            File.WriteAllText(scriptPath, "at 0 print both.png\nat 1 print app.png\n");

            var steps = RunScript.Load(scriptPath, appFolder.FullName).Steps;

            // The step no longer holds the name from the script but the full path found, so
            // playing it does not depend on the search folders.
            Assert.Equal([Path.Combine(scriptFolder.FullName, "both.png")], steps[0].Words);
            Assert.Equal([Path.Combine(appFolder.FullName, "app.png")], steps[1].Words);
        }
        finally
        {
            scriptFolder.Delete(recursive: true);
            appFolder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AScriptFileThatIsMissingIsAnErrorNamingIt()
    {
        // The file error is turned into a RunScriptException that starts with the path alone, as
        // there is no line to point to.
        var error = Assert.Throws<RunScriptException>(() => RunScript.Load("no/such/script.txt"));

        Assert.StartsWith("no/such/script.txt: the script cannot be read:", error.Message);
    }
}
