namespace Gearshift.Game.Shell;

/// <summary>
/// The hand-over record between scenes: which scene the loading scene loads next, and the few flags one scene
/// leaves for the next. It lives for the whole run, like the application on a phone: each name forwards to the
/// current game session's <see cref="SceneHandOver"/>.
/// </summary>
public static class currentSceneChangeDetails
{
    private static SceneHandOver R => GameSession.Current.SceneChange;

    /// <summary>The scene the loading scene loads next; left as it is, so a later pass goes to the same scene.</summary>
    public static string sceneName { get => R.sceneName; set => R.sceneName = value; }

    /// <summary>An interstitial is owed one second after the next menu or gameplay scene starts.</summary>
    public static bool ShowAd { get => R.ShowAd; set => R.ShowAd = value; }

    /// <summary>The main menu has not started yet in this run.</summary>
    public static bool firstOpen { get => R.firstOpen; set => R.firstOpen = value; }

    public static bool MainMenuBackFromGamePlay { get => R.MainMenuBackFromGamePlay; set => R.MainMenuBackFromGamePlay = value; }
    public static bool CharSelectFromGamePlay { get => R.CharSelectFromGamePlay; set => R.CharSelectFromGamePlay = value; }
    public static bool LevelSelectFromGamePlay { get => R.LevelSelectFromGamePlay; set => R.LevelSelectFromGamePlay = value; }

    /// <summary>The menu opens on the episode (mode) panel instead of the main panel.</summary>
    public static bool GotoModesFromGameplay { get => R.GotoModesFromGameplay; set => R.GotoModesFromGameplay = value; }

    /// <summary>The mode whose tenth level was just won (0: none): the menu greets the player with it on arrival.</summary>
    public static int EpisodeCompleted { get => R.EpisodeCompleted; set => R.EpisodeCompleted = value; }
}
