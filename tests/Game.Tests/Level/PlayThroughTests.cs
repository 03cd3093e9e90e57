using System.Numerics;
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>Levels played with the controls, as a player would: by held keys, or along their path of gates.</summary>
[Collection(AllocationCollection.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, true);
    }

    private void Release(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, false);
    }

    [Fact]
    public void The_first_level_is_won_by_walking_up_the_avenue_in_under_half_a_minute()
    {
        _game.Play(1, 0);
        var hud = _game.Hud;
        Hold(Key.W);
        var seconds = 0.0;
        while (!hud.LevelComplete!.ActiveSelf && seconds < 40)
        {
            _game.StepSeconds(0.5);
            seconds += 0.5;
        }
        Release(Key.W);

        Assert.True(hud.LevelComplete.ActiveSelf, $"not won after {seconds} s; the robot is at {_game.Robot.Transform.Position}");
        Assert.InRange(seconds, 12, 30);
        Assert.Equal(1000, _game.Coins);
        Assert.Equal(1, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.False(hud.LevelFail!.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_fountain_loses_the_first_level()
    {
        _game.Play(1, 0);
        var hud = _game.Hud;
        var fountain = _game.Piece("Fountain").Transform.Position;
        _game.Teleport(_game.Robot, fountain + new Vector3(0, 0, -3));
        Hold(Key.W);
        _game.StepSeconds(3.5);
        Release(Key.W);
        Assert.True(hud.LevelFail!.ActiveSelf);
        Assert.Equal(0, _game.Coins);
    }

    [Fact]
    public void The_robot_turns_into_a_car_that_drives_forward_steers_and_turns_back_where_it_stopped()
    {
        _game.Play(1, 2);
        var start = _game.Robot.Transform.Position;
        Hold(Key.T);
        _game.Step();
        Release(Key.T);
        _game.Step();
        Assert.True(_game.Car.ActiveSelf);
        Assert.False(_game.Robot.ActiveSelf);
        Assert.Equal("PlayerCar", _game.Car.Tag);
        Assert.Same(_game.Car.Transform, _game.Player.orbitCamera!.target);
        Assert.True(_game.Player.orbitCamera.distance > 8f, "the camera stands further back behind the car");

        Hold(Key.W);
        _game.StepSeconds(3);
        var car = _game.Car.GetComponent<CarController>()!;
        Assert.True(car.Speed > 15f, $"speed {car.Speed}");
        Hold(Key.D);
        _game.StepSeconds(0.5);
        Release(Key.W, Key.D);
        Assert.True(_game.Car.Transform.EulerAngles.Y is > 5f and < 180f, $"yaw {_game.Car.Transform.EulerAngles.Y}");
        Assert.True(_game.Car.Transform.Position.Z - start.Z > 20f);

        Hold(Key.Space);
        _game.StepSeconds(2);
        Release(Key.Space);
        Assert.InRange(car.Speed, -0.5f, 0.5f);
        var parked = _game.Car.Transform.Position;
        _game.StepSeconds(1);
        Hold(Key.T);
        _game.Step();
        Release(Key.T);
        _game.Step();
        Assert.True(_game.Robot.ActiveSelf);
        Assert.True(Vector3.Distance(parked, _game.Robot.Transform.Position) < 1f);
        Assert.Same(_game.Robot.Transform, _game.Player.orbitCamera!.target);
    }

    [Fact]
    public void Firing_while_standing_turns_the_robot_where_the_camera_looks()
    {
        _game.Play(1, 0);
        _game.StepSeconds(0.5);
        var camera = _game.Handler.orbitCamera!;
        camera.x = 90f;
        _game.Step();
        Assert.InRange(_game.Robot.Transform.EulerAngles.Y, -1f, 1f);
        Hold(Key.LeftControl);
        _game.StepSeconds(0.5);
        Release(Key.LeftControl);
        Assert.InRange(_game.Robot.Transform.EulerAngles.Y, 89f, 91f);
    }

    [Fact]
    public void The_robot_jumps_from_the_ground_and_lands_again()
    {
        _game.Play(1, 0);
        _game.StepSeconds(0.5);
        var ground = _game.Robot.Transform.Position.Y;
        Hold(Key.Space);
        _game.Step();
        Release(Key.Space);
        _game.StepSeconds(0.3);
        Assert.True(_game.Robot.Transform.Position.Y - ground > 1f);
        _game.StepSeconds(2);
        Assert.InRange(_game.Robot.Transform.Position.Y - ground, -0.05f, 0.05f);
    }

    [Fact]
    public void Punches_kicks_and_shots_break_the_barricade_and_open_the_way()
    {
        _game.Play(1, 1);
        var barricade = _game.Piece("Barricade");
        var target = barricade.GetComponent<Damageable>()!;
        Assert.False(_game.Piece("Gate2").ActiveSelf);
        // Face the barricade (the level starts the robot facing it) from close by.
        _game.Teleport(_game.Robot, barricade.Transform.Position + new Vector3(-1.6f, 0, 0));

        Hold(Key.F);
        _game.Step();
        Release(Key.F);
        _game.StepSeconds(0.5);
        Hold(Key.G);
        _game.Step();
        Release(Key.G);
        _game.StepSeconds(0.5);
        Assert.Equal(1f, target.health); // punch 1, kick 2 of 4

        Hold(Key.LeftControl);
        _game.StepSeconds(0.5);
        Release(Key.LeftControl);
        _game.StepSeconds(0.5);
        Assert.False(barricade.ActiveSelf);
        Assert.True(_game.Piece("Gate2").ActiveSelf);
    }

    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (var mode = 1; mode <= 3; mode++)
            for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(mode, level);
        return data;
    }

    /// <summary>
    /// The levels whose way is a path of gates, things to break and a goal; the others of episodes 2 and 3 (a van
    /// to ram or tail, a truck to escort, a boat, a courier, the two bosses) have no path to follow, and are won
    /// by keys in <see cref="EpisodePlayTests"/>.
    /// </summary>
    public static TheoryData<int, int> PathLevels()
    {
        var data = new TheoryData<int, int>();
        for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(1, level);
        foreach (var level in new[] { 0, 2, 3, 4, 6 }) data.Add(2, level);
        foreach (var level in new[] { 0, 1, 2, 3, 4, 5, 7, 8 }) data.Add(3, level);
        return data;
    }

    /// <summary>
    /// Follows each level's path: the robot is put into each gate that comes up (the car where only a car passes),
    /// what blocks the way is broken, until the goal wins the level. Proves every level's scripting leads to a win.
    /// </summary>
    [Theory]
    [MemberData(nameof(PathLevels))]
    public void Every_level_leads_from_its_start_through_its_gates_to_a_win(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var hud = _game.Hud;
        Assert.Equal(LevelLoader.LevelPathFor(mode, level)!["ModeN/".Length..], _game.Level.Name);
        var visited = _game.WinByScript();
        if (level == 9)
        {
            Assert.Equal(SceneNames.Splash, _game.Engine.Scenes.ActiveSceneName);
            Assert.Equal(SceneNames.MainMenu, currentSceneChangeDetails.sceneName);
        }
        else Assert.True(hud.LevelComplete!.ActiveSelf, $"mode {mode} level {level} not won after {string.Join(", ", visited)}");
        Assert.False(hud.LevelFail!.ActiveSelf);
        Assert.Equal(1000, _game.Coins);
        Assert.Contains("Goal", visited);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_or_driving_through_traffic_allocates_nothing_per_frame(bool driving)
    {
        _game.Play(1, 3);
        if (driving) _game.Player.SwitchTo(true);
        var body = driving ? _game.Car : _game.Robot;
        var start = body.Transform.Position;
        Hold(Key.W, Key.LeftControl);
        // Warm-up: lists, timer queues, shots and the physics grid's cells along the player's stretch and along
        // the traffic's whole round trip reach their working size. Then the player's stretch again, measured.
        // The player keeps to its stretch: running on into the harbour would lose the level, and a lost level
        // ends the player's control.
        for (var i = 0; i < 6; i++)
        {
            _game.Step(120);
            _game.Teleport(body, start);
        }
        Assert.Equal(GamePlayHud.LevelOutcome.None, _game.Hud.Outcome);
        // The canvases' layout is the engine's own and is measured by its tests; the game's components stay on.
        foreach (var canvas in _game.Engine.Scenes.FindComponents<Canvas>()) canvas.Enabled = false;

        var before = ThreadAllocations.CountAfterCollection();
        _game.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Release(Key.W, Key.LeftControl);

        Assert.True(Vector3.Distance(start, body.Transform.Position) > 3f, "the player must be moving");
        Assert.Equal(0, allocated);
    }
}
