namespace Gearshift.Game.Tests;

/// <summary>
/// Game tests run side by side: each engine is a fresh game with its own session. The few that count the bytes
/// their thread allocates run alone. A collection set off by another test's allocations retires this thread's
/// allocation buffer, and the unused rest of it (up to about 8 KB) is then counted as allocated, so the count is
/// only exact while nothing else runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

/// <summary>
/// Tests that change the process's environment variables (the XDG folders the installed games are read from) run
/// alone: every game running beside them would read the same variables.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}
