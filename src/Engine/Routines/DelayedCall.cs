using System.Collections;

namespace Gearshift.Engine;

/// <summary>
/// The steps "wait this many seconds of scaled time, then call": made once, with the component that owns them, and
/// begun again for each start (<see cref="Begin"/> resets them). Started on a <see cref="Routine"/> made ahead, a
/// timer that starts in play allocates nothing, where an iterator method makes a new object at every call.
/// </summary>
public sealed class DelayedCall : IEnumerator<Wait>
{
    private readonly Action _call;
    private float _seconds;
    private int _step;

    public DelayedCall(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _call = call;
    }

    /// <summary>Sets the delay and rewinds the steps to their start; returns them, ready for StartRoutine.</summary>
    public DelayedCall Begin(float seconds)
    {
        _seconds = seconds;
        _step = 0;
        return this;
    }

    public Wait Current => Wait.ForSeconds(_seconds);

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2; // ended before the call, so a call that fails is not made again
                _call();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    public void Dispose() { }
}
