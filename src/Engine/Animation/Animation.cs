namespace Gearshift.Engine;

/// <summary>
/// Plays clips by name on its object: <see cref="Play"/> one alone, <see cref="CrossFade"/> from what plays to
/// another. Each clip has a state (<see cref="this[string]"/>) with its own time and speed. Time advances in the
/// frame's update by scaled time (a game paused with a tiny time scale all but freezes), or by real time with
/// <see cref="UseUnscaledTime"/> for menus. A disabled component holds its pose.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The fade used by <see cref="CrossFade(string)"/>.</summary>
    public const float DefaultFadeLength = 0.3f;

    /// <summary>The clip played when the component is first enabled (if <see cref="PlayAutomatically"/>), and by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip;

    /// <summary>Every clip the component can play, by its name.</summary>
    public AnimationClip[] Clips = [];

    public bool PlayAutomatically = true;

    /// <summary>Advance by real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime;

    private AnimationPlayer? _player;
    private bool _autoPlayed;

    // Built on first use, so that content has set the clip fields by then.
    private AnimationPlayer Player => _player ??= new AnimationPlayer(Owner, Clips, Clip);

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => Player.Find(name);

    public IReadOnlyList<AnimationState> States => Player.States;

    /// <summary>Something is playing.</summary>
    public bool IsPlayingAny => Player.AnyPlaying;

    public bool IsPlaying(string name) => Player.IsPlaying(name);

    /// <summary>Adds (or replaces) a clip under <paramref name="name"/> (its own name by default).</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Player.Add(clip, name ?? clip.Name);
    }

    public AnimationClip? GetClip(string name) => Player.Find(name)?.Clip;

    /// <summary>Plays the default clip alone from its start; false if there is none.</summary>
    public bool Play()
    {
        if (Clip is not null) return Play(Clip.Name);
        Log.Warning($"Animation on '{Owner.Name}': Play has no default clip.");
        return false;
    }

    /// <summary>
    /// Plays the named clip alone, from its start (the end, for a negative speed) unless it is already playing;
    /// false if there is no such clip.
    /// </summary>
    public bool Play(string name) => Player.Play(name, restart: false, "Animation.Play") is not null;

    public bool CrossFade(string name) => CrossFade(name, DefaultFadeLength);

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength) => Player.CrossFade(name, fadeLength, "Animation.CrossFade") is not null;

    /// <summary>Stops every clip (the pose stays as it is).</summary>
    public void Stop() => Player.Stop();

    public void Stop(string name) => Player.Stop(name);

    /// <summary>Writes the current pose at once, without waiting for the next update.</summary>
    public void Sample() => Player.Sample();

    protected internal override void OnEnable()
    {
        if (_autoPlayed) return;
        _autoPlayed = true;
        if (PlayAutomatically && Clip is not null) Play(Clip.Name);
    }

    protected internal override void Update()
    {
        if (_player is null) return;
        _player.Advance(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }
}
