using System.Collections.Concurrent;

namespace Gearshift.Engine;

/// <summary>
/// Work handed to the main thread by other threads (ads SDK notifications, HTTP completions). Any thread may
/// enqueue; the queue runs in order of arrival at frame step 8.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly GameEngine _engine;
    private DispatcherHost? _host;

    internal MainThreadDispatcher(GameEngine engine) => _engine = engine;

    /// <summary>Queues an action for the main thread. Safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Queues a routine to be started on the main thread; it is owned by the dispatcher's own host object.</summary>
    public void Enqueue(Func<IEnumerator<Wait>> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _queue.Enqueue(() => Host().StartRoutine(routine()));
    }

    public int PendingCount => _queue.Count;

    internal void RunPending()
    {
        // Only what was queued before this step began runs now; later arrivals wait for the next frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Dispatched action failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private DispatcherHost Host()
    {
        if (_host is { IsAlive: true }) return _host;
        var obj = _engine.CreateObject("MainThreadDispatcher");
        obj.DontDestroyOnLoad();
        _host = obj.AddComponent<DispatcherHost>();
        return _host;
    }

    /// <summary>Owns the routines the dispatcher starts; lives across scene loads.</summary>
    private sealed class DispatcherHost : Component;
}

/// <summary>Static facade over the dispatcher of the current thread's engine.</summary>
public static class Dispatcher
{
    public static void Enqueue(Action action) => GameEngine.Current.Dispatcher.Enqueue(action);
    public static void Enqueue(Func<IEnumerator<Wait>> routine) => GameEngine.Current.Dispatcher.Enqueue(routine);
}
