/*
 * Plays real levels through LevelFixture and checks what happens when the robot turns into the car
 * in tight places, or when either body drops under the street. Each test starts a level, waits for
 * control, places a body by hand and steps the engine before it reads any result. The T tests go
 * through PressT and then look at the car, the notice and the log, while the falling test reads
 * the HUD. xUnit builds a new instance of the class for each case, so every case has its own
 * fixture and disposes it.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// Pressing T beside something solid, on the real levels: the car appears on the street in free space (or the
/// switch is refused with a sound and a word), and anything that falls under the city loses the level.
/// </summary>
public sealed class TransformRoomTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds the key down for exactly one step and runs a second step after letting go, so the game
    /// has handled both the press and the release before the caller asserts.
    /// </summary>
    private void PressT()
    {
        _game.Engine.Input.SetKey(Key.T, true);
        _game.Step();
        _game.Engine.Input.SetKey(Key.T, false);
        _game.Step();
    }

    /// <summary>The robot against a face of something solid, looking into it: a building's wall, a barricade, the core.</summary>
    public static TheoryData<int, int, string?, Vector3, float> Walls() => new()
    {
        { 1, 0, null, new Vector3(12.15f, 0, -26.5f), 90f }, // a building on the main avenue, beside the robot's first walk
        { 1, 1, "Barricade", new Vector3(-0.4f, 0, 0), 90f }, // the west face of the crates across the street
        { 1, 9, "Core", new Vector3(0, 0, -0.4f), 0f }, // the south face of the power core
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void T_beside_a_wall_puts_the_car_on_the_street_clear_of_it_and_it_stays_there(int mode, int level, string? piece, Vector3 offset, float yaw)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.WaitForControl();
        // Without a piece the offset is itself the world position. With a piece it is added to a
        // point 0.35 outside the piece's face, so -0.4 puts the robot 0.75 away from it.
        var at = offset;
        if (piece is not null)
        {
            var solid = _game.Piece(piece);
            // The piece is switched on and one step is run before its collider bounds are read,
            // because the robot's place is worked out from them.
            solid.SetActive(true);
            _game.Step();
            var bounds = solid.GetComponent<BoxCollider>()!.Bounds;
            at = new Vector3(yaw == 90f ? bounds.Min.X - 0.35f : solid.Transform.Position.X, 0, yaw == 0f ? bounds.Min.Z - 0.35f : solid.Transform.Position.Z) + offset;
        }
        _game.Teleport(_game.Robot, at);
        _game.Robot.Transform.Rotation = Yaw.Rotation(yaw);
        _game.Step();
        PressT();
        Assert.True(_game.Player.IsDriving, "the robot became the car");
        var car = _game.Car.Transform;
        var box = _game.Car.GetComponent<BoxCollider>()!;
        Assert.InRange(car.Position.Y, -0.02f, 0.1f);
        // The test box is 0.05 smaller on each side, so a car that merely touches a wall or the
        // street does not count as inside it. Colliders below the player are left out, or the car
        // would find itself.
        var inside = _game.Engine.Physics.OverlapBox(car.Position + box.Center, box.Size / 2f - new Vector3(0.05f), car.Rotation)
            .Where(c => !c.Transform.IsChildOf(_game.Player.Transform)).Select(c => c.Owner.Name).ToList();
        Assert.Empty(inside);
        Assert.True(Vector3.Distance(car.Position with { Y = 0 }, at) < 3.5f, $"the car appeared near the robot, not at {car.Position}");
        // A car without ground under it, or one wedged into something, would leave this height
        // range within the two seconds.
        _game.StepSeconds(2);
        Assert.InRange(car.Position.Y, -0.05f, 0.1f);
        Assert.False(_game.Hud.LevelFail!.ActiveSelf);
    }

    [Fact]
    public void T_with_no_room_round_the_robot_is_refused_with_a_sound_and_a_word()
    {
        _game.Play(1, 0);
        _game.WaitForControl();
        var at = new Vector3(0, 0, -30);
        _game.Teleport(_game.Robot, at);
        // A narrow booth round the robot: no car fits anywhere near.
        foreach (var (x, z, sx, sz) in new[] { (1.2f, 0f, 0.4f, 12f), (-1.2f, 0f, 0.4f, 12f), (0f, 1.2f, 2.4f, 0.4f), (0f, -1.2f, 2.4f, 0.4f) })
        {
            var wall = _game.Engine.CreateObject("BoothWall");
            wall.Transform.Position = at + new Vector3(x, 0, z);
            var c = wall.AddComponent<BoxCollider>();
            (c.Center, c.Size) = (new Vector3(0, 2, 0), new Vector3(sx, 4, sz));
        }
        // The end walls stand at 1.2 on either side, so the loop skips those two places and fills
        // the lane beyond them, for example at -6, -3.6 and 3.6. The gaps left are at most 1.6
        // long.
        for (var z = -6f; z <= 6f; z += 2.4f)
            if (MathF.Abs(z) > 1.3f)
            {
                var fill = _game.Engine.CreateObject("BoothFill");
                fill.Transform.Position = at + new Vector3(0, 0, z);
                var c = fill.AddComponent<BoxCollider>();
                (c.Center, c.Size) = (new Vector3(0, 2, 0), new Vector3(2.0f, 4, 1.2f));
            }
        _game.Step(2);
        // The notice must be hidden before the press, otherwise finding it active afterwards would
        // prove nothing.
        var notice = _game.Piece("CombatControls").Transform.Find("Transform/NoRoom")!.Owner;
        Assert.False(notice.ActiveSelf);
        PressT();
        Assert.False(_game.Player.IsDriving, "no car was made inside the booth");
        Assert.True(_game.Robot.ActiveSelf);
        Assert.True(notice.ActiveSelf, "the transform button says there is no room");
        Assert.Equal("NO ROOM", notice.GetComponentInChildren<Text>()!.text);
        Assert.True(notice.GetComponent<AudioSource>()!.IsPlaying, "the refusal sound plays");
        Assert.Contains(_game.Log, l => l.Contains("No room to become the car", StringComparison.Ordinal));
        _game.StepSeconds(2);
        Assert.False(notice.ActiveSelf, "the word goes again");
    }

    [Theory]
    [InlineData(false, "Your robot fell through the street")]
    [InlineData(true, "Your car fell through the street")]
    public void Falling_under_the_city_loses_the_level_and_says_so(bool driving, string message)
    {
        _game.Play(1, 0);
        _game.WaitForControl();
        // The switch is called directly, so this case does not depend on the key or on the search
        // for room.
        if (driving) _game.Player.SwitchTo(true);
        _game.Step();
        var body = driving ? _game.Car : _game.Robot;
        body.Transform.Position = new Vector3(0, -2f, -30);
        _game.StepSeconds(3);
        Assert.StartsWith(message, _game.Hud.GetComponent<HudObjective>()!.objectiveText!.text);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf, "the level is lost");
        Assert.Equal(GamePlayHud.LevelOutcome.Failed, _game.Hud.Outcome);
    }
}
