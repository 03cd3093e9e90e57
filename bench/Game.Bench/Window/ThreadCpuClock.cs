using System.Runtime.InteropServices;
using Perfolizer.Horology;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// The CPU time of the calling thread (Linux's per-thread CPU clock), for a benchmark in process, where the clock is
/// read on the thread that runs the benchmark. A frame drawn through software GL spends the rest of its time waiting
/// for the rasteriser's threads; that wait, and any time the thread is pushed off its core by other processes, is
/// not counted, so that the figure holds on a machine other people load.
/// </summary>
public sealed partial class ThreadCpuClock : IClock
{
    public static readonly ThreadCpuClock Instance = new();

    private const int ThreadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    public string Title => "Thread CPU";

    public bool IsAvailable => OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTimeId, out _) == 0;

    public Frequency Frequency => new(1e9);

    public long GetTimestamp()
    {
        ClockGetTime(ThreadCpuTimeId, out var time);
        return time.Seconds * 1_000_000_000 + time.Nanoseconds;
    }

    /// <summary>The summary's clock column.</summary>
    public override string ToString() => Title;
}
