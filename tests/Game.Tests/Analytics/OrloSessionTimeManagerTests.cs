/*
 * Checks how a session time tracker turns real time since start-up into milestone events. A test
 * attaches a tracker to an object in a bare engine, moves the clock on in simulated frames, then
 * reads the recorder's events or the tracker's own thresholds. The clock belongs to the engine and
 * not to the tracker, so a tracker added late starts with milestones already due. xUnit builds the
 * class anew for each test, so no events carry over from one test's recorder to the next.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Analytics;

public sealed class OrloSessionTimeManagerTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    private readonly RecordingAnalytics _recorder = RecordingAnalytics.Install();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both settings are assigned before AddComponent, because the threshold list must be ready
    /// when that call returns: the milestone theory reads it without stepping a frame.
    /// </summary>
    private OrloSessionTimeManager Tracker(SessionTimeMethods method = SessionTimeMethods.TimedRoutine, int max = 50)
    {
        var tracker = new OrloSessionTimeManager { sessionTimeMethod = method, maxSessionThreshold = max };
        _engine.CreateObject("Session").AddComponent(tracker);
        return tracker;
    }

    /// <summary>Runs real time forward to <paramref name="seconds"/> since start-up, in frames of half a second.</summary>
    private void RunUntil(double seconds) => _engine.StepSeconds(seconds - _engine.Time.RealtimeSinceStartupAsDouble, 0.5);

    [Fact]
    public void Nothing_before_two_minutes_then_the_first_check_after_120_seconds_sends_Session_2_Minutes()
    {
        var tracker = Tracker();
        RunUntil(119.5);
        Assert.Empty(_recorder.Events);
        // The clock display is split into whole units: 119.5 s is shown as 1 minute and 59
        // seconds.
        Assert.Equal(1f, tracker.sessionMinutes);
        Assert.Equal(59f, tracker.sessionSeconds);

        // One second past the mark leaves room for a timed check that falls slightly after 120 s.
        RunUntil(121);
        Assert.Equal(["Sdk:Session_2_Minutes"], _recorder.Names);
        Assert.Empty(_recorder.Events[0].Parameters);
    }

    [Theory]
    [InlineData(50, new[] { 2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 })]
    [InlineData(12, new[] { 2, 5, 10 })]
    [InlineData(4, new[] { 2 })]
    [InlineData(60, new[] { 2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60 })]
    public void Milestones_are_two_minutes_then_every_multiple_of_five_up_to_the_maximum(int max, int[] minutes)
    {
        var tracker = Tracker(max: max);

        Assert.Equal(minutes, tracker.sessionThresholds.Select(t => t.SessionThreshold));
        // The state number equals the list index. With a maximum of 60 it runs from 0 to 12, past
        // the last named state.
        Assert.Equal(Enumerable.Range(0, minutes.Length), tracker.sessionThresholds.Select(t => (int)t.thresholdsState));
    }

    [Fact]
    public void With_a_maximum_of_12_tracking_ends_after_Session_10_Minutes()
    {
        var tracker = Tracker(max: 12);
        // Running to 30 minutes gives later milestones time to appear if tracking went on. 10 is
        // the last multiple of five within 12, and the maximum itself gets no event.
        RunUntil(30 * 60);

        Assert.Equal(["Sdk:Session_2_Minutes", "Sdk:Session_5_Minutes", "Sdk:Session_10_Minutes"], _recorder.Names);
        Assert.False(tracker.startSession);
        Assert.All(tracker.sessionThresholds, t => Assert.True(t.isDone));
    }

    [Fact]
    public void Milestones_past_the_named_ones_are_sent_under_their_number()
    {
        Tracker(max: 60);
        RunUntil(61 * 60);

        // A maximum of 60 gives 13 milestones, so Skip(9) leaves indexes 9 to 12. 55 and 60
        // minutes have no named state, and their events carry the bare numbers 11 and 12.
        Assert.Equal(13, _recorder.Events.Count);
        Assert.Equal(["Session_45_Minutes", "Session_50_Plus", "11", "12"], _recorder.Events.Skip(9).Select(e => e.Name));
    }

    [Fact]
    public void A_tracker_created_twelve_minutes_in_catches_up_one_milestone_per_second()
    {
        // One single frame of 720 s puts the clock at twelve minutes before the tracker exists.
        _engine.Step(1, 12 * 60);
        var tracker = Tracker();

        // The timed routine reports at most one milestone per check, so 1.2 s covers the first
        // check and not the second.
        _engine.StepSeconds(1.2, 0.1);
        Assert.Equal(["Sdk:Session_2_Minutes"], _recorder.Names);
        _engine.StepSeconds(1, 0.1);
        Assert.Equal(2, _recorder.Events.Count);
        _engine.StepSeconds(5, 0.1);
        Assert.Equal(["Sdk:Session_2_Minutes", "Sdk:Session_5_Minutes", "Sdk:Session_10_Minutes"], _recorder.Names);
        // 2, 5 and 10 minutes are done, so index 3 points at 15 minutes, which is not yet due, and
        // the session stays open.
        Assert.Equal(3, tracker.currentThresholdIndex);
        Assert.True(tracker.startSession);
    }

    [Fact]
    public void Every_frame_tracker_created_seven_minutes_in_reports_two_milestones_on_two_consecutive_frames()
    {
        _engine.Step(1, 7 * 60);
        Tracker(SessionTimeMethods.EveryFrame);

        // With 2 and 5 minutes both overdue, a frame still sends one event. The five further
        // frames send nothing, as 10 minutes is not reached.
        _engine.Step();
        Assert.Equal(["Sdk:Session_2_Minutes"], _recorder.Names);
        _engine.Step();
        Assert.Equal(["Sdk:Session_2_Minutes", "Sdk:Session_5_Minutes"], _recorder.Names);
        _engine.Step(5);
        Assert.Equal(2, _recorder.Events.Count);
    }

    [Fact]
    public void A_failed_milestone_is_logged_and_not_retried()
    {
        _recorder.FailingSdkEvents.Add("Session_2_Minutes");
        var tracker = Tracker();
        // The two extra seconds let the five-minute check happen. A failed send still marks its
        // threshold as done, so the tracker moves on and the event is lost.
        RunUntil(5 * 60 + 2);

        Assert.Equal(["Sdk:Session_5_Minutes"], _recorder.Names);
        Assert.True(tracker.sessionThresholds[0].isDone);
        Assert.Contains(_engine.LogLines(), l => l.Contains("Session_2_Minutes") && l.Contains("failed"));
    }

    [Fact]
    public void The_milestones_go_to_the_SDK_whatever_backend_the_manager_uses()
    {
        var manager = _engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        // NONE silences the manager's own backend, so the event recorded below shows that the
        // tracker does not go through that setting.
        manager.analyticsType = OrloAnalysisManager.AnalyticsType.NONE;
        Tracker();
        RunUntil(121);

        Assert.Equal(["Sdk:Session_2_Minutes"], _recorder.Names);
    }
}
