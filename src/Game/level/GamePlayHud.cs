using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Level;

/// <summary>
/// The gameplay scene's screens: pause, level complete (reward and double reward) and level failed. Turns the
/// outcome into progress, reports each moment to analytics, asks for the ad of each moment when an ad controller
/// exists, and leaves through the loading scene. A level has one outcome: the first win or fail signal stands and
/// ends the player's control; later signals are ignored with a log line.
/// </summary>
public sealed class GamePlayHud : Component, IGamePlayRewardTarget
{
    public const int WinReward = 1000;
    public const float PausedTimeScale = 0.0001f;
    public const float FailDialogDelay = 2f;

    public SceneObject? PauseDialog;
    public SceneObject? LevelComplete;
    public SceneObject? LevelFail;
    public soundManager? SoundManager;
    public int selectedLevel;
    public int unlockedLevel;
    public int mode;
    public SceneObject? TwoXRewardButton;
    public Text? LevelWinReward;

    /// <summary>Shown instead of play when the chosen level is not in the content or can't be loaded; it offers the way home.</summary>
    public SceneObject? LevelUnavailable;

    /// <summary>
    /// The level belongs to an episode, so a win unlocks the next and Next plays it. The mall's scene clears it:
    /// its level is the arcade's alone.
    /// </summary>
    public bool unlocksEpisodeLevels = true;

    /// <summary>
    /// A win here moves the episodes on. Not for a level the arcade menu started, which leaves the main menu's
    /// progress alone, nor for a scene whose level is in no episode.
    /// </summary>
    public bool PlaysEpisodeProgress => unlocksEpisodeLevels && !ArcadeRun.Current.Active;

    /// <summary>The title and the hint of <see cref="LevelUnavailable"/>, rewritten for a level that failed to load.</summary>
    public Text? LevelUnavailableTitle;
    public Text? LevelUnavailableHint;

    public const string LoadFailedTitle = "LEVEL NOT LOADED";
    public const string LoadFailedHint = "This level could not be loaded. Go home and pick another one.";

    public enum LevelOutcome { None, Won, Failed }

    /// <summary>How the level ended; None while it is played.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>A doubled-reward video has been asked for and its result is still open.</summary>
    public bool Reward2x { get; set; }

    /// <summary>The pause dialog is open.</summary>
    public bool IsPaused => PauseDialog is { ActiveSelf: true };

    protected override void OnCreate()
    {
        mode = LevelProgress.PlayedMode();
        selectedLevel = LevelProgress.PlayedLevel();
        unlockedLevel = LevelProgress.ClearLevels(mode);
        SoundManager = soundManager.instance is { IsAlive: true } sound ? sound : Scenes.FindComponent<soundManager>();
    }

    protected override void Start() => SendEvent("_Start");

    // ---- Outcome ----------------------------------------------------------------------------------------------------

    public void ShowLevelCompleteDialog()
    {
        if (Decide(LevelOutcome.Won)) StartRoutine(ShowLevelComplete());
    }

    public void ShowFailedDialog()
    {
        if (Decide(LevelOutcome.Failed)) StartRoutine(ShowDialog());
    }

    /// <summary>The first outcome stands and stops the player; false, with a log line, for any later one.</summary>
    private bool Decide(LevelOutcome outcome)
    {
        if (Outcome != LevelOutcome.None)
        {
            Log.Info($"The level was already {(Outcome == LevelOutcome.Won ? "won" : "lost")}: a later {(outcome == LevelOutcome.Won ? "win" : "fail")} is ignored.");
            return false;
        }
        Outcome = outcome;
        GetComponent<HudObjective>()?.Settle(outcome);
        PlayerControl.StopAll();
        return true;
    }

    private IEnumerator<Wait> ShowLevelComplete()
    {
        LevelCheckpoints.Current.Clear();
        CoinBalance.Pay(WinReward);
        SetRewardText(WinReward);
        yield return Wait.ForSeconds(0f);
        SendEvent("_Win");

        if (PlaysEpisodeProgress && selectedLevel == LevelProgress.LastLevel)
        {
            currentSceneChangeDetails.GotoModesFromGameplay = mode == 1;
            currentSceneChangeDetails.EpisodeCompleted = mode;
            SetBackFromGamePlayFlags();
            Scenes.Load(SceneNames.Splash);
            yield break;
        }

        LevelComplete?.SetActive(true);
        if (AdCalls.Current is { } ads)
        {
            ads.showNativeBannerAd();
            ads.HideBannerAd();
            ads.ShowAd(AdController.AdType.INTERSTITIAL);
        }
        if (PlaysEpisodeProgress && LevelProgress.SelectedLevel() == LevelProgress.ClearLevels(mode))
        {
            var unlock = ProgressKeys.ClearLevelsMode(mode);
            unlock.Set(LevelProgress.ClearLevels(mode) + 1);
            unlockedLevel = unlock.Get();
        }
    }

    private IEnumerator<Wait> ShowDialog()
    {
        yield return Wait.ForSeconds(FailDialogDelay);
        LevelFail?.SetActive(true);
    }

    /// <summary>Opens the screen for a level the content does not have; the player can only go home from it.</summary>
    public void ShowLevelUnavailable() => LevelUnavailable?.SetActive(true);

    /// <summary>Opens the same screen for a level whose template is there but failed to load, saying so.</summary>
    public void ShowLevelNotLoaded()
    {
        if (LevelUnavailableTitle is not null) LevelUnavailableTitle.text = LoadFailedTitle;
        if (LevelUnavailableHint is not null) LevelUnavailableHint.text = LoadFailedHint;
        LevelUnavailable?.SetActive(true);
    }

    // ---- Buttons ----------------------------------------------------------------------------------------------------

    public void OnPausePressed()
    {
        PauseDialog?.GetComponent<PausePanelSoundHandler>()?.TurnSoundOnOff(false);
        Time.TimeScale = PausedTimeScale;
        PauseDialog?.SetActive(true);
        if (AdCalls.Current is not { } ads) return;
        SendEvent("_Pause");
        ads.HideBannerAd();
        ads.ShowAd(AdController.AdType.INTERSTITIAL);
    }

    public void OnResumePressed()
    {
        PauseDialog?.GetComponent<PausePanelSoundHandler>()?.TurnSoundOnOff(true);
        Time.TimeScale = 1f;
        if (AdCalls.Current is { } ads)
        {
            SendEvent("_Resume");
            ads.ShowBannerAd();
        }
        PauseDialog?.SetActive(false);
    }

    public void OnRestartPressed()
    {
        Time.TimeScale = 1f;
        if (AdCalls.Current is { } ads)
        {
            SendEvent("_Restart");
            ads.ShowAd(AdController.AdType.INTERSTITIAL);
        }
        currentSceneChangeDetails.sceneName = Scenes.ActiveSceneName;
        Scenes.Load(SceneNames.Splash);
    }

    public void OnHomePressed()
    {
        Time.TimeScale = 1f;
        LevelCheckpoints.Current.Clear();
        SendEvent("_BackToHome");
        ArcadeRun.Current.Clear();
        currentSceneChangeDetails.GotoModesFromGameplay = false;
        SetBackFromGamePlayFlags();
        Scenes.Load(SceneNames.Splash);
    }

    public void OnNextPressed()
    {
        LevelCheckpoints.Current.Clear();
        SendEvent("_Next");
        currentSceneChangeDetails.ShowAd = true;
        if (!PlaysEpisodeProgress)
        {
            // The arcade's next level is the player's pick: back to its grid, the main menu's keys untouched.
            currentSceneChangeDetails.sceneName = SceneNames.ArcadeMenu;
            Scenes.Load(SceneNames.Splash);
            return;
        }
        ProgressKeys.SelectedLevel.Set(ProgressKeys.SelectedLevel.Get() + 1);
        currentSceneChangeDetails.sceneName = SceneNames.GamePlay;
        Scenes.Load(SceneNames.Splash);
    }

    public void TwoXreward()
    {
        if (AdCalls.Current is not { } ads) return;
        if (ads.RewardedAdPending)
        {
            Log.Info("A rewarded video is already on its way: this request sets no second reward.");
            return;
        }
        Reward2x = true;
        ads.ShowAd(AdController.AdType.REWARDED);
    }

    public void GiveRewardInGamePlayAfterAd(bool rewarded)
    {
        if (!rewarded)
        {
            Reward2x = false;
            return;
        }
        if (!Reward2x) return;
        Reward2x = false;
        CoinBalance.Pay(WinReward);
        SetRewardText(2 * WinReward);
        if (TwoXRewardButton?.GetComponent<Button>() is { } button) button.interactable = false;
    }

    public void PlayClickSound() => SoundManager?.playEffectSound("buttonClick");

    // ---- Helpers ----------------------------------------------------------------------------------------------------

    /// <summary>Home and the win of a mode's last level both return to the menu with an interstitial owed.</summary>
    private static void SetBackFromGamePlayFlags()
    {
        currentSceneChangeDetails.ShowAd = true;
        currentSceneChangeDetails.MainMenuBackFromGamePlay = true;
        currentSceneChangeDetails.CharSelectFromGamePlay = true;
        currentSceneChangeDetails.LevelSelectFromGamePlay = true;
        currentSceneChangeDetails.sceneName = SceneNames.MainMenu;
    }

    private void SetRewardText(int coins)
    {
        if (LevelWinReward is not null) LevelWinReward.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Mode_" + mode + "_Level_" + level + suffix, sent only while an ad controller exists.</summary>
    private void SendEvent(string suffix)
    {
        AdCalls.Current?.CustomEvent(EventName(mode, selectedLevel, suffix));
    }

    public static string EventName(int mode, int level, string suffix) =>
        "Mode_" + mode.ToString(CultureInfo.InvariantCulture) + "_Level_" + level.ToString(CultureInfo.InvariantCulture) + suffix;
}
