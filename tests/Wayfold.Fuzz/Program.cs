using SharpFuzz;

namespace Wayfold.Fuzz;

/// <summary>
/// What tools/fuzz runs: "run TARGET" under afl-fuzz, "seeds TARGET DIR" writes the target's own seeds,
/// "check TARGET FILE..." reads inputs once each, "list" names the targets.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["list"]:
                Console.WriteLine(string.Join('\n', FuzzTargets.Names));
                return 0;
            case ["seeds", var name, var folder]:
                Directory.CreateDirectory(folder);
                foreach (var (seed, bytes) in FuzzTargets.Make(name).Seeds())
                {
                    File.WriteAllBytes(Path.Combine(folder, seed), bytes);
                }
                return 0;
            case ["check", var name, .. var files]:
                var checkedTarget = FuzzTargets.Make(name);
                var faults = 0;
                foreach (var file in files)
                {
                    try
                    {
                        Bounds.Within(() => checkedTarget.Check(File.ReadAllBytes(file)));
                    }
                    catch (Exception e)
                    {
                        faults++;
                        Console.WriteLine(e is FuzzFault ? $"{file}: {e.Message}" : $"{file}: {e}");
                    }
                }
                return faults == 0 ? 0 : 1;
            case ["run", var name]:
                FuzzTarget? target = null;
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    // Built in the process that runs the inputs, once: the app's own objects stay up between inputs as they
                    // do in the app. The first input also pays for the compiler, so it is not timed.
                    Bounds.Timed = target is not null;
                    target ??= FuzzTargets.Make(name);
                    using var buffer = new MemoryStream();
                    stream.CopyTo(buffer);
                    var input = buffer.ToArray();
                    Bounds.Within(() => target.Check(input));
                });
                return 0;
            default:
                Console.Error.WriteLine("usage: Wayfold.Fuzz list | seeds TARGET DIR | check TARGET FILE... | run TARGET");
                return 2;
        }
    }
}
