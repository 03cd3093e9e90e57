/*
 * Validates each scene and template in the game's content and collects the exception messages, so
 * one run reports every broken entry and not just the first. The superset check at the end catches
 * a listing that lost known scenes, which the loops alone would pass.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Shell;

public sealed class ContentFilesTests
{
    [Fact]
    public void Every_scene_and_template_of_the_game_binds_without_an_error()
    {
        using var engine = GameTestEngine.CreateGame();
        var problems = new List<string>();
        foreach (var scene in engine.Content.AllSceneNames())
        {
            try { engine.Content.ValidateScene(scene); }
            catch (Exception e) { problems.Add($"scene {scene}: {e.Message}"); }
        }
        foreach (var template in engine.Content.AllTemplatePaths())
        {
            try { engine.Content.Validate(template); }
            catch (Exception e) { problems.Add($"template {template}: {e.Message}"); }
        }

        Assert.Empty(problems);
        Assert.Superset(new HashSet<string> { "Splash", "MainMenu", "GamePlay 3-New", "Main_Menu" }, engine.Content.AllSceneNames().ToHashSet());
    }
}
