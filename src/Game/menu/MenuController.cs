/*
 * Drives the main menu by switching scene panels on and off. It keeps no record of the current
 * panel, so operations that depend on it ask the panels themselves. OnCreate fills the sliders and
 * makes the first coin grant, then Start picks the opening panel from the flags in
 * currentSceneChangeDetails and starts the selection, level and music state. After that the button
 * operations move between panels, while routines do the delayed work: ending the first loading,
 * clearing back-from-gameplay flags and showing an owed interstitial. Panels, texts, sliders and
 * the ad service may be absent, and the calls on them are then skipped.
 */
using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

/// <summary>
/// The one controller of the main menu: which panel shows at start (first start of the run, or back from
/// gameplay), moves between the panels, the coin texts, the volume sliders, the banner kind of each panel and the
/// interstitial a returning player is owed. Level choice is in MenuController.Levels.cs, characters and coin
/// rewards in MenuController.Characters.cs. The widgets call the public operations through the scene's bindings.
/// </summary>
public sealed partial class MenuController : Component, IMenuRewardTarget
{
    public SceneObject? LoadingPanel;
    public SceneObject? mainPnl;
    public SceneObject? VahicleSelectPnl;
    public SceneObject? LevelSelectPnl;
    public SceneObject? settingPnl;
    public SceneObject? buyBtn, WatchVideoForCharacter, SelectBtn, VahiclePrice;
    public Text? mainCoinTxt, vahicleCoinTxt, lvlCoinTxt;
    public Text? warnningEnoughCoinVahicleTxt;
    public Text? VahiclePriceText;

    /// <summary>Seconds of game time <c>PanelEnabler</c> waits.</summary>
    public float UnlockPanelAppearTime = 5f;

    public SceneObject? EpisodeSelectionPanel;
    public SceneObject? ExitPanel;

    private int vahicleIndx;

    public SceneObject[] vahicles = [];
    public SceneObject[] levels = [];
    public int[] vahiclePricesValue = [];
    public Slider? volumeSlider, musicSlider;

    public bool RewardVideoCoins, RewardVideoCharacter, RewardUnlockLevel;

    private int levelToUnlockAsReward;

    /// <summary>The store page where the player rates the game.</summary>
    public string rateUsUrl = "";

    /// <summary>The maker's developer page in the store.</summary>
    public string moreAppsUrl = "";

    /// <summary>The privacy-policy page.</summary>
    public string privacyUrl = "";

    /// <summary>Seconds the loading overlay covers the level panel after play.</summary>
    public const float SelectionLoadingSeconds = 3f;

    /// <summary>
    /// A field cannot implement an interface property, so these forward to the public fields of the
    /// same names. Both views share one value.
    /// </summary>
    bool IMenuRewardTarget.RewardVideoCoins { get => RewardVideoCoins; set => RewardVideoCoins = value; }
    bool IMenuRewardTarget.RewardUnlockLevel { get => RewardUnlockLevel; set => RewardUnlockLevel = value; }
    bool IMenuRewardTarget.RewardVideoCharacter { get => RewardVideoCharacter; set => RewardVideoCharacter = value; }

    /// <summary>The character being browsed on the stand.</summary>
    public int BrowsedCharacter => vahicleIndx;

    /// <summary>The level a level video would unlock.</summary>
    public int LevelToUnlockAsReward => levelToUnlockAsReward;

    protected override void OnCreate()
    {
        // The stored volumes go in without raising the sliders' change events, so filling them
        // does not count as the player moving them.
        musicSlider?.SetValueWithoutNotify(ProgressKeys.MusicVolume.Get());
        volumeSlider?.SetValueWithoutNotify(ProgressKeys.GameVolume.Get());
        ResetCharacter();
        // 0 means the starting coins are still to be granted. The flag is set after the grant, so
        // a grant that throws is tried again next time. WasFirstTime must become 1 as well,
        // because exitBtnAction offers the exit panel only then.
        if (ProgressKeys.FirtTime.Get() == 0)
        {
            CoinBalance.GrantAtLeast(1000);
            ProgressKeys.FirtTime.Set(1);
            ProgressKeys.WasFirstTime.Set(1);
        }
    }

    protected override void Start()
    {
        // The volume handlers further down pass no value along, so the sound manager is handed
        // this scene's sliders here.
        if (soundManager.instance is { } sound)
        {
            sound.volumeSlider = volumeSlider;
            sound.musicSlider = musicSlider;
        }
        // Each step has its own guard, so a missing sound manager, for example, costs only the
        // music. The cursor is freed even when every step fails.
        Guarded(OpenFirstPanel);
        // A negative result from Character becomes 0. If the call throws, the index keeps the
        // value it had.
        Guarded(() => vahicleIndx = Math.Max(0, Character(ProgressKeys.SelectedPlayer.Get(), "\"SelectedPlayer\"")));
        Guarded(ShowSelectState);
        Guarded(checkClearLevels);
        Guarded(PlayMenuMusic);
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    /// <summary>A start-up step that fails is logged, and start-up goes on with the next.</summary>
    private static void Guarded(Action step)
    {
        // Nothing is rolled back: whatever the step changed before it threw stays changed.
        try { step(); }
        catch (Exception e) { Log.Error("Exception: " + e.Message); }
    }

    private void OpenFirstPanel()
    {
        // Cleared at once, so the next menu load takes the path below. The early return also skips
        // the ad calls at the end, which the routine makes for itself.
        if (currentSceneChangeDetails.firstOpen)
        {
            currentSceneChangeDetails.firstOpen = false;
            Show(LoadingPanel, true);
            HideMenuPanels();
            StartRoutine(ShowMainMenuAfterFirstLoading());
            return;
        }
        Show(LoadingPanel, false);
        // The flag is used up here. Left set, it would send later menu loads to the episode panel
        // instead of the main panel.
        if (currentSceneChangeDetails.GotoModesFromGameplay)
        {
            HideMenuPanels();
            ShowMessageLine(false);
            updateCoins();
            Show(EpisodeSelectionPanel, true);
            currentSceneChangeDetails.GotoModesFromGameplay = false;
        }
        else
        {
            ShowMainPanelAlone();
            StartPanelEnabler();
        }
        if (AdCalls.Current is { } ads)
        {
            ads.CheckMyInternet();
            ads.ShowBannerAd();
            ads.hideNativeBannerAd();
            ads.updateUI(0);
            StartRoutine(CheckForAdAfterSceneLoad());
        }
    }

    private void HideMenuPanels()
    {
        Show(mainPnl, false);
        Show(VahicleSelectPnl, false);
        Show(LevelSelectPnl, false);
        Show(settingPnl, false);
    }

    /// <summary>The main panel without the character, level and settings panels or the message line, with fresh coin texts.</summary>
    private void ShowMainPanelAlone()
    {
        Show(mainPnl, true);
        Show(VahicleSelectPnl, false);
        Show(LevelSelectPnl, false);
        Show(settingPnl, false);
        ShowMessageLine(false);
        updateCoins();
    }

    private IEnumerator<Wait> ShowMainMenuAfterFirstLoading()
    {
        // The yield hands control back to the engine with the overlay up. The main panel replaces
        // it only when the routine is resumed.
        yield return Wait.ForSeconds(0f);
        Show(LoadingPanel, false);
        ShowMainPanelAlone();
        if (AdCalls.Current is { } ads)
        {
            ads.CheckMyInternet();
            ads.ShowBannerAd();
            ads.updateUI(0);
        }
        StartPanelEnabler();
    }

    private void StartPanelEnabler() => StartRoutine(PanelEnabler());

    /// <summary>Clears the back-from-gameplay flag of the panel showing when the wait ends; several may be pending.</summary>
    private IEnumerator<Wait> PanelEnabler()
    {
        // The panel is looked up after the wait, not before. With 5 seconds, if the player presses
        // play at second 2, the wait begun at 0 finds the level panel at second 5 and clears
        // LevelSelectFromGamePlay; the main panel's flag stays as it was.
        yield return Wait.ForSeconds(UnlockPanelAppearTime);
        if (IsShowing(mainPnl)) currentSceneChangeDetails.MainMenuBackFromGamePlay = false;
        else if (IsShowing(VahicleSelectPnl)) currentSceneChangeDetails.CharSelectFromGamePlay = false;
        else if (IsShowing(LevelSelectPnl)) currentSceneChangeDetails.LevelSelectFromGamePlay = false;
    }

    private IEnumerator<Wait> CheckForAdAfterSceneLoad()
    {
        yield return Wait.ForSeconds(1f);
        // Read after the wait, so a change made during that second still counts. It is cleared
        // before the ad is requested, so one debt leads to one request at most, and it is dropped
        // if no ad service exists by then.
        if (!currentSceneChangeDetails.ShowAd) yield break;
        currentSceneChangeDetails.ShowAd = false;
        AdCalls.Current?.ShowAd(AdController.AdType.INTERSTITIAL);
    }

    private void PlayMenuMusic()
    {
        // The exceptions thrown here end as log lines in Guarded, and the menu goes on without
        // music.
        var sound = soundManager.instance ?? throw new InvalidOperationException("there is no sound manager to play the menu music");
        if (sound.backgroundMusicClips.Length == 0 || sound.backgroundMusicClips[0].clips.Length == 0)
            throw new InvalidOperationException("the sound manager's first music group has no clip");
        var group = sound.backgroundMusicClips[0];
        // Only group 0 feeds the menu. The result indexes the array directly, so the upper bound
        // must be exclusive: three clips give Range(0, 3) and indices 0 to 2.
        sound.playMusicSound(group.clips[Engine.Platform.Random.Range(0, group.clips.Length)], group.maxVolum);
    }

    // ---- Navigation ---------------------------------------------------------------------------------------------

    public void settingBtn()
    {
        Show(mainPnl, false);
        Show(settingPnl, true);
        SwapToNativeBanner();
    }

    /// <summary>The back action (back key, back buttons): the first case that matches acts.</summary>
    public void exitBtnAction()
    {
        // Until WasFirstTime is 1, the main panel does not lead to the exit panel and the
        // remaining cases are tried instead.
        if (IsShowing(mainPnl) && ProgressKeys.WasFirstTime.Get() == 1)
        {
            Show(mainPnl, false);
            Show(ExitPanel, true);
            SwapToNativeBanner();
        }
        else if (IsShowing(VahicleSelectPnl))
        {
            BackToMain(VahicleSelectPnl);
            StartPanelEnabler();
        }
        else if (IsShowing(LevelSelectPnl))
        {
            BackToMain(LevelSelectPnl);
        }
        else if (IsShowing(settingPnl))
        {
            // Settings and the exit panel switched to the native banner when they opened, so
            // leaving either switches back. The other panels made no such switch.
            BackToMain(settingPnl);
            SwapToStandardBanner();
        }
        else if (IsShowing(EpisodeSelectionPanel))
        {
            BackToMain(EpisodeSelectionPanel);
            ResetCharacter();
            StartPanelEnabler();
        }
        else if (IsShowing(ExitPanel))
        {
            BackToMain(ExitPanel);
            SwapToStandardBanner();
        }
    }

    /// <summary>
    /// Hides only the given panel and does not refresh the coin texts, unlike ShowMainPanelAlone.
    /// </summary>
    private void BackToMain(SceneObject? from)
    {
        Show(from, false);
        Show(mainPnl, true);
    }

    private static void SwapToNativeBanner()
    {
        if (AdCalls.Current is not { } ads) return;
        ads.showNativeBannerAd();
        ads.HideBannerAd();
    }

    private static void SwapToStandardBanner()
    {
        if (AdCalls.Current is not { } ads) return;
        ads.hideNativeBannerAd();
        ads.ShowBannerAd();
    }

    public void QuitApp() => App.Quit();

    /// <summary>The main panel's play button: on to the level panel under a short loading overlay.</summary>
    public void gotoVahicleSelection()
    {
        if (AdCalls.Current is { } ads)
        {
            ads.CustomEvent("PlayButton_in_MainMenu");
            ads.ShowAd(AdController.AdType.INTERSTITIAL);
        }
        // A second press finds the main panel already hidden and stops here, so the overlay timer
        // and level setup are not started twice.
        if (!IsShowing(mainPnl)) return;
        Show(mainPnl, false);
        Show(LevelSelectPnl, true);
        Show(LoadingPanel, true);
        // The level panel is already active under the overlay, and checkClearLevels prepares it
        // while covered. Invoke finds its target by name, so that method must keep taking no
        // parameters.
        Invoke(nameof(loadingforSelectionpanel), SelectionLoadingSeconds);
        ResetCharacter();
        checkClearLevels();
        StartPanelEnabler();
    }

    public void loadingforSelectionpanel() => Show(LoadingPanel, false);

    public void CharSectionBackButton()
    {
        BackToMain(VahicleSelectPnl);
        ResetCharacter();
        StartPanelEnabler();
    }

    public void GoToEpisodeSelection()
    {
        // Acts only from the character panel. The main panel stays hidden, and the back action
        // from the episodes leads there, not back to the characters.
        if (!IsShowing(VahicleSelectPnl)) return;
        Show(VahicleSelectPnl, false);
        Show(EpisodeSelectionPanel, true);
    }

    public void rateUsBtn() => OpenPage(rateUsUrl, "rating");

    public void moreAppsBtn() => OpenPage(moreAppsUrl, "more games");

    public void Privacy() => OpenPage(privacyUrl, "privacy policy");

    /// <summary>
    /// The second argument only names the page in the warning logged when the address is null,
    /// empty or blank.
    /// </summary>
    private static void OpenPage(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"MenuController: no {what} address is set.");
            return;
        }
        App.OpenUrl(url);
    }

    // ---- Sound --------------------------------------------------------------------------------------------------

    public void buttonClick() => buttonClick("buttonClick");

    /// <summary>
    /// Without a sound manager the click is silent.
    /// </summary>
    public void buttonClick(string soundName) => soundManager.instance?.playEffectSound(soundName);

    public void OnVolumeChange() => soundManager.instance?.OnVolumeChange();

    public void OnMusicVolumeChange() => soundManager.instance?.OnMusicVolumeChange();

    // ---- Coins --------------------------------------------------------------------------------------------------

    /// <summary>Sets the three coin texts to the stored balance.</summary>
    public void updateCoins()
    {
        // One read serves all three texts, so they cannot disagree.
        var coins = CoinText(CoinBalance.Read());
        SetText(mainCoinTxt, coins);
        SetText(vahicleCoinTxt, coins);
        SetText(lvlCoinTxt, coins);
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every system, with no group separators:
    /// 1000 shows as "1000".
    /// </summary>
    private static string CoinText(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    // ---- Small helpers ------------------------------------------------------------------------------------------

    private static void Show(SceneObject? panel, bool on) => panel?.SetActive(on);

    /// <summary>
    /// A panel that is switched on under an inactive parent does not count as showing, nor does a
    /// missing or destroyed one.
    /// </summary>
    private static bool IsShowing(SceneObject? panel) => panel is { IsAlive: true, ActiveInHierarchy: true };

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
