using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Gearshift.Engine;
using Gearshift.Engine.Window;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Raylib_cs;

namespace Gearshift.Game.Bench.Moments;

/// <summary>
/// Whole frames of the first level (the real city, HUD and level content) in a real 1280 x 720 window, no frame
/// cap, with its minimap camera on and off: the difference over the frame with it is the minimap's share. Needs a
/// display: run under xvfb-run; every raylib call stays on the thread that opened the window, so in process.
/// </summary>
[Config(typeof(Steadier))]
public class MinimapFrameBenchmarks
{
    /// <summary>In process, with more iterations than a short run: the two cases differ by a fraction of a frame.</summary>
    public sealed class Steadier : BenchmarkDotNet.Configs.ManualConfig
    {
        public Steadier()
        {
            AddJob(Job.Default.WithToolchain(BenchmarkDotNet.Toolchains.InProcess.Emit.InProcessEmitToolchain.Instance)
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        _engine = new GameEngine(new EngineOptions { Clock = new SystemClock(), ContentRoot = EngineOptions.PackagedContentRoot });
        GameStartup.Configure(_engine);
        _renderer = new RaylibRenderer();
        _engine.Renderer = _renderer;
        if (!_engine.Scenes.Load(SceneNames.GamePlay)) throw new InvalidOperationException("No gameplay scene.");
        // Past the overview and the opening line: the player's camera and the plain HUD, as most of a level is played.
        var until = DateTime.UtcNow.AddSeconds(6);
        while (DateTime.UtcNow < until) _engine.Frame();
        var minimap = _engine.Scenes.FindComponent<Minmap>() ?? throw new InvalidOperationException("The level has no minimap.");
        minimap.GetComponent<Camera>()!.Enabled = WithMinimap;
        for (var i = 0; i < 30; i++) _engine.Frame();
        if (WithMinimap == (_renderer.LastInsetDrawCount == 0)) throw new InvalidOperationException("The minimap is not as asked.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Renderer = null;
        _renderer.Dispose();
        Raylib.CloseWindow();
        _engine.Dispose();
    }

    /// <summary>One frame of the level: update, the world through the player's camera, the minimap if on, the HUD.</summary>
    [Benchmark]
    public void Frame() => _engine.Frame();
}
