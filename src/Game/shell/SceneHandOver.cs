namespace Gearshift.Game.Shell;

/// <summary>
/// The hand-over record between scenes of one game session; <see cref="currentSceneChangeDetails"/> gives it its
/// names. A fresh session starts with these values, as a fresh process does on a phone.
/// </summary>
public sealed class SceneHandOver
{
    public string sceneName = SceneNames.MainMenu;
    public bool ShowAd;
    public bool firstOpen = true;
    public bool MainMenuBackFromGamePlay = true;
    public bool CharSelectFromGamePlay = true;
    public bool LevelSelectFromGamePlay = true;
    public bool GotoModesFromGameplay;
    public int EpisodeCompleted;
}
