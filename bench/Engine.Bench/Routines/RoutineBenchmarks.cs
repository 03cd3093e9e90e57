using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gearshift.Engine.Bench.Routines;

/// <summary>
/// The routine pass of one frame: with routines waiting and none due (a timer queue must cost the same for 10 as
/// for 10,000), against a scan of the same due times; and resuming 10,000 due routines against raw MoveNext calls.
/// Each category has its own baseline row, so each ratio is read against its own baseline in the same run.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RoutineBenchmarks
{
    private GameEngine _waiting10 = null!;
    private GameEngine _waiting10k = null!;
    private GameEngine _due10k = null!;
    private double[] _dueTimes = null!;
    private IEnumerator<Wait>[] _raw = null!;
    private double _now;

    private sealed class Host : Component;

    private static IEnumerator<Wait> LongWait()
    {
        yield return Wait.ForSeconds(1e9f);
    }

    private static IEnumerator<Wait> EveryFrame()
    {
        while (true) yield return Wait.NextFrame;
    }

    private static GameEngine Build(int count, Func<IEnumerator<Wait>> body)
    {
        var engine = new GameEngine();
        var host = engine.CreateObject("host").AddComponent<Host>();
        engine.Step();
        for (var i = 0; i < count; i++) host.StartRoutine(body());
        engine.Step();
        return engine;
    }

    [GlobalSetup]
    public void Setup()
    {
        _waiting10k = Build(10_000, LongWait);
        _due10k = Build(10_000, EveryFrame);
        _waiting10 = Build(10, LongWait);
        _dueTimes = Enumerable.Range(0, 10_000).Select(i => 1e9 + i).ToArray();
        _raw = Enumerable.Range(0, 10_000).Select(_ => EveryFrame()).ToArray();
        _now = 1;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _waiting10.Dispose();
        _waiting10k.Dispose();
        _due10k.Dispose();
    }

    [Benchmark(Baseline = true, Description = "scan of 10,000 due times (baseline)")]
    [BenchmarkCategory("waiting")]
    public int ScanOfWaitingRoutines()
    {
        var due = 0;
        var times = _dueTimes;
        for (var i = 0; i < times.Length; i++) if (times[i] <= _now) due++;
        return due;
    }

    [Benchmark(Description = "routine pass, 10 waiting, none due")]
    [BenchmarkCategory("waiting")]
    public void Waiting10() => _waiting10.Routines.ResumeDue();

    [Benchmark(Description = "routine pass, 10,000 waiting, none due")]
    [BenchmarkCategory("waiting")]
    public void Waiting10k() => _waiting10k.Routines.ResumeDue();

    // Stepping an enumerator means calling MoveNext and reading what it yielded; the baseline does both, and
    // keeps what it read in a local (a store into a field would add a write barrier the engine does not pay).
    [Benchmark(Baseline = true, Description = "10,000 raw MoveNext calls and Current (baseline)")]
    [BenchmarkCategory("due")]
    public int RawMoveNext()
    {
        var items = _raw;
        var kinds = 0;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].MoveNext();
            kinds += (int)items[i].Current.Kind;
        }
        return kinds;
    }

    [Benchmark(Description = "routine pass, 10,000 due")]
    [BenchmarkCategory("due")]
    public void Due10k() => _due10k.Routines.ResumeDue();
}
