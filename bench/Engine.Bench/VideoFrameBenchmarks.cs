using BenchmarkDotNet.Attributes;
using Gearshift.Engine.Bench.Window;
using Gearshift.Engine.Window;
using Gearshift.Engine.WindowDemo;

namespace Gearshift.Engine.Bench;

/// <summary>
/// Steady video playback: a looping 320x180 clip at 24 frames a second, stepped at its own rate so that every engine
/// frame decodes a new video frame; and the decode of one frame on its own. Allocations per frame should be zero.
/// </summary>
[Config(typeof(InProcessShortConfig))]
public class VideoFrameBenchmarks
{
    private GameEngine _engine = null!;
    private VideoClip _clip = null!;
    private byte[] _rgba = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _clip = VideoClip.Decode("Demo.gsv", WindowDemoVideo.MakeClip());
        _rgba = new byte[_clip.Width * _clip.Height * 4];
        var player = _engine.CreateObject("Screen").AddComponent<VideoPlayer>();
        player.clip = _clip;
        player.isLooping = true;
        for (var i = 0; i < 200; i++) PlayerFrame(); // warm up past a loop of the clip
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void PlayerFrame() => _engine.Step(1, 1 / 24.0);

    [Benchmark]
    public void DecodeFrame() => _clip.DecodeFrame(_frame++ % _clip.FrameCount, _rgba);
}
