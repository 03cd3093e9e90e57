/*
 * Runs the arcade menu scene in a headless game engine and checks its coins, robot carousel, level
 * grid, settings, dialogs and the ways in and out. A test usually stores its progress values
 * first, because Open loads the scene afterwards and the menu reads them as it starts. Click and
 * PressInShop then press buttons on the arcade canvas and the main menu canvas, each followed by
 * an engine step, and the asserts read the handler's public fields and the stored keys. Tests that
 * start a level step a little over four seconds to get through the loading scene.
 */
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>The arcade menu on the real "ArcadeMenu" scene and content, its buttons pressed as a click does.</summary>
public sealed class ArcadeMenuTests : IDisposable
{
    /// <summary>
    /// Stands in for the platform's launcher, so a test can read the requested addresses in order
    /// without opening a browser. It reports success for each one.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];
        public bool Launch(string absoluteUrl)
        {
            Opened.Add(absoluteUrl);
            return true;
        }
    }

    private readonly GameEngine _engine = GameTestEngine.CreateGame();
    private readonly RecordingLauncher _launcher = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine and the launcher both
    /// exist here, and the launcher is in place before a test loads its first scene.
    /// </summary>
    public ArcadeMenuTests() => _engine.Platform.App.UrlLauncher = _launcher;

    public void Dispose() => _engine.Dispose();

    private string Active => _engine.Scenes.ActiveSceneName;

    /// <summary>
    /// Runs the given preference writes before the load, since values stored later would miss the
    /// menu's start. Calling it again reloads the scene, so use the handler from the latest call:
    /// the earlier one belongs to the scene that was left.
    /// </summary>
    private Menus_Script_Handler Open(Action? prefs = null)
    {
        prefs?.Invoke();
        Assert.True(_engine.Scenes.Load(SceneNames.ArcadeMenu));
        _engine.Step(2);
        Assert.Equal(SceneNames.ArcadeMenu, Active);
        return _engine.Scenes.FindComponent<Menus_Script_Handler>()!;
    }

    /// <summary>
    /// A wrong path fails here with the path in the message, which is easier to trace than a null
    /// reference in the caller.
    /// </summary>
    private SceneObject Ui(string path) => _engine.Scenes.FindObject("ArcadeCanvas")!.Transform.Find(path)?.Owner
        ?? throw new InvalidOperationException("no " + path);

    /// <summary>Presses a button as a click does, and only when a player could: showing and interactable.</summary>
    private void Click(string path)
    {
        var button = Ui(path).GetComponent<Button>()!;
        // Invoking onClick directly does not go through pointer input, so without this check a
        // test could press a hidden or disabled button and still pass.
        Assert.True(button.Owner.ActiveInHierarchy && button.IsInteractable(), path + " can't be pressed");
        button.onClick.Invoke();
        _engine.Step();
    }

    /// <summary>
    /// Null counts as not shown, and so does an object that is active itself but sits under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>
    /// Gives the own active flags of the button's first three children in child order. In the level
    /// grid {false, true, false} is an open level and {false, false, true} is the last one.
    /// </summary>
    private static bool[] Children(SceneObject button) => [.. Enumerable.Range(0, 3).Select(i => button.Transform.GetChild(i).Owner.ActiveSelf)];

    [Fact]
    public void The_first_start_grants_1000_coins_owns_every_robot_and_the_carousel_offers_select_for_each()
    {
        var arcade = Open();
        Assert.Equal(1000, ProgressKeys.Coins.Get());
        Assert.Equal(1, ProgressKeys.FirstTimeCoins.Get());
        Assert.Equal("1000", arcade.CoinsMainMenu!.text);
        // The arcade's own ownership: the main menu's shop keys stay unwritten.
        for (var i = 0; i < arcade.characters.Length; i++) Assert.Equal(1, ProgressKeys.ArcadeCharacter(i).Get());
        for (var i = 0; i < arcade.characters.Length; i++) Assert.False(_engine.Prefs.HasKey(ProgressKeys.Character(i).Key), $"Character{i}");

        // The loop presses Next once per robot, so it visits each index once and the last press
        // wraps round to the first robot.
        Click("MainScreen/Play");
        for (var i = 0; i < arcade.characters.Length; i++)
        {
            Assert.True(Shown(arcade.SelectCharButton) && !Shown(arcade.BuyCharButton), $"character {i}");
            // Collects the indexes of all active robots and expects just i, so a robot left
            // standing from the step before fails the test too.
            Assert.Equal([i], Enumerable.Range(0, arcade.characters.Length).Where(c => arcade.characters[c].ActiveSelf));
            Click("CharacterSelectPanel/Next");
        }

        // A later start leaves the coins alone: the grant runs once.
        ProgressKeys.Coins.Set(250);
        Open();
        Assert.Equal(250, ProgressKeys.Coins.Get());
    }

    /// <summary>
    /// The grant lifts the balance to 1000 and is not added on top: 300 becomes 1000 and not 1300,
    /// while 12000 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.ArcadeMenu, 12000, 12000)] // coins earned in the episodes
    [InlineData(SceneNames.ArcadeMenu, 300, 1000)]
    [InlineData(SceneNames.ArcadeMenu, 0, 1000)]
    [InlineData(SceneNames.MainMenu, 12000, 12000)] // coins earned in the arcade before the main menu ever started
    [InlineData(SceneNames.MainMenu, 0, 1000)]
    public void A_menus_first_start_grants_1000_coins_and_never_lowers_a_stored_balance(string scene, int stored, int expected)
    {
        ProgressKeys.Coins.Set(stored);
        // The flag belongs to the type and not to this test's engine, so it is set here and the
        // result does not depend on what ran before.
        currentSceneChangeDetails.firstOpen = false;
        Assert.True(_engine.Scenes.Load(scene));
        _engine.Step(3);
        Assert.Equal(scene, Active);
        Assert.Equal(expected, ProgressKeys.Coins.Get());
    }

    /// <summary>The shop of the main menu, pressed as a click does.</summary>
    private SceneObject Shop(string path) => _engine.Scenes.FindObject("MenuCanvas")!.Transform.Find(path)!.Owner;

    /// <summary>
    /// Does for the main menu's canvas what Click does for the arcade's, with the same check that a
    /// player could press the button.
    /// </summary>
    private void PressInShop(string path)
    {
        var button = Shop(path).GetComponent<Button>()!;
        Assert.True(button.Owner.ActiveInHierarchy && button.IsInteractable(), path + " can't be pressed");
        button.onClick.Invoke();
        _engine.Step();
    }

    /// <summary>
    /// Follows one store through main menu, arcade, a level and back again, to show that lending
    /// robots in the arcade leaves the shop's ownership and selection keys alone.
    /// </summary>
    [Fact]
    public void The_arcade_lends_every_robot_for_its_levels_and_the_main_shop_still_sells_them_for_the_coins_of_the_episodes()
    {
        // A store from the episodes: 12000 coins, robot 1 bought and selected, the arcade never opened.
        ProgressKeys.FirtTime.Set(1);
        ProgressKeys.Coins.Set(12000);
        ProgressKeys.Character(1).Set(1);
        ProgressKeys.SelectedPlayer.Set(1);
        currentSceneChangeDetails.firstOpen = false;
        Assert.True(_engine.Scenes.Load(SceneNames.MainMenu));
        _engine.Step(3);
        PressInShop("MainPanel/Arcade");
        _engine.Step();
        var arcade = _engine.Scenes.FindComponent<Menus_Script_Handler>()!;
        Assert.Equal(12000, ProgressKeys.Coins.Get());
        Assert.Equal("12000", arcade.CoinsMainMenu!.text);

        // Every robot can be played in the arcade: robot 3, never bought, plays a level.
        Click("MainScreen/Play");
        // The carousel opens on the stored selection, robot 1, so the two presses of Next below
        // lead to robot 3.
        Assert.Equal(1, arcade.characterIndex);
        Click("CharacterSelectPanel/Next");
        Click("CharacterSelectPanel/Next");
        Assert.True(Shown(arcade.SelectCharButton) && !Shown(arcade.BuyCharButton));
        Click("CharacterSelectPanel/Select");
        Click("level_selection/Grid/Level0");
        _engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.GamePlay, Active);
        var costumes = _engine.Scenes.FindComponent<PlayerSelector>()!.Costumes;
        // A costume counts as worn only when all its looks are active, and exactly one may be
        // worn. A costume with an empty looks list would count as well, because All is true for an
        // empty list.
        Assert.Equal([3], Enumerable.Range(0, costumes.Length).Where(c => costumes[c].looks.All(l => l.ActiveSelf)));

        // Back in the main menu: its own robot is on the stand, and robots 2 and 3 are for sale, robot 2 bought with coins.
        _engine.Scenes.FindComponent<GamePlayHud>()!.OnHomePressed();
        _engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.MainMenu, Active);
        // Robot 3 was picked in the arcade, yet the main menu's selection is still 1.
        Assert.Equal(1, ProgressKeys.SelectedPlayer.Get());
        PressInShop("MainPanel/Heroes");
        var menu = _engine.Scenes.FindComponent<MenuController>()!;
        Assert.Equal(1, menu.BrowsedCharacter);
        // Next goes from 1 to 2 and then to 3, both offered for sale, and Previous returns to 2 so
        // that the purchase falls on robot 2.
        PressInShop("CharacterPanel/Next");
        Assert.True(Shop("CharacterPanel/Buy").ActiveInHierarchy && !Shop("CharacterPanel/Select").ActiveInHierarchy);
        PressInShop("CharacterPanel/Next");
        Assert.True(Shop("CharacterPanel/Buy").ActiveInHierarchy && !Shop("CharacterPanel/Select").ActiveInHierarchy);
        PressInShop("CharacterPanel/Previous");
        PressInShop("CharacterPanel/Buy");
        Assert.Equal(12000 - 2500, ProgressKeys.Coins.Get());
        // Only the robot that was paid for changes its key. Robot 3 stays at 0 although it has
        // just played a level.
        Assert.Equal((1, 0), (ProgressKeys.Character(2).Get(), ProgressKeys.Character(3).Get()));
    }

    [Fact]
    public void Every_start_writes_the_button_count_as_unlockLevel_and_the_grid_opens_all_and_marks_the_last()
    {
        // The stored 3 differs from the 12 buttons, so the next asserts can tell that the start
        // overwrote the value.
        var arcade = Open(() => ProgressKeys.UnlockLevel.Set(3));
        Assert.Equal(12, arcade.level.Length);
        Assert.Equal(12, ProgressKeys.UnlockLevel.Get());

        Click("MainScreen/Play");
        Click("CharacterSelectPanel/Select");
        Assert.True(arcade.inLevelSelection);
        Assert.Contains("Unlocked Levels Value is : 12", _engine.LogLines());
        // Covers the first eleven buttons. The twelfth is pressable too but shows its third child
        // in place of the second, so it is checked on its own below.
        for (var i = 0; i < 11; i++)
        {
            Assert.True(arcade.level[i].GetComponent<Button>()!.interactable, $"level {i + 1}");
            Assert.Equal([false, true, false], Children(arcade.level[i]));
        }
        Assert.True(arcade.level[11].GetComponent<Button>()!.interactable);
        Assert.Equal([false, false, true], Children(arcade.level[11]));
    }

    /// <summary>
    /// Starts at robot 0 and calls the handler's methods directly: one step back gives 3, the last
    /// of four, and one step forward gives 0 again.
    /// </summary>
    [Fact]
    public void The_carousel_wraps_around_both_ways()
    {
        var arcade = Open();
        Assert.Equal(4, arcade.characters.Length);
        arcade.PreviousCharacter();
        Assert.Equal(3, arcade.characterIndex);
        Assert.True(arcade.characters[3].ActiveSelf);
        arcade.NextCharacter();
        Assert.Equal(0, arcade.characterIndex);
        Assert.True(arcade.characters[0].ActiveSelf && !arcade.characters[3].ActiveSelf);
    }

    [Fact]
    public void A_negative_stored_balance_reads_as_zero_here_as_in_the_main_menu_and_buys_nothing()
    {
        var arcade = Open(() =>
        {
            // With FirstTime at 1 the menu treats this as a later start, so the coins stay as
            // stored and robot 1 is still for sale. Without it there would be no Buy button to
            // press.
            ProgressKeys.FirstTime.Set(1);
            ProgressKeys.Coins.Set(-100);
        });
        // Both the texts in the list and the main screen's own text must show 0, since the cap
        // applies to what is displayed and not to the stored number.
        Assert.All(arcade.otherCoinTexts.Append(arcade.CoinsMainMenu!), t => Assert.Equal("0", t.text));

        Click("MainScreen/Play");
        Click("CharacterSelectPanel/Next");
        Click("CharacterSelectPanel/Buy");
        Assert.True(Shown(arcade.NotEnoughMoney));
        Assert.Equal(0, ProgressKeys.Character(1).Get());
        Assert.Equal(-100, ProgressKeys.Coins.Get()); // nothing was spent: the stored value is the player's to mend
        Assert.All(arcade.otherCoinTexts.Append(arcade.CoinsMainMenu!), t => Assert.Equal("0", t.text));
    }

    /// <summary>
    /// Buys the same robot twice from one open menu, first short of coins and then with enough, so
    /// the second half also shows that a failed purchase does not block a later one.
    /// </summary>
    [Fact]
    public void Buying_with_too_few_coins_shows_the_warning_for_two_seconds_and_changes_nothing_and_with_enough_it_buys()
    {
        // Not a first start, robot 1 (1000 coins) not owned, 400 coins.
        var arcade = Open(() =>
        {
            ProgressKeys.FirstTime.Set(1);
            ProgressKeys.Coins.Set(400);
        });
        Click("MainScreen/Play");
        Click("CharacterSelectPanel/Next");
        Assert.True(Shown(arcade.BuyCharButton) && !Shown(arcade.SelectCharButton));
        Assert.Equal("1000", arcade.CharPriceText!.GetComponent<Text>()!.text);

        Click("CharacterSelectPanel/Buy");
        Assert.True(Shown(arcade.NotEnoughMoney));
        // The two waits, 1.9 and then 0.2 seconds, put one check on each side of the two second
        // mark.
        _engine.StepSeconds(1.9);
        Assert.True(Shown(arcade.NotEnoughMoney));
        _engine.StepSeconds(0.2);
        Assert.False(Shown(arcade.NotEnoughMoney));
        Assert.Equal(400, ProgressKeys.Coins.Get());
        Assert.Equal(0, ProgressKeys.Character(1).Get());

        // The new balance goes straight into the store without reopening the menu, so the purchase
        // has to read the stored coins at the press: 2500 - 1000 leaves 1500.
        ProgressKeys.Coins.Set(2500);
        Click("CharacterSelectPanel/Buy");
        Assert.Equal(1500, ProgressKeys.Coins.Get());
        Assert.Equal(1, ProgressKeys.Character(1).Get());
        Assert.True(Shown(arcade.SelectCharButton) && !Shown(arcade.BuyCharButton) && !Shown(arcade.CharPriceText));
        // Fixing the count at two makes sure the next check covers three texts with the main
        // screen's one, and does not pass because the list is empty.
        Assert.Equal(2, arcade.otherCoinTexts.Length);
        Assert.All(arcade.otherCoinTexts.Append(arcade.CoinsMainMenu!), t => Assert.Equal("1500", t.text));
    }

    /// <summary>
    /// Only 5 leads to the mall. The rows 4 and 6 sit on either side of it, and 1 and 12 are the
    /// two ends of the grid.
    /// </summary>
    [Theory]
    [InlineData(5, "GamePlay 3- ShoppingMall")]
    [InlineData(1, "GamePlay 3-New")]
    [InlineData(4, "GamePlay 3-New")]
    [InlineData(6, "GamePlay 3-New")]
    [InlineData(12, "GamePlay 3-New")]
    public void PlayLevel_goes_through_the_loading_scene_to_the_mall_for_5_and_the_city_for_any_other(int number, string scene)
    {
        var arcade = Open();
        arcade.PlayLevel(number);
        _engine.Step();
        // One step after the call the loading scene is active and the chosen number is already
        // stored. The level itself comes up only after the wait below.
        Assert.Equal(SceneNames.Splash, Active);
        Assert.False(LoadingSce.menuOrGamePlay);
        Assert.Equal(number, ProgressKeys.Selected_level.Get());
        _engine.StepSeconds(4.1);
        Assert.Equal(scene, Active);
        // The main menu's progress keys are not written.
        Assert.False(_engine.Prefs.HasKey("Mode"));
        Assert.False(_engine.Prefs.HasKey("selectedLevel"));
    }

    /// <summary>
    /// Ties the words on each button to the level that really starts. The caption HARBOR 1, for
    /// example, must give mode 2 and level 0, because captions count from one and selectedLevel
    /// from zero.
    /// </summary>
    [Fact]
    public void Each_level_button_plays_the_level_its_caption_shows()
    {
        var episodes = new Dictionary<string, int> { ["DOWNTOWN"] = 1, ["HARBOR"] = 2, ["SKYLINE"] = 3 };
        var count = Open().level.Length;
        for (var i = 0; i < count; i++)
        {
            // Playing a level leaves the menu, so each round opens it again and works with a fresh
            // handler.
            var arcade = Open();
            Click("MainScreen/Play");
            Click("CharacterSelectPanel/Select");
            var caption = arcade.level[i].Transform.Find("Caption")!.Owner.GetComponent<Text>()!.text;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), arcade.level[i].Transform.Find("Number")!.Owner.GetComponent<Text>()!.text);
            Click("level_selection/Grid/Level" + i);
            _engine.StepSeconds(4.1);

            var hud = _engine.Scenes.FindComponent<GamePlayHud>()!;
            // This caption has no episode and number to split, so only the scene is checked.
            if (caption == "THE MALL")
            {
                Assert.Equal(SceneNames.ShoppingMall, Active);
                continue;
            }
            Assert.Equal(SceneNames.GamePlay, Active);
            var words = caption.Split(' ');
            Assert.Equal((episodes[words[0]], int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) - 1), (hud.mode, hud.selectedLevel));
            var expected = LevelLoader.LevelPathFor(hud.mode, hud.selectedLevel)!;
            // The level's root object must carry the last part of the expected path. The slash in
            // front makes the whole name match, so an object whose name is only the tail of
            // another does not pass.
            Assert.Contains(_engine.Scenes.Active.RootObjects, o => o.GetComponent<LevelHandler>() is not null && expected.EndsWith("/" + o.Name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_arcade_win_pays_but_unlocks_no_episode_level_and_Next_leads_back_to_the_arcade_menu()
    {
        var arcade = Open(() => ProgressKeys.ClearLevelsMode(2).Set(0));
        // Read after Open, because the first start may raise the balance, and the reward below is
        // measured from this figure.
        var coins = ProgressKeys.Coins.Get();
        arcade.PlayLevel(6); // HARBOR 1: episode 2, level 0, the highest unlocked one there
        _engine.StepSeconds(4.2);
        var hud = _engine.Scenes.FindComponent<GamePlayHud>()!;
        Assert.Equal((2, 0), (hud.mode, hud.selectedLevel));

        hud.ShowLevelCompleteDialog();
        _engine.Step(3);
        Assert.True(hud.LevelComplete!.ActiveSelf);
        Assert.Equal(coins + GamePlayHud.WinReward, ProgressKeys.Coins.Get());
        // Level 0 is the highest one open in episode 2, the very case where a normal win could
        // raise this value, so a 0 here shows that the arcade win left it alone.
        Assert.Equal(0, ProgressKeys.ClearLevelsMode(2).Get());

        hud.OnNextPressed();
        _engine.Step();
        Assert.Equal(SceneNames.Splash, Active);
        _engine.StepSeconds(4.1);
        Assert.Equal(SceneNames.ArcadeMenu, Active);
        // The run has to be over by now, or the level loaded at the end of this test could still
        // take the arcade's choice over the stored Mode and SelectedLevel.
        Assert.False(ArcadeRun.Current.Active);
        Assert.False(_engine.Prefs.HasKey("selectedLevel"));
        Assert.False(_engine.Prefs.HasKey("Mode"));

        // A main-menu level after that plays the main menu's choice again.
        ProgressKeys.Mode.Set(1);
        ProgressKeys.SelectedLevel.Set(0);
        Assert.True(_engine.Scenes.Load(SceneNames.GamePlay));
        _engine.Step();
        Assert.Equal((1, 0), (_engine.Scenes.FindComponent<GamePlayHud>()!.mode, _engine.Scenes.FindComponent<GamePlayHud>()!.selectedLevel));
    }

    [Fact]
    public void Home_from_an_arcade_level_ends_the_arcade_run()
    {
        var arcade = Open();
        arcade.PlayLevel(2);
        _engine.StepSeconds(4.2);
        Assert.True(ArcadeRun.Current.Active);
        _engine.Scenes.FindComponent<GamePlayHud>()!.OnHomePressed();
        // Checked before any further step: the run ends with the press itself and not with the
        // arrival in the main menu.
        Assert.False(ArcadeRun.Current.Active);
        _engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.MainMenu, Active);
    }

    [Fact]
    public void The_settings_switches_store_their_state_show_it_mute_the_effects_and_stop_and_play_the_music()
    {
        Assert.True(_engine.Scenes.Load(SceneNames.Splash)); // the persistent services, with the music playing
        _engine.Step();
        var arcade = Open();
        var sound = soundManager.instance!;
        Assert.True(sound.musicSource!.IsPlaying);

        Click("MainScreen/Settings");
        Assert.True(Shown(arcade.SettingDialog));
        Assert.False(Shown(arcade.main_menu_screen)); // the dialog alone takes the input
        Assert.True(Shown(arcade.SoundON) && !Shown(arcade.SoundOff));

        Click("SettingDialog/Card/Sound/Switch");
        // The stored status is true when the sound is off, the reverse of what the getter's name
        // suggests. The music status below works the same way.
        Assert.True(Constant.GetSoundStatus());
        Assert.True(Shown(arcade.SoundOff) && !Shown(arcade.SoundON));
        Assert.All(sound.effectSources, s => Assert.True(s.Mute));

        Click("SettingDialog/Card/Music/Switch");
        Assert.True(Constant.GetMusicStatus());
        Assert.True(Shown(arcade.MusicOFF) && !Shown(arcade.MusicON));
        Assert.False(sound.musicSource.IsPlaying);

        // The second press of the same switch must undo both the stored status and the stop.
        Click("SettingDialog/Card/Music/Switch");
        Assert.False(Constant.GetMusicStatus());
        Assert.True(sound.musicSource.IsPlaying);

        Click("SettingDialog/Card/Close");
        Assert.False(Shown(arcade.SettingDialog));
        Assert.True(Shown(arcade.main_menu_screen));

        // A later visit shows what is stored; leaving the arcade gives the effects back.
        Open();
        // Looks the handler up again, because the variable from the first visit belongs to a scene
        // that has been replaced.
        Assert.True(_engine.Scenes.FindComponent<Menus_Script_Handler>()!.SoundOff!.ActiveSelf);
        Assert.True(_engine.Scenes.Load(SceneNames.MainMenu));
        _engine.Step(2);
        Assert.All(sound.effectSources, s => Assert.False(s.Mute));
    }

    [Fact]
    public void The_rate_dialog_opens_the_store_page_of_the_package_and_more_games_opens_the_developer_page()
    {
        var arcade = Open();
        Click("MainScreen/Rate");
        Assert.True(Shown(arcade.RateUSDialog));
        Click("RateUSDialog/Card/RateNow");
        Assert.False(Shown(arcade.RateUSDialog));
        Assert.True(Shown(arcade.main_menu_screen));
        Click("MainScreen/MoreApps");

        // The list keeps the order of the presses, so entry 0 comes from the rate dialog and entry
        // 1 from the more games button.
        Assert.Equal(2, _launcher.Opened.Count);
        Assert.EndsWith("/store/" + Constant.Package_Name, _launcher.Opened[0], StringComparison.Ordinal);
        Assert.StartsWith("https://", _launcher.Opened[0], StringComparison.Ordinal);
        Assert.Equal(arcade.moreAppsUrl, _launcher.Opened[1]);

        Click("MainScreen/Rate");
        Click("RateUSDialog/Card/Later");
        Assert.False(Shown(arcade.RateUSDialog));
        // Still two entries, so Later closes the dialog without opening a page.
        Assert.Equal(2, _launcher.Opened.Count);
    }

    [Fact]
    public void The_main_menu_ARCADE_button_opens_the_arcade_and_its_main_menu_button_and_the_back_key_lead_back()
    {
        Assert.True(_engine.Scenes.Load(SceneNames.MainMenu));
        _engine.Step(3);
        var arcadeButton = _engine.Scenes.FindObject("MenuCanvas")!.Transform.Find("MainPanel/Arcade")!.Owner.GetComponent<Button>()!;
        Assert.True(arcadeButton.Owner.ActiveInHierarchy && arcadeButton.IsInteractable());
        arcadeButton.onClick.Invoke();
        _engine.Step();
        Assert.Equal(SceneNames.ArcadeMenu, Active);

        Click("MainScreen/MainMenu");
        Assert.Equal(SceneNames.MainMenu, Active);

        // The back key steps back one screen at a time, then leaves for the main menu.
        var arcade = Open();
        Click("MainScreen/Play");
        Click("CharacterSelectPanel/Select");
        // From the level grid the first press leads to the robots and the second to the main
        // screen. The key is released between presses so that each one counts as new.
        foreach (var expected in new[] { "CharacterSelectPanel", "MainScreen" })
        {
            _engine.Input.SetKey(Key.Escape, true);
            _engine.Step();
            _engine.Input.SetKey(Key.Escape, false);
            _engine.Step();
            Assert.True(Ui(expected).ActiveSelf, expected);
        }
        // The third press starts on the main screen, where the arcade has no screen left to go
        // back to. It must load the main menu and not ask the engine to quit.
        _engine.Input.SetKey(Key.Escape, true);
        _engine.Step(2);
        _engine.Input.SetKey(Key.Escape, false);
        Assert.Equal(SceneNames.MainMenu, Active);
        Assert.False(_engine.QuitRequested);
        // The old handler must be gone with its scene, which shows that the arcade was unloaded
        // and not just hidden.
        Assert.False(arcade.IsAlive);
    }
}
