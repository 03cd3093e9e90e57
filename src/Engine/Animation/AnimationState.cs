namespace Gearshift.Engine;

/// <summary>
/// One clip as a player plays it: its own time, speed, wrap mode and blend weight. <see cref="Time"/> counts on past
/// the clip's length for looping clips (so <see cref="NormalizedTime"/> 2.5 is halfway through the third pass).
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds of clip time played (negative speed counts down).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            EventsFromInclusive = true;
        }
    }

    /// <summary>Rate of play: 1 as authored, 2 twice as fast, -1 backwards from the end.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationWrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Share of the pose this state contributes (moves during a cross-fade).</summary>
    public float Weight { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Where in the clip the pose is taken from.</summary>
    public float LocalTime => Clip.LocalTime(_time, WrapMode);

    private float _time;

    // Player bookkeeping.
    internal float FadeTarget;
    internal float FadeRate;
    internal int Generation;
    internal bool EventsFromInclusive;
    internal bool SampleThisFrame;
    internal int[] Channels = [];

    internal void SetTimeSilently(float time) => _time = time;

    /// <summary>Starts from the end the speed runs from.</summary>
    internal void Rewind()
    {
        _time = Speed < 0f ? Length : 0f;
        EventsFromInclusive = true;
    }
}
