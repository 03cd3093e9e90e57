namespace Gearshift.Engine;

/// <summary>How a full-screen video can be stopped.</summary>
public enum VideoControlMode
{
    /// <summary>A click, a key or a gamepad button skips the video.</summary>
    CancelOnInput,
    /// <summary>The video always plays to its end.</summary>
    Hidden,
}

/// <summary>
/// Full-screen video playback of one engine: the clip plays in real time over everything, letterboxed on a
/// background colour, as a modal layer: the UI and the game below take no input. It ends at the clip's end or, in
/// <see cref="VideoControlMode.CancelOnInput"/>, at the first press after it started. The state advances once a
/// frame, whoever asks first (the UI's input phase, the window's renderer, or the game polling <see cref="IsPlaying"/>).
/// </summary>
public sealed class FullScreenVideo
{
    private readonly GameEngine _engine;
    private readonly VideoFrames _frames = new();
    private double _start;
    private int _startFrame;
    private int _updatedFrame = -1;
    private int _skippedFrame = -1;
    private bool _playing;
    private ModalLayer? _layer;

    /// <summary>Above every other modal layer: the video covers everything.</summary>
    public const int LayerOrder = 2000;

    internal FullScreenVideo(GameEngine engine) => _engine = engine;

    public VideoClip? Clip { get; private set; }
    public Color Background { get; private set; } = Color.Black;
    public VideoControlMode ControlMode { get; private set; }

    /// <summary>The frame on screen; null when nothing plays.</summary>
    public Texture? Texture => _playing ? _frames.Texture : null;

    /// <summary>True from <see cref="Play"/> until the clip ends or is skipped.</summary>
    public bool IsPlaying
    {
        get
        {
            Update();
            return _playing;
        }
    }

    /// <summary>While a video plays, and in the frame of the press that skipped it, the game below takes no presses
    /// (the skipping press is spent on the video's layer until released).</summary>
    public bool BlocksInput => IsPlaying || _skippedFrame == _engine.Time.FrameCount;

    /// <summary>True when the last video was ended by the player rather than by its end.</summary>
    public bool WasSkipped { get; private set; }

    public void Play(VideoClip clip, Color background, VideoControlMode mode)
    {
        Clip = clip;
        Background = background;
        ControlMode = mode;
        WasSkipped = false;
        _start = _engine.Time.RealtimeSinceStartupAsDouble;
        _startFrame = _engine.Time.FrameCount;
        _updatedFrame = -1;
        _playing = true;
        _layer ??= _engine.Input.Layers.Open("full-screen video", LayerOrder);
        _frames.Show(clip, 0);
        Log.Info($"Video '{clip.Name}' plays full screen ({clip.Duration:0.##} s).");
    }

    public void Stop() => End();

    private void End()
    {
        _playing = false;
        _layer?.Close();
        _layer = null;
    }

    /// <summary>Advances playback to the current frame; runs once per engine frame.</summary>
    public void Update()
    {
        if (!_playing || Clip is null) return;
        var frame = _engine.Time.FrameCount;
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        if (ControlMode == VideoControlMode.CancelOnInput && frame > _startFrame && _layer is { AnyPressDown: true })
        {
            WasSkipped = true;
            _skippedFrame = frame;
            End();
            Log.Info($"Video '{Clip.Name}' skipped.");
            return;
        }
        var elapsed = _engine.Time.RealtimeSinceStartupAsDouble - _start;
        if (elapsed >= Clip.Duration)
        {
            End();
            return;
        }
        _frames.Show(Clip, Clip.FrameAt(elapsed));
    }

    /// <summary>Where the clip goes on a screen: as large as it fits, centred, keeping its shape.</summary>
    public static Rect Letterbox(int clipWidth, int clipHeight, float screenWidth, float screenHeight)
    {
        var scale = MathF.Min(screenWidth / clipWidth, screenHeight / clipHeight);
        var w = clipWidth * scale;
        var h = clipHeight * scale;
        return new Rect((screenWidth - w) / 2f, (screenHeight - h) / 2f, w, h);
    }
}

/// <summary>Static facade: full-screen videos for the current thread's engine.</summary>
public static class Video
{
    /// <summary>
    /// Plays a clip from the content (a path such as "Video/Intro.gsv") full screen. False, with a log line, when the
    /// clip can't be loaded: the game goes on as if it had ended.
    /// </summary>
    public static bool PlayFullScreen(string path, Color background, VideoControlMode mode = VideoControlMode.CancelOnInput)
    {
        var engine = GameEngine.Current;
        var clip = engine.Content.Load<VideoClip>(path);
        if (clip is null)
        {
            Log.Error($"Video '{path}' couldn't be played: the clip couldn't be loaded.");
            return false;
        }
        engine.Video.Play(clip, background, mode);
        return true;
    }

    public static void PlayFullScreen(VideoClip clip, Color background, VideoControlMode mode = VideoControlMode.CancelOnInput) =>
        GameEngine.Current.Video.Play(clip, background, mode);

    public static bool IsPlayingFullScreen => GameEngine.CurrentOrNull is { } e && e.Video.IsPlaying;
}
