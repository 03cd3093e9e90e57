using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench.Prefs;

/// <summary>
/// 600 frames of an engine with prefs on disk, a value changed every frame, against the same frames with no change.
/// Figures are per frame. The slowest single frame of each 600 is recorded and printed at the end, since the mean
/// hides a frame that would pay for a write.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PrefsFrameBenchmarks
{
    private const int Frames = 600;

    private readonly List<double> _slowestWithoutChange = [];
    private readonly List<double> _slowestWithChange = [];
    private BenchDataDirectory _dir = null!;
    private GameEngine _engine = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new BenchDataDirectory();
        _engine = new GameEngine(new EngineOptions { DataDirectory = _dir.Path });
        _engine.Prefs.SetInt("frame", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Report("no change", _slowestWithoutChange);
        Report("a SetInt every frame", _slowestWithChange);
        _engine.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void Frame_NoPrefsChange() => RunFrames(change: false, _slowestWithoutChange);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_SetIntEveryFrame() => RunFrames(change: true, _slowestWithChange);

    private void RunFrames(bool change, List<double> slowestFrames)
    {
        long slowest = 0;
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            if (change) _engine.Prefs.SetInt("frame", ++_value);
            _engine.Step();
            slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - start);
        }
        slowestFrames.Add(slowest * 1e6 / Stopwatch.Frequency);
    }

    // Printed into the benchmark's log: the slowest frame of each run of 600, as median, 99th percentile and worst.
    private static void Report(string what, List<double> slowestFrames)
    {
        if (slowestFrames.Count == 0) return;
        slowestFrames.Sort();
        double At(double q) => slowestFrames[(int)Math.Min(slowestFrames.Count - 1, q * slowestFrames.Count)];
        Console.WriteLine($"// Slowest frame of {Frames} with {what}, over {slowestFrames.Count} runs: " +
                          $"median {At(0.5):F2} us, p99 {At(0.99):F2} us, worst {slowestFrames[^1]:F2} us");
    }
}
