namespace Wayfold.Fuzz;

/// <summary>A reader's result broke a bound: the fuzzer records the input as a crash.</summary>
public sealed class FuzzFault(string message) : Exception(message);
