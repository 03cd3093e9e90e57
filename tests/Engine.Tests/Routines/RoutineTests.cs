/*
 * Pins down when routines resume, in what order, and what ends them, along with calls made by name
 * after a delay. Most routine tests take an engine and a host from Setup, start iterators on the
 * host, step the engine and compare a log of what ran. A routine's body runs up to its first wait
 * inside StartRoutine; later parts run only while the engine steps. The order of log entries is
 * therefore often the actual assertion. The tests at the end use their own component to check
 * Invoke.
 */
namespace Gearshift.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it only owns the routines, whose lives depend on it being
    /// enabled and not destroyed.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// Steps once so the host is past its first frame before a test starts routines on it. The
    /// caller owns the engine and must dispose it, which the tests do with a using declaration.
    /// </summary>
    private static (GameEngine Engine, Host Host) Setup()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("host").AddComponent<Host>();
        engine.Step();
        return (engine, host);
    }

    /// <summary>
    /// Logs on both sides of a single wait. The first entry appears during StartRoutine, so a test
    /// can tell a routine that never began from one that has not resumed.
    /// </summary>
    private static IEnumerator<Wait> Mark(List<string> log, string name, Wait wait)
    {
        log.Add(name + " begins");
        yield return wait;
        log.Add(name + " resumes");
    }

    [Fact]
    public void Scaled_waits_crawl_under_time_scale_0_0001_while_real_waits_run_on()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        host.StartRoutine(Mark(log, "scaled", Wait.ForSeconds(1f)));
        host.StartRoutine(Mark(log, "real", Wait.ForRealSeconds(1f)));
        // Set after both waits began, so a wait already under way must follow the new scale. The
        // 1.1 real seconds then add only about 0.00011 scaled seconds.
        engine.Time.TimeScale = 0.0001f;

        engine.StepSeconds(1.1);
        Assert.Contains("real resumes", log);
        Assert.DoesNotContain("scaled resumes", log);
        Assert.True(engine.Time.ScaledTime > 0, "a tiny time scale must still move scaled time");

        // Back at full speed, 1.1 seconds more covers what is left of the one scaled second.
        engine.Time.TimeScale = 1f;
        engine.StepSeconds(1.1);
        Assert.Contains("scaled resumes", log);
    }

    [Fact]
    public void A_scaled_wait_resumes_after_a_crawl_long_enough_to_cover_it()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        engine.Time.TimeScale = 0.0001f;
        // 0.0005 scaled seconds at a scale of 0.0001 take 5 real seconds. After 4 seconds only
        // 0.0004 has passed; after 6 it is 0.0006.
        host.StartRoutine(Mark(log, "scaled", Wait.ForSeconds(0.0005f)));
        engine.StepSeconds(4.0);
        Assert.DoesNotContain("scaled resumes", log);
        engine.StepSeconds(2.0);
        Assert.Contains("scaled resumes", log);
    }

    [Theory]
    [InlineData("zero seconds")]
    [InlineData("next frame")]
    [InlineData("zero real seconds")]
    public void A_zero_wait_resumes_on_the_next_frame_not_the_same_one(string kind)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        var wait = kind switch
        {
            "zero seconds" => Wait.ForSeconds(0),
            "zero real seconds" => Wait.ForRealSeconds(0),
            _ => Wait.NextFrame,
        };
        host.StartRoutine(Mark(log, "r", wait));
        // Checked before any step: the body has reached its wait, but even a zero wait must not
        // run through it.
        Assert.Equal(["r begins"], log);
        engine.Step();
        Assert.Equal(["r begins", "r resumes"], log);
    }

    [Theory]
    [InlineData("next frame")]
    [InlineData("zero seconds")]
    public void A_routine_begun_in_update_resumes_in_the_next_frame_not_in_this_frames_routine_pass(string kind)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var resumedIn = new List<int>();
        IEnumerator<Wait> Once()
        {
            yield return kind == "next frame" ? Wait.NextFrame : Wait.ForSeconds(0);
            resumedIn.Add(engine.Time.FrameCount);
        }
        var starter = engine.CreateObject("starter").AddComponent<Core.ActionComponent>();
        // Lets the starter get past its first frame before its update action is set.
        engine.Step();
        var startedIn = -1;
        starter.OnUpdate = () =>
        {
            // Clears itself first, so the routine is started only once over the three steps.
            starter.OnUpdate = null;
            startedIn = engine.Time.FrameCount;
            host.StartRoutine(Once());
        };
        engine.Step(3);
        // Comparing the whole list checks both the frame and that there was exactly one resume. A
        // result of startedIn would mean the routine was picked up in the frame that started it.
        Assert.Equal([startedIn + 1], resumedIn);
    }

    [Fact]
    public void A_routine_that_waits_zero_inside_the_resume_pass_still_waits_a_frame()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var frames = new List<int>();
        IEnumerator<Wait> Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                // The first entry is made inside StartRoutine and the next two in resume passes,
                // so three distinct frame numbers mean that no pass ran the loop twice.
                frames.Add(engine.Time.FrameCount);
                yield return Wait.ForSeconds(0);
            }
        }
        host.StartRoutine(Loop());
        engine.Step(3);
        Assert.Equal(3, frames.Distinct().Count());
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_caller_goes_on()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add("inner 1");
            yield return Wait.ForSeconds(0.5f);
            log.Add("inner 2");
        }
        IEnumerator<Wait> Outer()
        {
            log.Add("outer 1");
            yield return Wait.For(Inner());
            log.Add("outer 2");
        }
        host.StartRoutine(Outer());
        // The inner routine begins within the same StartRoutine call, without waiting for a frame.
        Assert.Equal(["outer 1", "inner 1"], log);
        engine.StepSeconds(0.6);
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], log);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends_and_at_once_when_it_already_ended()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        var other = host.StartRoutine(Mark(log, "other", Wait.ForSeconds(1f)));
        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(other);
            log.Add("waiter after other");
            // The routine waited for has already ended, so no later ending will come to wake the
            // waiter; this wait must complete all the same.
            yield return Wait.For(other);
            log.Add("waiter again");
        }
        host.StartRoutine(Waiter());
        engine.StepSeconds(1.1);
        Assert.Equal(["other begins", "other resumes", "waiter after other", "waiter again"], log);
    }

    [Fact]
    public void Until_and_while_conditions_are_checked_each_frame()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var flag = false;
        var log = new List<string>();
        host.StartRoutine(Mark(log, "until", Wait.Until(() => flag)));
        host.StartRoutine(Mark(log, "while", Wait.While(() => !flag)));
        // Five frames with the conditions unmet must resume neither routine; after the flag
        // changes, a single step must resume both, in start order.
        engine.Step(5);
        Assert.Equal(["until begins", "while begins"], log);
        flag = true;
        engine.Step();
        Assert.Equal(["until begins", "while begins", "until resumes", "while resumes"], log);
    }

    [Fact]
    public void Stopped_routines_never_resume_and_stop_all_ends_every_one()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        // The three routines wait on a timer, the next frame and a condition, so stopping has to
        // work for each kind of wait. The condition is already true, so c would resume at its next
        // check if it were left in place.
        var a = host.StartRoutine(Mark(log, "a", Wait.ForSeconds(0.2f)));
        host.StartRoutine(Mark(log, "b", Wait.NextFrame));
        host.StartRoutine(Mark(log, "c", Wait.Until(() => true)));
        host.StopRoutine(a);
        // Stopping takes effect at once, before any step.
        Assert.False(a.IsRunning);
        host.StopAllRoutines();
        engine.StepSeconds(1);
        Assert.Equal(["a begins", "b begins", "c begins"], log);
    }

    [Fact]
    public void Routines_end_when_the_owner_is_destroyed_or_disabled()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        var r = host.StartRoutine(Mark(log, "r", Wait.ForSeconds(0.5f)));
        host.Enabled = false;
        Assert.False(r.IsRunning);
        // Enabling the host again must not bring r back; it only makes the host usable for the
        // second half, where destruction ends r2.
        host.Enabled = true;
        var r2 = host.StartRoutine(Mark(log, "r2", Wait.ForSeconds(0.5f)));
        host.Owner.Destroy();
        engine.StepSeconds(1);
        Assert.False(r2.IsRunning);
        Assert.DoesNotContain(log, l => l.EndsWith("resumes"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_others()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
        // Started before the good routine, so its exception comes first in the pass and must not
        // keep the next one from resuming.
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Mark(log, "good", Wait.NextFrame));
        engine.Step();
        Assert.False(bad.IsRunning);
        Assert.Contains("good resumes", log);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("routine broke"));
    }

    [Theory]
    [InlineData(1, "scaled")]
    [InlineData(2, "scaled")]
    [InlineData(8, "scaled")]
    [InlineData(1, "real")]
    [InlineData(2, "real")]
    [InlineData(8, "real")]
    public void Waits_due_at_the_same_moment_resume_in_the_order_they_began(int count, string kind)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        var wait = kind == "real" ? Wait.ForRealSeconds(0.5f) : Wait.ForSeconds(0.5f);
        // Each pair is a timer and its follower started right after it, as a component starts two timers of the
        // same length; 8 pairs fill the timer queue well past the point where a heap reorders equal keys.
        for (var i = 0; i < count; i++)
        {
            host.StartRoutine(Mark(log, $"{i}a", wait));
            host.StartRoutine(Mark(log, $"{i}b", wait));
        }
        // Drops the entries written at the start, leaving only the order of resuming.
        log.Clear();
        engine.StepSeconds(1);
        // For two pairs this gives 0a, 0b, 1a, 1b: the order in which the waits began.
        var expected = Enumerable.Range(0, count).SelectMany(i => new[] { $"{i}a resumes", $"{i}b resumes" });
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Equal_due_times_keep_their_order_when_held_over_to_the_next_frame()
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var log = new List<string>();
        // Routines that begin their waits inside the routine pass are held over once; their order must survive.
        IEnumerator<Wait> Starter()
        {
            yield return Wait.NextFrame;
            // Runs during the first step's routine pass, so the six zero waits begin in the middle
            // of a pass and may not resume until a later frame.
            for (var i = 0; i < 6; i++) host.StartRoutine(Mark(log, i.ToString(), Wait.ForSeconds(0)));
        }
        host.StartRoutine(Starter());
        engine.Step(3);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"{i} resumes"), log.Where(l => l.EndsWith("resumes")));
    }

    /// <summary>
    /// Forty routines wait frame after frame, and number 17 leaves in one of five ways during a
    /// single frame. A baseline frame is checked first, then the two frames after the departure.
    /// </summary>
    [Theory]
    [InlineData("stops itself and yields a frame")]
    [InlineData("stopped by an earlier routine")]
    [InlineData("stopped by a later routine")]
    [InlineData("fails")]
    [InlineData("leaves for a timer")]
    public void A_routine_leaving_the_frame_after_frame_list_never_resumes_and_the_others_keep_their_order(string how)
    {
        var (engine, host) = Setup();
        using var _ = engine;
        var resumes = new List<int>();
        var routines = new Routine[40];
        // Lies between routines 3 and 30, so it can be stopped both before its turn in the pass
        // and after it has already run.
        const int victim = 17;
        // Limits the departure to one frame. Without it, the stopping routines would act during
        // the warm-up frames as well.
        var act = false;
        IEnumerator<Wait> EveryFrame(int id)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                resumes.Add(id);
                if (id == victim && act)
                {
                    switch (how)
                    {
                        // Control leaves the switch and goes round the loop to yield another
                        // frame, which must not put the stopped routine back in the list.
                        case "stops itself and yields a frame": host.StopRoutine(routines[id]); break;
                        case "fails": throw new InvalidOperationException("step broke");
                        // A million seconds is far beyond the length of the test, so the routine
                        // stays running but is never seen to resume.
                        case "leaves for a timer": yield return Wait.ForSeconds(1e6f); break;
                    }
                }
                if (id == 3 && how == "stopped by an earlier routine" && act) host.StopRoutine(routines[victim]);
                if (id == 30 && how == "stopped by a later routine" && act) host.StopRoutine(routines[victim]);
            }
        }
        for (var i = 0; i < routines.Length; i++) routines[i] = host.StartRoutine(EveryFrame(i));
        engine.Step(2);
        resumes.Clear();
        // Baseline: one frame resumes all 40 in start order.
        engine.Step();
        Assert.Equal(Enumerable.Range(0, 40), resumes);

        act = true;
        engine.Step();
        act = false;
        // The frame of the departure is not compared, because whether the victim still ran in it
        // depends on the case: a later routine stops it only after its turn.
        resumes.Clear();
        engine.Step(2);
        // Waiting on a timer is the only case where the routine has left the list but not ended.
        Assert.Equal(how == "leaves for a timer", routines[victim].IsRunning);
        // Once it has left, the victim is absent and the rest still come in start order, every frame, once each.
        var others = Enumerable.Range(0, 40).Where(i => i != victim).ToList();
        // The list is doubled because two frames were stepped; a skipped, repeated or swapped
        // neighbour would break the match.
        Assert.Equal(others.Concat(others), resumes);
    }
}

public class InvokeTests
{
    /// <summary>
    /// Records the calls it receives. One target is private, so finding an operation by name must
    /// not depend on it being public.
    /// </summary>
    private sealed class Caller : Component
    {
        public List<string> Calls = [];
        public void Ping() => Calls.Add($"ping at {Time.ScaledTime:0.0}");
        private void Hidden() => Calls.Add("hidden");
    }

    [Fact]
    public void Invoke_calls_an_operation_by_name_after_a_scaled_delay_and_can_be_cancelled()
    {
        using var engine = TestEngine.Create();
        var caller = engine.CreateObject("c").AddComponent<Caller>();
        // The calls are not made in order of delay: Hidden is asked for second but is due first,
        // at 0.2 seconds.
        caller.Invoke("Ping", 0.5f);
        caller.Invoke("Hidden", 0.2f);
        caller.Invoke("Ping", 2f);
        Assert.True(caller.IsInvoking("Ping"));
        engine.StepSeconds(1);
        Assert.Equal(["hidden", "ping at 0.5"], caller.Calls);
        // Only the call due at 2 seconds is still pending. The next two seconds pass that moment,
        // and the count must stay at 2.
        caller.CancelInvoke("Ping");
        Assert.False(caller.IsInvoking("Ping"));
        engine.StepSeconds(2);
        Assert.Equal(2, caller.Calls.Count);
    }

    [Fact]
    public void Invoke_of_an_unknown_operation_is_logged_not_thrown()
    {
        using var engine = TestEngine.Create();
        var caller = engine.CreateObject("c").AddComponent<Caller>();
        caller.Invoke("Nope", 0.1f);
        // No step has run, so the unknown name has to be reported by Invoke itself and not when
        // the delay runs out.
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("'Nope'"));
    }
}
