/*
 * Plays three long levels past their checkpoint, loses on purpose, and checks that the restart
 * begins at the checkpoint and can still be won. ReachCheckpoint takes a short cut to the
 * checkpoint, TryAgain goes through the failed dialog and the scene reload, and then a script or a
 * LevelPilot finishes the level. LevelCheckpoints.Current carries the checkpoint across the
 * reload, with 0 meaning none; winning by pilot or pressing HOME brings it back to 0.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The long hard levels (1-10, 2-10, 3-6) on their real content: past a checkpoint, TRY AGAIN after a loss starts
/// from it, as the failed dialog says, and the level is still won from there; HOME forgets it.
/// </summary>
public sealed class CheckpointTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Gets the player past the level's checkpoint the way the level does.</summary>
    private void ReachCheckpoint(int mode, int level)
    {
        // Levels count from zero here, so (1, 9) is level 1-10 and the default case is 3-6. That
        // last one puts the robot on the scaffold where the theory row expects the restart, at x
        // -40 and z 234.2.
        switch ((mode, level))
        {
            case (1, 9):
                _game.Piece("Core").SetActive(true);
                _game.Piece("Core").GetComponent<Damageable>()!.Hit(100f);
                break;
            case (2, 9):
                var rams = _game.Piece("Hauler").GetComponent<HitCounter>()!;
                for (var i = 0; i < 4; i++)
                {
                    rams.Hit();
                    _game.StepSeconds(1.3);
                }
                break;
            default:
                _game.Teleport(_game.Robot, new Vector3(-40, 2.7f, 234.2f));
                break;
        }
        _game.Step(3);
    }

    private void TryAgain()
    {
        _game.Handler.LevelFailed();
        _game.StepSeconds(2.5);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf);
        Assert.EndsWith(FailReason.FromCheckpoint, _game.Hud.LevelFail!.Transform.Find("Panel/Why")!.Owner.GetComponent<Text>()!.text);
        _game.Hud.OnRestartPressed();
        // The loop below stops as soon as GamePlay is active, and it still is when the button is
        // pressed, so this step gives the restart a chance to leave it first. The limit of 600
        // steps turns a stuck load into a failed assertion.
        _game.Step();
        for (var t = 0; t < 600 && _game.Engine.Scenes.ActiveSceneName != SceneNames.GamePlay; t++) _game.Step();
        _game.Step(2);
        Assert.Equal(SceneNames.GamePlay, _game.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, 9, true, 0f, 60f)]
    [InlineData(2, 9, false, -5f, 160f)]
    [InlineData(3, 5, false, -40f, 234.2f)]
    public void Try_again_after_the_checkpoint_starts_there_and_the_level_is_still_won(int mode, int level, bool driving, float x, float z)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.WaitForControl();
        ReachCheckpoint(mode, level);
        Assert.StartsWith("CHECKPOINT!", _game.Hud.GetComponent<HudObjective>()!.objectiveText!.text);
        TryAgain();
        Assert.Contains(_game.Log, l => l.Contains("starts again from checkpoint 1", StringComparison.Ordinal));
        Assert.Equal(driving, _game.Player.IsDriving);
        var at = _game.Player.Current!.Position;
        // Only the distance along the ground counts, so the height of a scaffold or car does not
        // matter.
        Assert.True(new Vector2(at.X - x, at.Z - z).Length() < 1.5f, $"the player starts at {at}");
        Assert.False(_game.Hud.LevelFail!.ActiveSelf);
        if (mode == 3)
        {
            // The scripted hands climb a course from its first scaffold: from here a player climbs on by hand.
            _game.StepSeconds(1);
            Assert.False(_game.Hud.LevelFail!.ActiveSelf, "lost on the checkpoint's scaffold");
            Assert.Contains("Goal", _game.WinByScript());
            return;
        }
        var pilot = new LevelPilot(_game);
        string? where = null;
        for (var t = 0; t < 120 * 60 && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay && !_game.Hud.LevelComplete!.ActiveSelf && !_game.Hud.LevelFail!.ActiveSelf; t++)
        {
            pilot.Press();
            _game.Step();
            // The pilot's place is kept only while GamePlay is active, so the failure message can
            // still name the last one after the scene has gone.
            if (_game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay) where = pilot.Where;
        }
        pilot.Release();
        // Leaving GamePlay counts as a win as much as the complete panel does; a loss stops the
        // loop with neither, and so does running out of the 7200 steps.
        var won = _game.Engine.Scenes.ActiveSceneName != SceneNames.GamePlay || _game.Hud.LevelComplete!.ActiveSelf;
        Assert.True(won, $"not won from the checkpoint {where}");
        Assert.Equal(0, LevelCheckpoints.Current.For(mode, level));
    }

    [Fact]
    public void Home_forgets_the_checkpoint_and_another_level_never_uses_it()
    {
        _game.Play(1, 9, () => ProgressKeys.ClearLevelsMode(1).Set(9));
        _game.WaitForControl();
        ReachCheckpoint(1, 9);
        Assert.Equal(1, LevelCheckpoints.Current.For(1, 9));
        // The level number is the same but the mode differs, so the record must be kept for the
        // pair.
        Assert.Equal(0, LevelCheckpoints.Current.For(2, 9));
        _game.Hud.OnHomePressed();
        Assert.Equal(0, LevelCheckpoints.Current.For(1, 9));
    }
}
