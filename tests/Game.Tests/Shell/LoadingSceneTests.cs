/*
 * Runs the loading scene with the game's real content and checks what it creates, how long it
 * waits and which scene follows. StartAt loads a scene and steps once, after which the services
 * made on the first start persist through later scenes. The destination comes from
 * currentSceneChangeDetails.sceneName, which tests set before entering the loading scene. Waits
 * are checked from both sides, typically with 3.9 seconds and then 0.2 more around a four-second
 * limit.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The real loading scene on the real content: first start, later starts, and where it leads.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateGame();

    public void Dispose() => _engine.Dispose();

    private string Active => _engine.Scenes.ActiveSceneName;

    /// <summary>
    /// Load only accepts the request; the scene is active after the next step. That step is already
    /// part of the wait the tests then measure.
    /// </summary>
    private void StartAt(string scene)
    {
        Assert.True(_engine.Scenes.Load(scene));
        _engine.Step();
        Assert.Equal(scene, Active);
    }

    [Fact]
    public void A_start_on_the_loading_scene_creates_the_services_plays_loading_music_and_reaches_the_main_menu_after_four_seconds()
    {
        // The volume is stored before the scene starts, since the sound service is created during
        // that start.
        Prefs.SetFloat("MusicVolume", 0.5f);
        StartAt(SceneNames.Splash);

        var sound = Assert.IsType<soundManager>(soundManager.instance);
        Assert.Equal("Sound", sound.Tag);
        Assert.NotNull(OrloAnalysisManager.Instance);
        Assert.Single(_engine.Scenes.FindComponents<OrloSessionTimeManager>());
        Assert.Single(_engine.Scenes.FindComponents<AnalyticsManager>());
        var music = sound.musicSource!;
        Assert.True(music.IsPlaying);
        Assert.Contains(music.Clip, sound.backgroundMusicClips[0].clips);
        Assert.Equal(0.25f, music.Volume, 5); // the music setting, squared
        Assert.Same(music.Owner, sound.Transform.GetChild(0).Owner);

        // At 3.9 seconds the loading scene must still be up, and at 4.1 it must be gone, which
        // pins the wait to about four seconds.
        _engine.StepSeconds(3.9);
        Assert.Equal("Splash", Active);
        _engine.StepSeconds(0.2);
        Assert.Equal("MainMenu", Active);
        Assert.True(sound.IsAlive && OrloAnalysisManager.Instance!.IsAlive);
    }

    [Fact]
    public void Later_starts_reuse_the_services_and_go_where_the_record_says()
    {
        StartAt("Splash");
        _engine.StepSeconds(4.1);
        var sound = soundManager.instance;
        var analytics = OrloAnalysisManager.Instance;

        // The record outlives the scene, so the name set here steers the coming pass and stays in
        // force for the one after it.
        currentSceneChangeDetails.sceneName = SceneNames.GamePlay;
        StartAt("Splash");
        _engine.StepSeconds(4.1);

        Assert.Equal("GamePlay 3-New", Active);
        Assert.Same(sound, soundManager.instance);
        Assert.Same(analytics, OrloAnalysisManager.Instance);
        // Same instance and a count of one are separate checks: the static could still point to
        // the old service while the scene had added a second.
        Assert.Single(_engine.Scenes.FindComponents<soundManager>());
        Assert.Single(_engine.Scenes.FindComponents<OrloAnalysisManager>());
        Assert.Single(_engine.Scenes.FindComponents<OrloSessionTimeManager>());

        // Nothing new asked for: the next pass goes to the same scene again.
        StartAt("Splash");
        _engine.StepSeconds(4.1);
        Assert.Equal("GamePlay 3-New", Active);
    }

    /// <summary>
    /// The requests are delegates because the cases are listed before the test's engine exists. Run
    /// inside the test, they write to that engine's session.
    /// </summary>
    public static TheoryData<string, Action, string> Transitions() => new()
    {
        { "nothing requested yet", () => { }, "MainMenu" },
        { "a level started from the menu", () => currentSceneChangeDetails.sceneName = SceneNames.GamePlay, "GamePlay 3-New" },
        { "Next after a win", () => { currentSceneChangeDetails.sceneName = SceneNames.GamePlay; currentSceneChangeDetails.ShowAd = true; }, "GamePlay 3-New" },
        { "Restart", () => currentSceneChangeDetails.sceneName = "GamePlay 3-New", "GamePlay 3-New" },
        { "Home", () => SceneChanges.BackToMenu(gotoModes: false), "MainMenu" },
        { "win of level index 9 in mode 1", () => SceneChanges.BackToMenu(gotoModes: true), "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_move_passes_through_the_loading_scene_and_leaves_its_flags_for_the_next_scene(string moment, Action request, string reached)
    {
        // The text only labels the case in the test results.
        _ = moment;
        StartAt("GamePlay 3-New");
        request();
        // The snapshot is taken after the request and before the load, so any flag the loading
        // scene changes shows up as a difference.
        var flags = Flags();
        _engine.Scenes.Load("Splash");
        _engine.Step();
        Assert.Equal("Splash", Active);

        // The destination consumes its flags when it starts (the menu clears firstOpen), so they are read just before.
        _engine.StepSeconds(3.9);
        Assert.Equal(flags, Flags());
        _engine.StepSeconds(0.2);

        Assert.Equal(reached, Active);
    }

    /// <summary>
    /// A tuple compares by value, so one assertion covers all seven fields of the record.
    /// </summary>
    private static (string, bool, bool, bool, bool, bool, bool) Flags() => (
        currentSceneChangeDetails.sceneName, currentSceneChangeDetails.ShowAd, currentSceneChangeDetails.firstOpen,
        currentSceneChangeDetails.MainMenuBackFromGamePlay, currentSceneChangeDetails.CharSelectFromGamePlay,
        currentSceneChangeDetails.LevelSelectFromGamePlay, currentSceneChangeDetails.GotoModesFromGameplay);

    [Fact]
    public void The_wait_counts_game_time_so_a_slower_time_scale_stretches_it()
    {
        StartAt("Splash");
        _engine.Time.TimeScale = 0.5f;
        // At half speed, 7.8 real seconds are 3.9 of game time, just short of the wait. The 0.4
        // that follow bring it to 4.1.
        _engine.StepSeconds(7.8);
        Assert.Equal("Splash", Active);
        _engine.StepSeconds(0.4);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void A_scene_name_the_content_lacks_is_logged_and_the_loading_scene_stays()
    {
        currentSceneChangeDetails.sceneName = "No Such Scene";
        StartAt("Splash");
        // 4.5 seconds lets the wait run out, so the scene stays because the load failed and not
        // because it is still waiting.
        _engine.StepSeconds(4.5);

        Assert.Equal("Splash", Active);
        Assert.Contains(_engine.LogLines(), l => l.Contains("'No Such Scene' couldn't be loaded"));
    }

    [Fact]
    public void The_loading_screen_fills_its_bar_over_the_wait_shows_a_tip_and_starts_its_fade()
    {
        StartAt("Splash");
        var screen = _engine.Scenes.FindComponent<LoadingScreen>()!;
        var fade = _engine.Scenes.FindComponent<LoadingScript>()!;
        // The starting alpha is read from the scene, so the fade check below doesn't depend on the
        // colour set in the content.
        var startAlpha = fade.Loading!.color.A;
        Assert.Contains(screen.tipText!.text, screen.tips);
        Assert.True(fade.isloadingactive);

        _engine.StepSeconds(2);
        // Two of the four seconds make a progress of 0.5, which the fill's right anchor must match
        // and the label must show as 48 to 52%.
        Assert.InRange(screen.Progress, 0.48f, 0.52f);
        Assert.InRange(screen.progressFill!.anchorMax.X, 0.48f, 0.52f);
        Assert.Matches("^LOADING  (4[89]|5[0-2])%$", screen.progressLabel!.text);
        // A drop of 0.2 in two seconds means the fade runs at a tenth of the alpha range per
        // second.
        Assert.Equal(startAlpha - 0.2f, fade.Loading.color.A, 2);
    }

    [Fact]
    public void The_session_tracker_of_the_first_start_keeps_counting_in_later_scenes()
    {
        // The recorder goes in before the first scene starts, so it is in place when the services
        // are created.
        var recorder = RecordingAnalytics.Install();
        StartAt("Splash");
        _engine.StepSeconds(4.1);
        currentSceneChangeDetails.sceneName = SceneNames.GamePlay;
        StartAt("Splash");
        _engine.StepSeconds(125, 0.5);

        // A single milestone after two passes through the loading scene shows that the second pass
        // added no tracker of its own to report it again.
        Assert.Equal(["Sdk:Session_2_Minutes"], recorder.Names.Where(n => n.Contains("Session_")));
    }

    [Fact]
    public void The_escape_key_on_the_loading_scene_never_quits()
    {
        // The loading scene holds no Quit: an Escape meant for the pause dialog or the menu's back key, pressed
        // just as the loading screen comes up, must not end the game.
        StartAt("Splash");
        // The key is down for exactly one step and then released, like a short press.
        _engine.Input.SetKey(Key.Escape, true);
        _engine.Step();
        _engine.Input.SetKey(Key.Escape, false);
        _engine.StepSeconds(4.1);

        Assert.False(_engine.QuitRequested);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void Leaving_the_loading_scene_forces_a_full_collection()
    {
        StartAt("Splash");
        // The count is taken after the loading scene has started, so only collections during the
        // wait and the scene change can raise it.
        var before = _engine.Gc.CollectionCount(2);
        _engine.StepSeconds(4.1);

        Assert.Equal("MainMenu", Active);
        Assert.True(_engine.Gc.CollectionCount(2) > before);
    }

    [Fact]
    public void The_first_start_runs_the_title_video_then_Main_Menu_which_creates_the_services_and_leads_on_to_the_main_menu_by_itself()
    {
        StartAt(GameStartup.FirstScene);
        Assert.Equal("SplashVideo", Active);
        Assert.True(_engine.Video.IsPlaying);
        // The title video's scene creates no sound service, so the one found later must come from
        // Main_Menu.
        Assert.Null(soundManager.instance);

        var seconds = 0.0;
        // The length of the video isn't assumed: the loop polls in steps of 0.1 seconds and gives
        // up at about five, so a stuck video fails the next assertion instead of hanging.
        while (Active == "SplashVideo" && seconds < 5)
        {
            _engine.StepSeconds(0.1);
            seconds += 0.1;
        }
        Assert.Equal("Main_Menu", Active);
        // The first start's loading screen is the alternative loading component, with its music and the services.
        Assert.Single(_engine.Scenes.FindComponents<LoadingSce>());
        var sound = Assert.IsType<soundManager>(soundManager.instance);
        Assert.True(sound.musicSource!.IsPlaying);
        Assert.NotNull(OrloAnalysisManager.Instance);
        Assert.NotNull(AdController.instance);

        // This loading screen waits about three seconds, not four, so the bracket here is 2.9 and
        // 3.1.
        _engine.StepSeconds(2.9);
        Assert.Equal("Main_Menu", Active);
        _engine.StepSeconds(0.2);
        Assert.Equal("MainMenu", Active);
        // Adding the 3.1 seconds of loading to the measured video time bounds the whole start: a
        // video of 2 seconds, for example, gives 5.1.
        Assert.InRange(seconds + 3.1, 5.0, 8.0);
        // The menu is usable: its main panel with the play button, the services carried over.
        var menu = _engine.Scenes.FindComponent<Gearshift.Game.Menu.MenuController>()!;
        _engine.Step(2);
        Assert.True(menu.mainPnl!.ActiveInHierarchy);
        Assert.Same(sound, soundManager.instance);
    }

    [Fact]
    public void The_first_start_loading_screen_shows_the_same_checked_tips_as_the_loading_scene()
    {
        StartAt(SceneNames.Splash);
        var tips = _engine.Scenes.FindComponent<LoadingScreen>()!.tips;
        StartAt(SceneNames.Main_Menu);
        // The lists are compared element by element, so the order of the tips must match as well.
        Assert.Equal(tips, _engine.Scenes.FindComponent<LoadingScreen>()!.tips);
        Assert.Equal(3f, _engine.Scenes.FindComponent<LoadingScreen>()!.duration);
    }
}
