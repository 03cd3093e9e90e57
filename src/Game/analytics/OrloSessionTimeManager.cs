using Gearshift.Engine;

namespace Gearshift.Game.Analytics;

/// <summary>How the session clock is checked.</summary>
public enum SessionTimeMethods
{
    /// <summary>Once per second of real time.</summary>
    TimedRoutine = 0,
    /// <summary>Every frame.</summary>
    EveryFrame = 1,
}

/// <summary>The play-time milestones; the value names are the event names sent.</summary>
public enum SessionThreshold
{
    Session_2_Minutes = 0,
    Session_5_Minutes = 1,
    Session_10_Minutes = 2,
    Session_15_Minutes = 3,
    Session_20_Minutes = 4,
    Session_25_Minutes = 5,
    Session_30_Minutes = 6,
    Session_35_Minutes = 7,
    Session_40_Minutes = 8,
    Session_45_Minutes = 9,
    Session_50_Plus = 10,
}

/// <summary>One milestone: its minutes, its event, and whether it has been reported.</summary>
public sealed class SessionThresholdProperity
{
    public int SessionThreshold;
    public SessionThreshold thresholdsState;
    public bool isDone;

    private SessionThreshold _namedState;
    private string? _eventName;

    /// <summary>
    /// The event sent for the milestone: the state's name, made once per state (an enum's name boxes the value each
    /// time it is asked for), so that reaching a milestone in play allocates nothing.
    /// </summary>
    public string EventName
    {
        get
        {
            if (_eventName is null || _namedState != thresholdsState) (_namedState, _eventName) = (thresholdsState, thresholdsState.ToString());
            return _eventName;
        }
    }
}

/// <summary>
/// Reports how long the game has been running: at 2 minutes, then every 5 minutes up to
/// <see cref="maxSessionThreshold"/>, each at most once per run and always to the analytics SDK. The count is the
/// real time since the application started, so a tracker created late catches up one milestone per check.
/// </summary>
public sealed class OrloSessionTimeManager : Component
{
    public SessionTimeMethods sessionTimeMethod = SessionTimeMethods.TimedRoutine;
    public bool startSession;
    public float sessionTime;
    public float sessionMinutes;
    public float sessionSeconds;
    public int maxSessionThreshold = 50;
    public List<SessionThresholdProperity> sessionThresholds = [];
    public int currentThresholdIndex;

    protected override void OnCreate()
    {
        setUpThresholds();
        BeginSession();
    }

    public void setUpThresholds()
    {
        sessionThresholds.Add(new SessionThresholdProperity { SessionThreshold = 2, thresholdsState = SessionThreshold.Session_2_Minutes });
        var k = 0;
        for (var m = 2; m <= maxSessionThreshold; m++)
        {
            if (m % 5 != 0) continue;
            k++;
            // Past 50 minutes the state runs beyond the named milestones; its event name is then the number.
            sessionThresholds.Add(new SessionThresholdProperity { SessionThreshold = m, thresholdsState = (SessionThreshold)k });
        }
        foreach (var threshold in sessionThresholds) _ = threshold.EventName;
    }

    public void BeginSession()
    {
        startSession = true;
        if (sessionTimeMethod == SessionTimeMethods.TimedRoutine) StartRoutine(AnalyzeSession());
    }

    protected override void Update()
    {
        if (startSession && sessionTimeMethod == SessionTimeMethods.EveryFrame) CalculateSession();
    }

    private IEnumerator<Wait> AnalyzeSession()
    {
        // One routine that loops, rather than one started anew each second: the same steps, without the garbage.
        while (true)
        {
            yield return Wait.ForRealSeconds(1f);
            if (!startSession) yield break;
            CalculateSession();
        }
    }

    public void CalculateSession()
    {
        sessionTime = MathF.Truncate(Time.RealtimeSinceStartup);
        sessionMinutes = MathF.Floor(sessionTime / 60f);
        sessionSeconds = MathF.Floor(sessionTime % 60f);
        if (currentThresholdIndex < sessionThresholds.Count)
        {
            var next = sessionThresholds[currentThresholdIndex];
            if (sessionMinutes >= next.SessionThreshold)
            {
                next.isDone = true;
                SendAnalytics(next.EventName);
                currentThresholdIndex++;
            }
        }
        else
        {
            startSession = false;
        }
    }

    /// <summary>A failing send is logged; the milestone still counts as reported.</summary>
    public void SendAnalytics(string eventName) => OrloAnalysisManager.SendSdk(eventName, []);
}
