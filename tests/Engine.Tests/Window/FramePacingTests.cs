using System.Diagnostics;
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

public class FramePacingTests
{
    private const long Period = 1000;

    [Theory]
    [InlineData(5_000, 4_200, 5_000)]  // early: wait for the deadline
    [InlineData(5_000, 5_000, 5_000)]  // on time
    [InlineData(5_000, 5_400, 5_000)]  // a little late: no wait, and the grid holds (the next frame gets less)
    [InlineData(5_000, 6_000, 5_000)]  // a whole period late, still on the grid
    [InlineData(5_000, 6_001, 6_001)]  // more than a period behind: the grid starts again from now
    [InlineData(5_000, 90_000, 90_000)] // a long stall (a breakpoint, a dragged window) is not raced back
    public void Deadlines_keep_to_a_grid_and_start_it_again_only_after_falling_a_whole_period_behind(long deadline, long now, long expected) =>
        Assert.Equal(expected, FramePacer.NextDeadline(deadline, now, Period));

    [Fact]
    public void A_capped_pacer_holds_frames_to_the_period_and_an_uncapped_one_never_waits()
    {
        var uncapped = new FramePacer(0);
        Assert.False(uncapped.Capped);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 100; i++) uncapped.Wait();
        // Upper bounds leave room for a busy machine, which can hold any thread back for a while; they still catch
        // a pacer that sleeps a period each call (a second and more here) or mistakes its units.
        Assert.True(Stopwatch.GetElapsedTime(start).TotalMilliseconds < 1000);

        // The grid starts a period after the pacer is made, and a wait never ends before its deadline: ten waits
        // end ten periods on, however late each call came (a late one only shortens the next wait).
        start = Stopwatch.GetTimestamp();
        var capped = new FramePacer(100); // 10 ms
        Assert.True(capped.Capped);
        for (var i = 0; i < 10; i++) capped.Wait();
        Assert.InRange(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 100.0, 1000.0);
    }

    [Fact]
    public void The_recorder_tells_a_frames_work_and_its_parts_apart_from_the_wait_for_its_turn()
    {
        var recorder = new FrameTimeRecorder(capacity: 8);
        recorder.FramePresented(); // the first frame only marks the time to the first picture
        for (var i = 0; i < 4; i++)
        {
            recorder.FrameStarted();
            Thread.Sleep(2);
            recorder.PhaseEnded(FrameTimeRecorder.Phase.Logic);
            recorder.PhaseEnded(FrameTimeRecorder.Phase.World);
            Thread.Sleep(5);         // waiting for the frame's turn: in the interval, not in the work
            recorder.Resume();
            recorder.FramePresented();
        }
        var (interval, _) = recorder.Percentiles();
        var (work, _) = recorder.WorkPercentiles();
        Assert.Equal(4, recorder.Count);
        Assert.True(interval >= 7, $"interval {interval}");
        Assert.InRange(work, 2, interval - 4);
        Assert.True(recorder.PhasePercentiles(FrameTimeRecorder.Phase.Logic).Median >= 2);
        // Parts a frame skipped read 0; the wait is in none of them.
        Assert.Equal(0, recorder.PhasePercentiles(FrameTimeRecorder.Phase.Shadows).Median);
        Assert.True(recorder.PhasePercentiles(FrameTimeRecorder.Phase.Present).Median < 2);
        Assert.Contains("work per frame: median", recorder.Summary());
        Assert.Contains("finish ", recorder.Summary());
    }
}
