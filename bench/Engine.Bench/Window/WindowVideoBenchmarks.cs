using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Window;
using Raylib_cs;

namespace Gearshift.Engine.Bench.Window;

/// <summary>
/// Whole frames in a real 1280 x 720 window with a full-screen video over an empty scene: decode, texture upload and
/// the letterboxed draw. The clip (320 x 180, 24 frames a second) runs 100 s, longer than the run. Needs a display:
/// run under xvfb-run. In-process, so that every raylib call stays on the thread that opened the window.
/// </summary>
[Config(typeof(InProcessShortConfig))]
public class WindowVideoBenchmarks
{
    private GameEngine _engine = null!;
    private RaylibRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var message)) throw new InvalidOperationException(message);
        var clip = VideoClip.Decode("Long.gsv", WindowDemoVideo.MakeClip(frames: 2400));
        _engine = new GameEngine(new EngineOptions { Clock = new SystemClock() });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer();
        _engine.Renderer = _renderer;
        FullScreenVideo.Of(_engine).Play(clip, Color.Black, VideoControlMode.Hidden);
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

    /// <summary>One engine frame with the video on screen.</summary>
    [Benchmark]
    public void Frame()
    {
        _engine.Frame();
        if (!FullScreenVideo.Of(_engine).IsPlaying) throw new InvalidOperationException("The video ended during the run.");
    }
}
