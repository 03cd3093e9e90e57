using System.Diagnostics;

namespace Gearshift.Engine.Window;

/// <summary>
/// Holds the window to a frame rate on a fixed grid of deadlines, like a display's refresh: a late frame does not
/// push the later ones back, and one that falls more than a whole period behind starts the grid again from now.
/// The wait sleeps until shortly before the deadline and spins the rest, since a sleep can overshoot by a
/// millisecond or more. The game's own loop waits here, not in raylib, so that the time a frame's work took is
/// known apart from the time spent waiting for its turn.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How long before a deadline the sleep hands over to spinning.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private readonly long _period;
    private long _deadline;

    /// <param name="framesPerSecond">The rate to hold; 0 or less waits never (uncapped).</param>
    public FramePacer(int framesPerSecond)
    {
        _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        _deadline = Stopwatch.GetTimestamp() + _period;
    }

    public bool Capped => _period > 0;

    /// <summary>Waits for the current frame's deadline and sets the next one.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        var now = Stopwatch.GetTimestamp();
        _deadline = NextDeadline(_deadline, now, _period);
        var sleep = _deadline - now - SpinTicks;
        if (sleep > 0) Thread.Sleep((int)(sleep * 1000 / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < _deadline) Thread.SpinWait(64);
        _deadline += _period;
    }

    /// <summary>
    /// The deadline to wait for at <paramref name="now"/>: the one due, or, when the frame is more than a period
    /// past it, now itself (the grid starts again rather than racing to catch up).
    /// </summary>
    internal static long NextDeadline(long deadline, long now, long period) => now - deadline > period ? now : deadline;
}
