using System.Diagnostics;

namespace Gearshift.Engine.Window;

/// <summary>
/// Frame times of a window run, kept in preallocated rings, and the time from process start to the first drawn
/// frame; summarised in one log line when the run ends. Two figures per frame: the interval from one presented
/// frame to the next (what the player sees, the cap's period when the frames keep to it), and the frame's work,
/// its parts added up without the wait for its turn (what must fit into the period for the rate to hold).
/// </summary>
internal sealed class FrameTimeRecorder
{
    /// <summary>The parts of a frame's work, in the order a frame goes through them.</summary>
    internal enum Phase
    {
        /// <summary>Input, the fixed steps, updates, routines: everything up to the first draw call.</summary>
        Logic,
        /// <summary>Gathering the world's primitives and the sun's depth pass.</summary>
        Shadows,
        /// <summary>The world through the main camera and the insets (a minimap).</summary>
        World,
        /// <summary>The UI canvases, the immediate-mode GUI and a full-screen video.</summary>
        Canvases,
        /// <summary>Waiting for the graphics driver to finish the frame: a software renderer does its pixels here.</summary>
        Finish,
        /// <summary>Handing the finished frame to the display (after the wait for its turn).</summary>
        Present,
    }

    private static readonly Phase[] Phases = Enum.GetValues<Phase>();
    private readonly double[][] _phases;
    private readonly double[] _intervals;
    private readonly double[] _work;
    private long _last;
    private long _phaseStart;
    private bool _started;
    private double _frameWork;
    private int _count;
    private int _workCount;
    private int _next;
    private int _nextWork;

    public FrameTimeRecorder(int capacity = 36_000)
    {
        _intervals = new double[capacity];
        _work = new double[capacity];
        _phases = new double[Phases.Length][];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new double[capacity];
    }

    /// <summary>Milliseconds from the start of the process to the first presented frame, or null before it.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    public int Count => _count;

    /// <summary>Marks the start of a frame's work (input, logic, drawing).</summary>
    public void FrameStarted()
    {
        _phaseStart = Stopwatch.GetTimestamp();
        _started = true;
        _frameWork = 0;
        foreach (var ring in _phases) ring[_nextWork] = 0; // a part the frame skips reads 0, not an older frame's figure
    }

    /// <summary>Marks the end of one part of the frame's work: the time since the last mark is that part's.</summary>
    public void PhaseEnded(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (_started)
        {
            var milliseconds = Stopwatch.GetElapsedTime(_phaseStart, now).TotalMilliseconds;
            _phases[(int)phase][_nextWork] += milliseconds;
            _frameWork += milliseconds;
        }
        _phaseStart = now;
    }

    /// <summary>Goes on with the frame's work after a wait that is not part of it (the frame's turn to be shown).</summary>
    public void Resume() => _phaseStart = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of a presented frame.</summary>
    public void FramePresented()
    {
        PhaseEnded(Phase.Present);
        var now = _phaseStart;
        if (FirstFrameMilliseconds is null)
        {
            FirstFrameMilliseconds = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        }
        else
        {
            Add(_intervals, ref _next, ref _count, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            if (_started) Add(_work, ref _nextWork, ref _workCount, _frameWork);
        }
        _started = false;
        _last = now;
    }

    private static void Add(double[] ring, ref int next, ref int count, double value)
    {
        ring[next] = value;
        next = (next + 1) % ring.Length;
        if (count < ring.Length) count++;
    }

    /// <summary>The median and 99th percentile of the recorded intervals, in milliseconds.</summary>
    public (double Median, double P99) Percentiles() => Percentiles(_intervals, _count);

    /// <summary>The median and 99th percentile of the frames' work, in milliseconds.</summary>
    public (double Median, double P99) WorkPercentiles() => Percentiles(_work, _workCount);

    /// <summary>The median and 99th percentile of one part of the frames' work, in milliseconds.</summary>
    public (double Median, double P99) PhasePercentiles(Phase phase) => Percentiles(_phases[(int)phase], _workCount);

    private static (double Median, double P99) Percentiles(double[] ring, int count)
    {
        if (count == 0) return (0, 0);
        var sorted = ring.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return (Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    internal static double Percentile(double[] sorted, double p)
    {
        var rank = p * (sorted.Length - 1);
        var lo = (int)Math.Floor(rank);
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public string Summary()
    {
        var (median, p99) = Percentiles();
        var (workMedian, workP99) = WorkPercentiles();
        return $"Frame time: median {median:F2} ms, 99th percentile {p99:F2} ms over {_count} frames; " +
            $"work per frame: median {workMedian:F2} ms, 99th percentile {workP99:F2} ms; " +
            $"first frame drawn {FirstFrameMilliseconds ?? 0:F0} ms after start. " +
            $"Median / 99th percentile by part: {PhaseSummary()}.";
    }

    private string PhaseSummary()
    {
        var parts = new string[Phases.Length];
        foreach (var phase in Phases)
        {
            var (median, p99) = PhasePercentiles(phase);
            parts[(int)phase] = $"{phase.ToString().ToLowerInvariant()} {median:F2} / {p99:F2} ms";
        }
        return string.Join(", ", parts);
    }
}
