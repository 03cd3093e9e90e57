using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Fixtures;

/// <summary>The hand-over record as gameplay leaves it, for tests of the scenes that come next.</summary>
public static class SceneChanges
{
    /// <summary>Home, or (with <paramref name="gotoModes"/>) the win of episode 1's last level: back to the menu, an interstitial owed.</summary>
    public static void BackToMenu(bool gotoModes)
    {
        currentSceneChangeDetails.ShowAd = true;
        currentSceneChangeDetails.MainMenuBackFromGamePlay = true;
        currentSceneChangeDetails.CharSelectFromGamePlay = true;
        currentSceneChangeDetails.LevelSelectFromGamePlay = true;
        currentSceneChangeDetails.GotoModesFromGameplay = gotoModes;
        currentSceneChangeDetails.sceneName = SceneNames.MainMenu;
    }
}
