/*
 * Plays through episode one on a single engine, so that coins, cleared levels and scene changes
 * carry over from level to level as in a real run. Each level is won by calling its handler
 * directly rather than by playing it. The dialog's next button then leads through the loading
 * scene to the following level, except after the last one, which returns to the menu by itself.
 */
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>The whole loop on the real scenes: first start, the ten levels of episode one in a row, back to the menu.</summary>
[Collection(GameTestCollection.Name)]
public sealed class EpisodeLoopTests
{
    [Fact]
    public void From_the_first_start_every_level_of_episode_one_is_won_in_turn_and_the_last_lands_on_the_episode_panel()
    {
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Load(SceneNames.Splash);
        engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        Assert.Equal(1000, ProgressKeys.Coins.Get());

        var menu = engine.Scenes.FindComponent<MenuController>()!;
        menu.gotoLevelSelection(1);
        menu.selectLevelBtn(0);
        for (var level = 0; level <= LevelProgress.LastLevel; level++)
        {
            engine.Step();
            engine.StepSeconds(4.2); // through the loading scene
            Assert.Equal(SceneNames.GamePlay, engine.Scenes.ActiveSceneName);
            // The loader's own name also starts with "Level", so it is excluded; Single fails if
            // two levels are present at once.
            var handler = engine.Scenes.Active.RootObjects.Single(o => o.Name.StartsWith("Level", StringComparison.Ordinal) && o.Name != "LevelLoader").GetComponent<LevelHandler>()!;
            Assert.Equal(LevelLoader.LevelPathFor(1, level), "Mode1/" + handler.Name);
            var hud = engine.Scenes.FindComponent<GamePlayHud>()!;
            engine.StepSeconds(1);

            handler.LevelComplete();
            engine.Step(2);
            // The 1000 coins of the first start plus 1000 per win: level 0 ends at 2000, level 9
            // at 11000.
            Assert.Equal(1000 * (level + 2), ProgressKeys.Coins.Get());
            if (level < LevelProgress.LastLevel)
            {
                Assert.True(hud.LevelComplete!.ActiveSelf);
                Assert.Equal(level + 1, ProgressKeys.ClearLevelsMode(1).Get());
                hud.OnNextPressed();
            }
        }

        engine.StepSeconds(4.2);
        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        // Looked up again, since the earlier controller belonged to the menu scene that was left.
        menu = engine.Scenes.FindComponent<MenuController>()!;
        engine.Step(2);
        Assert.True(menu.EpisodeSelectionPanel!.ActiveSelf);
        // The tenth win doesn't raise the count: it stays at the 9 reached after level index 8.
        Assert.Equal(9, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.Equal(11000, ProgressKeys.Coins.Get());
    }
}
