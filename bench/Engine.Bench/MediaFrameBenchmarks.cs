/*
 * Drives one engine through frames that keep input, audio and animation working together. Setup
 * builds the speakers, the wheels and the robot, holds a key down, and then calls Frame 200 times
 * to warm up. Frame is also the benchmark, and its counter decides which frames add a one-shot or
 * start a cross-fade. The counter carries on from the warm-up into the measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench;

/// <summary>
/// Steady-state frames with input, audio and animation busy: a held key and a moving stick, 32 sources playing
/// (with one-shots), 64 animated objects (looping clips with events, an animator cross-fading). Allocations per
/// frame should be zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MediaFrameBenchmarks
{
    private GameEngine _engine = null!;
    private AudioSource[] _sources = null!;
    private AudioClip _click = null!;
    private Animator _animator = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var song = new AudioClip("song", new float[100 * 60], 1, 100);
        _click = new AudioClip("click", new float[10], 1, 100);
        _sources = new AudioSource[32];
        for (var i = 0; i < _sources.Length; i++)
        {
            _sources[i] = new AudioSource { Clip = song, Loop = true };
            _engine.CreateObject("speaker" + i).AddComponent(_sources[i]);
        }

        var spin = new AnimationClip("spin") { WrapMode = AnimationWrapMode.Loop };
        // Both curves end where they begin, a turn of 360 degrees being the same pose as 0, so the
        // loop has no jump at its seam.
        spin.AddCurve("", AnimatedProperty.EulerAngles).Key(0, Vector3.Zero).Key(1, new Vector3(0, 360, 0));
        spin.AddCurve("", AnimatedProperty.Position).Key(0, Vector3.Zero).Key(0.5f, Vector3.UnitY).Key(1, Vector3.Zero);
        // The event name matches the Tick method of the TickReceiver that sits beside each wheel's
        // Animation.
        spin.AddEvent(0.5f, "Tick");
        for (var i = 0; i < 64; i++)
        {
            var obj = _engine.CreateObject("wheel" + i);
            obj.AddComponent<TickReceiver>();
            obj.AddComponent(new Animation { Clip = spin });
        }
        _animator = new Animator { Clips = [spin, new AnimationClip("idle") { WrapMode = AnimationWrapMode.Loop, Length = 1 }] };
        _engine.CreateObject("robot").AddComponent(_animator);

        _engine.Input.SetGamepadConnected(true);
        _engine.Input.SetKey(Key.W, true);
        // These 200 calls already include 20 one-shots and 6 cross-fades, so both paths have run
        // before measuring.
        for (var i = 0; i < 200; i++) Frame(); // warm up: pools, lists and caches grow once
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Climbs from 0 to 0.95 in steps of 0.05, then drops back to 0. The float divisor matters,
        // since integer division would give 0 each time.
        _engine.Input.SetGamepadAxis(GamepadAxis.LeftStickX, (_frame % 20) / 20f);
        // Frame 10 uses source 10 and frame 40 uses source 8. Multiples of 10 modulo 32 are even,
        // so the one-shots rotate over 16 of the 32 sources.
        if (_frame % 10 == 0) _sources[_frame % _sources.Length].PlayOneShot(_click);
        // Frame 30 fades to idle, frame 60 to spin, and so on in turn.
        if (_frame % 30 == 0) _animator.CrossFade(_frame % 60 == 0 ? "spin" : "idle", 0.2f);
        _engine.Step(1, 1 / 60.0);
        _ = _engine.Input.GetAxis("Horizontal") + _engine.Input.GetAxis("Vertical");
    }

    public sealed class TickReceiver : Component
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }
}
