using System.Diagnostics;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>
/// The SDK's own thread, as on a phone: notifications are queued with a delay and run there in order of due time
/// (ties in order of posting). Nothing of the engine may be touched from these actions.
/// </summary>
/// <remarks>
/// Delays count the host's clock. On the machine's clock (the window) the thread waits for the due time by
/// itself. On a stepped clock (headless runs, tests) time moves only when the host steps a frame: the host calls
/// <see cref="CatchUp"/> once a frame, and the thread runs everything due by then, the actions those post with
/// no delay included, before the host goes on. So a headless run sees each notification in the same frame every
/// time, however fast the machine steps, and the chain of a window run, only faster.
/// </remarks>
public sealed class SdkThread : IDisposable
{
    // A stuck handler must not hang the host: a catch-up gives up after this long, and says so.
    private static readonly TimeSpan CatchUpLimit = TimeSpan.FromSeconds(5);

    private readonly PriorityQueue<Action, (double Due, long Seq)> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly IClock _clock;
    private readonly bool _stepped;
    private long _seq;
    private bool _stopping;
    // Stepped clock only: the host time the thread has been let run up to, and whether an action is running.
    private double _allowedUpTo;
    private bool _running;
    private bool _catchUpTimedOut;

    /// <summary>A thread on the machine's clock.</summary>
    public SdkThread() : this(null) { }

    /// <summary>A thread on <paramref name="clock"/>; a <see cref="SteppedClock"/> moves only through <see cref="CatchUp"/>.</summary>
    public SdkThread(IClock? clock)
    {
        _clock = clock ?? new SystemClock();
        _stepped = _clock is SteppedClock;
        _allowedUpTo = _stepped ? _clock.Now : 0;
        _thread = new Thread(Run) { IsBackground = true, Name = "TestAdsSdk" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Whether delays wait for the host to step its clock.</summary>
    public bool IsStepped => _stepped;

    /// <summary>Queues <paramref name="action"/> to run on the SDK thread after <paramref name="delay"/>. Safe from any thread.</summary>
    public void Post(Action action, TimeSpan delay)
    {
        var seconds = Math.Max(0, delay.TotalSeconds);
        lock (_gate)
        {
            if (_stopping) return;
            _queue.Enqueue(action, (Now() + seconds, _seq++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Stepped clock: lets the thread run every action due by the host's time now and waits until it has.
    /// Call it on the host's thread, once a frame. Nothing to do on the machine's clock.
    /// </summary>
    public void CatchUp()
    {
        if (!_stepped) return;
        var deadline = Stopwatch.GetTimestamp() + (long)(CatchUpLimit.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            _allowedUpTo = _clock.Now;
            Monitor.PulseAll(_gate);
            while (!_stopping && (_running || HasDueAction()))
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    if (!_catchUpTimedOut) Console.Error.WriteLine("Test ads SDK: a notification handler has not returned; the game goes on without waiting.");
                    _catchUpTimedOut = true;
                    return;
                }
                Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
        }
    }

    // The time a new delay counts from: the host's clock; on a stepped clock the SDK thread counts from the time
    // it has been let run up to (the host thread may be writing the clock meanwhile), the host from its clock.
    private double Now() => _stepped && Thread.CurrentThread == _thread ? _allowedUpTo : _clock.Now;

    private bool HasDueAction() => _queue.TryPeek(out _, out var key) && key.Due <= _allowedUpTo;

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                _running = false;
                while (true)
                {
                    if (_stopping) return;
                    if (_stepped)
                    {
                        if (HasDueAction()) break;
                        Monitor.PulseAll(_gate); // the host may be waiting for the thread to go idle
                        Monitor.Wait(_gate);
                    }
                    else if (_queue.TryPeek(out _, out var key))
                    {
                        var wait = key.Due - _clock.Now;
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(wait, 3600))); // woken again to look
                    }
                    else Monitor.Wait(_gate);
                }
                action = _queue.Dequeue();
                _running = true;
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
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
    }
}
