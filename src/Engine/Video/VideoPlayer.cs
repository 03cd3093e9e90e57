namespace Gearshift.Engine;

/// <summary>
/// Plays a video clip into a texture, and into <see cref="targetImage"/> when one is set (a video widget). Time is
/// real time unless <see cref="useScaledTime"/> is set; at the end a looping player starts over, another stops,
/// and both run <see cref="loopPointReached"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? clip;
    public bool playOnAwake = true;
    public bool isLooping;
    public bool useScaledTime;
    public Image? targetImage;
    public EventList loopPointReached = new();

    private readonly VideoFrames _frames = new();

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double time { get; set; }

    /// <summary>The frame shown now.</summary>
    public int frame => clip?.FrameAt(time) ?? 0;

    /// <summary>The texture the frames go to (null before the first frame).</summary>
    public Texture? texture => _frames.Texture;

    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"VideoPlayer on '{Name}' has no clip to play.");
            return;
        }
        isPlaying = true;
        ShowCurrent();
    }

    public void Pause() => isPlaying = false;

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    protected internal override void Start()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void Update()
    {
        if (!isPlaying || clip is null) return;
        time += useScaledTime ? Engine.Time.DeltaTime : Engine.Time.UnscaledDeltaTime;
        if (time >= clip.Duration)
        {
            if (isLooping) time %= clip.Duration;
            else
            {
                time = clip.Duration;
                isPlaying = false;
            }
            loopPointReached.Invoke();
        }
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (clip is null) return;
        _frames.Show(clip, clip.FrameAt(time));
        if (targetImage is not null) targetImage.texture = _frames.Texture;
    }
}
