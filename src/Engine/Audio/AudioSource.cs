namespace Gearshift.Engine;

/// <summary>
/// Plays a clip, and one-shots on top of it, from its object's position. Playback time advances by real (unscaled)
/// frame time, so <see cref="IsPlaying"/> turns false when a clip ends whether or not a sound card is there, and a
/// slowed or paused game does not stretch the sound. Disabling the source stops it, as does destroying it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>At most this many one-shots sound at once on one source; a further one replaces the one furthest along.</summary>
    public const int MaxOneShots = 8;

    public AudioClip? Clip;

    /// <summary>0 to 1; values outside are clamped when they reach the device.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast (and ends sooner); clamped to 0..3.</summary>
    public float Pitch = 1f;

    public bool Loop;
    public bool Mute;

    /// <summary>Starts <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>
    /// 0 for a flat sound, 1 for one heard from the object's position relative to the <see cref="AudioListener"/>
    /// (panned to its side, quieter with distance); in between, a mix of the two. Without a listener every sound is flat.
    /// </summary>
    public float SpatialBlend;

    /// <summary>A spatial sound is at full volume up to this distance from the listener.</summary>
    public float MinDistance = 1f;

    /// <summary>A spatial sound fades out with distance and falls silent at this distance (see <see cref="SpatialAudio.Attenuation"/>).</summary>
    public float MaxDistance = 50f;

    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = [];

    internal float EffectivePitch => float.IsNaN(Pitch) ? 1f : Math.Clamp(Pitch, 0f, 3f);

    /// <summary>The main clip or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main?.State == VoiceState.Playing) return true;
            foreach (var v in _oneShots)
                if (v.State == VoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool IsPaused => _main?.State == VoiceState.Paused || _oneShots.Exists(static v => v.State == VoiceState.Paused);

    /// <summary>Seconds into the main clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => (float)(_main?.Time ?? 0);
        set
        {
            if (_main is null || _main.State == VoiceState.Stopped || _main.Clip is null) return;
            _main.SetTime(Math.Clamp(value, 0f, _main.Clip.Length));
            Engine.Audio.Seek(_main);
        }
    }

    /// <summary>The main voice, for back-ends and diagnostics; null until the source first plays.</summary>
    public AudioVoice? MainVoice => _main;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if it already plays).</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play))) return;
        var voice = _main ??= new AudioVoice(this, oneShot: false);
        StopVoice(voice);
        StartVoice(voice, Clip!, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays; it ends on its own.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        AudioVoice? voice = null;
        foreach (var v in _oneShots)
        {
            if (v.State == VoiceState.Stopped) { voice = v; break; }
        }
        if (voice is null && _oneShots.Count < MaxOneShots)
        {
            voice = new AudioVoice(this, oneShot: true);
            _oneShots.Add(voice);
        }
        if (voice is null)
        {
            voice = _oneShots[0];
            foreach (var v in _oneShots)
                if (v.Time > voice.Time) voice = v;
            StopVoice(voice);
        }
        StartVoice(voice, clip!, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (_main is not null) StopVoice(_main);
        foreach (var v in _oneShots) StopVoice(v);
    }

    /// <summary>Holds everything that sounds where it is.</summary>
    public void Pause()
    {
        if (_main is not null) PauseVoice(_main);
        foreach (var v in _oneShots) PauseVoice(v);
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (_main is not null) ResumeVoice(_main);
        foreach (var v in _oneShots) ResumeVoice(v);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        var dt = Engine.Time.UnscaledDeltaTime * (double)EffectivePitch;
        var frame = Engine.Time.FrameCount;
        if (_main is not null) Tick(_main, dt, frame);
        foreach (var v in _oneShots) Tick(v, dt, frame);
    }

    private void Tick(AudioVoice voice, double dt, int frame)
    {
        if (voice.State != VoiceState.Playing) return;
        // A voice started during this frame has not sounded through any of this frame's delta yet.
        if (voice.StartFrame != frame && !voice.Advance(dt))
        {
            StopVoice(voice);
            return;
        }
        Engine.Audio.Sync(voice);
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{Owner.Name}': {what} has no clip to play.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Owner.Name}': {what} of '{clip.Name}' ignored, the source is disabled or inactive.");
            return false;
        }
        return true;
    }

    private void StartVoice(AudioVoice voice, AudioClip clip, float volumeScale)
    {
        voice.Begin(clip, volumeScale, Engine.Time.FrameCount);
        Engine.Audio.Start(voice);
    }

    private void StopVoice(AudioVoice voice)
    {
        if (voice.State == VoiceState.Stopped) return;
        voice.SetState(VoiceState.Stopped);
        Engine.Audio.Stop(voice);
    }

    private void PauseVoice(AudioVoice voice)
    {
        if (voice.State != VoiceState.Playing) return;
        voice.SetState(VoiceState.Paused);
        Engine.Audio.Pause(voice);
    }

    private void ResumeVoice(AudioVoice voice)
    {
        if (voice.State != VoiceState.Paused) return;
        voice.SetState(VoiceState.Playing);
        // Resumed within a frame: like a start, it does not owe this frame's delta.
        voice.StartFrame = Engine.Time.FrameCount;
        Engine.Audio.Resume(voice);
    }
}
