using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Long or looping clips stream as music (kept fed once a
/// frame); short effects play as sound aliases, one per voice, so that effects overlap. The engine's sources stay
/// the authority on what plays, where and how loud (the engine works out each voice's pan and distance gain): this device only follows them, and checks every handle before
/// use, because on a machine without a sound card sounds load as invalid.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const float StreamLongerThanSeconds = 8f;

    private sealed class ClipData
    {
        public AudioClip Clip = null!;
        public byte[] Wav = [];
        public Sound Sound;
    }

    private sealed class VoiceData
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
    }

    private readonly List<ClipData> _clips = [];
    private readonly List<VoiceData> _voices = [];
    private readonly List<AudioVoice> _voiceOwners = [];

    /// <summary>Opens the sound card; null (and the engine stays silent) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!SoundCardProbe.WorthTrying())
        {
            Log.Info("No sound card found: the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("No audio device could be opened: the game runs silent.");
        return null;
    }

    private static ClipData DataOf(AudioClip clip, List<ClipData> all)
    {
        if (clip.BackendHandle is ClipData d) return d;
        d = new ClipData { Clip = clip, Wav = WavEncoder.Encode(clip) };
        var wave = Raylib.LoadWaveFromMemory(".wav", d.Wav);
        if (Raylib.IsWaveValid(wave))
        {
            d.Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        clip.BackendHandle = d;
        all.Add(d);
        return d;
    }

    private VoiceData Prepare(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v)
        {
            v = new VoiceData();
            voice.DeviceHandle = v;
            _voices.Add(v);
            _voiceOwners.Add(voice);
        }
        var clip = voice.Clip;
        if (clip is null || v.Clip == clip) return v;
        Release(v);
        v.Clip = clip;
        var data = DataOf(clip, _clips);
        v.IsMusic = voice.Loop || clip.Length > StreamLongerThanSeconds;
        if (v.IsMusic)
        {
            v.Music = Raylib.LoadMusicStreamFromMemory(".wav", data.Wav);
        }
        else if (Raylib.IsSoundValid(data.Sound))
        {
            v.Sound = Raylib.LoadSoundAlias(data.Sound);
        }
        return v;
    }

    private static void Release(VoiceData v)
    {
        if (v.IsMusic && Raylib.IsMusicValid(v.Music)) Raylib.UnloadMusicStream(v.Music);
        else if (!v.IsMusic && Raylib.IsSoundValid(v.Sound)) Raylib.UnloadSoundAlias(v.Sound);
        v.Music = default;
        v.Sound = default;
        v.Clip = null;
    }

    public void Start(AudioVoice voice)
    {
        var v = Prepare(voice);
        if (v.IsMusic)
        {
            if (!Raylib.IsMusicValid(v.Music)) return;
            v.Music.Looping = voice.Loop;
            Raylib.SetMusicVolume(v.Music, voice.OutputVolume);
            Raylib.SetMusicPan(v.Music, ToRaylibPan(voice.OutputPan));
            Raylib.SetMusicPitch(v.Music, voice.Pitch);
            Raylib.PlayMusicStream(v.Music);
            if (voice.Time > 0) Raylib.SeekMusicStream(v.Music, (float)voice.Time);
        }
        else if (Raylib.IsSoundValid(v.Sound))
        {
            Raylib.SetSoundVolume(v.Sound, voice.OutputVolume);
            Raylib.SetSoundPan(v.Sound, ToRaylibPan(voice.OutputPan));
            Raylib.SetSoundPitch(v.Sound, voice.Pitch);
            Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.StopMusicStream(v.Music); }
        else if (Raylib.IsSoundValid(v.Sound)) Raylib.StopSound(v.Sound);
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.PauseMusicStream(v.Music); }
        else if (Raylib.IsSoundValid(v.Sound)) Raylib.PauseSound(v.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.ResumeMusicStream(v.Music); }
        else if (Raylib.IsSoundValid(v.Sound)) Raylib.ResumeSound(v.Sound);
    }

    public void Seek(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.SeekMusicStream(v.Music, (float)voice.Time); }
        else if (voice.Time <= 0 && Raylib.IsSoundValid(v.Sound)) Raylib.PlaySound(v.Sound); // effects can only restart
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.SetMusicVolume(v.Music, volume); }
        else if (Raylib.IsSoundValid(v.Sound)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPan(AudioVoice voice, float pan)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic) { if (Raylib.IsMusicValid(v.Music)) Raylib.SetMusicPan(v.Music, ToRaylibPan(pan)); }
        else if (Raylib.IsSoundValid(v.Sound)) Raylib.SetSoundPan(v.Sound, ToRaylibPan(pan));
    }

    /// <summary>
    /// raylib's pan runs from 1 (left speaker only) through 0.5 (centre) to 0 (right speaker only), the other way
    /// round from the engine's -1..1; measured by recording its output.
    /// </summary>
    internal static float ToRaylibPan(float pan) => (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f;

    public void Update(AudioVoice voice)
    {
        if (voice.DeviceHandle is not VoiceData v) return;
        if (v.IsMusic)
        {
            if (!Raylib.IsMusicValid(v.Music)) return;
            Raylib.SetMusicPitch(v.Music, voice.Pitch);
            Raylib.UpdateMusicStream(v.Music);
        }
        else if (Raylib.IsSoundValid(v.Sound))
        {
            Raylib.SetSoundPitch(v.Sound, voice.Pitch);
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        foreach (var v in _voices) Release(v);
        // Voices keep their handles: clear them, so a later device starts afresh.
        foreach (var voice in _voiceOwners) if (voice.DeviceHandle is VoiceData) voice.DeviceHandle = null;
        _voiceOwners.Clear();
        foreach (var c in _clips)
        {
            if (Raylib.IsSoundValid(c.Sound)) Raylib.UnloadSound(c.Sound);
            if (c.Clip.BackendHandle == c) c.Clip.BackendHandle = null;
        }
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
