using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

// Episode (mode) and level choice, and the level a rewarded video unlocks. Each level button has four markers as
// its first children: 0 locked, 1 cleared, 2 current (the highest unlocked), 3 unlockable by video.
public sealed partial class MenuController
{
    public const int LockMarker = 0, ClearedMarker = 1, CurrentMarker = 2, VideoMarker = 3;
    private const int MarkerCount = 4;

    /// <summary>Redraws the level buttons from the stored mode and its highest unlocked level, and preselects that level.</summary>
    public void checkClearLevels()
    {
        var mode = LevelProgress.Mode();
        var key = ProgressKeys.ClearLevelsMode(mode);
        var count = IndexGuard.Nearest(key.Get(), levels.Length, $"\"{key.Key}\"");
        if (count < 0) return;

        for (var i = 0; i < levels.Length; i++) DrawLevel(i, LockMarker, interactive: false);
        for (var i = 0; i < count; i++) DrawLevel(i, ClearedMarker, interactive: true);
        DrawLevel(count, CurrentMarker, interactive: true);
        if (count < levels.Length - 1) DrawLevel(count + 1, VideoMarker, interactive: true);
        ProgressKeys.SelectedLevel.Set(count);
    }

    private void DrawLevel(int index, int marker, bool interactive)
    {
        var button = levels[index];
        if (button is null) return;
        if (button.GetComponent<Button>() is { } widget) widget.interactable = interactive;
        for (var m = 0; m < MarkerCount; m++) Marker(index, m)?.SetActive(m == marker);
    }

    /// <summary>Marker <paramref name="marker"/> of level button <paramref name="index"/>, or null (logged) when the button lacks it.</summary>
    private SceneObject? Marker(int index, int marker)
    {
        var t = levels[index]?.Transform;
        if (t is not null && t.ChildCount > marker) return t.GetChild(marker).Owner;
        Log.Error($"MenuController: level button {index} has no marker child {marker}.");
        return null;
    }

    /// <summary>A level button: starts the level, or asks for the video when the button carries the video marker.</summary>
    public void selectLevelBtn(int indxx)
    {
        if (indxx < 0 || indxx >= levels.Length)
        {
            Log.Error($"MenuController: there is no level button {indxx} (the panel has {levels.Length}).");
            return;
        }
        if (indxx != 0 && Marker(indxx, VideoMarker) is { ActiveSelf: true })
        {
            levelToUnlockAsReward = indxx;
            WatchVideoAdToUnlockLevel();
            return;
        }
        ProgressKeys.SelectedLevel.Set(indxx);
        StartRoutine(waitLoadingScreen());
    }

    /// <summary>Starts the stored "selectedLevel".</summary>
    public void gotoGamePlay() => StartRoutine(waitLoadingScreen());

    private IEnumerator<Wait> waitLoadingScreen()
    {
        yield return Wait.ForSeconds(0f);
        currentSceneChangeDetails.sceneName = SceneNames.GamePlay;
        Scenes.Load(SceneNames.Splash);
    }

    /// <summary>An episode button (mode 1, 2 or 3): stores the mode and opens the level panel.</summary>
    public void gotoLevelSelection(int mode)
    {
        if (AdCalls.Current is { } ads)
        {
            ads.CustomEvent("Mode_" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Selected");
            ads.ShowAd(AdController.AdType.INTERSTITIAL);
        }
        ProgressKeys.Mode.Set(mode);
        checkClearLevels();
        if (!IsShowing(EpisodeSelectionPanel)) return;
        Show(EpisodeSelectionPanel, false);
        Show(LevelSelectPnl, true);
        StartPanelEnabler();
    }

    public void UnlockLevelAsReward(int index)
    {
        levelToUnlockAsReward = index;
        WatchVideoAdToUnlockLevel();
    }

    public void WatchVideoAdToUnlockLevel()
    {
        if (VideoAds() is not { } ads) return;
        RewardUnlockLevel = true;
        ads.ShowAd(AdController.AdType.REWARDED);
    }

    /// <summary>A watched level video: the level becomes the highest unlocked of the mode.</summary>
    private void GiveLevelReward()
    {
        var mode = LevelProgress.Mode();
        var level = IndexGuard.Nearest(levelToUnlockAsReward, levels.Length, "the level to unlock");
        if (level >= 0)
        {
            ProgressKeys.ClearLevelsMode(mode).Set(level);
            Marker(level, VideoMarker)?.SetActive(false);
            checkClearLevels();
        }
        RewardUnlockLevel = false;
    }
}
