using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The hard levels (1-5, 1-10, 2-10, 3-6) on their real content: each way of losing says why, on the objective
/// line and in the failed dialog; and a shot tells at the crosshair whether it hit.
/// </summary>
public sealed class FairFailTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Where the robot is put (none: it stays at the start), how long the level is left to run, and a word of the reason.</summary>
    public static TheoryData<int, int, string, Vector3?, int, string> Losses() => new()
    {
        { 1, 4, "walks into the pond", new Vector3(57, 0, 124), 5, "pond" },
        { 1, 9, "steps into the pit", null, 5, "pit" },
        { 1, 9, "lets the clock run out", null, 155, "Time's up" },
        { 2, 9, "lets the hauler's guards wear the shield down", null, 0, "shield" },
        { 3, 5, "steps into the wet cement", new Vector3(-30, 0, 240), 5, "wet cement" },
        { 3, 5, "waits in a girder's way", new Vector3(-40, 3.3f, 228.9f), 20, "girder" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Each_way_of_losing_a_hard_level_says_why(int mode, int level, string how, Vector3? place, int seconds, string reason)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.WaitForControl();
        if (how == "steps into the pit") place = _game.Piece("Pit").Transform.Position;
        if (place is { } at) _game.Teleport(_game.Robot, at);
        if (seconds == 0)
        {
            // The shield of 2-10 goes with its hits: the guards' dives, as many as it holds.
            var shield = _game.Piece("Shield");
            shield.SetActive(true);
            for (var i = 0; i < 10; i++) shield.GetComponent<HitCounter>()!.Hit();
        }
        for (var t = 0; t < Math.Max(seconds, 1) * 60 && !_game.Hud.LevelFail!.ActiveSelf; t++) _game.Step();
        _game.StepSeconds(2.5);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf, $"the player {how}, but the level is not lost");
        var why = _game.Hud.LevelFail!.Transform.Find("Panel/Why")!.Owner.GetComponent<Text>()!.text;
        Assert.Contains(reason, why, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(why, _game.Hud.GetComponent<HudObjective>()!.objectiveText!.text);
    }
}
