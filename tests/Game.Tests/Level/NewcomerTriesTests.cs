using Gearshift.Bots;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Xunit.Abstractions;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// A careful newcomer on the hard levels (1-5, 1-10, 2-10, 3-6): the fleet's casual player (it reacts a quarter
/// of a second late, aims and times its jumps a little off), trying again after each loss as a player does, so
/// the level's checkpoints count. The test counts the tries to the first win, at most six.
/// </summary>
public sealed class NewcomerTriesTests(ITestOutputHelper output) : IDisposable
{
    public const int MaxTries = 6;
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private bool Playing => _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay;

    /// <summary>
    /// The most tries each level may take. Before these levels were made fair the same newcomer took 1 (1-5),
    /// 1 (1-10), 4 (2-10) and 2 (3-6); now 1, 1, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 90, 3)]
    [InlineData(1, 9, 150, 3)]
    [InlineData(2, 9, 150, 3)]
    [InlineData(3, 5, 120, 3)]
    public void A_careful_newcomer_wins_a_hard_level_in_a_few_tries(int mode, int level, int seconds, int most)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var tries = 0;
        var won = false;
        var log = new List<string>();
        while (tries < MaxTries)
        {
            tries++;
            won = PlayOnce(new Random(tries), seconds, out var how);
            log.Add($"try {tries}: {how}");
            if (won || tries == MaxTries) break;
            _game.StepSeconds(2.5);
            _game.Hud.OnRestartPressed();
            _game.Step();
            for (var t = 0; t < 600 && !Playing; t++) _game.Step();
        }
        output.WriteLine($"mode {mode} level {level + 1}: {(won ? "won" : "not won")} in {tries} tries");
        foreach (var line in log) output.WriteLine("  " + line);
        Assert.True(won && tries <= most, $"mode {mode} level {level + 1}: {string.Join("; ", log)}");
    }

    private bool PlayOnce(Random random, int seconds, out string how)
    {
        _game.WaitForControl();
        var hands = new LevelDriver(new LevelView(_game.Engine), BotSkill.Casual, random);
        var frames = 0;
        for (; frames < seconds * 60 && Playing && !_game.Hud.LevelComplete!.ActiveSelf && !_game.Hud.LevelFail!.ActiveSelf; frames++)
        {
            hands.Press();
            _game.Step();
        }
        var where = Playing ? hands.Where : "";
        hands.Release();
        var won = !Playing || _game.Hud.LevelComplete!.ActiveSelf;
        how = won ? $"won after {frames / 60.0:0.0} s"
            : $"lost after {frames / 60.0:0.0} s ({_game.Hud.GetComponent<HudObjective>()!.objectiveText!.text}) {where}";
        return won;
    }
}
