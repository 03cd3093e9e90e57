/*
 * Builds the game's scenes and templates in a real engine and reads the engine's log for content
 * errors. The two data members each start a short-lived engine just to list names, and every
 * theory case then starts an engine of its own, so no case sees another's log lines or objects.
 * Since a file missing from those lists would only mean fewer cases, the last test holds the
 * template list against a fixed set of names.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>Every content file is built for real, not only bound: each scene loads and each template instantiates.</summary>
public sealed class ContentInstantiationTests
{
    /// <summary>Content errors name the file and the place in it: "Mode1/Level01.json: $.children[2]...".</summary>
    private static bool IsContentError(string line) => line.Contains(".json: $", StringComparison.Ordinal) || line.Contains("couldn't be instantiated", StringComparison.Ordinal);

    public static TheoryData<string> Scenes()
    {
        using var engine = GameTestEngine.CreateGame();
        return [.. engine.Content.AllSceneNames()];
    }

    public static TheoryData<string> Templates()
    {
        using var engine = GameTestEngine.CreateGame();
        return [.. engine.Content.AllTemplatePaths()];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_loads_and_runs_a_frame_without_a_content_error(string scene)
    {
        using var engine = GameTestEngine.CreateGame();
        Assert.True(engine.Scenes.Load(scene));
        engine.Step(2);
        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(engine.LogLines(), IsContentError);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_instantiates_without_a_content_error(string template)
    {
        using var engine = GameTestEngine.CreateGame();
        // An empty scene is registered, loaded and stepped first, so what gets logged comes from
        // the template and not from a game scene around it.
        engine.Scenes.Register("Empty", (_, _) => { });
        engine.Scenes.Load("Empty");
        engine.Step();
        var built = engine.Content.Instantiate(template);
        // This frame runs the new object before the checks, so one that destroys itself at once
        // fails on IsAlive.
        engine.Step();
        Assert.NotNull(built);
        Assert.True(built!.IsAlive);
        Assert.DoesNotContain(engine.LogLines(), IsContentError);
    }

    [Fact]
    public void The_gameplay_content_is_all_there()
    {
        using var engine = GameTestEngine.CreateGame();
        var templates = engine.Content.AllTemplatePaths().ToHashSet();
        // The range adds 30 paths, and the 0 is literal: n = 10 gives "Mode1/Level010".
        string[] wanted =
        [
            "Assets/All_Environment", "Player/PlayerRig", "Characters/Robot0", "Characters/Robot1", "Characters/Robot2", "Characters/Robot3",
            "Assets/ShopData",
            .. Enumerable.Range(1, 3).SelectMany(mode => Enumerable.Range(1, 10).Select(n => $"Mode{mode}/Level0{n}")),
        ];
        // Extra templates pass; only a missing one fails.
        Assert.Superset(wanted.ToHashSet(), templates);
    }
}
