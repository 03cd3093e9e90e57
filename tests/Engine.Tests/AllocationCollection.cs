namespace Gearshift.Engine.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone. A collection set off by another test's allocations
/// retires this thread's allocation buffer, and the unused rest of it (up to about 8 KB) is then counted as
/// allocated, so the count is only exact while nothing else runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
