using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>Plays the splash video, if any, then moves on to "Main_Menu".</summary>
public sealed class GameSplash : Component
{
    /// <summary>The packaged video to play; empty skips the video.</summary>
    public string? videoName;

    protected override void Start()
    {
        // The desktop engine has no full-screen video player; the splash goes straight on rather than stall.
        if (!string.IsNullOrEmpty(videoName)) Log.Warning($"GameSplash: video playback isn't available here, so '{videoName}' is skipped.");
        StartRoutine(showSplash());
    }

    private static IEnumerator<Wait> showSplash()
    {
        yield return Wait.ForSeconds(0.01f);
        Scenes.Load(SceneNames.Main_Menu);
    }
}
