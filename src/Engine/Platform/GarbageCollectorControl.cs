using System.Runtime;

namespace Gearshift.Engine;

/// <summary>
/// Garbage-collector controls as far as .NET allows: a full collection, automatic collection switched to its
/// least intrusive mode and back, incremental steps (a gen-0 collection is the nearest equivalent), heap size.
/// </summary>
// The engine's collector service: the one place that may call the runtime's collector (BannedSymbols.txt).
#pragma warning disable RS0030
public sealed class GarbageCollectorControl
{
    private GCLatencyMode _before = GCSettings.LatencyMode;

    /// <summary>Whether automatic collection runs normally. Off means sustained low latency: no blocking full collections.</summary>
    public bool AutomaticCollection { get; private set; } = true;

    public void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public void SetAutomaticCollection(bool enabled)
    {
        if (enabled == AutomaticCollection) return;
        if (!enabled)
        {
            _before = GCSettings.LatencyMode;
            GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        }
        else
        {
            GCSettings.LatencyMode = _before;
        }
        AutomaticCollection = enabled;
    }

    /// <summary>One incremental step: a young-generation collection, the nearest .NET has. Returns true when more work may remain.</summary>
    public bool CollectIncremental(TimeSpan budget)
    {
        _ = budget;
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        return false;
    }

    /// <summary>Bytes of managed heap in use.</summary>
    /// <summary>A collection of the youngest generation only, at once: cheap, for a heap that grew past its mark.</summary>
    public void CollectYoungGeneration() => GC.Collect(0);

    public long HeapSizeInUse => GC.GetTotalMemory(false);

    public int CollectionCount(int generation) => GC.CollectionCount(generation);
}
