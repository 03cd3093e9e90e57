namespace Gearshift.Engine;

/// <summary>A running timed routine, owned by a component. Keep it to stop the routine or to wait for it.</summary>
public sealed class Routine
{
    private IEnumerator<Wait>? _top;
    private Stack<IEnumerator<Wait>>? _outer;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _top = steps;
    }

    private Routine(Component owner, string name, Action action)
    {
        Owner = owner;
        InvokeName = name;
        InvokeAction = action;
    }

    internal static Routine ForInvoke(Component owner, string name, Action action) => new(owner, name, action);

    public Component Owner { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Bumped whenever the routine's pending wait is cancelled, so stale timer entries are skipped.</summary>
    internal int Version;

    /// <summary>Where the routine sits in the scheduler's one-frame list, or -1 when it waits for something else.</summary>
    internal int FrameSlot = -1;

    internal Func<bool>? Condition;
    internal bool ConditionIsWhile;
    internal List<Routine>? Waiters;
    internal string? InvokeName;
    internal Action? InvokeAction;

    internal IEnumerator<Wait>? Top => _top;

    internal void Push(IEnumerator<Wait> nested)
    {
        (_outer ??= new Stack<IEnumerator<Wait>>()).Push(_top!);
        _top = nested;
    }

    /// <summary>Drops the finished innermost enumerator; false when the routine has no outer level left.</summary>
    internal bool Pop()
    {
        if (_outer is null || _outer.Count == 0) return false;
        _top = _outer.Pop();
        return true;
    }

    internal void MarkFinished()
    {
        IsRunning = false;
        Version++;
        Condition = null;
        _top = null;
        _outer?.Clear();
    }
}
