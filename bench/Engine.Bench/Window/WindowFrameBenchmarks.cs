using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Window;
using Gearshift.Engine.WindowDemo;
using Raylib_cs;

namespace Gearshift.Engine.Bench.Window;

/// <summary>
/// Whole frames of the demo city (500 lit primitives) with its full-screen UI in a real 1280 x 720 window, no
/// frame cap: what one frame costs on this machine's GL (software GL under Xvfb on the build machines); with
/// <see cref="WithVideo"/>, a full-screen video (320 x 180 at 24 frames a second, 100 s, longer than the run) plays
/// over it: decode, upload and the letterboxed draw. Needs a display: run under xvfb-run. Every raylib call stays on
/// the thread that opened the window, so in-process.
/// </summary>
[Config(typeof(InProcessShortConfig))]
public class WindowFrameBenchmarks
{
    private GameEngine _engine = null!;
    private RaylibRenderer _renderer = null!;

    [Params(false, true)]
    public bool WithVideo { get; set; }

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
        if (WithVideo) _engine.Video.Play(VideoClip.Decode("Long.gsv", WindowDemoVideo.MakeClip(frames: 2400)), Color.Black, VideoControlMode.Hidden);
        for (var i = 0; i < 30; i++) _engine.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Renderer = null;
        _renderer.Dispose();
        Raylib.CloseWindow();
        _engine.Dispose();
    }

    /// <summary>One engine frame: update, 500 lit primitives, the UI, the GUI pass, the video if one plays, and the buffer swap.</summary>
    [Benchmark]
    public void Frame()
    {
        _engine.Frame();
        if (WithVideo && !_engine.Video.IsPlaying) throw new InvalidOperationException("The video ended during the run.");
    }
}
