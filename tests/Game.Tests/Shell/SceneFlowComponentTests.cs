/*
 * Runs the components that move the game between scenes inside a bare engine, whose active scene
 * is "Test" at the start. The constructor registers the destinations with empty builders, so a
 * test adds one component, steps time past its wait and reads the active scene's name. The fade
 * and the back key are checked the same way, through the image's alpha and QuitRequested.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The scene-flow components on scenes built in code, so the destinations can be any scene name.</summary>
public sealed class SceneFlowComponentTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public SceneFlowComponentTests()
    {
        foreach (var name in new[] { SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.ShoppingMall, SceneNames.Main_Menu })
            _engine.Scenes.Register(name, (_, _) => { });
    }

    public void Dispose() => _engine.Dispose();

    private string Active => _engine.Scenes.ActiveSceneName;

    [Theory]
    [InlineData(true, 5, "MainMenu")]
    [InlineData(false, 5, "GamePlay 3- ShoppingMall")]
    [InlineData(false, 4, "GamePlay 3-New")]
    [InlineData(false, 6, "GamePlay 3-New")]
    [InlineData(false, null, "GamePlay 3-New")]
    public void The_alternative_loading_component_picks_menu_mall_or_gameplay_after_its_time(bool menuOrGamePlay, int? selectedLevel, string expected)
    {
        // The field is static and outlives the engine of a single test, so each test that uses
        // LoadingSce sets it before adding the component.
        LoadingSce.menuOrGamePlay = menuOrGamePlay;
        // With null nothing is stored and the component falls back on its default. The rows with 4
        // and 6 show that the mall belongs to 5 itself, not to a range.
        if (selectedLevel is { } level) Prefs.SetInt("Selected_level", level);
        _engine.CreateObject("Loading").AddComponent<LoadingSce>();

        // The two steps bracket the default wait: nothing has happened at 2.9 seconds, and the
        // move is done by 3.1.
        _engine.StepSeconds(2.9);
        Assert.Equal("Test", Active);
        _engine.StepSeconds(0.2);
        Assert.Equal(expected, Active);
    }

    [Fact]
    public void Once_set_to_gameplay_the_alternative_loading_component_keeps_going_to_gameplay()
    {
        LoadingSce.menuOrGamePlay = false;
        // The second pass starts in the gameplay scene, so a flag switched back to true by the
        // first pass would show as a move to MainMenu.
        for (var pass = 0; pass < 2; pass++)
        {
            _engine.CreateObject("Loading").AddComponent(new LoadingSce { LoadingScreenTime = 1f });
            _engine.StepSeconds(1.1);
            Assert.Equal("GamePlay 3-New", Active);
        }
        Assert.False(LoadingSce.menuOrGamePlay);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Video/Missing.gsv")] // a clip that can't be loaded is logged and the splash goes on
    public void Without_a_playable_video_the_splash_moves_on_to_Main_Menu_after_a_hundredth_of_a_second(string? video)
    {
        _engine.CreateObject("Splash").AddComponent(new GameSplash { videoName = video });
        _engine.Step();
        Assert.Equal("Test", Active);
        _engine.Step(2);

        Assert.Equal("Main_Menu", Active);
        // The pattern is false for both null and the empty string, so the log line is expected
        // only for the file that can't be loaded.
        Assert.Equal(video is { Length: > 0 }, _engine.LogLines().Any(l => l.Contains("couldn't be played")));
    }

    [Fact]
    public void The_fade_lowers_alpha_by_a_tenth_per_second_of_game_time_and_never_stops()
    {
        var image = new Image { color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var obj = _engine.CreateObject("Fade");
        obj.AddComponent(image);
        var fade = (LoadingScript)obj.AddComponent(new LoadingScript { Loading = image });

        // The component alone does nothing: alpha is still 1 after a second, until
        // LoadingTranspaernt starts the fade.
        _engine.StepSeconds(1);
        Assert.Equal(1f, image.color.A);

        fade.LoadingTranspaernt();
        _engine.StepSeconds(5);
        // Five seconds at 0.1 per second take alpha from 1 to 0.5, and the colour channels stay as
        // they were.
        Assert.Equal(0.5f, image.color.A, 2);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.color.R, image.color.G, image.color.B));

        // Two seconds at half scale are one second of game time, so alpha falls by 0.1 to 0.4.
        _engine.Time.TimeScale = 0.5f;
        _engine.StepSeconds(2);
        Assert.Equal(0.4f, image.color.A, 2);
        _engine.Time.TimeScale = 1f;
        _engine.StepSeconds(6);
        // Six more seconds take 0.6 from 0.4, leaving about -0.2.
        Assert.True(image.color.A < 0f, "nothing clamps the fade");
    }

    [Fact]
    public void The_back_key_quits_from_any_scene_holding_the_component_and_other_keys_do_not()
    {
        _engine.CreateObject("Quit").AddComponent<Quit>();
        _engine.Input.SetKey(Key.Enter, true);
        _engine.Step();
        Assert.False(_engine.QuitRequested);

        _engine.Input.SetKey(Key.Escape, true);
        _engine.Step();
        Assert.True(_engine.QuitRequested);
    }

    [Fact]
    public void The_loading_handler_without_a_sound_manager_logs_and_still_moves_on()
    {
        _engine.CreateObject("Loading").AddComponent<loadingHandler>();
        // The bare engine was given no sound manager; the wait is over within 4.1 seconds.
        _engine.StepSeconds(4.1);

        Assert.Equal("MainMenu", Active);
        Assert.Contains(_engine.LogLines(), l => l.Contains("no sound manager"));
    }
}
