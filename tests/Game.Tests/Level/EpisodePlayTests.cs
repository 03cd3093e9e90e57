using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Xunit.Abstractions;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The levels on the real scene and content: each of the thirty is won in one go by a newcomer's keys
/// (<see cref="LevelPilot"/>), and each of the twenty of episodes 2 and 3 is lost the way its objective warns of
/// (episode 1's losses are pinned by the play-through and key tests).
/// </summary>
public sealed class EpisodePlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private InputState Keys => _game.Engine.Input;

    public static TheoryData<int, int, int> Levels()
    {
        // Seconds a newcomer may take: the clock of a timed level, else what the level's story allows.
        int[][] limits =
        [
            [60, 60, 60, 45, 90, 75, 90, 100, 60, 150],
            [60, 90, 90, 60, 90, 60, 70, 90, 70, 150],
            [60, 50, 60, 90, 70, 120, 60, 120, 110, 120],
        ];
        var data = new TheoryData<int, int, int>();
        for (var mode = 1; mode <= 3; mode++)
            for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(mode, level, limits[mode - 1][level]);
        return data;
    }

    private bool Playing => _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay;

    private bool Over => !Playing || _game.Hud.LevelComplete!.ActiveSelf || _game.Hud.LevelFail!.ActiveSelf;

    private string Objective => Playing ? _game.Hud.GetComponent<HudObjective>()!.objectiveText!.text : "(left for the menu)";

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_won_by_a_newcomers_keys_in_one_go(int mode, int level, int seconds)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var pilot = new LevelPilot(_game);
        var texts = new List<string>();
        string? blocked = null;
        var frames = 0;
        for (; frames < seconds * 60 && !Over; frames++)
        {
            if (texts.Count == 0 || texts[^1] != Objective) texts.Add(Objective);
            pilot.Press();
            _game.Step();
            if (Playing) blocked ??= _game.CameraBlockedBy() is { } what ? $"{what} at {frames / 60.0:0.0} s" : null;
        }
        var where = Playing ? pilot.Where : "";
        pilot.Release();
        // The last level of an episode is won when it leaves for the menu.
        var won = Playing ? _game.Hud.LevelComplete!.ActiveSelf : _game.Engine.Scenes.ActiveSceneName == SceneNames.Splash;
        output.WriteLine($"mode {mode} level {level + 1}: {(won ? "won" : "NOT won")} after {frames / 60.0:0.0} s, {texts.Distinct().Count()} objective texts");
        foreach (var text in texts.Distinct()) output.WriteLine("  " + text);
        // The fail dialog comes 2 s after a loss: a loss in the last frames shows in the objective line.
        Assert.False(Playing && _game.Hud.LevelFail!.ActiveSelf, $"mode {mode} level {level + 1} lost ({Objective}) {where}");
        Assert.True(won, $"mode {mode} level {level + 1} not won in {seconds} s ({Objective}) {where}");
        _game.StepSeconds(2.5);
        Assert.False(Playing && _game.Hud.LevelFail!.ActiveSelf, "a loss after the win");
        Assert.Equal(1000, _game.Coins);
        Assert.Null(blocked); // the follow camera never inside a solid nor behind one
        Assert.True(texts[0].Length > 30, $"the opening objective '{texts[0]}' does not say what to do and where");
    }

    /// <summary>How each level is lost: where the player stands (none: its start), which keys it holds, for how long.</summary>
    public static TheoryData<int, int, string, Vector3?, Key[], int> Losses() => new()
    {
        { 2, 0, "walks off the quay into the harbour", null, [Key.D], 8 },
        { 2, 1, "lets the van get away", null, [], 30 },
        { 2, 2, "steps into the trucks' lane", new Vector3(-60, 0, 96.5f), [], 30 },
        { 2, 3, "misses the first container", null, [Key.W, Key.A], 8 },
        { 2, 4, "lets the drones wear the shield down", null, [], 60 },
        { 2, 5, "lets the van reach the boats", null, [], 60 },
        { 2, 6, "runs out of time", null, [], 75 },
        { 2, 7, "lets the drones break the truck", null, [], 90 },
        { 2, 8, "lets the boat get away", null, [], 60 },
        { 2, 9, "lets the hauler get away", null, [], 80 },
        { 3, 0, "stands in the street's traffic", new Vector3(0, 0, -3), [], 20 },
        { 3, 1, "steps off a scaffold into the net", new Vector3(-27.6f, 2.9f, 299), [Key.D], 6 },
        { 3, 2, "walks into a searchlight", null, [Key.W], 30 },
        { 3, 3, "lets the drones blow the generator", null, [], 90 },
        { 3, 4, "stands in the first street's traffic", new Vector3(-80, 0, 3), [], 20 },
        { 3, 5, "waits on the girder's scaffold", new Vector3(-40, 3.3f, 228.9f), [], 20 },
        { 3, 6, "lets the courier get away", null, [], 50 },
        { 3, 7, "lets the drones wear the shield down", null, [], 90 },
        { 3, 8, "stands in the first street's traffic", new Vector3(80, 0, -3), [], 20 },
        { 3, 9, "lets the carrier's drones wear the shield down", null, [], 90 },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Each_level_is_lost_the_way_its_objective_warns_of(int mode, int level, string how, Vector3? place, Key[] held, int seconds)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.Handler.orbitCamera!.followTurnSpeed = 0f;
        if (place is { } at) _game.Teleport(_game.Robot, at);
        foreach (var key in held) Keys.SetKey(key, true);
        var frames = 0;
        for (; frames < seconds * 60 && !_game.Hud.LevelFail!.ActiveSelf && !_game.Hud.LevelComplete!.ActiveSelf; frames++) _game.Step();
        foreach (var key in LevelPilot.AllKeys) Keys.SetKey(key, false);
        output.WriteLine($"mode {mode} level {level + 1} {how}: lost after {frames / 60.0:0.0} s ({Objective})");
        Assert.True(_game.Hud.LevelFail!.ActiveSelf, $"mode {mode} level {level + 1}: the player {how}, but the level is not lost; robot at {_game.Robot.Transform.Position}");
        Assert.False(_game.Hud.LevelComplete!.ActiveSelf);
        Assert.Equal(0, _game.Coins);
    }
}
