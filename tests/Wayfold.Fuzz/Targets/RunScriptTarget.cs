/*
 * Writes the fuzzer's bytes to a script file, loads it and checks either the refusal's message or
 * the steps that were read. Only RunScriptException counts as a refusal; another exception leaves
 * Check. Each input overwrites the same file in the instance's scratch folder, so checks on one
 * instance must not overlap.
 */
using Wayfold.Platform.Scripts;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// A run script file, loaded as the app loads one: a script or a <see cref="RunScriptException"/> naming the
/// line, never another exception; steps in time order, every number finite, no more steps than lines.
/// </summary>
internal sealed class RunScriptTarget : FuzzTarget
{
    private readonly DirectoryInfo folder = ScratchFolder.Make("script");

    /// <summary>
    /// The seed's "print print.png" step names this file, so it is in place before the first load;
    /// it holds just the first four bytes of a PNG signature.
    /// </summary>
    public RunScriptTarget() => File.WriteAllBytes(Path.Combine(folder.FullName, "print.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);

    public override string Name => "run-script";

    private string ScriptFile => Path.Combine(folder.FullName, "script.txt");

    public override void Check(byte[] input)
    {
        File.WriteAllBytes(ScriptFile, input);
        RunScript script;
        try
        {
            script = RunScript.Load(ScriptFile, appFolder: folder.FullName);
        }
        catch (RunScriptException e)
        {
            Bounds.That(e.Message.Length > 0, "a refused script without a reason");
            return;
        }

        // The extra one covers a last line without a newline: "a\nb" allows two steps, and an
        // empty file one.
        Bounds.Count(script.Steps.Count, input.Count(b => b == '\n') + 1, "steps beyond the lines");
        // Starting from zero makes a negative first time fail as well; equal times pass, as the
        // seed needs for its several steps at 0.
        var last = 0.0;
        foreach (var step in script.Steps)
        {
            Bounds.That(double.IsFinite(step.At) && step.At >= last, $"a step at {step.At} after {last}");
            last = step.At;
            foreach (var number in step.Numbers)
            {
                Bounds.Finite(number, $"a number of line {step.Line}");
            }
            foreach (var word in step.Words)
            {
                // The folder's length leaves room for a word that carries the folder's path: 10
                // bytes of input and a 40-character folder allow 66.
                Bounds.Text(word, input.Length + folder.FullName.Length + 16, $"a word of line {step.Line}");
            }
            Bounds.Text(step.ToString(), 4 * input.Length + 256, $"line {step.Line} described");
        }
    }

    /// <summary>
    /// The raw string drops its common indentation, so each line of the seed starts at its first
    /// word.
    /// </summary>
    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() =>
    [
        ("steps.txt", """
            # every kind of step
            at 0 heading 90
            at 0 tilt -30
            at 0.5 turn 360 2.5
            at 1 walk 44.0532 -78.67364 10
            at 1 accuracy 5
            at 1 location fail
            at 2 tap 0.5 0.5
            at 2 hold 0.5 0.5 1
            at 2 drag 0.1 0.1 0.9 0.9 0.5
            at 2 pinch 0.5 0.5 2 1
            at 3 key Enter
            at 3 type "a \"quoted\" \\ text"
            at 3 shake
            at 3 print print.png
            at 3 print off
            at 4 fail places request-denied
            at 4 press "More places"
            at 4 until "TAP FOR INFO" 30
            at 5 shot out/x.png
            at 5 dump out/x.json
            at 5 note a note
            at 6 quit
            """u8.ToArray()),
    ];
}
