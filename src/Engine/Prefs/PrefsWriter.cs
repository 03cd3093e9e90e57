using System.Diagnostics;

namespace Gearshift.Engine;

/// <summary>
/// The thread that makes prefs durable off the main thread. A change only raises a flag (and wakes this thread when
/// the flag was down); the thread then waits the write delay, so that every change made meanwhile lands in the same
/// write, and writes the newest values. A failed write is retried with a growing pause.
/// </summary>
internal sealed class PrefsWriter
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(5);

    private readonly object _signal = new();
    private readonly Func<bool> _write;
    private readonly TimeSpan _delay;
    private readonly Thread _thread;
    private int _pending;
    private bool _stopping;

    /// <param name="write">Writes the newest values; false when the write failed and must be tried again.</param>
    public PrefsWriter(Func<bool> write, TimeSpan delay)
    {
        _write = write;
        _delay = delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
        // A background thread: an engine that is never disposed must not keep the process alive.
        _thread = new Thread(Run) { IsBackground = true, Name = "Prefs writer" };
        _thread.Start();
    }

    /// <summary>Called after each change; wakes the thread only on the first change since its last write.</summary>
    public void Notify()
    {
        if (Volatile.Read(ref _pending) != 0 || Interlocked.Exchange(ref _pending, 1) != 0) return;
        lock (_signal) Monitor.Pulse(_signal);
    }

    /// <summary>Ends the thread once its current write (if any) is done; the caller then writes the last changes.</summary>
    public void Stop()
    {
        lock (_signal)
        {
            _stopping = true;
            Monitor.PulseAll(_signal);
        }
        _thread.Join();
    }

    private void Run()
    {
        var retry = TimeSpan.Zero;
        while (true)
        {
            lock (_signal)
            {
                while (Volatile.Read(ref _pending) == 0 && !_stopping) Monitor.Wait(_signal);
            }
            if (!Pause(retry > TimeSpan.Zero ? retry : _delay)) return;
            // Lowered before the snapshot, so a change made during the write wakes the next one.
            Volatile.Write(ref _pending, 0);
            if (_write())
            {
                retry = TimeSpan.Zero;
                continue;
            }
            retry = retry == TimeSpan.Zero ? FirstRetry : TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
            Volatile.Write(ref _pending, 1);
        }
    }

    /// <summary>Waits <paramref name="span"/>; false when a stop came first.</summary>
    private bool Pause(TimeSpan span)
    {
        var start = Stopwatch.GetTimestamp();
        lock (_signal)
        {
            while (!_stopping)
            {
                var left = span - Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return true;
                Monitor.Wait(_signal, left);
            }
        }
        return false;
    }
}
