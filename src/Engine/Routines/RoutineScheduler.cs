using System.Runtime.CompilerServices;

namespace Gearshift.Engine;

/// <summary>
/// Resumes routines whose wait is over. Timed waits sit in two timer queues (scaled and real time) ordered by due
/// time and then by the order in which the waits began, so routines due at the same moment resume in the order
/// they were started; a frame costs nothing for routines that are not due. One-frame and condition waits sit in
/// lists. A routine never resumes in the frame in which it began its wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly record struct Entry(Routine Routine, int Version, int Frame);

    private readonly GameEngine _engine;
    // Sized for a busy scene up front, so that steady play never meets a first-time peak that grows a buffer.
    private const int InitialCapacity = 1024;
    private readonly PriorityQueue<Entry, DueTime> _scaled = new(InitialCapacity);
    private readonly PriorityQueue<Entry, DueTime> _real = new(InitialCapacity);
    // Counts the timed waits as they begin: the tie-break between equal due times.
    private long _sequence;
    // One-frame waits: routines that keep waiting a frame stay in place, so a routine that yields every frame
    // costs no list write; a routine that begins such a wait joins through _nextFrameIncoming. Each slot holds the
    // routine's innermost enumerator in _frameTops and the routine at the same index in _frameRoutines: the pass
    // streams through the enumerators alone and reads the routine only when a step does something else than wait
    // another frame. Stopping a routine clears its enumerator in place (the routine knows its slot), which is how
    // the pass tells a live slot from a stopped one.
    private IEnumerator<Wait>?[] _frameTops = new IEnumerator<Wait>?[InitialCapacity];
    private Routine?[] _frameRoutines = new Routine?[InitialCapacity];
    private int _nextFrameCount;
    // Entries cleared since the list was last squeezed; and the entry being stepped, for a step that throws.
    private int _deadFrameEntries;
    private int _stepping;
    private readonly List<Entry> _nextFrameIncoming = new(InitialCapacity);
    private readonly List<Entry> _conditions = new(InitialCapacity);
    private readonly List<(Entry Entry, DueTime Due)> _holdover = [];

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    private int Frame => _engine.Time.FrameCount;

    /// <summary>Routines currently waiting on a timer (tests and the inspectors read it).</summary>
    public int TimedCount => _scaled.Count + _real.Count;

    public void Begin(Routine routine) => Advance(routine);

    public void BeginInvoke(Routine call, float delay) =>
        _scaled.Enqueue(new Entry(call, call.Version, Frame), Due(_engine.Time.ScaledTime, delay));

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        Finish(routine);
    }

    /// <summary>Frame step 6: routines whose wait is over resume; due Invoke calls run.</summary>
    public void ResumeDue()
    {
        var frame = Frame;

        ResumeNextFrame();

        if (_scaled.Count > 0) Drain(_scaled, _engine.Time.ScaledTime, frame);
        if (_real.Count > 0) Drain(_real, _engine.Time.RealtimeSinceStartupAsDouble, frame);
        if (_conditions.Count > 0) ResumeConditions(frame);
    }

    private DueTime Due(double now, float seconds) => new(now + Math.Max(0, seconds), _sequence++);

    private void ResumeNextFrame()
    {
        JoinIncoming(Frame);
        var count = _nextFrameCount;
        var from = 0;
        // The steps run in a method of their own, without a try block, so the loop keeps its state in registers;
        // a failing step ends that routine and the pass goes on after it.
        while (from < count)
        {
            try
            {
                StepOneFrameWaits(from, count);
                from = count;
            }
            catch (Exception ex)
            {
                var failed = _stepping;
                var routine = _frameRoutines[failed]!;
                if (_frameTops[failed] is null) Lifecycle.Report(routine.Owner, "Routine", ex); // stopped by its own step first
                else
                {
                    ClearFrameEntry(failed, routine);
                    Fail(routine, ex);
                }
                from = failed + 1;
            }
        }
        if (_deadFrameEntries > 0 && _deadFrameEntries * 16 >= _nextFrameCount) CompactNextFrame();
    }

    /// <summary>
    /// The one-frame pass over entries [from, count). Nothing adds to the list during the pass (new waits go to
    /// the incoming list). The common case never reads the routine: one step that waits another frame. A routine
    /// stopped during the pass (by its own step or another's) has its entry cleared; anything else settles
    /// through Advance's logic.
    /// </summary>
    private void StepOneFrameWaits(int from, int count)
    {
        var tops = _frameTops.AsSpan(from, count - from);
        for (var i = 0; i < tops.Length; i++)
        {
            var top = tops[i];
            if (top is null) continue;
            _stepping = from + i;
            if (!top.MoveNext()) SettleAfterStep(from + i, top, more: false);
            else if (top.Current.Kind != WaitKind.NextFrame) SettleAfterStep(from + i, top, more: true);
            // Else it waits another frame and stays. A routine stopped by its own step has had its entry
            // cleared by the stop, so staying does not keep it alive.
        }
    }

    private void ClearFrameEntry(int slot, Routine routine)
    {
        _frameTops[slot] = null;
        routine.FrameSlot = -1;
        _deadFrameEntries++;
    }

    /// <summary>Squeezes out the entries of routines that left, keeping the order of those that stay.</summary>
    private void CompactNextFrame()
    {
        var tops = _frameTops.AsSpan(0, _nextFrameCount);
        var routines = _frameRoutines.AsSpan(0, _nextFrameCount);
        var kept = 0;
        for (var i = 0; i < tops.Length; i++)
        {
            if (tops[i] is null) continue;
            if (kept != i)
            {
                tops[kept] = tops[i];
                routines[kept] = routines[i];
                routines[kept]!.FrameSlot = kept;
            }
            kept++;
        }
        tops[kept..].Clear();
        routines[kept..].Clear();
        _nextFrameCount = kept;
        _deadFrameEntries = 0;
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
            if (e.Frame < frame) AddToNextFrame(e.Routine);
            else incoming[waiting++] = e;
        }
        incoming.RemoveRange(waiting, incoming.Count - waiting);
    }

    private void AddToNextFrame(Routine routine)
    {
        if (_nextFrameCount == _frameTops.Length)
        {
            Array.Resize(ref _frameTops, _frameTops.Length * 2);
            Array.Resize(ref _frameRoutines, _frameTops.Length);
        }
        routine.FrameSlot = _nextFrameCount;
        _frameTops[_nextFrameCount] = routine.Top;
        _frameRoutines[_nextFrameCount++] = routine;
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
            if (r.Version != e.Version) { RemoveConditionAt(i--); continue; } // the condition stopped its routine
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

    private void Drain(PriorityQueue<Entry, DueTime> queue, double now, int frame)
    {
        while (queue.TryPeek(out var e, out var due) && due.At <= now)
        {
            queue.Dequeue();
            if (e.Routine.Version != e.Version) continue;
            if (e.Frame == frame) { _holdover.Add((e, due)); continue; }
            if (e.Routine.InvokeAction is { } action) RunInvoke(e.Routine, action);
            else Advance(e.Routine);
        }
        if (_holdover.Count == 0) return;
        // Held-over entries keep their sequence numbers, so their order among equal due times survives.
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
    /// ended, the routine ended or was stopped, or it waits for something else. A routine that stays keeps its
    /// entry, which then holds its innermost enumerator (a nested routine may have changed it).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // kept out of the one-frame loop, whose registers it would take
    private void SettleAfterStep(int slot, IEnumerator<Wait> top, bool more)
    {
        var routine = _frameRoutines[slot]!;
        // A stop clears the entry: the step stopped its routine (and may have started it again, on a new entry).
        if (_frameTops[slot] is null) return;
        if (SettleStep(routine, top, more)) _frameTops[slot] = routine.Top;
        else if (routine.FrameSlot >= 0) ClearFrameEntry(slot, routine);
    }

    private bool SettleStep(Routine routine, IEnumerator<Wait> top, bool more)
    {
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
            var version = routine.Version;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                if (routine.Version == version) Fail(routine, ex);
                else Lifecycle.Report(routine.Owner, "Routine", ex);
                return false;
            }
            // Stopped from inside its own step, or stopped and started again there (the new run is filed already).
            if (routine.Version != version) return false;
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
                _scaled.Enqueue(entry, Due(_engine.Time.ScaledTime, wait.Seconds));
                return true;
            case WaitKind.RealSeconds:
                _real.Enqueue(entry, Due(_engine.Time.RealtimeSinceStartupAsDouble, wait.Seconds));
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
        if (routine.FrameSlot >= 0) ClearFrameEntry(routine.FrameSlot, routine);
        routine.MarkFinished();
        routine.Owner.ForgetRoutine(routine);
        var waiters = routine.Waiters;
        if (waiters is null) return;
        routine.Waiters = null;
        foreach (var w in waiters)
            if (w.IsRunning) Advance(w);
    }

    /// <summary>
    /// When a timed wait is over, and the place in line among waits due at the same moment: the order in which
    /// they began (a heap alone does not keep the order of equal keys).
    /// </summary>
    private readonly struct DueTime(double at, long sequence) : IComparable<DueTime>
    {
        public readonly double At = at;
        private readonly long _sequence = sequence;

        public int CompareTo(DueTime other)
        {
            var byTime = At.CompareTo(other.At);
            return byTime != 0 ? byTime : _sequence.CompareTo(other._sequence);
        }
    }
}
