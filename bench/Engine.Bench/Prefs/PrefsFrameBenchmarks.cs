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

    private readonly List<double> _slowestFrameMicroseconds = [];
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
        if (_slowestFrameMicroseconds.Count > 0)
        {
            _slowestFrameMicroseconds.Sort();
            Console.WriteLine($"// Slowest frame of {Frames} over {_slowestFrameMicroseconds.Count} runs: " +
                              $"median {_slowestFrameMicroseconds[_slowestFrameMicroseconds.Count / 2]:F2} us, " +
                              $"worst {_slowestFrameMicroseconds[^1]:F2} us");
        }
        _engine.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void Frame_NoPrefsChange()
    {
        for (var i = 0; i < Frames; i++) _engine.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_SetIntEveryFrame()
    {
        long slowest = 0;
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            _engine.Prefs.SetInt("frame", ++_value);
            _engine.Step();
            slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - start);
        }
        _slowestFrameMicroseconds.Add(slowest * 1e6 / Stopwatch.Frequency);
    }
}
