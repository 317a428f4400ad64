namespace Engine.Tests.Support;

/// <summary>
/// Tests that swap a process-wide seam (the file rename step, the resources folder) run in this collection, alone:
/// xunit runs it after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
