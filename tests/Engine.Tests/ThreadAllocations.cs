namespace Gearshift.Engine.Tests;

/// <summary>Where a test starts counting the bytes its thread allocates over a window of frames or calls.</summary>
public static class ThreadAllocations
{
    private static readonly GarbageCollectorControl Collector = new();

    /// <summary>
    /// This thread's allocation count, taken after a full collection. The set-up's allocations can set off a
    /// background collection, which a busy machine leaves running into the measured window: its end retires this
    /// thread's allocation buffer, and the unused rest of it (a few KB) then counts as allocated though nothing was.
    /// A full collection first lets it finish, as the loading scene's own collection does at a scene change.
    /// </summary>
    public static long CountAfterCollection()
    {
        Collector.Collect();
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
