/*
 * Compares the engine's Update dispatch with the bare cost of the virtual calls it has to make.
 * Setup gives each of 10,000 objects one component, runs a frame, and copies the components into
 * an array. The plain loop walks that array, while the engine benchmarks reach the same instances
 * through the lifecycle pass or a full frame.
 */
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench.Core;

/// <summary>
/// One frame's Update pass over 10,000 components of four types in mixed order, against a plain loop making the
/// same 10,000 virtual calls over the same objects.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int Count = 10_000;
    private GameEngine _engine = null!;
    private Component[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var components = new List<Component>(Count);
        for (var i = 0; i < Count; i++)
        {
            var obj = _engine.CreateObject("o" + i);
            // The remainder cycles through the four types, so objects 0 to 3 get SpinA, SpinB,
            // SpinC and SpinD, and each type ends up with 2,500 instances. Neighbours differ in
            // type, so the call target changes at each step of the loop.
            components.Add((i % 4) switch
            {
                0 => obj.AddComponent<SpinA>(),
                1 => obj.AddComponent<SpinB>(),
                2 => obj.AddComponent<SpinC>(),
                _ => obj.AddComponent<SpinD>(),
            });
        }
        // One frame runs before anything is measured, which keeps first-frame work out of the
        // figures.
        _engine.Step();
        _plain = components.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "plain loop of 10,000 virtual calls")]
    public void PlainVirtualLoop()
    {
        var items = _plain;
        for (var i = 0; i < items.Length; i++) items[i].Update();
    }

    [Benchmark(Description = "engine Update pass, 10,000 components")]
    public void EngineUpdatePass() => _engine.Lifecycle.RunUpdates();

    /// <summary>
    /// Frame is called directly here, so the clock is moved on by a sixtieth of a second first. The
    /// cast relies on the default engine options supplying a SteppedClock.
    /// </summary>
    [Benchmark(Description = "whole engine frame, 10,000 components")]
    public void EngineWholeFrame()
    {
        ((SteppedClock)_engine.Options.Clock).Advance(1.0 / 60.0);
        _engine.Frame();
    }

    public sealed class SpinA : Component { public int N; protected internal override void Update() => N++; }
    public sealed class SpinB : Component { public int N; protected internal override void Update() => N += 2; }
    public sealed class SpinC : Component { public int N; protected internal override void Update() => N += 3; }
    public sealed class SpinD : Component { public int N; protected internal override void Update() => N += 4; }
}
