namespace Gearshift.Engine;

/// <summary>
/// An ordered list of calls configured in content (a target object, a component of it or the object itself, an
/// operation and at most one argument, all bound when the file is loaded), followed by listeners added in code.
/// <see cref="Invoke"/> runs them in order; a call that fails is logged and the rest still run.
/// </summary>
public sealed class EventList
{
    private EventCall[] _calls = [];
    private Action[] _listeners = [];

    public EventList() { }

    internal EventList(EventCall[] calls) => _calls = calls;

    /// <summary>Calls configured in content.</summary>
    public int CallCount => _calls.Length;

    /// <summary>Listeners added in code.</summary>
    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    /// <summary>Removes the listeners added in code; the calls configured in content stay.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Runs the content calls, then the listeners, in order. Lists changed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        var calls = _calls;
        foreach (var call in calls) call.Run();
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"Event listener {listener.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>One bound call of an event list: the object, the component (null for an operation of the object), the operation.</summary>
internal sealed class EventCall(SceneObject target, Component? component, Action<object, object?> operation, object? argument, string description)
{
    public void Run()
    {
        if (!target.IsAlive || (component is not null && !component.IsAlive))
        {
            Log.Warning($"Event call {description} skipped: the target has been destroyed.");
            return;
        }
        try { operation((object?)component ?? target, argument); }
        catch (Exception e) { Log.Error($"Event call {description} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
