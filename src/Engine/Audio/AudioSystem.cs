namespace Gearshift.Engine;

/// <summary>
/// The audio of one engine: the device that makes the sound, the master volume and the listener. Sources keep their
/// own playback state and tell the device through here; a device that throws is logged once and then left silent
/// for that call, never allowed to stop the game.
/// </summary>
public sealed class AudioSystem
{
    private IAudioDevice _device = SilentAudioDevice.Instance;
    private float _masterVolume = 1f;
    private bool _reportedFailure;

    internal AudioSystem() { }

    /// <summary>Where sound goes; the silent device by default. Set it before anything plays.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value ?? SilentAudioDevice.Instance;
            Call(static (d, _, v) => d.SetMasterVolume(v), null, _masterVolume);
        }
    }

    /// <summary>Volume over every source, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            Call(static (d, _, v) => d.SetMasterVolume(v), null, v);
        }
    }

    /// <summary>The enabled listener that spatial sources are heard from, or null.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Voices that are playing or paused now, across all sources.</summary>
    public int ActiveVoices { get; private set; }

    internal void Start(AudioVoice voice)
    {
        ActiveVoices++;
        var mix = MixOf(voice);
        voice.OutputVolume = voice.EffectiveVolume * mix.Gain;
        voice.OutputPan = mix.Pan;
        Call(static (d, v, _) => d.Start(v!), voice, 0);
    }

    internal void Stop(AudioVoice voice)
    {
        ActiveVoices--;
        Call(static (d, v, _) => d.Stop(v!), voice, 0);
    }

    internal void Pause(AudioVoice voice) => Call(static (d, v, _) => d.Pause(v!), voice, 0);
    internal void Resume(AudioVoice voice) => Call(static (d, v, _) => d.Resume(v!), voice, 0);
    internal void Seek(AudioVoice voice) => Call(static (d, v, _) => d.Seek(v!), voice, 0);

    /// <summary>
    /// Once a frame per playing voice: works out its volume and pan from the source and, for a spatial one, from where
    /// it is relative to the listener; passes on only what changed, then lets the device catch up.
    /// </summary>
    internal void Sync(AudioVoice voice)
    {
        var mix = MixOf(voice);
        var volume = voice.EffectiveVolume * mix.Gain;
        if (volume != voice.OutputVolume)
        {
            voice.OutputVolume = volume;
            Call(static (d, v, x) => d.SetVolume(v!, x), voice, volume);
        }
        if (mix.Pan != voice.OutputPan)
        {
            voice.OutputPan = mix.Pan;
            Call(static (d, v, x) => d.SetPan(v!, x), voice, mix.Pan);
        }
        Call(static (d, v, _) => d.Update(v!), voice, 0);
    }

    private StereoMix MixOf(AudioVoice voice)
    {
        var blend = voice.SpatialBlend;
        // A flat source never pays for its world position.
        if (!(blend > 0f) || Listener is not { } listener) return StereoMix.Flat;
        var source = voice.Source;
        return SpatialAudio.Mix(voice.Position, blend, source.MinDistance, source.MaxDistance, listener.Transform);
    }

    private void Call(Action<IAudioDevice, AudioVoice?, float> call, AudioVoice? voice, float value)
    {
        try { call(_device, voice, value); }
        catch (Exception e)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Error($"The audio device failed and sound may be missing: {e.GetType().Name}: {e.Message}");
        }
    }
}

/// <summary>Static facade over the audio of the current thread's engine.</summary>
public static class Audio
{
    private static AudioSystem State => GameEngine.Current.Audio;

    public static float MasterVolume
    {
        get => State.MasterVolume;
        set => State.MasterVolume = value;
    }
}
