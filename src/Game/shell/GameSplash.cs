using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Plays the splash video full screen on black, skippable by a click or a key, then moves on to "Main_Menu" a
/// hundredth of a second after it has ended. Without a video it goes straight to that wait.
/// </summary>
public sealed class GameSplash : Component
{
    /// <summary>The packaged video to play, a content path with its extension ("Video/Splash.gsv"); empty skips the video.</summary>
    public string? videoName;

    private static readonly Color VideoBackground = new(0f, 0f, 0f, 1f);

    /// <summary>Set while this splash's own video may still be on screen.</summary>
    private bool _startedVideo;

    protected override void Start()
    {
        // A clip that can't be loaded is logged by the player and the splash goes on as if it had ended.
        if (!string.IsNullOrEmpty(videoName))
            _startedVideo = Video.PlayFullScreen(videoName, VideoBackground, VideoControlMode.CancelOnInput);
        StartRoutine(showSplash());
    }

    /// <summary>A splash torn down early (another scene loaded meanwhile) takes its video with it.</summary>
    protected override void OnDisable()
    {
        if (!_startedVideo) return;
        _startedVideo = false;
        var video = Engine.Video;
        if (video.IsPlaying) video.Stop();
    }

    private IEnumerator<Wait> showSplash()
    {
        // The video plays over the scene instead of holding the whole game, so the wait starts once it is gone.
        var video = Engine.Video;
        if (video.IsPlaying) yield return Wait.While(() => video.IsPlaying);
        yield return Wait.ForSeconds(0.01f);
        Scenes.Load(SceneNames.Main_Menu);
    }
}
