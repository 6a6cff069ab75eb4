namespace Vexlor.Engine.Tests;

/// <summary>
/// Tests that assert a warm path allocates nothing. What a thread allocates also depends on the process's
/// shared array pools (other threads take arrays from them, a collection trims them), so these run alone,
/// after the tests that run in parallel.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string NAME = "Allocation measurements";
}
