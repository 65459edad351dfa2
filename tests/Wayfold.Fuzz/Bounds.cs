using System.Diagnostics;
using System.Numerics;

namespace Wayfold.Fuzz;

/// <summary>The bounded-result property every target checks beyond "did not throw".</summary>
public static class Bounds
{
    /// <summary>What one input may allocate, whatever the reader does with it.</summary>
    public const long MemoryLimitBytes = 256L * 1024 * 1024;

    /// <summary>What one input may take under the fuzzer (afl itself calls 5 s a hang).</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(2);

    /// <summary>Set by the fuzzer's loop: the suite checks results and memory but never times a test.</summary>
    public static bool Timed { get; set; }

    /// <summary>Runs one input, then checks what it allocated and, under the fuzzer, how long it took.</summary>
    public static void Within(Action read)
    {
        var before = GC.GetTotalAllocatedBytes(precise: false);
        var clock = Stopwatch.StartNew();
        read();
        clock.Stop();
        var allocated = GC.GetTotalAllocatedBytes(precise: false) - before;
        That(allocated <= MemoryLimitBytes, $"one input allocated {allocated:N0} bytes, over {MemoryLimitBytes:N0}");
        That(!Timed || clock.Elapsed <= TimeLimit, $"one input took {clock.Elapsed.TotalMilliseconds:N0} ms");
    }

    public static void That(bool holds, string fault)
    {
        if (!holds)
        {
            throw new FuzzFault(fault);
        }
    }

    public static void Finite(double value, string what) => That(double.IsFinite(value), $"{what} is {value}");

    public static void Finite(Vector3 value, string what) =>
        That(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), $"{what} is {value}");

    public static void Finite(Quaternion value, string what) =>
        That(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W),
            $"{what} is {value}");

    public static void Text(string? text, int cap, string what) =>
        That(text is null || text.Length <= cap, $"{what} has {text?.Length} characters, over {cap}");

    public static void Count(int count, int cap, string what) => That(count <= cap, $"{what}: {count}, over {cap}");
}
