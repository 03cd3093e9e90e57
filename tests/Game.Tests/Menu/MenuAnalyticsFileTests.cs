using System.Text.Json;
using Gearshift.Engine;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// The menu's analytics events on the shipped wiring: the real scenes from the first one, the persistent services
/// (ad controller, analytics manager) from their templates and the analytics files in the data directory, no
/// recorder anywhere.
/// </summary>
public sealed class MenuAnalyticsFileTests : IDisposable
{
    private readonly GameDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Play_an_episode_a_character_unlock_and_a_level_start_each_land_in_the_analytics_file()
    {
        using var engine = _data.StartGame();
        Assert.Null(AdCalls.Override);
        Assert.True(engine.Scenes.Load(GameStartup.FirstScene));
        engine.StepSeconds(6.5); // the title video, then the first start's loading screen
        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);

        Click(engine, "MainPanel/Heroes");
        Click(engine, "CharacterPanel/Next");
        Click(engine, "CharacterPanel/WatchVideo");
        // Offline there is no video to watch: the controller is told the reward was earned, as the ads SDK would.
        AdController.instance!.RewardUser();
        engine.Step();
        Assert.Equal(1, Prefs.GetInt("Character1", 0));
        Click(engine, "CharacterPanel/Back");

        Click(engine, "MainPanel/Play");
        Until(engine, () => Showing(engine, "LevelPanel/Episodes"), "the level panel opens");
        Click(engine, "LevelPanel/Episodes");
        Click(engine, "EpisodePanel/Episode2");
        Until(engine, () => Showing(engine, "LevelPanel/Grid/Level0"), "episode 2's levels show");
        Click(engine, "LevelPanel/Grid/Level0");
        Until(engine, () => engine.Scenes.ActiveSceneName == SceneNames.GamePlay, "the level loads", gameSeconds: 0.5);
        engine.Step(3);

        var events = File.ReadAllLines(_data.File(Packages.Analytics.FileAnalyticsSdk.DefaultFileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString())
            .ToList();
        string[] expected = ["Character_2_Unlocked_With_Reward", "PlayButton_in_MainMenu", "Mode_2_Selected", "Mode_2_Level_0_Start"];
        Assert.All(expected, e => Assert.Contains(e, events));
        Assert.Equal(expected, events.Where(expected.Contains));
    }

    private static SceneObject? Widget(GameEngine engine, string path) => engine.Scenes.FindObject("MenuCanvas")?.Transform.Find(path)?.Owner;

    private static bool Showing(GameEngine engine, string path) => Widget(engine, path) is { ActiveInHierarchy: true } w && w.GetComponent<Button>()!.IsInteractable();

    private static void Click(GameEngine engine, string path)
    {
        Assert.True(Showing(engine, path), $"'{path}' can't be pressed now");
        Widget(engine, path)!.GetComponent<Button>()!.onClick.Invoke();
        engine.Step();
    }

    /// <summary>Steps game time until the condition holds.</summary>
    private void Until(GameEngine engine, Func<bool> condition, string what, double gameSeconds = 0.05)
    {
        for (var waited = 0.0; !condition(); waited += gameSeconds)
        {
            Assert.True(waited < 10, $"no sign within 10 game seconds that {what}; the log:\n{_data.Log()}");
            engine.StepSeconds(gameSeconds);
        }
    }
}
