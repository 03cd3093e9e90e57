/*
 * Starts, restarts and stops routines on components of a test engine and counts how often their
 * steps run. The tests mostly use one reusable enumerator whose counters tell a finished run from
 * one cut off in its wait; time moves only when a test steps the engine. Covered are restarts from
 * outside and from within a step, waiters that react to a routine's end, and refused starts. The
 * last class repeats such cycles on many components and checks that they allocate nothing on the
 * calling thread.
 */
using System.Collections;

namespace Gearshift.Engine.Tests.Routines;

// A component can make its routines once and start them again whenever a timer begins anew (an object that
// appears in play, a countdown started over): the earlier run's pending wait must never resume the new one, a step
// may start its own routine again, and none of it may allocate.
public class RoutineRestartTests
{
    private sealed class Host : Component;

    /// <summary>Steps that can be begun again: one wait, then the end is counted. A component keeps one per timer.</summary>
    private sealed class WaitThenCount : IEnumerator<Wait>
    {
        private Wait _wait;
        private int _step;
        /// <summary>
        /// Steps and Ends add up over all runs, since neither Begin nor Reset clears them. A
        /// finished run adds 2 and 1; a run dropped during its wait adds 1 and 0.
        /// </summary>
        public int Steps;
        public int Ends;

        /// <summary>
        /// Rewinds this same object and returns it, so that a new run needs no new enumerator. It
        /// must not be called while an earlier run that should still finish is using the object.
        /// </summary>
        public WaitThenCount Begin(Wait wait)
        {
            _wait = wait;
            _step = 0;
            return this;
        }

        public Wait Current => _wait;
        object IEnumerator.Current => _wait;

        public bool MoveNext()
        {
            Steps++;
            // The first call hands out the wait through Current; the second, made once the wait is
            // over, counts the end and finishes the run.
            if (_step++ == 0) return true;
            Ends++;
            return false;
        }

        public void Reset() => _step = 0;
        public void Dispose() { }
    }

    /// <summary>
    /// The step after creating the host lets it settle into the scene before routines start. The
    /// caller owns the engine and has to dispose it.
    /// </summary>
    private static (GameEngine Engine, Host Host) Setup()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("host").AddComponent<Host>();
        engine.Step();
        return (engine, host);
    }

    public static TheoryData<string> Waits => ["scaled seconds", "real seconds", "one frame", "a condition"];

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_started_again_drops_its_earlier_wait_and_runs_the_new_steps_once(string kind)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var open = false;
        Wait MakeWait() => kind switch
        {
            "scaled seconds" => Wait.ForSeconds(1f),
            "real seconds" => Wait.ForRealSeconds(1f),
            "one frame" => Wait.NextFrame,
            _ => Wait.Until(() => open),
        };
        // Makes any of the four waits due: the condition turns true, and 1.1 seconds outlast both
        // the one-second waits and a single frame.
        void MakeDue()
        {
            open = true;
            engine.StepSeconds(1.1);
        }
        var first = new WaitThenCount();
        var second = new WaitThenCount();
        var routine = new Routine(host);
        Assert.False(routine.IsRunning);
        var waiterResumed = 0;
        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(routine);
            waiterResumed++;
        }

        Assert.Same(routine, host.StartRoutine(routine, first.Begin(MakeWait())));
        host.StartRoutine(Waiter());
        // The first run is still waiting here. Its steps are dropped and the same routine object
        // carries on with the second ones.
        host.StartRoutine(routine, second.Begin(MakeWait()));
        Assert.True(routine.IsRunning);
        Assert.Equal(1, waiterResumed); // the first run ended when the routine started again
        MakeDue();

        // The first run took one step and never reached its end, although its wait would have come
        // due as well; the second ran through once.
        Assert.Equal((1, 0), (first.Steps, first.Ends));
        Assert.Equal((2, 1), (second.Steps, second.Ends));
        Assert.False(routine.IsRunning);

        // An ended routine starts again too, on the same steps begun anew.
        open = false;
        host.StartRoutine(routine, first.Begin(MakeWait()));
        MakeDue();
        // The counters go on from (1, 0), and a full run adds (2, 1).
        Assert.Equal((3, 1), (first.Steps, first.Ends));
        Assert.Equal(1, waiterResumed);
        Assert.DoesNotContain(engine.CapturedLog!.Lines, l => l.Contains("Routine"));
    }

    /// <summary>
    /// Each pair gives the wait before the restart, and what the old step does after it has
    /// restarted its own routine.
    /// </summary>
    public static TheoryData<string, string> RestartsInsideAStep => new()
    {
        { "one frame", "yields one more frame" },
        { "one frame", "yields a scaled wait" },
        { "one frame", "ends" },
        { "scaled seconds", "yields one more frame" },
        { "scaled seconds", "yields a scaled wait" },
        { "scaled seconds", "ends" },
    };

    [Theory]
    [MemberData(nameof(RestartsInsideAStep))]
    public void A_step_that_starts_its_own_routine_again_leaves_only_the_new_run(string firstWait, string then)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var routine = new Routine(host);
        var next = new WaitThenCount();
        var oldRunMoved = 0;
        IEnumerator<Wait> OldRun()
        {
            yield return firstWait == "one frame" ? Wait.NextFrame : Wait.ForSeconds(0.1f);
            // The old run is still inside its MoveNext when the routine is given new steps, so
            // whatever it yields or returns afterwards must not touch the new run.
            host.StartRoutine(routine, next.Begin(Wait.ForSeconds(0.5f)));
            switch (then)
            {
                case "yields one more frame": yield return Wait.NextFrame; break;
                case "yields a scaled wait": yield return Wait.ForSeconds(0.05f); break;
                case "ends": yield break;
            }
            // Reached only if the old run is resumed after its last yield, which must not happen.
            oldRunMoved++;
        }

        host.StartRoutine(routine, OldRun());
        // After 0.3 seconds the first wait, 0.1 seconds at most, is over and the restart has
        // happened, but the new wait of 0.5 seconds is still pending. The next 0.5 seconds bring
        // the total to 0.8, past the latest end at about 0.6.
        engine.StepSeconds(0.3);
        Assert.True(routine.IsRunning);
        Assert.Equal((1, 0), (next.Steps, next.Ends));
        engine.StepSeconds(0.5);

        Assert.Equal(0, oldRunMoved);
        Assert.Equal((2, 1), (next.Steps, next.Ends));
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(engine.CapturedLog!.Lines, l => l.Contains("Routine"));
    }

    [Fact]
    public void Stopping_all_routines_spares_one_started_by_a_waiter_of_a_stopped_one()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var watcher = engine.CreateObject("watcher").AddComponent<Host>();
        engine.Step();
        var a = host.StartRoutine(new WaitThenCount().Begin(Wait.ForSeconds(1f)));
        var b = host.StartRoutine(new WaitThenCount().Begin(Wait.NextFrame));
        Routine? started = null;
        IEnumerator<Wait> StartsAnotherWhenAEnds()
        {
            yield return Wait.For(a);
            started = host.StartRoutine(new WaitThenCount().Begin(Wait.ForSeconds(1f)));
        }
        // The waiter runs on another component, so stopping the host's routines does not stop it.
        // It resumes when a ends, and starts a new routine on the host while StopAllRoutines is
        // still at work.
        watcher.StartRoutine(StartsAnotherWhenAEnds());

        host.StopAllRoutines();

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(started is { IsRunning: true }, "the routine started by the waiter must run on");
        // A second call does stop the new routine: it was spared only because it started during
        // the first call.
        host.StopAllRoutines();
        Assert.False(started!.IsRunning);
    }

    [Fact]
    public void A_routine_of_another_component_is_refused_and_an_inactive_owner_does_not_start_one()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var other = engine.CreateObject("other").AddComponent<Host>();
        var steps = new WaitThenCount();

        // A routine belongs to the component given to its constructor, and starting it through
        // another one throws.
        Assert.Throws<ArgumentException>(() => host.StartRoutine(new Routine(other), steps.Begin(Wait.NextFrame)));

        var routine = new Routine(other);
        other.Owner.SetActive(false);
        // With the owner inactive the start does not throw; it leaves the routine idle and writes
        // a log line naming the object.
        other.StartRoutine(routine, steps.Begin(Wait.NextFrame));
        Assert.False(routine.IsRunning);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("Routine not started: 'other'"));
    }
}

[Collection(AllocationCollection.Name)]
public class RoutineRestartAllocationTests
{
    /// <summary>A countdown started over and over, as a timer of level content is: its routine and steps made once.</summary>
    private sealed class Countdown : Component
    {
        private readonly Routine _timer;
        private readonly DelayedCall _ring;
        public int Rings;

        public Countdown()
        {
            // The routine, the delayed call and its delegate are made here once, so Begin has
            // nothing left to create.
            _timer = new Routine(this);
            _ring = new DelayedCall(() => Rings++);
        }

        public bool Ticking => _timer.IsRunning;

        public void Begin(float seconds) => StartRoutine(_timer, _ring.Begin(seconds));
    }

    [Fact]
    public void Starting_a_routine_made_ahead_again_ending_it_and_stopping_it_allocate_nothing()
    {
        using var engine = TestEngine.Create();
        var countdowns = new List<Countdown>();
        for (var i = 0; i < 8; i++) countdowns.Add(engine.CreateObject($"c{i}").AddComponent<Countdown>());
        engine.Step();
        // One round starts all countdowns and steps past their end. By the remainder of the round,
        // they run undisturbed (0), are started over midway and ring once (1), or are stopped by
        // deactivating their objects before they ring (2).
        void Cycle(int round)
        {
            foreach (var c in countdowns) c.Begin(0.05f);
            engine.Step(2);
            if (round % 3 == 1) foreach (var c in countdowns) c.Begin(0.05f); // started over while it runs
            if (round % 3 == 2)
            {
                foreach (var c in countdowns) c.Owner.SetActive(false); // the object leaves: its routines stop
                foreach (var c in countdowns) c.Owner.SetActive(true);
            }
            engine.Step(6);
        }
        // Six warm-up rounds go through each of the three kinds twice, so that one-time
        // allocations are over before counting.
        for (var round = 0; round < 6; round++) Cycle(round);
        var rings = countdowns[0].Rings;

        var before = ThreadAllocations.CountAfterCollection();
        for (var round = 0; round < 300; round++) Cycle(round);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 300 rounds hold 100 groups of three, and two rings in each make 200.
        Assert.Equal(rings + 200, countdowns[0].Rings); // two rounds in three ring; the third's object left
        Assert.All(countdowns, c => Assert.False(c.Ticking));
    }
}
