using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Plays the background music and every short effect of the menu and of gameplay. Effects play by name on a
/// fixed pool of five sources, so several overlap and none is created per effect; while one plays, the music
/// ducks and comes back once the effect's length has passed. The two volume settings live in the prefs.
/// </summary>
public sealed class soundManager : Component
{
    public const int EffectSourceCount = 5;

    /// <summary>Per-frame steps of the ducking, and the setting at or below which ducking is off.</summary>
    public const float RaiseStep = 0.03f, LowerStep = 0.05f, DuckingFloor = 0.03f;

    /// <summary>The registered manager of the current session; callers skip their call when it is absent.</summary>
    public static soundManager? instance
    {
        get => GameSession.Current.Sound;
        set => GameSession.Current.Sound = value;
    }

    /// <summary>The main menu's effect-volume and music-volume sliders; the menu stores its own here when it starts.</summary>
    public Slider? volumeSlider, musicSlider;

    public backgroundMusicClipsData[] backgroundMusicClips = [];
    public effectClipsData[] effectClips = [];

    /// <summary>The one music player; the scene puts it on the manager's first child.</summary>
    public AudioSource? musicSource;

    public AudioSource[] effectSources = new AudioSource[EffectSourceCount];
    public float defaultMusicVolume;
    public float defaultvolume;

    /// <summary>The music level while an effect plays.</summary>
    public float musicVolumeLowIntensity = 0.3f;

    public int effectSourceNumber;
    public float musicVolumeCurrentClip;
    public bool soundIntensityUp;
    public bool soundIntensityDown;

    protected override void OnCreate()
    {
        // A second manager removes its object at the end of the frame, yet finishes these steps like the first.
        if (instance is { IsAlive: true })
        {
            Destroy(Owner);
        }
        else
        {
            instance = this;
            Scenes.DontDestroyOnLoad(Owner);
        }
        for (var i = 0; i < EffectSourceCount; i++)
        {
            var holder = Scenes.CreateObject("EffectSource_0" + i, Transform);
            var source = new AudioSource { Loop = false, PlayOnEnable = false };
            holder.AddComponent(source);
            source.Stop();
            effectSources[i] = source;
        }
        defaultMusicVolume = ProgressKeys.MusicVolume.Get();
        defaultvolume = ProgressKeys.GameVolume.Get();
    }

    /// <summary>Replaces the music: <paramref name="volume"/> is the clip's factor, multiplied by the music setting.</summary>
    public void playMusicSound(AudioClip clip, float volume)
    {
        if (musicSource is null)
        {
            Log.Warning("soundManager: no music source is set, so the music can't play.");
            return;
        }
        musicSource.Stop();
        musicSource.Clip = clip;
        musicVolumeCurrentClip = volume;
        musicSource.Volume = defaultMusicVolume * volume;
        musicSource.Play();
    }

    public void stopMusicSound() => musicSource?.Stop();

    /// <summary>Plays a random clip of every effect group carrying <paramref name="name"/>.</summary>
    public void playEffectSound(string name)
    {
        var matched = false;
        foreach (var group in effectClips)
        {
            if (group.name != name) continue;
            matched = true;
            if (group.clips.Length == 0)
            {
                Log.Warning($"soundManager: the effect group '{name}' has no clips.");
                continue;
            }
            playEffectSound(group.clips[Engine.Platform.Random.Range(0, group.clips.Length)], group.maxVolum);
        }
        if (!matched) Log.Info("no sfx found with name: " + name);
    }

    /// <summary>Plays one clip on the next effect source of the pool; a sixth effect takes over the oldest source.</summary>
    public void playEffectSound(AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            Log.Warning("soundManager: an effect was asked for without a clip.");
            return;
        }
        var source = effectSources[effectSourceNumber];
        source.Stop();
        source.Volume = defaultvolume * volume;
        source.Clip = clip;
        source.Play();
        StartRoutine(setMusicSourceIntensityWait(clip.Length));
        effectSourceNumber = effectSourceNumber == EffectSourceCount - 1 ? 0 : effectSourceNumber + 1;
    }

    public void StopAllSoundEffects()
    {
        foreach (var source in effectSources) source?.Stop();
    }

    /// <summary>The effect-volume slider moved: its value is stored and used by effects started afterwards.</summary>
    public void OnVolumeChange()
    {
        if (volumeSlider is null)
        {
            Log.Warning("soundManager: OnVolumeChange has no volume slider to read.");
            return;
        }
        SetEffectVolume(volumeSlider.value);
    }

    /// <summary>The music slider moved: its value is stored and reaches the music at once.</summary>
    public void OnMusicVolumeChange()
    {
        if (musicSlider is null)
        {
            Log.Warning("soundManager: OnMusicVolumeChange has no music slider to read.");
            return;
        }
        SetMusicVolume(musicSlider.value);
    }

    /// <summary>Stores a new effect-volume setting; effects already sounding keep their volume.</summary>
    public void SetEffectVolume(float value)
    {
        ProgressKeys.GameVolume.Set(value);
        defaultvolume = ProgressKeys.GameVolume.Get();
    }

    /// <summary>Stores a new music-volume setting and applies it to the music at once.</summary>
    public void SetMusicVolume(float value)
    {
        ProgressKeys.MusicVolume.Set(value);
        defaultMusicVolume = ProgressKeys.MusicVolume.Get();
        if (musicSource is not null) musicSource.Volume = defaultMusicVolume * musicVolumeCurrentClip;
    }

    /// <summary>Lowers the music at once and raises it again after <paramref name="time"/> seconds of game time.</summary>
    private IEnumerator<Wait> setMusicSourceIntensityWait(float time)
    {
        soundIntensityDown = true;
        yield return Wait.ForSeconds(time);
        // The lowering flag stays as it is: several effects share the two flags, and the first to end raises the music.
        soundIntensityUp = true;
    }

    protected override void Update()
    {
        if (ProgressKeys.MusicVolume.Get() <= DuckingFloor || musicSource is null) return;
        if (soundIntensityUp)
        {
            musicSource.Volume = Math.Clamp(musicSource.Volume + RaiseStep, 0f, 1f);
            if (musicSource.Volume >= defaultMusicVolume * musicVolumeCurrentClip) soundIntensityUp = false;
        }
        else if (soundIntensityDown)
        {
            musicSource.Volume = Math.Clamp(musicSource.Volume - LowerStep, 0f, 1f);
            if (musicSource.Volume <= musicVolumeLowIntensity) soundIntensityDown = false;
        }
    }

    /// <summary>The loading scene's music: a random clip of the first group, at the music setting (so the square of it).</summary>
    internal void PlayLoadingMusic()
    {
        if (backgroundMusicClips.Length == 0 || backgroundMusicClips[0].clips.Length == 0)
        {
            Log.Warning("soundManager: the first music group has no clip, so the loading music can't play.");
            return;
        }
        var group = backgroundMusicClips[0];
        playMusicSound(group.clips[Engine.Platform.Random.Range(0, group.clips.Length)], ProgressKeys.MusicVolume.Get());
    }
}
