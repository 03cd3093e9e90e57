namespace Gearshift.Engine.Tests.Routines;

// The one-frame pass steps routines inline and squeezes out the ones that leave as it goes. A routine that stops
// itself from inside its own step must leave the pass at once, whatever it yields next, and the routines beside it
// in the same pass must keep their places and go on resuming frame after frame.
public class RoutineSelfStopTests
{
    private sealed class Host : Component;

    public static TheoryData<string> WhatFollowsTheStop =>
        ["yields one more frame", "yields a scaled wait", "yields a condition", "ends", "stops from a nested step"];

    [Theory]
    [MemberData(nameof(WhatFollowsTheStop))]
    public void A_routine_that_stops_itself_in_the_one_frame_pass_never_resumes_and_its_neighbours_run_on(string then)
    {
        var engine = TestEngine.Create();
        using var _ = engine;
        var host = engine.CreateObject("host").AddComponent<Host>();
        engine.Step();

        var log = new List<string>();
        Routine? self = null;
        var steps = 0;

        IEnumerator<Wait> Nested()
        {
            log.Add("nested");
            host.StopRoutine(self);
            yield return Wait.NextFrame;
            log.Add("nested resumed after its stop");
        }

        IEnumerator<Wait> SelfStopping()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                steps++;
                if (steps < 3) continue;
                if (then == "stops from a nested step")
                {
                    yield return Wait.For(Nested());
                    log.Add("outer resumed after its stop");
                    yield break;
                }
                host.StopRoutine(self);
                log.Add("stopped itself");
                switch (then)
                {
                    case "yields one more frame": yield return Wait.NextFrame; break;
                    case "yields a scaled wait": yield return Wait.ForSeconds(0.01f); break;
                    case "yields a condition": yield return Wait.Until(() => true); break;
                    case "ends": yield break;
                }
                log.Add("resumed after its stop");
            }
        }

        IEnumerator<Wait> Counter(int[] count)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                count[0]++;
            }
        }

        // Neighbours on both sides of it in the pass: one started before it, one after.
        var before = new int[1];
        var after = new int[1];
        var first = host.StartRoutine(Counter(before));
        self = host.StartRoutine(SelfStopping());
        var last = host.StartRoutine(Counter(after));
        var waiterResumed = 0;
        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(self!);
            waiterResumed++;
        }
        host.StartRoutine(Waiter());

        engine.Step(10);

        Assert.False(self.IsRunning);
        Assert.Equal(3, steps);
        Assert.DoesNotContain(log, l => l.Contains("resumed"));
        Assert.Equal(1, waiterResumed);
        Assert.True(first.IsRunning);
        Assert.True(last.IsRunning);
        Assert.Equal(10, before[0]);
        Assert.Equal(10, after[0]);
        Assert.DoesNotContain(engine.CapturedLog!.Lines, l => l.Contains("Routine"));
    }
}
