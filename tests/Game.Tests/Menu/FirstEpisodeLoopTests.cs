using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// The whole loop on the real scenes: a fresh install starts at the loading scene, plays the ten levels of episode 1
/// from the menu with Next between them, lands on the episode panel, and finds its progress again after a restart.
/// </summary>
public sealed class FirstEpisodeLoopTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "gearshift-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A new process on the same data folder: a fresh game, the game's start-up, the first scene.</summary>
    private GameEngine StartProcess()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = GameTestEngine.ContentRoot, DataDirectory = _data });
        engine.Platform.Random.Seed(GameTestEngine.TestSeed);
        GameStartup.Configure(engine);
        AdCalls.Override = null;
        Assert.True(engine.Scenes.Load(GameStartup.FirstScene));
        engine.StepSeconds(6.5); // the title video, then the first start's loading screen

        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        return engine;
    }

    private static void Click(GameEngine engine, string path)
    {
        var button = engine.Scenes.FindObject("MenuCanvas")!.Transform.Find(path)!.Owner.GetComponent<Button>()!;
        Assert.True(button.IsInteractable(), path);
        button.onClick.Invoke();
    }

    [Fact]
    public void A_fresh_install_plays_episode_1_through_to_the_episode_panel_and_keeps_its_progress_after_a_restart()
    {
        using (var engine = StartProcess())
        {
            var menu = engine.Scenes.FindComponent<MenuController>()!;
            Assert.Equal("1000", menu.mainCoinTxt!.text);

            Click(engine, "MainPanel/Play");
            engine.StepSeconds(3.1);
            Click(engine, "LevelPanel/Grid/Level0");
            for (var level = 0; level <= 9; level++)
            {
                engine.StepSeconds(4.3); // through the loading scene
                Assert.Equal(SceneNames.GamePlay, engine.Scenes.ActiveSceneName);
                var hud = engine.Scenes.FindComponent<GamePlayHud>()!;
                Assert.Equal((1, level), (hud.mode, hud.selectedLevel));

                hud.ShowLevelCompleteDialog();
                engine.Step(2);
                if (level == 9) break;
                Assert.Equal(level + 1, Prefs.GetInt("clearLevelsMode01", 0));
                hud.OnNextPressed();
            }
            engine.StepSeconds(4.3);

            Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
            menu = engine.Scenes.FindComponent<MenuController>()!;
            Assert.True(menu.EpisodeSelectionPanel!.ActiveInHierarchy);
            Assert.False(menu.mainPnl!.ActiveInHierarchy);
            Assert.Equal("11000", menu.lvlCoinTxt!.text);
            Assert.Equal(9, Prefs.GetInt("clearLevelsMode01", 0));
        }

        using (var engine = StartProcess())
        {
            var menu = engine.Scenes.FindComponent<MenuController>()!;
            Assert.True(menu.mainPnl!.ActiveInHierarchy);
            Assert.Equal("11000", menu.mainCoinTxt!.text);
            Click(engine, "MainPanel/Play");
            Assert.Equal(9, Prefs.GetInt("selectedLevel", 0));
            Assert.True(menu.levels[9].Transform.GetChild(MenuController.CurrentMarker).Owner.ActiveSelf);
        }
    }
}
