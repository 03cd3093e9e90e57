using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Gearshift.Engine.Window;
using Raylib_cs;

namespace Gearshift.Engine.Bench.Window;

/// <summary>
/// Whole frames of the demo city in a real 1280 x 720 window, no frame cap, with and without a minimap: an inset
/// camera 120 units over the city looking straight down, drawn into the bottom-right corner as the game's levels
/// have it. The difference over the frame with it is the minimap's share. Needs a display: run under xvfb-run.
/// </summary>
[Config(typeof(Steadier))]
public class MinimapFrameBenchmarks
{
    /// <summary>In process as the other window benchmarks, with more iterations: the two cases differ by a fraction of a frame.</summary>
    public sealed class Steadier : BenchmarkDotNet.Configs.ManualConfig
    {
        public Steadier()
        {
            AddJob(BenchmarkDotNet.Jobs.Job.Default.WithToolchain(BenchmarkDotNet.Toolchains.InProcess.Emit.InProcessEmitToolchain.Instance)
                .WithWarmupCount(5).WithIterationCount(20));
            AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default);
        }
    }

    private GameEngine _engine = null!;
    private RaylibRenderer _renderer = null!;

    [Params(false, true)]
    public bool WithMinimap { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var message)) throw new InvalidOperationException(message);
        _engine = new GameEngine(new EngineOptions { Clock = new SystemClock() });
        WindowDemoScene.Register(_engine.Scenes, WindowDemoUi.Build);
        _engine.Scenes.Load(WindowDemoScene.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer();
        _engine.Renderer = _renderer;
        _engine.Frame();
        if (WithMinimap)
        {
            var map = _engine.CreateObject("MinimapCamera");
            map.Transform.Position = new Vector3(0, 120, 0);
            map.Transform.EulerAngles = new Vector3(90, 0, 0);
            var camera = map.AddComponent<Camera>();
            camera.nearClipPlane = 1f;
            camera.farClipPlane = 140f;
            camera.viewport = new Vector4(0.815f, 0.66f, 0.17f, 0.3f);
        }
        for (var i = 0; i < 30; i++) _engine.Frame();
        if (WithMinimap && _renderer.LastInsetDrawCount == 0) throw new InvalidOperationException("The minimap drew nothing.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Renderer = null;
        _renderer.Dispose();
        Raylib.CloseWindow();
        _engine.Dispose();
    }

    [Benchmark]
    public void Frame() => _engine.Frame();
}
