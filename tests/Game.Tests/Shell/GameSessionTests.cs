/*
 * Checks that static names such as soundManager.instance and AdConstants.limitAds resolve to the
 * state of the engine current on the calling thread. One test runs two games on two threads,
 * another runs two on one thread and switches between them with MakeCurrent. StartToMenu brings a
 * game to the main menu first, so that its services exist and its flags have moved away from their
 * defaults.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

/// <summary>
/// Each engine is a fresh game: the state the game's code reaches by its static names (the ad flags, the scene
/// hand-over record, the persistent services, the analytics back-ends) belongs to the engine's session and follows
/// the engine that runs, on its thread.
/// </summary>
public sealed class GameSessionTests
{
    /// <summary>The real start on a new game: the title video, the first loading screen, the main menu.</summary>
    private static GameEngine StartToMenu(GameOptions? options = null)
    {
        var engine = GameTestEngine.CreateGame(options);
        Assert.True(engine.Scenes.Load(GameStartup.FirstScene));
        // The 6.5 seconds must cover both the title video and the loading wait; the assertion
        // below fails if either grows past that.
        engine.StepSeconds(6.5);
        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        return engine;
    }

    [Fact]
    public void Two_games_on_their_own_threads_keep_their_own_services_flags_and_analytics()
    {
        // The first barrier holds both games at the menu until the other is there, so they are
        // alive together. The second lets neither go on until player 0 has written its flags, so a
        // leak would be visible to player 1.
        using var bothAtMenu = new Barrier(2);
        using var oneChanged = new Barrier(2);
        var outcome = new (soundManager? Sound, bool LimitAds, bool GotoModes, string[] Sessions)[2];

        void Play(int player)
        {
            var recorder = new RecordingAnalytics();
            using var engine = StartToMenu(new GameOptions { AnalyticsSdk = recorder, EngineAnalytics = recorder });
            bothAtMenu.SignalAndWait();
            if (player == 0)
            {
                AdConstants.limitAds = true;
                currentSceneChangeDetails.GotoModesFromGameplay = true;
            }
            oneChanged.SignalAndWait();
            // 125 seconds of game time pass the two-minute milestone once and stay short of four
            // minutes.
            engine.StepSeconds(125, 0.5);
            // The statics are read on the game's own thread while its engine still exists; the
            // test thread compares the copies after Join.
            outcome[player] = (soundManager.instance, AdConstants.limitAds, currentSceneChangeDetails.GotoModesFromGameplay,
                [.. recorder.Names.Where(n => n.Contains("Session_"))]);
        }

        var other = new Thread(() => Play(1));
        other.Start();
        Play(0);
        other.Join();

        Assert.NotNull(outcome[0].Sound);
        Assert.NotNull(outcome[1].Sound);
        Assert.NotSame(outcome[0].Sound, outcome[1].Sound);
        Assert.Equal((true, true), (outcome[0].LimitAds, outcome[0].GotoModes));
        Assert.Equal((false, false), (outcome[1].LimitAds, outcome[1].GotoModes));
        // Each game's play-time milestone went to its own back-end, once.
        Assert.Equal(["Sdk:Session_2_Minutes"], outcome[0].Sessions);
        Assert.Equal(["Sdk:Session_2_Minutes"], outcome[1].Sessions);
    }

    [Fact]
    public void A_new_engine_on_the_same_thread_starts_a_fresh_game_and_the_first_one_keeps_its_own()
    {
        using var first = StartToMenu();
        var firstSound = soundManager.instance;
        AdConstants.currentState = AdConstants.States.OnPause;
        AdController.adtypeToShow = "Static";
        Assert.False(currentSceneChangeDetails.firstOpen, "the menu has opened once in the first game");

        using var second = GameTestEngine.CreateGame();
        // Creating the second engine also makes it the current one, so the same static names now
        // give a fresh game's defaults, although the first engine is still alive.
        Assert.True(currentSceneChangeDetails.firstOpen);
        Assert.Null(soundManager.instance);
        Assert.Null(AdController.instance);
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
        Assert.Equal("Interstial", AdController.adtypeToShow);

        // Switching back must bring out the values set before the second engine was created,
        // including the same sound manager object.
        first.MakeCurrent();
        Assert.False(currentSceneChangeDetails.firstOpen);
        Assert.Same(firstSound, soundManager.instance);
        Assert.Equal(AdConstants.States.OnPause, AdConstants.currentState);
        Assert.Equal("Static", AdController.adtypeToShow);
    }

    [Fact]
    public void The_installed_games_are_the_ones_the_options_name()
    {
        // The delegate reports a single package, so the second lookup must fail whatever is
        // installed on the machine running the test.
        using var engine = GameTestEngine.CreateGame(new GameOptions { InstalledPackages = () => ["com.gearshift.skyforge"] });
        Assert.True(AdConstants.IsCurrentPackageAvailable("com.gearshift.skyforge"));
        Assert.False(AdConstants.IsCurrentPackageAvailable("com.gearshift.mechmayhem"));
    }
}
