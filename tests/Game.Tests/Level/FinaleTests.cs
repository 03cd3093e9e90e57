/*
 * Plays episode 1's last level through its chain of steps: two drones, the gate, the barricade,
 * the core, then the race to the beacon. Each test calls Start first and ToTheBarricade next,
 * because a later piece comes up only when the earlier one is gone. Pieces are mostly broken by
 * direct hits on their Damageable; only the point-blank test fires through the keys. xUnit makes a
 * new instance per test, so each has its own level in _game.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>Episode 1's finale (level 10) on its real content: its steps, its text, its barricade and its core.</summary>
public sealed class FinaleTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private string Objective => _game.Hud.GetComponent<HudObjective>()!.objectiveText!.text;

    private void Start()
    {
        // Levels count from 0 here, so 9 is level 10.
        _game.Play(1, 9, () => ProgressKeys.ClearLevelsMode(1).Set(9));
        _game.WaitForControl();
        // The camera must not swing round after the robot, as the tests count on W leading towards
        // +Z all the while.
        _game.Handler.orbitCamera!.followTurnSpeed = 0f;
    }

    /// <summary>Past the drones and through the gate: the barricade is what stands in the way now.</summary>
    private void ToTheBarricade()
    {
        foreach (var drone in new[] { "Drone1", "Drone2" })
        {
            _game.Piece(drone).GetComponent<Damageable>()!.Hit(100f);
            _game.Step(2);
        }
        _game.Teleport(_game.Robot, _game.Piece("Gate1").Transform.Position + new Vector3(0, 0.1f, 0));
        _game.Step(3);
    }

    /// <summary>
    /// Holds a key for a stretch of game time; the extra frame at the end lets the game see the
    /// release.
    /// </summary>
    private void HoldWhile(Key key, double seconds)
    {
        _game.Engine.Input.SetKey(key, true);
        _game.StepSeconds(seconds);
        _game.Engine.Input.SetKey(key, false);
        _game.Step();
    }

    [Fact]
    public void The_objective_line_names_each_step_as_it_comes_and_the_core_comes_up_only_behind_the_barricade()
    {
        Start();
        Assert.Contains("drones", Objective, StringComparison.OrdinalIgnoreCase);
        Assert.False(_game.Piece("Core").ActiveSelf, "the core is not up while the barricade stands");
        ToTheBarricade();
        Assert.True(_game.Piece("Barricade").ActiveSelf);
        Assert.Contains("barricade", Objective, StringComparison.OrdinalIgnoreCase);
        // Checked before the barricade is hit, so a core that came up with the gate would fail
        // here.
        Assert.False(_game.Piece("Core").ActiveSelf, "the core cannot be shot down over the barricade");
        _game.Piece("Barricade").GetComponent<Damageable>()!.Hit(100f);
        _game.Step(2);
        Assert.True(_game.Piece("Core").ActiveSelf);
        Assert.Contains("core", Objective, StringComparison.OrdinalIgnoreCase);
        _game.Piece("Core").GetComponent<Damageable>()!.Hit(100f);
        _game.Step(2);
        Assert.Contains("race to the beacon", Objective, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_cores_base_is_solid()
    {
        Start();
        ToTheBarricade();
        _game.Piece("Barricade").GetComponent<Damageable>()!.Hit(100f);
        _game.Step(2);
        var core = _game.Piece("Core").Transform.Position;
        // Walk north at the base's corner, where the core's own block does not reach.
        _game.Teleport(_game.Robot, core + new Vector3(2.2f, 0, -6f));
        HoldWhile(Key.W, 3);
        // The base's front face is 2.5 m before its centre. The robot starts at -6, so it has 3.5
        // m to walk and must stop short of the face, give or take 1 cm.
        Assert.True(_game.Robot.Transform.Position.Z < core.Z - 2.5f + 0.01f, $"the robot walked into the base to {_game.Robot.Transform.Position}");
        // Height is checked too, so climbing onto the base or sinking under it does not pass as
        // being stopped.
        Assert.InRange(_game.Robot.Transform.Position.Y, -0.05f, 0.2f);
    }

    /// <summary>Shots from a robot pressed against the barricade, and against the core's base, do their damage.</summary>
    [Theory]
    [InlineData("Barricade", 0.6f)]
    [InlineData("Core", 2.5f)]
    public void Shots_at_point_blank_range_do_their_damage(string piece, float halfDepth)
    {
        Start();
        ToTheBarricade();
        if (piece == "Core")
        {
            // The core is inactive until the barricade falls, so it must be broken before the core
            // can be a target.
            _game.Piece("Barricade").GetComponent<Damageable>()!.Hit(100f);
            _game.Step(2);
        }
        var target = _game.Piece(piece);
        var health = target.GetComponent<Damageable>()!.health;
        // Starts 1.5 m clear of the front face: 2.1 m from the barricade's centre, 4 m from the
        // core's.
        _game.Teleport(_game.Robot, target.Transform.Position + new Vector3(0, 0, -halfDepth - 1.5f));
        HoldWhile(Key.W, 1.5); // up against it
        // Guards the test's premise: unless the robot's centre is within 0.45 m of the face, the
        // shots would not be point-blank.
        Assert.True(_game.Robot.Transform.Position.Z > target.Transform.Position.Z - halfDepth - 0.45f, $"the robot is against the {piece}");
        HoldWhile(Key.LeftControl, 0.5);
        // Leaves time for shots still under way to land before health is read again.
        _game.StepSeconds(0.5);
        Assert.True(target.GetComponent<Damageable>()!.health < health, $"shots at point-blank range did nothing to the {piece}");
    }
}
