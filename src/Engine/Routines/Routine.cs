namespace Gearshift.Engine;

/// <summary>
/// A running timed routine, owned by a component. Keep it to stop the routine or to wait for it. A component whose
/// routines begin in play (when its object first appears, each time a timer starts) can make its routines once,
/// with itself, and start them again and again through <see cref="Component.StartRoutine(Routine, IEnumerator{Wait})"/>:
/// starting one then allocates nothing.
/// </summary>
public sealed class Routine
{
    private IEnumerator<Wait>? _top;
    private Stack<IEnumerator<Wait>>? _outer;

    /// <summary>A routine of <paramref name="owner"/> that has not started yet (<see cref="IsRunning"/> is false).</summary>
    public Routine(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        IsRunning = false;
    }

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

    /// <summary>
    /// Bumped whenever the routine's pending wait is cancelled (it ended, or was stopped), so stale timer entries
    /// are skipped, and a step that ended or started again its own routine is told apart from one that did not.
    /// </summary>
    internal int Version;

    /// <summary>Where the routine sits in the scheduler's one-frame list, or -1 when it waits for something else.</summary>
    internal int FrameSlot = -1;

    internal Func<bool>? Condition;
    internal bool ConditionIsWhile;
    internal List<Routine>? Waiters;
    internal string? InvokeName;
    internal Action? InvokeAction;

    // The owner's running routines are a list threaded through the routines, in the order they started (the
    // count of starts on the owner orders them): starting and ending one costs no list of its own.
    internal Routine? NextOwned;
    internal Routine? PreviousOwned;
    internal bool Listed;
    internal long StartNumber;

    internal IEnumerator<Wait>? Top => _top;

    /// <summary>Makes an ended routine run <paramref name="steps"/> from their start; its nesting stack is kept for reuse.</summary>
    internal void Restart(IEnumerator<Wait> steps)
    {
        _top = steps;
        IsRunning = true;
    }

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
