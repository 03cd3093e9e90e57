using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>
/// Resumes routines whose wait is over. Timed waits sit in two timer queues (scaled and real time) ordered by due
/// time, so a frame costs nothing for routines that are not due; one-frame and condition waits sit in lists.
/// A routine never resumes in the frame in which it began its wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly record struct Entry(Routine Routine, int Version, int Frame);

    private readonly GameEngine _engine;
    // Sized for a busy scene up front, so that steady play never meets a first-time peak that grows a buffer.
    private const int InitialCapacity = 1024;
    private readonly PriorityQueue<Entry, double> _scaled = new(InitialCapacity);
    private readonly PriorityQueue<Entry, double> _real = new(InitialCapacity);
    // One-frame waits: routines that keep waiting a frame stay in place in _nextFrame, so a routine that yields
    // every frame costs no list write; a routine that begins such a wait joins through _nextFrameIncoming.
    private readonly List<Entry> _nextFrame = new(InitialCapacity);
    private readonly List<Entry> _nextFrameIncoming = new(InitialCapacity);
    private readonly List<Entry> _conditions = new(InitialCapacity);
    private readonly List<(Entry Entry, double Due)> _holdover = [];

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    private int Frame => _engine.Time.FrameCount;

    /// <summary>Routines currently waiting on a timer (tests and the inspectors read it).</summary>
    public int TimedCount => _scaled.Count + _real.Count;

    public void Begin(Routine routine) => Advance(routine);

    public void BeginInvoke(Routine call, float delay) =>
        _scaled.Enqueue(new Entry(call, call.Version, Frame), _engine.Time.ScaledTime + Math.Max(0, delay));

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        Finish(routine);
    }

    /// <summary>Frame step 5: routines whose wait is over resume; due Invoke calls run.</summary>
    public void ResumeDue()
    {
        var frame = Frame;

        ResumeNextFrame(frame);

        if (_scaled.Count > 0) Drain(_scaled, _engine.Time.ScaledTime, frame);
        if (_real.Count > 0) Drain(_real, _engine.Time.RealtimeSinceStartupAsDouble, frame);
        if (_conditions.Count > 0) ResumeConditions(frame);
    }

    private void ResumeNextFrame(int frame)
    {
        JoinIncoming(frame);
        var span = CollectionsMarshal.AsSpan(_nextFrame);
        if (span.Length == 0) return;
        // Nothing else adds to _nextFrame during this pass (new waits go to the incoming list), so the span stays
        // valid. Entries that leave are squeezed out as the pass goes; those that stay are moved only then.
        // The common case is inline: one step that waits another frame. Anything else settles through Advance's
        // logic. The try block wraps the whole loop and is re-entered after a failing step, so the body stays lean.
        var kept = 0;
        var i = 0;
        while (i < span.Length)
        {
            try
            {
                for (; i < span.Length; i++)
                {
                    var e = span[i];
                    var routine = e.Routine;
                    if (routine.Version != e.Version) continue;
                    var top = routine.Top!;
                    var more = top.MoveNext();
                    if (!(more && routine.IsRunning && top.Current.Kind == WaitKind.NextFrame)
                        && !SettleAfterStep(routine, top, more)) continue;
                    if (kept != i) span[kept] = e;
                    kept++;
                }
            }
            catch (Exception ex)
            {
                Fail(span[i].Routine, ex);
                i++;
            }
        }
        if (kept < span.Length) _nextFrame.RemoveRange(kept, span.Length - kept);
    }

    /// <summary>Routines that began a one-frame wait in an earlier frame join the list; this frame's wait on.</summary>
    private void JoinIncoming(int frame)
    {
        var incoming = _nextFrameIncoming;
        if (incoming.Count == 0) return;
        var waiting = 0;
        for (var i = 0; i < incoming.Count; i++)
        {
            var e = incoming[i];
            if (e.Routine.Version != e.Version) continue;
            if (e.Frame < frame) _nextFrame.Add(e);
            else incoming[waiting++] = e;
        }
        incoming.RemoveRange(waiting, incoming.Count - waiting);
    }

    private void ResumeConditions(int frame)
    {
        for (var i = 0; i < _conditions.Count; i++)
        {
            var e = _conditions[i];
            var r = e.Routine;
            if (r.Version != e.Version) { RemoveConditionAt(i--); continue; }
            if (e.Frame == frame) continue;
            bool holds;
            try { holds = r.Condition!(); }
            catch (Exception ex) { Lifecycle.Report(r.Owner, "Routine condition", ex); Finish(r); RemoveConditionAt(i--); continue; }
            if (holds != r.ConditionIsWhile)
            {
                RemoveConditionAt(i--);
                r.Condition = null;
                Advance(r);
            }
        }
    }

    private void RemoveConditionAt(int i)
    {
        var last = _conditions.Count - 1;
        _conditions[i] = _conditions[last];
        _conditions.RemoveAt(last);
    }

    private void Drain(PriorityQueue<Entry, double> queue, double now, int frame)
    {
        while (queue.TryPeek(out var e, out var due) && due <= now)
        {
            queue.Dequeue();
            if (e.Routine.Version != e.Version) continue;
            if (e.Frame == frame) { _holdover.Add((e, due)); continue; }
            if (e.Routine.InvokeAction is { } action) RunInvoke(e.Routine, action);
            else Advance(e.Routine);
        }
        if (_holdover.Count == 0) return;
        foreach (var (entry, due) in _holdover) queue.Enqueue(entry, due);
        _holdover.Clear();
    }

    private void RunInvoke(Routine call, Action action)
    {
        Finish(call);
        try { action(); }
        catch (Exception ex) { Lifecycle.Report(call.Owner, "Invoke of " + call.InvokeName, ex); }
    }

    /// <summary>
    /// The rest of a step taken by the one-frame pass whose outcome is not "one more frame": a nested routine
    /// ended, the routine ended or was stopped, or it waits for something else. True when it stays in the list.
    /// </summary>
    private bool SettleAfterStep(Routine routine, IEnumerator<Wait> top, bool more)
    {
        if (!routine.IsRunning) return false;
        if (!more)
        {
            if (routine.Pop()) return Advance(routine, stayInNextFrame: true);
            Finish(routine);
            return false;
        }
        var wait = top.Current;
        if (wait.Kind == WaitKind.NextFrame) return true;
        return !File(routine, wait) && Advance(routine, stayInNextFrame: true);
    }

    private void Fail(Routine routine, Exception ex)
    {
        Lifecycle.Report(routine.Owner, "Routine", ex);
        Finish(routine);
    }

    /// <summary>
    /// Runs the routine up to its next wait and files it where that wait belongs. Called from the one-frame pass
    /// (<paramref name="stayInNextFrame"/>), a routine that waits one more frame is left where it is: returns true.
    /// </summary>
    private bool Advance(Routine routine, bool stayInNextFrame = false)
    {
        while (true)
        {
            var top = routine.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Fail(routine, ex);
                return false;
            }
            if (!routine.IsRunning) return false; // stopped from inside its own step
            if (!more)
            {
                if (routine.Pop()) continue; // a nested routine ended: its caller goes on at once
                Finish(routine);
                return false;
            }
            var wait = top.Current;
            if (wait.Kind == WaitKind.NextFrame)
            {
                if (stayInNextFrame) return true;
                _nextFrameIncoming.Add(new Entry(routine, routine.Version, Frame));
                return false;
            }
            if (File(routine, wait)) return false;
        }
    }

    /// <summary>Files a routine under the wait it yielded; false when the wait is already over and it goes on at once.</summary>
    private bool File(Routine routine, in Wait wait)
    {
        var entry = new Entry(routine, routine.Version, Frame);
        switch (wait.Kind)
        {
            case WaitKind.ScaledSeconds:
                _scaled.Enqueue(entry, _engine.Time.ScaledTime + Math.Max(0, wait.Seconds));
                return true;
            case WaitKind.RealSeconds:
                _real.Enqueue(entry, _engine.Time.RealtimeSinceStartupAsDouble + Math.Max(0, wait.Seconds));
                return true;
            case WaitKind.Until:
            case WaitKind.While:
                routine.Condition = (Func<bool>)wait.Payload!;
                routine.ConditionIsWhile = wait.Kind == WaitKind.While;
                _conditions.Add(entry);
                return true;
            case WaitKind.Nested:
                routine.Push((IEnumerator<Wait>)wait.Payload!);
                return false;
            case WaitKind.Routine:
                var other = (Routine)wait.Payload!;
                if (!other.IsRunning) return false;
                (other.Waiters ??= []).Add(routine);
                return true;
            default:
                _nextFrameIncoming.Add(entry);
                return true;
        }
    }

    private void Finish(Routine routine)
    {
        routine.MarkFinished();
        routine.Owner.ForgetRoutine(routine);
        var waiters = routine.Waiters;
        if (waiters is null) return;
        routine.Waiters = null;
        foreach (var w in waiters)
            if (w.IsRunning) Advance(w);
    }
}
