using System.Diagnostics;

namespace Gearshift.Packages.TestAds;

/// <summary>
/// The SDK's own thread, as on a phone: notifications are queued with a delay and run there in order of due time
/// (ties in order of posting). Nothing of the engine may be touched from these actions.
/// </summary>
public sealed class SdkThread : IDisposable
{
    private readonly PriorityQueue<Action, (long Due, long Seq)> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private long _seq;
    private bool _stopping;

    public SdkThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "TestAdsSdk" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Queues <paramref name="action"/> to run on the SDK thread after <paramref name="delay"/>. Safe from any thread.</summary>
    public void Post(Action action, TimeSpan delay)
    {
        var due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delay.TotalSeconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopping) return;
            _queue.Enqueue(action, (due, _seq++));
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping) return;
                    if (_queue.TryPeek(out _, out var key))
                    {
                        var wait = key.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else Monitor.Wait(_gate);
                }
                action = _queue.Dequeue();
            }
            try { action(); }
            catch (Exception e) { Console.Error.WriteLine($"Test ads SDK: a notification handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            _queue.Clear();
            Monitor.Pulse(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
    }
}
