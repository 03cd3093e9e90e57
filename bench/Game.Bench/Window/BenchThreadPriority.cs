using System.Runtime.InteropServices;

namespace Gearshift.Game.Bench.Window;

/// <summary>
/// BenchmarkDotNet runs its process at high priority, but an in-process benchmark runs on a thread of its own that
/// keeps the default, and so do the threads software GL starts from it. Raising that thread, before the window is
/// opened, to the priority the process has gives the benchmark's rows the same footing on a machine others load.
/// </summary>
public static partial class BenchThreadPriority
{
    private const int ProcessWhich = 0; // PRIO_PROCESS: on Linux, with a thread id, that thread alone
    private const int HighNice = -11; // what the runtime gives a process of high priority

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int priority);

    /// <summary>Raises the calling thread (and the threads it starts from now on); says so when it cannot.</summary>
    public static void RaiseCallingThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (SetPriority(ProcessWhich, GetThreadId(), HighNice) != 0)
            Console.WriteLine($"// The benchmark thread keeps its priority (setpriority failed, errno {Marshal.GetLastPInvokeError()}).");
    }
}
