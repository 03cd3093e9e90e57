namespace Gearshift.Engine;

/// <summary>
/// Frame timing of one engine. <see cref="DeltaTime"/> is the real frame time, capped at
/// <see cref="MaximumDeltaTime"/> so a stall does not teleport everything, times <see cref="TimeScale"/>.
/// </summary>
public sealed class TimeState
{
    /// <summary>Length of one fixed physics step in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the debt is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly IClock _clock;
    private double _lastFrameStart;
    private float _timeScale = 1f;

    internal TimeState(IClock clock)
    {
        _clock = clock;
        _lastFrameStart = clock.Now;
    }

    public IClock Clock => _clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, capped, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scale applied to game time. 0.0001 makes scaled waits crawl rather than stop.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be a non-negative number.");
            _timeScale = value;
        }
    }

    /// <summary>Upper bound of one frame's real delta, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the engine started, summed frame by frame (double, so tiny scaled steps still count).</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the engine started, summed from the capped frame deltas.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the engine started, straight from the clock.</summary>
    public float RealtimeSinceStartup => (float)_clock.Now;

    /// <summary>Real seconds since start-up, at full precision.</summary>
    public double RealtimeSinceStartupAsDouble => _clock.Now;

    /// <summary>Frames begun since the engine started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled time owed to fixed steps.</summary>
    internal double FixedDebt { get; set; }

    internal void BeginFrame()
    {
        var now = _clock.Now;
        var real = Math.Clamp(now - _lastFrameStart, 0, MaximumDeltaTime);
        _lastFrameStart = now;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * _timeScale);
        ScaledTime += real * _timeScale;
        UnscaledTime += real;
        FixedDebt += real * _timeScale;
        FrameCount++;
    }
}

/// <summary>Static facade over the time of the current thread's engine.</summary>
public static class Time
{
    private static TimeState State => GameEngine.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedDeltaTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static double ScaledTime => State.ScaledTime;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
