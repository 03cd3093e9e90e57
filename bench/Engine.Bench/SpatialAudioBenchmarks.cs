using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench;

/// <summary>
/// 32 looping sources circling a listener, flat or fully spatial: what working out every voice's pan and distance
/// gain costs a frame. Allocations per frame should be zero either way.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpatialAudioBenchmarks
{
    private GameEngine _engine = null!;

    [Params(0f, 1f)]
    public float SpatialBlend { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.CreateObject("camera").AddComponent<AudioListener>();
        var song = new AudioClip("song", new float[100 * 60], 1, 100);
        for (var i = 0; i < 32; i++)
        {
            var obj = _engine.CreateObject("speaker" + i);
            obj.AddComponent(new AudioSource { Clip = song, Loop = true, SpatialBlend = SpatialBlend });
            obj.AddComponent(new Circler { Radius = 2 + i });
        }
        for (var i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step(1, 1 / 60.0);

    public sealed class Circler : Component
    {
        public float Radius;
        private float _angle;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
        }
    }
}
