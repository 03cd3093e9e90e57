using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Menu;

/// <summary>
/// The arcade menu: a self-contained menu with every level open and every robot owned. A main screen with the
/// settings dialog (sound and music switches), the rate dialog and the more-apps link; a robot carousel where
/// robots are bought with coins and selected; and a level grid whose buttons start the level they show through
/// the loading scene. It keeps its own keys ("unlockLevel", "Selected_level") and never writes the main menu's
/// progress ("Mode", "selectedLevel", the episode unlocks): the level it starts travels in <see cref="ArcadeRun"/>.
/// </summary>
public sealed class Menus_Script_Handler : Component
{
    public const float WarningSeconds = 2f;
    public const float LoadScreenSeconds = 5f;

    public SceneObject? CharacterSelectPanel;
    public SceneObject? SelectCharButton, BuyCharButton;
    public SceneObject? CharPriceText;
    public SceneObject? NotEnoughMoney;
    public SceneObject[] characters = [];
    public int[] charPrice = [];
    public SceneObject? RateUSDialog;
    public SceneObject? main_menu_screen, level_selection;
    public Text? CoinsMainMenu;
    public int characterIndex;
    public SceneObject[] level = [];
    public int playerPrefUnlockValue;
    public bool inLevelSelection;
    public SceneObject? SoundManager;
    public SceneObject? SoundON, SoundOff, MusicON, MusicOFF;

    /// <summary>The menu music; when the scene leaves it empty, the sound manager's music source stands in.</summary>
    public SceneObject? MenuMusic;

    public SceneObject? SettingDialog;

    /// <summary>Per level button (button i starts level number i + 1): the episode it plays, 1 to 3, or 0 for a scene of its own.</summary>
    public int[] levelEpisodes = [];

    /// <summary>Per level button: the level of that episode, from 0.</summary>
    public int[] levelIndices = [];

    /// <summary>The balance shown on the other screens (the carousel, the grid), kept with <see cref="CoinsMainMenu"/>.</summary>
    public Text[] otherCoinTexts = [];

    /// <summary>The store page of a package; <see cref="Constant.Package_Name"/> is appended.</summary>
    public string storePageUrl = "";

    /// <summary>The maker's developer page.</summary>
    public string moreAppsUrl = "";

    protected override void OnCreate() => Time.TimeScale = 1f;

    protected override void Start()
    {
        // Back in a menu: whatever arcade level ran before is over.
        ArcadeRun.Current.Clear();
        if (ProgressKeys.FirstTime.Get() == 0)
        {
            // A store that arrives from the episodes keeps its coins, and the robots granted here are the arcade's
            // own: the main menu's shop goes on selling them.
            CoinBalance.GrantAtLeast(1000);
            ProgressKeys.FirstTimeCoins.Set(1);
            for (var i = 0; i < characters.Length; i++) ProgressKeys.ArcadeCharacter(i).Set(1);
            // Nothing else records the first start, and running this block again would grant the robots again.
            ProgressKeys.FirstTime.Set(1);
        }
        ProgressKeys.UnlockLevel.Set(level.Length);
        ShowCoins();
        characterIndex = ValidCharacter(ProgressKeys.SelectedPlayer.Get());
        ShowOnly(characterIndex);
        SoundManager = Scenes.FindWithTag("Sound");
        MenuMusic ??= soundManager.instance?.musicSource?.Owner;
        if (Constant.GetMusicStatus()) MusicSource?.Stop();
        else if (MusicSource is { IsPlaying: false } music) music.Play();
        ShowSwitches();
        ApplySoundSwitch();
    }

    /// <summary>The sound switch mutes the effects while the arcade menu is up; leaving it gives them back.</summary>
    protected override void OnDestroy() => SetEffectsMuted(false);

    // ---- Screens -----------------------------------------------------------------------------------------------

    public void playButton()
    {
        main_menu_screen?.SetActive(false);
        CharacterSelectPanel?.SetActive(true);
    }

    public void backButton()
    {
        main_menu_screen?.SetActive(true);
        level_selection?.SetActive(false);
        inLevelSelection = false;
    }

    /// <summary>From the carousel back to the main screen.</summary>
    public void CharacterBackButton()
    {
        CharacterSelectPanel?.SetActive(false);
        main_menu_screen?.SetActive(true);
    }

    public void OutOfLevelSection() => inLevelSelection = false;

    // A dialog takes the main screen's place while it is up, so keys and the pad reach only the dialog's buttons.

    public void OnsettingPressed() => OpenDialog(SettingDialog);

    public void CloseSetting() => CloseDialog(SettingDialog);

    public void OnRateUsPressed() => OpenDialog(RateUSDialog);

    public void closeRateUsDialog() => CloseDialog(RateUSDialog);

    private void OpenDialog(SceneObject? dialog)
    {
        if (dialog is null) return;
        dialog.SetActive(true);
        main_menu_screen?.SetActive(false);
    }

    private void CloseDialog(SceneObject? dialog)
    {
        if (dialog is not { ActiveSelf: true }) return;
        dialog.SetActive(false);
        main_menu_screen?.SetActive(true);
    }

    public void OnRateUsMarket()
    {
        OpenPage(storePageUrl + Constant.Package_Name, "store page");
        closeRateUsDialog();
    }

    public void moreAppsButton() => OpenPage(moreAppsUrl, "more apps");

    public void ExitGame() => App.Quit();

    /// <summary>Leaves the arcade for the main menu.</summary>
    public void MainMenuButton() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>The back key: the dialog on top closes first, then each screen steps back to the main screen, then to the main menu.</summary>
    public void backAction()
    {
        if (SettingDialog is { ActiveSelf: true }) CloseSetting();
        else if (RateUSDialog is { ActiveSelf: true }) closeRateUsDialog();
        else if (level_selection is { ActiveSelf: true })
        {
            level_selection.SetActive(false);
            CharacterSelectPanel?.SetActive(true);
            inLevelSelection = false;
        }
        else if (CharacterSelectPanel is { ActiveSelf: true }) CharacterBackButton();
        else MainMenuButton();
    }

    // ---- Carousel ----------------------------------------------------------------------------------------------

    public void NextCharacter()
    {
        if (characters.Length == 0) return;
        characterIndex = characterIndex >= characters.Length - 1 ? 0 : characterIndex + 1;
        CharacterChangeCheck(characterIndex);
    }

    public void PreviousCharacter()
    {
        if (characters.Length == 0) return;
        characterIndex = characterIndex <= 0 ? characters.Length - 1 : characterIndex - 1;
        CharacterChangeCheck(characterIndex);
    }

    public void CharacterChangeCheck(int index)
    {
        if (index < 0 || index >= characters.Length)
        {
            Log.Warning($"Menus_Script_Handler: there is no character {index.ToString(CultureInfo.InvariantCulture)} (0 to {characters.Length - 1}).");
            return;
        }
        ShowOnly(index);
        var owned = Owned(index);
        BuyCharButton?.SetActive(!owned);
        SelectCharButton?.SetActive(owned);
        CharPriceText?.SetActive(!owned);
        if (!owned && CharPriceText?.GetComponent<Text>() is { } price) price.text = Price(index).ToString(CultureInfo.InvariantCulture);
    }

    public void BuyCharacter()
    {
        var price = Price(characterIndex);
        var coins = CoinBalance.Read();
        if (coins < price)
        {
            NotEnoughMoney?.SetActive(true);
            StartRoutine(HideWarning());
        }
        else
        {
            ProgressKeys.Coins.Set(coins - price);
            BuyCharButton?.SetActive(false);
            SelectCharButton?.SetActive(true);
            CharPriceText?.SetActive(false);
            ProgressKeys.Character(characterIndex).Set(1);
        }
        ShowCoins();
    }

    private IEnumerator<Wait> HideWarning()
    {
        yield return Wait.ForSeconds(WarningSeconds);
        NotEnoughMoney?.SetActive(false);
    }

    // ---- Level grid --------------------------------------------------------------------------------------------

    /// <summary>
    /// Picks the shown robot and opens the level grid. A robot the main menu's shop owns too becomes "SelectedPlayer";
    /// one only the arcade owns is played from <see cref="ArcadeRun"/> and is not left selected in the main menu.
    /// </summary>
    public void SelectCharacterButton()
    {
        if (OwnedInMainShop(characterIndex)) ProgressKeys.SelectedPlayer.Set(characterIndex);
        CharacterSelectPanel?.SetActive(false);
        level_selection?.SetActive(true);
        inLevelSelection = true;
        level_selection_initaliztion();
    }

    public void level_selection_initaliztion()
    {
        Time.TimeScale = 1f;
        levelCheck();
    }

    public void levelCheck()
    {
        playerPrefUnlockValue = ProgressKeys.UnlockLevel.Get();
        Log.Info("Unlocked Levels Value is : " + playerPrefUnlockValue.ToString(CultureInfo.InvariantCulture));
        // A stored count beyond the grid (a hand-edited file) opens the whole grid and no more.
        var open = Math.Clamp(playerPrefUnlockValue, 0, level.Length);
        for (var i = 0; i < open; i++)
        {
            if (level[i].GetComponent<Button>() is { } button) button.interactable = true;
            ShowChildren(level[i], false, true, false);
        }
        if (open > 0) ShowChildren(level[open - 1], false, false, true);
    }

    /// <summary>Starts level <paramref name="levelNumber"/> (button i is level i + 1) through the loading scene.</summary>
    public void PlayLevel(int levelNumber)
    {
        var slot = levelNumber - 1;
        if (slot < 0 || slot >= level.Length)
        {
            Log.Warning($"Menus_Script_Handler: there is no level {levelNumber.ToString(CultureInfo.InvariantCulture)} (1 to {level.Length}).");
            return;
        }
        ProgressKeys.Selected_level.Set(levelNumber);
        LoadingSce.menuOrGamePlay = false;
        ArcadeRun.Current.Start(At(levelEpisodes, slot), At(levelIndices, slot), characterIndex);
        // The loading scene goes where the record says; the arcade's choice between the mall and the city is the
        // alternative loading component's.
        currentSceneChangeDetails.sceneName = LoadingSce.GamePlaySceneFor(levelNumber);
        Scenes.Load(SceneNames.Splash);
    }

    /// <summary>Loads the level's gameplay scene directly after <paramref name="delayTime"/> seconds of game time.</summary>
    public IEnumerator<Wait> PlayAfterTime(float delayTime)
    {
        yield return Wait.ForSeconds(delayTime);
        Scenes.Load(LoadingSce.GamePlaySceneFor(ProgressKeys.Selected_level.Get()));
    }

    public IEnumerator<Wait> loadScreenDisplay()
    {
        yield return Wait.ForSeconds(LoadScreenSeconds);
    }

    // ---- Switches ----------------------------------------------------------------------------------------------

    public void OnSoundPressed()
    {
        var off = Constant.GetSoundStatus();
        SoundOff?.SetActive(!off);
        SoundON?.SetActive(off);
        Constant.SetSoundStatus(!off);
        ApplySoundSwitch();
    }

    public void OnMusicPressed()
    {
        if (Constant.GetMusicStatus())
        {
            MusicOFF?.SetActive(false);
            MusicON?.SetActive(true);
            Constant.SetMusicStatus(false);
            MusicSource?.Play();
        }
        else
        {
            MusicOFF?.SetActive(true);
            MusicON?.SetActive(false);
            Constant.SetMusicStatus(true);
            MusicSource?.Stop();
        }
    }

    public void playClickSound() => soundManager.instance?.playEffectSound("buttonClick");
    public void PlayClickSound() => playClickSound();
    public void rateUSButton() { }
    public void InMenuOrNotInMenu(bool state) => _ = state;

    // ---- Helpers -----------------------------------------------------------------------------------------------

    private AudioSource? MusicSource => MenuMusic?.GetComponent<AudioSource>();

    /// <summary>The switches show what is stored (a true status means off).</summary>
    private void ShowSwitches()
    {
        var soundOff = Constant.GetSoundStatus();
        SoundON?.SetActive(!soundOff);
        SoundOff?.SetActive(soundOff);
        var musicOff = Constant.GetMusicStatus();
        MusicON?.SetActive(!musicOff);
        MusicOFF?.SetActive(musicOff);
    }

    private static void ApplySoundSwitch() => SetEffectsMuted(Constant.GetSoundStatus());

    private static void SetEffectsMuted(bool muted)
    {
        if (soundManager.instance is not { IsAlive: true } sound) return;
        foreach (var source in sound.effectSources)
            if (source is not null) source.Mute = muted;
    }

    private void ShowCoins()
    {
        // Read as the main menu reads it: a negative stored balance shows as 0.
        var coins = CoinBalance.Read().ToString(CultureInfo.InvariantCulture);
        if (CoinsMainMenu is not null) CoinsMainMenu.text = coins;
        foreach (var text in otherCoinTexts)
            if (text is not null) text.text = coins;
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < characters.Length; i++) characters[i].SetActive(false);
        if (index >= 0 && index < characters.Length) characters[index].SetActive(true);
    }

    private int ValidCharacter(int stored)
    {
        if (stored >= 0 && stored < characters.Length) return stored;
        Log.Warning($"Stored \"SelectedPlayer\" = {stored.ToString(CultureInfo.InvariantCulture)} is not a character here; showing character 0.");
        return 0;
    }

    /// <summary>Robot 0, one the main menu's shop owns (bought there or here with coins) or one the arcade granted.</summary>
    private static bool Owned(int index) => OwnedInMainShop(index) || ProgressKeys.ArcadeCharacter(index).Get() == 1;

    private static bool OwnedInMainShop(int index) => index == 0 || ProgressKeys.Character(index).Get() == 1;

    private int Price(int index) => index >= 0 && index < charPrice.Length ? charPrice[index] : 0;

    private static int At(int[] values, int index) => index < values.Length ? values[index] : 0;

    private static void ShowChildren(SceneObject button, bool first, bool second, bool third)
    {
        var t = button.Transform;
        if (t.ChildCount < 3)
        {
            Log.Warning($"Menus_Script_Handler: the level button '{button.Name}' has fewer than three children.");
            return;
        }
        t.GetChild(0).Owner.SetActive(first);
        t.GetChild(1).Owner.SetActive(second);
        t.GetChild(2).Owner.SetActive(third);
    }

    private static void OpenPage(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"Menus_Script_Handler: no {what} address is set.");
            return;
        }
        App.OpenUrl(url);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || Input.GetGamepadButtonDown(GamepadButton.Back)) backAction();
    }
}
