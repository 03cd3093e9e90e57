namespace Gearshift.Game.Shell;

/// <summary>
/// The hand-over record between scenes: which scene the loading scene loads next, and the few flags one scene
/// leaves for the next. It lives for the whole process, like the application on a phone.
/// </summary>
public static class currentSceneChangeDetails
{
    /// <summary>The scene the loading scene loads next; left as it is, so a later pass goes to the same scene.</summary>
    public static string sceneName = SceneNames.MainMenu;

    /// <summary>An interstitial is owed one second after the next menu or gameplay scene starts.</summary>
    public static bool ShowAd;

    /// <summary>The main menu has not started yet in this run.</summary>
    public static bool firstOpen = true;

    public static bool MainMenuBackFromGamePlay = true;
    public static bool CharSelectFromGamePlay = true;
    public static bool LevelSelectFromGamePlay = true;

    /// <summary>The menu opens on the episode (mode) panel instead of the main panel.</summary>
    public static bool GotoModesFromGameplay;

    /// <summary>The mode whose tenth level was just won (0: none): the menu greets the player with it on arrival.</summary>
    public static int EpisodeCompleted;

    /// <summary>Back to the values of a fresh process (tests only).</summary>
    internal static void ResetForTests()
    {
        sceneName = SceneNames.MainMenu;
        ShowAd = false;
        firstOpen = true;
        MainMenuBackFromGamePlay = true;
        CharSelectFromGamePlay = true;
        LevelSelectFromGamePlay = true;
        GotoModesFromGameplay = false;
        EpisodeCompleted = 0;
    }
}
