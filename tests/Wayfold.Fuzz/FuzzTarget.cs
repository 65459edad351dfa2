namespace Wayfold.Fuzz;

/// <summary>
/// One reader of outside input, fed bytes as the app receives them and run through the app's own code. A clear
/// failure value is a pass; an exception, or a result read "successfully" into nonsense, is a <see cref="FuzzFault"/>.
/// </summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>Reads one input; throws when the reader throws or its result is not bounded.</summary>
    public abstract void Check(byte[] input);

    /// <summary>Inputs of the target's own to start from (the sandbox's replies and the like), beside the tests' fixtures.</summary>
    public virtual IEnumerable<(string Name, byte[] Bytes)> Seeds() => [];
}
