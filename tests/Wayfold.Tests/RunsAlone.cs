namespace Wayfold.Tests;

/// <summary>
/// Tests that run when no other test does: they set the process's environment, which every other test's settings
/// would read, or allocate so much that another test's process-wide measure of memory would count it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
