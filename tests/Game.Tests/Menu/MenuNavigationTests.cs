/*
 * Drives the real menu scene with clicks, keys and gamepad buttons, then checks which panels show,
 * which ad calls were recorded and where the focus can travel. The constructor opens the menu as a
 * later start and empties the recorder, so each case begins on the main panel with an empty call
 * list. xUnit builds a new instance for each case and disposes it afterwards. Time passes only
 * when a test steps the engine, so delayed effects are checked by stepping to just before and just
 * after they are due.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Menu;

/// <summary>Moves between the real menu's panels through its buttons and back key, with the banner swaps.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    /// <summary>
    /// The field initialiser has already built the engine when this body runs. Both prefs are
    /// stored before the menu opens, because its start reads them to decide whether this is a fresh
    /// install.
    /// </summary>
    public MenuNavigationTests()
    {
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("WasFirstTime", 1);
        _fx.OpenAgain();
        // Drops the calls made by the start itself, so a test can compare the whole list with what
        // its own presses caused.
        _fx.Ads!.Calls.Clear();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Takes two frames: one with the key down, one with it up. Without the release frame a second
    /// tap of the same key would look like one long hold instead of a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _fx.Engine.Input.SetKey(key, true);
        _fx.Engine.Step();
        _fx.Engine.Input.SetKey(key, false);
        _fx.Engine.Step();
    }

    [Fact]
    public void Escape_on_the_main_panel_asks_before_quitting_and_escape_again_stays()
    {
        Tap(Key.Escape);
        Assert.Equal("exit", _fx.Panels());
        Assert.False(_fx.Engine.QuitRequested);
        Assert.Equal(["showNativeBannerAd", "HideBannerAd"], _fx.Ads!.Calls);

        Tap(Key.Escape);
        Assert.Equal("main", _fx.Panels());
        // The recorder is not cleared between steps, so the expected list still begins with the
        // two calls made on opening.
        Assert.Equal(["showNativeBannerAd", "HideBannerAd", "hideNativeBannerAd", "ShowBannerAd"], _fx.Ads.Calls);

        _fx.Press("MainPanel/Quit");
        _fx.Press("ExitPanel/Card/Yes");
        // The quit request is checked after a further frame, once the confirming press has been
        // handled.
        _fx.Engine.Step();
        Assert.True(_fx.Engine.QuitRequested);
    }

    [Fact]
    public void Settings_open_with_the_native_banner_and_close_with_the_standard_one()
    {
        _fx.Press("MainPanel/Settings");
        Assert.Equal("settings", _fx.Panels());
        _fx.Press("SettingsPanel/Card/Back");
        // The dialog slides out first; the menu closes it when the slide has ended.
        _fx.Engine.StepSeconds(Gearshift.Game.Menu.DialogAnimation.OutSeconds - 0.1);
        Assert.Equal("settings", _fx.Panels());
        // The first step stopped 0.1 s short of the slide's end; these 0.2 s carry it 0.1 s past.
        _fx.Engine.StepSeconds(0.2);
        Assert.Equal("main", _fx.Panels());
        Assert.Equal(["showNativeBannerAd", "HideBannerAd", "hideNativeBannerAd", "ShowBannerAd"], _fx.Ads!.Calls);
    }

    [Fact]
    public void Play_opens_the_level_panel_under_a_three_second_overlay_and_a_second_quick_press_changes_no_panel()
    {
        _fx.Press("MainPanel/Play");
        // Called directly because Press insists on an interactable button, and Play is hidden with
        // its panel by now. The second call still records its event and asks for an interstitial,
        // which is why the pair appears twice below, but it leaves the panels alone.
        _fx.Menu.gotoVahicleSelection(); // the second press lands after the main panel went away

        Assert.Equal("loading,level", _fx.Panels());
        Assert.Equal(["event:PlayButton_in_MainMenu", "ShowAd(INTERSTITIAL)", "event:PlayButton_in_MainMenu", "ShowAd(INTERSTITIAL)"], _fx.Ads!.Calls);
        _fx.Engine.StepSeconds(2.9);
        Assert.Equal("loading,level", _fx.Panels());
        // 2.9 s plus 0.2 s makes 3.1 s, so the two checks sit on either side of the overlay's
        // three seconds.
        _fx.Engine.StepSeconds(0.2);
        Assert.Equal("level", _fx.Panels());

        _fx.Press("LevelPanel/Back");
        Assert.Equal("main", _fx.Panels());
    }

    [Fact]
    public void The_full_way_to_a_level_goes_through_heroes_episodes_and_levels_and_loads_the_loading_scene()
    {
        _fx.Press("MainPanel/Heroes");
        Assert.Equal("character", _fx.Panels());
        _fx.Press("CharacterPanel/Select");
        Assert.Equal("episode", _fx.Panels());
        _fx.Press("EpisodePanel/Episode2");
        Assert.Equal("level", _fx.Panels());
        Assert.Equal(2, Prefs.GetInt("Mode", 1));
        Assert.Equal(["event:Mode_2_Selected", "ShowAd(INTERSTITIAL)"], _fx.Ads!.Calls);

        _fx.Press("LevelPanel/Grid/Level0");
        // The press does not change the scene on the spot: the menu is still active here, and two
        // frames later the loading scene is, with the gameplay scene noted as the one to load
        // next.
        Assert.Equal(SceneNames.MainMenu, _fx.Engine.Scenes.ActiveSceneName);
        _fx.Engine.Step(2);

        Assert.Equal(SceneNames.Splash, _fx.Engine.Scenes.ActiveSceneName);
        Assert.Equal(SceneNames.GamePlay, currentSceneChangeDetails.sceneName);
        Assert.Equal(0, Prefs.GetInt("selectedLevel", -1));
    }

    public static TheoryData<string, string, string> BackActions() => new()
    {
        // opened by, back from, expected panel
        { "MainPanel/Heroes", "CharacterPanel/Back", "main" },
        { "MainPanel/Settings", "SettingsPanel/Card/Back", "main" },
        { "MainPanel/Quit", "ExitPanel/Card/No", "main" },
    };

    [Theory]
    [MemberData(nameof(BackActions))]
    public void Every_panel_has_a_way_back_by_button_and_by_the_back_key(string open, string back, string expected)
    {
        _fx.Press(open);
        _fx.Press(back);
        _fx.Engine.StepSeconds(Gearshift.Game.Menu.DialogAnimation.OutSeconds + 0.1); // a dialog slides out before it closes
        Assert.Equal(expected, _fx.Panels());

        // The second round opens the same panel again and leaves it with Escape. No slide has to
        // be waited for here, since the back key closes a dialog at once.
        _fx.Press(open);
        Tap(Key.Escape);
        Assert.Equal(expected, _fx.Panels());
    }

    [Fact]
    public void The_episode_panel_goes_back_to_main_and_shows_the_selected_character_again()
    {
        // Character 2 is stored as owned and selected, so one press of Next browses to 3 without
        // selecting it. Going back to the main panel must then put 2 on the stand again.
        Prefs.SetInt("Character2", 1);
        Prefs.SetInt("SelectedPlayer", 2);
        _fx.Press("MainPanel/Heroes");
        _fx.Press("CharacterPanel/Next"); // browse to 3, not owned
        _fx.Press("CharacterPanel/Episodes");
        Assert.Equal("episode", _fx.Panels());
        Assert.Equal(3, _fx.CharacterOnStand());

        _fx.Engine.Input.SetGamepadConnected(true);
        // The pad has to be connected before its button is pressed. B stays down for one frame,
        // and that single frame is enough to go back.
        _fx.Engine.Input.SetGamepadButton(GamepadButton.B, true);
        _fx.Engine.Step();
        _fx.Engine.Input.SetGamepadButton(GamepadButton.B, false);

        Assert.Equal("main", _fx.Panels());
        Assert.Equal(2, _fx.CharacterOnStand());
    }

    [Theory]
    [InlineData("", 9)] // with the ARCADE button
    [InlineData("MainPanel/Heroes", 6)]
    [InlineData("MainPanel/Play", 8)] // back, episodes, continue and the five open levels of count 3
    [InlineData("MainPanel/Play,LevelPanel/Episodes", 4)]
    [InlineData("MainPanel/Settings", 6)] // three sliders (music, effects, look speed), invert look, done, profile
    [InlineData("MainPanel/Settings,SettingsPanel/Card/Profile", 8)] // name, three levels, volume, save, load, done
    [InlineData("MainPanel/Quit", 2)]
    public void The_arrow_keys_reach_every_usable_widget_of_each_panel(string presses, int widgets)
    {
        // Stored before the presses, so the level panel opens with it. A count of 3 gives three
        // cleared levels, the current one and the video one: five usable buttons, which with back,
        // episodes and continue make 8.
        Prefs.SetInt("clearLevelsMode01", 3);
        // An empty string yields no presses, which leaves the main panel as the one under test. A
        // comma separates the presses of a longer way.
        foreach (var press in presses.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            _fx.Press(press);
            _fx.Engine.StepSeconds(3.2); // past the loading overlay of the level panel
        }
        _fx.Engine.Step();
        var usable = _fx.Engine.UI.Elements.Select(e => e.Component).OfType<Selectable>().Where(s => s.IsInteractable()).ToHashSet();
        Assert.Equal(widgets, usable.Count);

        // A breadth-first walk over the focus: from each widget taken off the queue the four
        // arrows are tried, and each widget they lead to is queued in turn. It shows that
        // everything can be reached from the first widget, not that each pair is linked directly.
        var reached = new HashSet<Selectable>();
        var todo = new Queue<Selectable>([usable.First()]);
        while (todo.TryDequeue(out var from))
        {
            // A widget can be queued by several neighbours before its turn comes, so repeats are
            // dropped here; this also makes the walk end.
            if (!reached.Add(from)) continue;
            foreach (var key in new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow })
            {
                // The previous arrow may have moved the focus, so it is put back before each of
                // the four tries.
                from.Select();
                Tap(key);
                if (_fx.Engine.UI.Selected is { } to && !reached.Contains(to)) todo.Enqueue(to);
            }
        }

        // Sorted names are compared instead of the sets themselves, so a failure shows by name
        // which widgets the arrows missed.
        Assert.Equal(usable.Select(Describe).Order(), reached.Select(Describe).Order());
    }

    /// <summary>
    /// The parent's name is added because widgets in different groups may share a name of their
    /// own.
    /// </summary>
    private static string Describe(Selectable s) => s.Owner.Name + "@" + s.Owner.Transform.Parent?.Owner.Name;

    [Fact]
    public void The_gamepad_presses_the_focused_button_of_a_panel_as_it_opens()
    {
        _fx.Engine.Step();
        _fx.Engine.Input.SetGamepadConnected(true);
        _fx.Engine.Input.SetGamepadButton(GamepadButton.A, true);
        _fx.Engine.Step();
        _fx.Engine.Input.SetGamepadButton(GamepadButton.A, false);

        Assert.Equal("loading,level", _fx.Panels()); // the main panel opens with the focus on Play
    }

    [Fact]
    public void A_panel_enabler_still_pending_when_the_player_moved_to_settings_clears_nothing()
    {
        _fx.Engine.StepSeconds(1); // the start's enabler is due at 5 s
        _fx.Press("MainPanel/Settings");
        // 1 s plus 4.5 s makes 5.5 s, past the 5 s at which the enabler is due. The main panel is
        // hidden by then, so even its own flag must still be set.
        _fx.Engine.StepSeconds(4.5);

        Assert.True(currentSceneChangeDetails.MainMenuBackFromGamePlay);
        Assert.True(currentSceneChangeDetails.CharSelectFromGamePlay);
        Assert.True(currentSceneChangeDetails.LevelSelectFromGamePlay);
    }

    [Fact]
    public void The_external_pages_open_their_addresses()
    {
        var opened = new List<string>();
        // The recorder takes the place of the platform's launcher before the first press, so no
        // browser opens and the addresses are kept in the order of the presses.
        _fx.Engine.Platform.App.UrlLauncher = new RecordingLauncher(opened);
        _fx.Press("MainPanel/Rate");
        _fx.Press("MainPanel/MoreGames");
        _fx.Press("MainPanel/PrivacyPolicy");

        var menu = _fx.Menu;
        Assert.Equal([menu.rateUsUrl, menu.moreAppsUrl, menu.privacyUrl], opened);
        Assert.All(opened, u => Assert.StartsWith("https://", u));
    }

    private sealed class RecordingLauncher(List<string> opened) : IUrlLauncher
    {
        public bool Launch(string absoluteUrl)
        {
            opened.Add(absoluteUrl);
            // Reports success, so the caller sees each launch as having worked.
            return true;
        }
    }
}
