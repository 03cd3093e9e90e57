using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>Shooting at what the crosshair is on, on the real drone hunt (episode 1 level 5).</summary>
public sealed class AimTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private Damageable Drone => _game.Piece("Drone1").GetComponent<Damageable>()!;

    private OrbitCamera View => _game.Handler.orbitCamera!;

    /// <summary>The robot <paramref name="metres"/> south of the drone, the view turned on it (Q/E as a player does).</summary>
    private void StandOff(float metres, Vector3? droneAt = null)
    {
        _game.Play(1, 4, () => ProgressKeys.ClearLevelsMode(1).Set(4));
        _game.WaitForControl();
        _game.StepSeconds(2.5); // the start overview gives way to the player's camera
        View.followTurnSpeed = 0f;
        if (droneAt is { } place)
        {
            _game.Piece("Drone1").GetComponent<PatrolMover>()!.Enabled = false;
            _game.Piece("Drone1").Transform.Position = place;
        }
        var drone = _game.Piece("Drone1").Transform.Position;
        _game.Teleport(_game.Robot, new Vector3(drone.X, 0, drone.Z - metres));
        View.x = 0f;
        _game.Step(5);
        LookAtDrone();
    }

    /// <summary>Tilts the view (as the mouse does) until the middle of the screen, the crosshair, is on the drone.</summary>
    private void LookAtDrone()
    {
        var (best, miss) = (View.y, float.MaxValue);
        for (var pitch = View.yMinLimit; pitch <= 20f; pitch += 0.5f)
        {
            View.y = pitch;
            _game.Step();
            var eye = View.Transform.Position;
            var to = Drone.Transform.Position - eye;
            var off = (to - View.Transform.Forward * Vector3.Dot(to, View.Transform.Forward)).Length();
            if (off < miss) (best, miss) = (pitch, off);
        }
        View.y = best;
        _game.Step();
    }

    private void HoldFire(int frames, Func<bool>? until = null)
    {
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        for (var frame = 0; frame < frames && until?.Invoke() != true; frame++) _game.Step();
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        _game.Step();
    }

    /// <summary>Up to the shots' reach (90 m), the swinging drone under the crosshair is hit and brought down.</summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(42f)]
    [InlineData(50f)]
    [InlineData(70f)]
    public void Holding_fire_with_the_drone_under_the_crosshair_brings_it_down(float metres)
    {
        StandOff(metres);
        var health = Drone.health;
        HoldFire(180, () => Drone.IsBroken);
        Assert.True(Drone.IsBroken, $"at {metres} m the drone took {health - Drone.health} of {health} in three seconds of fire");
    }

    [Fact]
    public void Beyond_the_shots_reach_the_crosshair_says_out_of_range_and_no_shot_is_wasted_on_the_target()
    {
        // Along the open main avenue, far up it.
        StandOff(100f, new Vector3(0, 1.4f, 140));
        var markers = _game.Level.GetComponent<ObjectiveMarkers>()!;
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        _game.Step(3);
        Assert.True(markers.CrosshairOutOfRange, "the crosshair says the drone is out of range");
        _game.StepSeconds(1.5);
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        Assert.Equal(2f, Drone.health);
        // Closer in, the same crosshair is in range again.
        _game.Teleport(_game.Robot, new Vector3(0, 0, 80));
        LookAtDrone();
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        _game.Step(3);
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        Assert.False(markers.CrosshairOutOfRange);
    }

    /// <summary>Each shot that ends tells at the crosshair: HIT on the drone, MISS on the street when the view looks away.</summary>
    [Fact]
    public void The_crosshair_says_hit_or_miss_as_each_shot_ends()
    {
        StandOff(25f);
        var markers = _game.Level.GetComponent<ObjectiveMarkers>()!;
        var words = new HashSet<string>();
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        for (var frame = 0; frame < 20; frame++)
        {
            _game.Step();
            words.Add(markers.ShotWord);
        }
        Assert.Contains(ObjectiveMarkers.HitWord, words);
        Assert.DoesNotContain(ObjectiveMarkers.MissWord, words);
        // The view down at the street beside the robot: the shots strike the paving.
        View.x = 90f;
        View.y = 60f;
        words.Clear();
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Step();
            words.Add(markers.ShotWord);
        }
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        Assert.Contains(ObjectiveMarkers.MissWord, words);
    }
}
