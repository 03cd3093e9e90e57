using System.Diagnostics;

namespace Gearshift.Engine.Window;

/// <summary>
/// Frame intervals of a window run, kept in a preallocated ring, and the time from process start to the first
/// drawn frame; summarised in one log line when the run ends.
/// </summary>
internal sealed class FrameTimeRecorder
{
    private readonly double[] _samples;
    private long _last;
    private int _count;
    private int _next;

    public FrameTimeRecorder(int capacity = 36_000) => _samples = new double[capacity];

    /// <summary>Milliseconds from the start of the process to the first presented frame, or null before it.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    public int Count => _count;

    /// <summary>Marks the end of a presented frame.</summary>
    public void FramePresented()
    {
        var now = Stopwatch.GetTimestamp();
        if (FirstFrameMilliseconds is null)
        {
            FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        else
        {
            _samples[_next] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _next = (_next + 1) % _samples.Length;
            if (_count < _samples.Length) _count++;
        }
        _last = now;
    }

    /// <summary>The median and 99th percentile of the recorded intervals, in milliseconds.</summary>
    public (double Median, double P99) Percentiles()
    {
        if (_count == 0) return (0, 0);
        var sorted = _samples.AsSpan(0, _count).ToArray();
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
        return $"Frame time: median {median:F2} ms, 99th percentile {p99:F2} ms over {_count} frames; first frame drawn {FirstFrameMilliseconds ?? 0:F0} ms after start.";
    }
}
